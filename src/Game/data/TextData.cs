using System.Globalization;
using GameTool;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;

namespace Lightfoot.Game.Data;

/// <summary>
/// A counter bound to the game data: the displayed coins or diamonds (which lag behind the balance while
/// reward icons fly), or the level number. Redraws on every <see cref="EventID.UpdateData"/>.
/// </summary>
public sealed class TextData : Component
{
    public TextType textType;

    /// <summary>The text to write; the text on the same object when left empty.</summary>
    public UIText? txtOut;

    private Action<Component?, object?>? onUpdateData;

    // What the text shows now, so an update that changes nothing writes nothing.
    private int shownValue = int.MinValue;
    private TextType shownType;

    protected override void OnEnable()
    {
        txtOut ??= GetComponent<UIText>();
        Redraw();
        onUpdateData ??= (_, _) => Redraw();
        // Removed on disable, so enabling again registers once.
        this.RegisterListener(EventID.UpdateData, onUpdateData);
    }

    protected override void OnDisable()
    {
        if (onUpdateData is not null)
            this.RemoveListener(EventID.UpdateData, onUpdateData);
    }

    public void Redraw()
    {
        if (txtOut is null || !GameData.IsInstanceValid())
            return;
        var data = GameData.Instance!;
        var value = textType switch
        {
            TextType.Coin => data.CoinFake,
            TextType.Diamond => data.DiamondFake,
            _ => data.CurrentLevel + 1,
        };
        if (value == shownValue && textType == shownType && txtOut.Text.Length > 0)
            return;
        shownValue = value;
        shownType = textType;
        txtOut.Text = textType switch
        {
            TextType.Coin => AbbrevationUtility.AbbreviateNumber(data.CoinFake),
            TextType.Diamond => AbbrevationUtility.AbbreviateNumber(data.DiamondFake),
            _ => string.Format(CultureInfo.InvariantCulture, "Level: {0}", data.CurrentLevel + 1),
        };
    }
}
