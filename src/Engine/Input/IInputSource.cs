namespace Lightfoot.Engine.Input;

/// <summary>Where input comes from: the window's devices, or a script for tests and replays.</summary>
public interface IInputSource
{
    /// <summary>Fills a cleared frame with what is held now.</summary>
    void Poll(InputFrame frame);

    /// <summary>Shakes the gamepad's two motors (0 to 1) for a time; a source without one does nothing.</summary>
    void Rumble(float low, float high, float seconds)
    {
    }
}
