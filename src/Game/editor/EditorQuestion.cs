namespace Lightfoot.Game.Editor;

/// <summary>A question the editor waits on: Y (or Enter) runs <see cref="Yes"/>, N (or Escape) says <see cref="No"/>.</summary>
public sealed record EditorQuestion(string Title, IReadOnlyList<string> Lines, Action Yes, string No);
