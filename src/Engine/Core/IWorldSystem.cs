namespace Lightfoot.Engine.Core;

/// <summary>
/// A service that the world steps with its frame (physics, tweens, input, audio). Each hook is optional.
/// </summary>
public interface IWorldSystem
{
    /// <summary>Before anything else in a frame (input edges are read here).</summary>
    void BeginFrame() { }

    /// <summary>After the components' FixedUpdate of one physics step.</summary>
    void FixedStep(float deltaTime) { }

    /// <summary>After the components' Update, routines and timed calls.</summary>
    void Update() { }

    /// <summary>After the components' LateUpdate.</summary>
    void LateUpdate() { }

    /// <summary>After destruction and scene changes have been applied.</summary>
    void EndFrame() { }
}
