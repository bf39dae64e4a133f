namespace Lightfoot.Game.Gameplay.LevelMaps;

/// <summary>A level file that cannot be played; each problem names the file, the object and the field.</summary>
public sealed class LevelMapException(IReadOnlyList<string> problems)
    : Exception(string.Join(Environment.NewLine, problems))
{
    public IReadOnlyList<string> Problems { get; } = problems;
}
