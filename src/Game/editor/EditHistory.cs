namespace Lightfoot.Game.Editor;

/// <summary>
/// Undo and redo of every change: each change keeps the whole file before it (maps are immutable, so a
/// step costs a reference, not a copy). A new change after an undo drops the steps that were undone.
/// </summary>
public sealed class EditHistory(MapFile start)
{
    private readonly Stack<(MapFile File, string What)> undo = new();
    private readonly Stack<(MapFile File, string What)> redo = new();

    public MapFile Current { get; private set; } = start;

    public bool CanUndo => undo.Count > 0;

    public bool CanRedo => redo.Count > 0;

    /// <summary>Makes <paramref name="next"/> current; <paramref name="what"/> names it ("move walls[2]"). A change to an equal file is no step.</summary>
    public bool Apply(MapFile next, string what)
    {
        if (ReferenceEquals(next, Current) || next.Write() == Current.Write())
            return false;
        undo.Push((Current, what));
        redo.Clear();
        Current = next;
        return true;
    }

    /// <summary>Goes back one change; returns what it undid, or null when there was none.</summary>
    public string? Undo()
    {
        if (!undo.TryPop(out var step))
            return null;
        redo.Push((Current, step.What));
        Current = step.File;
        return step.What;
    }

    public string? Redo()
    {
        if (!redo.TryPop(out var step))
            return null;
        undo.Push((Current, step.What));
        Current = step.File;
        return step.What;
    }
}
