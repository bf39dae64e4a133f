namespace Lightfoot.Engine.Core;

/// <summary>Thrown when code touches a scene object or component after it was destroyed.</summary>
public sealed class ObjectDestroyedException(string what)
    : InvalidOperationException($"The {what} has been destroyed but you are still trying to access it.");
