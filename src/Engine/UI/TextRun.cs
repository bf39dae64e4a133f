using Lightfoot.Engine.Rendering;

namespace Lightfoot.Engine.UI;

/// <summary>A stretch of text in one style; <see cref="LineBreak"/> runs end a line.</summary>
public readonly record struct TextRun(string Text, Color? Color, bool Bold, bool LineBreak = false);
