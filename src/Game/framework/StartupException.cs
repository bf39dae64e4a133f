namespace GameTool;

/// <summary>A content or start-up error: the message names the file and the field at fault.</summary>
public sealed class StartupException(string message) : Exception(message);
