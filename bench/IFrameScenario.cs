namespace Lightfoot.Bench;

/// <summary>Something played frame by frame, measured cold and warm by <see cref="FrameSampler"/>.</summary>
public interface IFrameScenario : IDisposable
{
    /// <summary>Runs one frame; false when the play is over and <see cref="Restart"/> must run before the next.</summary>
    bool Step();

    /// <summary>Sets the play up again; not timed.</summary>
    void Restart();

    /// <summary>Whether the frame just run was steady play, the frames whose allocations are counted.</summary>
    bool Steady { get; }
}
