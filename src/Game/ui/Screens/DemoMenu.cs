namespace Lightfoot.Game.UI;

/// <summary>A sample menu of the screen framework.</summary>
public sealed class DemoMenu : BaseUI
{
    public override void Init(params object?[] args) => base.Init(args);

    public void Close() => Pop();
}
