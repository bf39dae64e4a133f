namespace Lightfoot.Engine.Animation;

/// <summary>One firing of a user event at a time of an animation.</summary>
public sealed class AnimationEvent(float time, EventData data)
{
    public float Time { get; } = time;

    public EventData Data { get; } = data;

    public string Name => Data.Name;

    public int Int { get; init; }

    public float Float { get; init; }

    public string String { get; init; } = "";
}
