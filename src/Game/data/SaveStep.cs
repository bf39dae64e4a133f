namespace Lightfoot.Game.Data;

/// <summary>
/// One durable step of the game-data service (<see cref="GameData.Together"/>): the keys saved and the
/// files given while it is open are written together when it is disposed.
/// </summary>
public sealed class SaveStep : IDisposable
{
    private readonly GameData owner;
    private int depth = 1;

    internal SaveStep(GameData owner) => this.owner = owner;

    internal List<eData> Keys { get; } = [];

    internal List<(string Path, byte[] Bytes)> Files { get; } = [];

    internal void Add(eData key)
    {
        if (!Keys.Contains(key))
            Keys.Add(key);
    }

    internal SaveStep Join()
    {
        depth++;
        return this;
    }

    /// <summary>
    /// Another file of the data folder that belongs to this step (a record of what was paid, say): its
    /// whole new content, written with the keys.
    /// </summary>
    public void Include(string path, byte[] bytes)
    {
        Files.RemoveAll(f => f.Path == path);
        Files.Add((path, bytes));
    }

    public void Dispose()
    {
        if (--depth == 0)
            owner.EndStep(this);
    }
}
