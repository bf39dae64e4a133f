namespace Lightfoot.Game.Data;

/// <summary>
/// The stable id of a text the player sees. Made only in <see cref="TextKeys"/> (and its families), so
/// every id the code can ask for is one the tables are checked against.
/// </summary>
public readonly record struct TextId
{
    internal TextId(string key) => Key = key;

    public string Key { get; }

    public override string ToString() => Key;
}
