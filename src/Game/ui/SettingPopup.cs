/*
 * Builds the settings card and ties its controls to the desktop settings store. Build creates the
 * widgets and handlers, Init then loads the saved values into them, and each later change of auto
 * pause, colour safety or interface size is written to the store and saved at once. Closing takes
 * two steps: the button starts the closing animation, and the end of that animation pops the
 * screen. Values are loaded without notification, so opening the popup doesn't trigger the
 * handlers that save.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;

namespace Lightfoot.Game.UI;

/// <summary>
/// Music, sound and vibration switches, pausing when the window is left, the controls and the game's
/// version; the close button springs the card shut.
/// </summary>
public sealed class SettingPopup : BaseUI
{
    /// <summary>
    /// Assigned just after the component is added in Build, so OnEnable has to allow for null.
    /// </summary>
    private PopupAnimatorController? popup;

    public Toggle? Music { get; private set; }

    public Toggle? Sound { get; private set; }

    public Toggle? Vibrate { get; private set; }

    public Toggle? PauseWhenAway { get; private set; }

    public Toggle? ColourSafe { get; private set; }

    public Button? Controls { get; private set; }

    /// <summary>Steps through the interface sizes on offer; its label says the one in use.</summary>
    public Button? UiSize { get; private set; }

    public UIText? Version { get; private set; }

    public static SceneObject Build()
    {
        var root = UIKit.Node("SettingPopup", null).SceneObject;
        var controller = UIKit.PopupFrame(root, "SETTINGS", UIKit.Blue, UIKit.BlueShade, new Vector2(840f, 1540f), out var card);
        var screen = root.AddComponent<SettingPopup>();
        screen.popup = controller;
        screen.Music = Switch(card.SceneObject, "Music", "MUSIC", 0);
        screen.Sound = Switch(card.SceneObject, "Sound", "SOUND", 1);
        screen.Vibrate = Switch(card.SceneObject, "Vibrate", "VIBRATION", 2);
        screen.PauseWhenAway = Switch(card.SceneObject, "PauseWhenAway", "AUTO PAUSE", 3);
        // The store is looked up when the switch changes, not captured when the card is built. The
        // setting must be assigned before Save for the new value to be included.
        screen.PauseWhenAway.OnValueChanged += on =>
        {
            var store = Platform.DesktopSettingsStore.For(World.Current);
            store.Settings.PauseOnFocusLoss = on;
            store.Save();
        };
        screen.ColourSafe = Switch(card.SceneObject, "ColourSafe", "COLOUR SAFE", 4);
        screen.ColourSafe.OnValueChanged += on =>
        {
            var store = Platform.DesktopSettingsStore.For(World.Current);
            store.Settings.ColourBlindSafe = on;
            store.Save();
        };
        screen.Controls = UIKit.Button(card.SceneObject, "Controls", "CONTROLS", UIKit.Orange, UIKit.OrangeShade, new Vector2(400f, 140f), 56f);
        screen.Controls.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(-160f, 1250f), new Vector2(400f, 140f), new Vector2(0.5f, 0f));
        // The label starts empty because Init fills it with the size in use.
        screen.UiSize = UIKit.Button(card.SceneObject, "UiSize", "", UIKit.Blue, UIKit.BlueShade, new Vector2(260f, 140f), 56f);
        screen.UiSize.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(200f, 1250f), new Vector2(260f, 140f), new Vector2(0.5f, 0f));
        screen.UiSize.OnClick += screen.NextUiSize;
        screen.Controls.OnClick += () => CanvasManager.Instance?.Push(eUIName.ControlsPopup);
        screen.Version = UIKit.Label(card.SceneObject, "Version", "VERSION " + Platform.GameVersion.Current, 40f, UIKit.Ink.WithAlpha(0.55f));
        screen.Version.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(700f, 60f), new Vector2(0.5f, 0.5f));
        var close = UIKit.CloseButton(card.SceneObject, "Close", 120f);
        close.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-5f, -80f), new Vector2(120f, 120f), new Vector2(0.5f, 0.5f));
        close.OnClick += controller.CloseAnimator;
        close.SceneObject.AddComponent<AndroidBackButton>();
        // Popping here rather than in the click handler keeps the screen alive until the card has
        // finished closing.
        controller.animator!.GetState(PopupAnimatorController.CloseState).Ended += screen.Pop;
        return root;
    }

    /// <summary>
    /// Builds one labelled row; the row number sets its distance from the top of the card. Row 0
    /// starts at 230 and row 4 at 1030, ending at 1180, clear of the buttons at 1250. A row 5 would
    /// span 1230 to 1380 and overlap them.
    /// </summary>
    private static Toggle Switch(SceneObject card, string name, string caption, int row)
    {
        var line = UIKit.Node(name, card);
        line.Place(new Vector2(0.5f, 0f), new Vector2(0f, 230f + row * 200f), new Vector2(700f, 150f), new Vector2(0.5f, 0f));
        var label = UIKit.Label(line.SceneObject, "Caption", caption, 64f, UIKit.Ink, TextAlign.Left);
        label.Bold = true;
        var track = UIKit.Image(line.SceneObject, "Track", UIKit.PaperShade, 55f);
        track.Rect.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(220f, 110f), new Vector2(1f, 0.5f));
        // The off knob sits under the green cover, which hides it while the switch is on.
        var off = UIKit.Image(track.SceneObject, "OffKnob", UIKit.Paper);
        off.Shape = ImageShape.Circle;
        off.RaycastTarget = false;
        off.Rect.Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(90f, 90f), new Vector2(0f, 0.5f));
        var on = UIKit.Image(track.SceneObject, "On", UIKit.Green, 55f);
        on.RaycastTarget = false;
        on.Rect.Stretch();
        var knob = UIKit.Image(on.SceneObject, "Knob", UIKit.Paper);
        knob.Shape = ImageShape.Circle;
        knob.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(90f, 90f), new Vector2(1f, 0.5f));
        var toggle = track.SceneObject.AddComponent<Toggle>();
        // The mark is the whole green cover, and its knob is a child, so showing or hiding this
        // one object switches both the colour and the side the knob appears on.
        toggle.Mark = on.SceneObject;
        // A starting state only; Init replaces it with the saved value for the auto pause and
        // colour safety switches.
        toggle.SetIsOnWithoutNotify(true);
        return toggle;
    }

    public override void Init(params object?[] args)
    {
        base.Init(args);
        var settings = Platform.DesktopSettingsStore.For(World.Current).Settings;
        PauseWhenAway?.SetIsOnWithoutNotify(settings.PauseOnFocusLoss);
        ColourSafe?.SetIsOnWithoutNotify(settings.ColourBlindSafe);
        ShowUiSize(settings.UiScaleOnOffer());
    }

    private void NextUiSize()
    {
        var store = Platform.DesktopSettingsStore.For(World.Current);
        var sizes = Platform.DesktopSettings.UiScales;
        // Moves to the next size and wraps after the last: with three sizes, index 2 gives 3 % 3 =
        // 0. A size missing from the list has index -1 and so leads to the first entry. The list
        // must not be empty, or the remainder divides by zero.
        var next = sizes[(sizes.ToList().IndexOf(store.Settings.UiScaleOnOffer()) + 1) % sizes.Count];
        store.Settings.UiScale = next;
        store.Save();
        ShowUiSize(next);
    }

    /// <summary>
    /// Writes the scale as a whole percentage, so 1.25 reads "UI 125%". Does nothing if the button
    /// has no child called Label with a text on it.
    /// </summary>
    private void ShowUiSize(float scale)
    {
        if (UiSize?.SceneObject.Find("Label")?.GetComponent<UIText>() is { } label)
            label.Text = $"UI {MathF.Round(scale * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture)}%";
    }

    /// <summary>
    /// Plays the opening animation each time the screen is enabled, not just the first time.
    /// </summary>
    protected override void OnEnable() => popup?.OpenAnimator();
}
