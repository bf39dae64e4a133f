using Lightfoot.Engine.Core;

namespace GameTool;

/// <summary>The template variants of one pool.</summary>
public sealed class ItemPooling
{
    public List<Template> listPooling { get; } = [];
}
