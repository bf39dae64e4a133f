namespace Lightfoot.Engine.Hosting;

/// <summary>The window could not be made (the display refused it); nothing was drawn and no graphics call follows.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
