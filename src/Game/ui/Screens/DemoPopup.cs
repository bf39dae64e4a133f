namespace Lightfoot.Game.UI;

/// <summary>A sample popup of the screen framework.</summary>
public sealed class DemoPopup : BaseUI
{
    public override void Init(params object?[] args) => base.Init(args);

    public void Close() => Pop();
}
