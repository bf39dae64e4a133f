/*
 * Shows the player's settings and writes each change as it is made. Build creates the rows and
 * buttons, and Start connects those that reach sound, ads, purchases and closing. Saved values
 * come from two places: Init reads the desktop settings store, OnEnable reads GameData. Both set
 * the controls without notifying, so showing a value never saves or reports it. Sound changes go
 * through AudioManager when there is one and otherwise straight to GameData, and switches and
 * sliders are then brought back in step. Closing plays an animation whose end pops the popup.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Data;
using Quarlo.Analytics;
using static Quarlo.Analytics.AnalyticID;

namespace Lightfoot.Game.UI;

/// <summary>
/// The settings: sound, music and vibration switches and master, music and effects volume sliders bound to
/// the saved values and acting at once on the mixer and the haptics; pausing when the window is left; the colour-safe look; the controls and the
/// interface size; replay and home (behind an interstitial); restoring purchases; the game's version.
/// </summary>
public sealed class SettingPopup : BaseUI
{
    /// <summary>
    /// Name under which OnEnable starts the SetScroll coroutine.
    /// </summary>
    public const string ScrollRoutine = "SetScroll";

    private static readonly WaitForSeconds ScrollDelay = new(2f);

    public Button? restoreIAPBtn;
    public Button? closeBtn;
    public Button? replayButton;
    public Button? homeButton;
    public Toggle? soundToggle;
    public Toggle? musicToggle;
    public Toggle? vibrateToggle;
    public InputField? inputField;
    public UIText? versionText;
    public RectTransform? content;
    public PopupAnimatorController? popupAnimatorController;
    public bool checkSetData;
    public bool isHome;
    public bool scrollDone;

    /// <summary>
    /// The three ad callbacks are created at first use and kept, so repeated clicks pass the same
    /// delegate.
    /// </summary>
    private Action<bool>? onReplayAd;
    private Action<bool>? onHomeAd;
    private Action<bool>? onModeAd;
    /// <summary>
    /// Keeps Start from attaching its handlers twice; a doubled handler would save and report each
    /// change two times.
    /// </summary>
    private bool wired;

    public Toggle? Music => musicToggle;

    public Toggle? Sound => soundToggle;

    public Toggle? Vibrate => vibrateToggle;

    public Toggle? PauseWhenAway { get; private set; }

    public Toggle? ColourSafe { get; private set; }

    public Button? Controls { get; private set; }

    /// <summary>Steps through the interface sizes on offer; its label says the one in use.</summary>
    public Button? UiSize { get; private set; }

    public UIText? Version => versionText;

    /// <summary>Steps to the next language; its label names the one in use, in that language.</summary>
    public Button? Language { get; private set; }

    /// <summary>Every mechanic's hint shows again, the next time it appears.</summary>
    public Button? HintsAgain { get; private set; }

    /// <summary>The master, music and effects volumes (0..1), saved as they move.</summary>
    public Slider? MasterVolume { get; private set; }

    public Slider? MusicVolume { get; private set; }

    public Slider? EffectsVolume { get; private set; }

    // The switches' rows, then the volume rows under them.
    private const float VolumeTop = RowsTop + SwitchRows * RowPitch;
    /// <summary>
    /// With rows starting at 150 and a pitch of 98, five switches put the first volume row at 640
    /// and the others at 738 and 836.
    /// </summary>
    private const float VolumePitch = RowPitch;

    // The effects slider plays a sample at most this often while it moves (real seconds).
    private const float SampleGap = 0.12f;

    /// <summary>
    /// Negative infinity makes the first move of the slider pass the gap test, whatever the clock
    /// says.
    /// </summary>
    private float lastSample = float.NegativeInfinity;

    /// <summary>
    /// Handlers for the desktop store, language, interface size, controls and hints are attached
    /// here; the remaining ones wait for Start. The card's layout rests on the constants below, so
    /// a new row means changing the row counts and checking the card's height.
    /// </summary>
    public static SceneObject Build()
    {
        var root = UIKit.Node("SettingPopup", null).SceneObject;
        var controller = UIKit.PopupFrame(root, TextKeys.SettingsTitle, UIKit.Blue, UIKit.BlueShade, new Vector2(840f, CardHeight), out var card);
        card.AnchoredPosition = new Vector2(0f, 50f);
        var screen = root.AddComponent<SettingPopup>();
        screen.popupAnimatorController = controller;
        screen.content = card;
        screen.soundToggle = Switch(card.SceneObject, "Sound", TextKeys.SettingSound, 0);
        screen.musicToggle = Switch(card.SceneObject, "Music", TextKeys.SettingMusic, 1);
        screen.vibrateToggle = Switch(card.SceneObject, "Vibrate", TextKeys.SettingVibration, 2);
        screen.PauseWhenAway = Switch(card.SceneObject, "PauseWhenAway", TextKeys.SettingAutoPause, 3);
        // The store is looked up at each change, so the value goes to the world current then, and
        // it is saved at once because closing the popup saves nothing.
        screen.PauseWhenAway.OnValueChanged += on =>
        {
            var store = Platform.DesktopSettingsStore.For(World.Current);
            store.Settings.PauseOnFocusLoss = on;
            store.Save();
        };
        screen.ColourSafe = Switch(card.SceneObject, "ColourSafe", TextKeys.SettingColourSafe, 4);
        // Saved at once, like the switch above; Init shows the stored value without coming through
        // here.
        screen.ColourSafe.OnValueChanged += on =>
        {
            var store = Platform.DesktopSettingsStore.For(World.Current);
            store.Settings.ColourBlindSafe = on;
            store.Save();
        };
        screen.MasterVolume = VolumeSlider(card.SceneObject, "MasterVolume", TextKeys.VolumeMaster, 0);
        screen.MusicVolume = VolumeSlider(card.SceneObject, "MusicVolume", TextKeys.VolumeMusic, 1);
        screen.EffectsVolume = VolumeSlider(card.SceneObject, "EffectsVolume", TextKeys.VolumeEffects, 2);
        screen.Language = LanguageSwitch(card.SceneObject);
        screen.Language.OnClick += screen.NextLanguage;
        // A little wider than the texts' English needs: the longer words of other languages keep their size.
        screen.replayButton = Small(card.SceneObject, "Replay", TextKeys.Replay, UIKit.Green, UIKit.GreenShade, -262f, ButtonsTop, 250f);
        // Three buttons 250 wide, centred at -262, 0 and 262, leave a gap of 12 between
        // neighbours.
        screen.homeButton = Small(card.SceneObject, "Home", TextKeys.Home, UIKit.Blue, UIKit.BlueShade, 0f, ButtonsTop, 250f);
        screen.restoreIAPBtn = Small(card.SceneObject, "Restore", TextKeys.Restore, UIKit.Orange, UIKit.OrangeShade, 262f, ButtonsTop, 250f);
        // Controls spans -310 to 60 and UiSize 80 to 310, so with the gap of 20 the pair is 620
        // wide, the same as the hints button below.
        screen.Controls = Small(card.SceneObject, "Controls", TextKeys.Controls, UIKit.Orange, UIKit.OrangeShade, -125f, ButtonsTop + ButtonPitch, 370f);
        // No label is passed because this text contains the current size; ShowUiSize writes it
        // from Init and after each change.
        screen.UiSize = Small(card.SceneObject, "UiSize", null, UIKit.Blue, UIKit.BlueShade, 195f, ButtonsTop + ButtonPitch);
        screen.UiSize.OnClick += screen.NextUiSize;
        screen.Controls.OnClick += () => CanvasManager.Instance?.Push(eUIName.ControlsPopup);
        screen.HintsAgain = UIKit.Button(card.SceneObject, "HintsAgain", TextKeys.ShowHintsAgain, UIKit.Green, UIKit.GreenShade, new Vector2(620f, 110f), 46f);
        // The third row of buttons starts at 1032 + 2 * 128 = 1288 and is 110 high, so it ends at
        // 1398 on a card of 1480. The version line uses what is left.
        screen.HintsAgain.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, ButtonsTop + 2 * ButtonPitch), new Vector2(620f, 110f), new Vector2(0.5f, 0f));
        screen.HintsAgain.OnClick += screen.ShowHintsAgain;
        screen.versionText = UIKit.Label(card.SceneObject, "Version", "", 40f, UIKit.Ink.WithAlpha(0.55f));
        screen.versionText.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(700f, 50f), new Vector2(0.5f, 0.5f));
        var close = UIKit.CloseButton(card.SceneObject, "Close", 120f);
        close.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(-40f, -40f), new Vector2(120f, 120f), new Vector2(0.5f, 0.5f));
        close.SceneObject.AddComponent<AndroidBackButton>();
        screen.closeBtn = close;
        // The popup is popped only when the closing animation has ended; popping at the click
        // would cut the animation off.
        controller.animator!.GetState(PopupAnimatorController.CloseState).Ended += screen.EventEndAnimClosePopup;
        screen.FocusScope.SetDefaults(screen.soundToggle);
        return root;
    }

    // The card fits between the top and the banner's strip at the largest interface size: five rows of
    // switches, three of volumes, the language's, three of buttons.
    private const float CardHeight = 1480f;
    private const float RowsTop = 150f;
    private const float RowPitch = 98f;
    /// <summary>
    /// Must match the rows made with Switch in Build, numbered 0 to 4. Too low a count would lay
    /// the volume rows over the last switch.
    /// </summary>
    private const int SwitchRows = 5;
    private const int VolumeRows = 3;
    /// <summary>
    /// 150 + (5 + 3) * 98 = 934, directly after the last volume row.
    /// </summary>
    private const float LanguageTop = RowsTop + (SwitchRows + VolumeRows) * RowPitch;
    /// <summary>
    /// One pitch below the language row: 934 + 98 = 1032.
    /// </summary>
    private const float ButtonsTop = LanguageTop + RowPitch;
    /// <summary>
    /// Buttons in the two upper rows are 120 high, so this pitch leaves 8 between rows.
    /// </summary>
    private const float ButtonPitch = 128f;

    /// <summary>Forgets which hints were shown; the label says it was done.</summary>
    public void ShowHintsAgain()
    {
        if (GameData.IsInstanceValid())
            GameData.Instance!.ClearHintsSeen();
        if (HintsAgain?.SceneObject.GetComponentInChildren<UIText>() is { } label)
            label.Text = Texts.Get(TextKeys.HintsWillShow);
    }

    private static Button Small(SceneObject card, string name, TextId? label, Engine.Rendering.Color face, Engine.Rendering.Color shade, float x, float y, float width = 230f)
    {
        // A TextId gives a label bound to the language. A null label takes the plain string
        // overload with empty text, for a caller that writes the text itself and must rewrite it
        // when the language changes.
        var button = label is { } shown ? UIKit.Button(card, name, shown, face, shade, new Vector2(width, 120f), 48f) : UIKit.Button(card, name, "", face, shade, new Vector2(width, 120f), 48f);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(x, y), new Vector2(width, 120f), new Vector2(0.5f, 0f));
        return button;
    }

    private static Toggle Switch(SceneObject card, string name, TextId caption, int row)
    {
        var line = UIKit.Node(name, card);
        // The line is 10 shorter than the pitch, which leaves a gap between rows and gives 88, the
        // height of the track.
        line.Place(new Vector2(0.5f, 0f), new Vector2(0f, RowsTop + row * RowPitch), new Vector2(700f, RowPitch - 10f), new Vector2(0.5f, 0f));
        var label = UIKit.Label(line.SceneObject, "Caption", caption, 60f, UIKit.Ink, TextAlign.Left);
        label.Bold = true;
        // Left of the switch: a long caption shrinks or wraps rather than run under it.
        label.Rect.Stretch(0f, 0f, 216f, 0f);
        var track = UIKit.Image(line.SceneObject, "Track", UIKit.PaperShade, 48f);
        track.Rect.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(180f, 88f), new Vector2(1f, 0.5f));
        // The off knob sits under the green cover, which hides it while the switch is on.
        var off = UIKit.Image(track.SceneObject, "OffKnob", UIKit.Paper);
        off.Shape = ImageShape.Circle;
        off.RaycastTarget = false;
        off.Rect.Place(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(72f, 72f), new Vector2(0f, 0.5f));
        var on = UIKit.Image(track.SceneObject, "On", UIKit.Green, 48f);
        on.RaycastTarget = false;
        on.Rect.Stretch();
        var knob = UIKit.Image(on.SceneObject, "Knob", UIKit.Paper);
        knob.Shape = ImageShape.Circle;
        knob.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(72f, 72f), new Vector2(1f, 0.5f));
        var toggle = track.SceneObject.AddComponent<Toggle>();
        // The mark is the whole green cover with its own knob, so showing or hiding this one
        // object switches between the two looks.
        toggle.Mark = on.SceneObject;
        // Only a starting look, set silently; Init or OnEnable puts the saved value in before the
        // player uses the switch.
        toggle.SetIsOnWithoutNotify(true);
        return toggle;
    }

    private static Button LanguageSwitch(SceneObject card)
    {
        var line = UIKit.Node("Language", card);
        line.Place(new Vector2(0.5f, 0f), new Vector2(0f, LanguageTop), new Vector2(700f, RowPitch - 10f), new Vector2(0.5f, 0f));
        var label = UIKit.Label(line.SceneObject, "Caption", TextKeys.SettingLanguage, 60f, UIKit.Ink, TextAlign.Left);
        label.Bold = true;
        // Keeps the caption clear of the button: 330 for its width and 20 for a gap.
        label.Rect.Stretch(0f, 0f, 350f, 0f);
        // The name is passed as plain text, not as a TextId, so it does not follow a language
        // switch by itself; ShowLanguage rewrites it.
        var button = UIKit.Button(line.SceneObject, "Switch", Texts.Tables[Texts.Language].Name, UIKit.Blue, UIKit.BlueShade, new Vector2(330f, 90f), 44f);
        button.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(330f, 90f), new Vector2(1f, 0.5f));
        return button;
    }

    private static Slider VolumeSlider(SceneObject card, string name, TextId caption, int row)
    {
        var line = UIKit.Node(name, card);
        line.Place(new Vector2(0.5f, 0f), new Vector2(0f, VolumeTop + row * VolumePitch), new Vector2(700f, VolumePitch - 10f), new Vector2(0.5f, 0f));
        var label = UIKit.Label(line.SceneObject, "Caption", caption, 44f, UIKit.Ink.WithAlpha(0.8f), TextAlign.Left);
        label.Bold = true;
        label.Rect.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(240f, 100f), new Vector2(0f, 0.5f));
        // The press area is the whole right part of the row; the groove sits in its middle.
        var area = UIKit.Image(line.SceneObject, "Slider", UIKit.Paper.WithAlpha(0f)).Rect;
        // The area ends 20 before the row's right edge, because the knob is centred on the
        // groove's end at full volume and reaches 35 beyond it.
        area.Place(new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(420f, 100f), new Vector2(1f, 0.5f));
        var groove = UIKit.Image(area.SceneObject, "Groove", UIKit.PaperShade, 14f);
        // The groove, fill, knob and face take no presses, so a press anywhere on the control
        // lands on the invisible area that carries the Slider.
        groove.RaycastTarget = false;
        groove.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 28f), new Vector2(0.5f, 0.5f));
        var fill = UIKit.Image(groove.SceneObject, "Fill", UIKit.Green, 14f);
        fill.RaycastTarget = false;
        // The fill covers the whole groove, and the slider shows a part of it from the side
        // instead of resizing it.
        fill.FillMethod = FillMethod.Horizontal;
        fill.Rect.Stretch();
        // A white knob alone vanished into the white card above the groove: a green ring keeps it whole.
        var knob = UIKit.Image(area.SceneObject, "Knob", UIKit.GreenShade);
        knob.Shape = ImageShape.Circle;
        knob.RaycastTarget = false;
        knob.ShadowOffset = 4f;
        knob.Rect.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(70f, 70f), new Vector2(0.5f, 0.5f));
        var face = UIKit.Image(knob.SceneObject, "Face", UIKit.Paper);
        face.Shape = ImageShape.Circle;
        face.RaycastTarget = false;
        // A face of 46 on a knob of 70 leaves a green ring 12 wide.
        face.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(46f, 46f), new Vector2(0.5f, 0.5f));
        var slider = area.SceneObject.AddComponent<Slider>();
        slider.Fill = fill;
        slider.Handle = knob.Rect;
        // Silent, so building the popup does not set a volume; ShowVolumes brings in the saved
        // one.
        slider.SetValueWithoutNotify(1f);
        return slider;
    }

    protected override void Start()
    {
        if (wired)
            return;
        wired = true;
        // Each control is optional: where one is null, its handler is simply not attached.
        closeBtn?.OnClick += CloseClick;
        soundToggle?.OnValueChanged += _ => ToggleSound();
        musicToggle?.OnValueChanged += _ => ToggleMusic();
        vibrateToggle?.OnValueChanged += _ => ToggleVibrate();
        restoreIAPBtn?.OnClick += RestorePurchases;
        replayButton?.OnClick += Replay;
        homeButton?.OnClick += HomeMenu;
        inputField?.OnValueChanged += _ => ValueChangeCheck();
        // The sliders pass their value on, while the sound, music and vibration handlers ignore
        // the argument and read the switch itself, so those methods can also be called directly.
        MasterVolume?.OnValueChanged += SetMasterVolume;
        MusicVolume?.OnValueChanged += SetMusicVolume;
        EffectsVolume?.OnValueChanged += SetEffectsVolume;
    }

    public override void Init(params object?[] args)
    {
        base.Init(args);
        var settings = Platform.DesktopSettingsStore.For(World.Current).Settings;
        // Set without notifying, or the handlers from Build would save the settings again at each
        // opening.
        PauseWhenAway?.SetIsOnWithoutNotify(settings.PauseOnFocusLoss);
        ColourSafe?.SetIsOnWithoutNotify(settings.ColourBlindSafe);
        // UiScaleOnOffer is also what NextUiSize searches for, so the label and the next step
        // start from the same size.
        ShowUiSize(settings.UiScaleOnOffer());
        ShowLanguage();
    }

    protected override void Awake()
    {
        base.Awake();
        // The delegate is kept in a field so that OnDestroy removes the very one that was added.
        Texts.AddListener(onLanguage ??= OnLanguageChanged);
    }

    protected override void OnDestroy()
    {
        // Null when Awake never ran, and then there is nothing to remove. Otherwise the listener
        // has to go, or Texts would keep calling a destroyed popup.
        if (onLanguage is not null)
            Texts.RemoveListener(onLanguage);
        base.OnDestroy();
    }

    private Action? onLanguage;

    // The texts made here from values follow a switch at once; the bound labels follow by themselves.
    private void OnLanguageChanged()
    {
        ShowUiSize(Platform.DesktopSettingsStore.For(World.Current).Settings.UiScaleOnOffer());
        ShowLanguage();
    }

    /// <summary>The next language of the game's list (after the last, the first), saved and shown at once.</summary>
    public void NextLanguage()
    {
        var codes = Data.Languages.Codes;
        // The remainder wraps the end of the list: with three codes, index 2 gives 3 % 3 = 0. A
        // current language missing from the list has index -1 and so also leads to the first.
        var next = codes[(codes.ToList().IndexOf(Texts.Language) + 1) % codes.Count];
        var store = Platform.DesktopSettingsStore.For(World.Current);
        store.Settings.Language = next;
        store.Save();
        // No label is written here; the listener added in Awake redraws the language name and the
        // interface size.
        Texts.Use(next);
    }

    private void ShowLanguage()
    {
        // Each language's table carries its own name, so the button reads in the language in use.
        if (Language is not null)
            UIKit.LabelOf(Language).Text = Texts.Tables[Texts.Language].Name;
    }

    protected override void OnEnable()
    {
        // Showing the saved values is no change: nothing is written and nothing is reported.
        if (GameData.IsInstanceValid())
        {
            var data = GameData.Instance!;
            soundToggle?.SetIsOnWithoutNotify(data.SoundFX);
            musicToggle?.SetIsOnWithoutNotify(data.Music);
            vibrateToggle?.SetIsOnWithoutNotify(data.Vibrate);
            ShowVolumes();
        }
        // HomeMenu turns the button off before leaving, so a popup that is shown again has to turn
        // it back on.
        if (homeButton is not null)
            homeButton.Interactable = true;
        UpdateVersion();
        StartCoroutine(ScrollRoutine, SetScroll());
        popupAnimatorController?.OpenAnimator();
    }

    public void UpdateVersion()
    {
        if (versionText is null)
            return;
        var build = GameSettingsBuild();
        // A build of 7 adds (7) straight after the version; a build of 0 adds nothing.
        versionText.Text = "V " + Platform.GameVersion.Current + (build != "0" ? "(" + build + ")" : "");
    }

    /// <summary>
    /// Falls back to "0" when there are no settings or no build is given, which UpdateVersion takes
    /// as nothing to show.
    /// </summary>
    private static string GameSettingsBuild() =>
        Platform.GameSettings.Current?.Section<QuarloSettings>(QuarloSettings.SectionName).buildVersion ?? "0";

    private IEnumerator SetScroll()
    {
        // scrollDone turns true two seconds after the popup is enabled, not at once.
        yield return ScrollDelay;
        scrollDone = true;
    }

    public void ToggleSound()
    {
        // A missing switch counts as on.
        var on = soundToggle?.IsOn ?? true;
        // AudioManager comes first because it acts on the running sound; without it the choice is
        // still stored in GameData.
        if (Audio.AudioManager.IsInstanceValid())
            Audio.AudioManager.Instance!.SetSFX(on);
        else if (GameData.IsInstanceValid())
            GameData.Instance!.SoundFX = on;
        // The switch has just moved the effects volume to one end, so the slider is read again
        // from the saved data.
        ShowVolumes();
        Follow(on ? "sfx_on" : "sfx_off");
    }

    public void ToggleMusic()
    {
        // Works as ToggleSound does, for the music: a missing switch is on, and GameData takes the
        // value when there is no AudioManager.
        var on = musicToggle?.IsOn ?? true;
        if (Audio.AudioManager.IsInstanceValid())
            Audio.AudioManager.Instance!.SetMusic(on);
        else if (GameData.IsInstanceValid())
            GameData.Instance!.Music = on;
        ShowVolumes();
        Follow(on ? "music_on" : "music_off");
    }

    /// <summary>The sliders at the saved volumes (a switch sets its volume to 0 or 1).</summary>
    private void ShowVolumes()
    {
        if (!GameData.IsInstanceValid())
            return;
        var data = GameData.Instance!;
        // Without notifying: otherwise each slider would write its volume back, and the effects
        // slider would also play its sample.
        MasterVolume?.SetValueWithoutNotify(data.MasterVolume);
        MusicVolume?.SetValueWithoutNotify(data.MusicVolume);
        EffectsVolume?.SetValueWithoutNotify(data.SoundFXVolume);
    }

    public void SetMasterVolume(float v)
    {
        // No switch belongs to the master volume, so unlike the other two there is nothing to
        // bring in step.
        if (Audio.AudioManager.IsInstanceValid())
            Audio.AudioManager.Instance!.SetMasterVolume(v);
        else if (GameData.IsInstanceValid())
            GameData.Instance!.MasterVolume = v;
    }

    /// <summary>
    /// The music volume, saved and applied at once. A switch means "volume above 0": sliding up from 0
    /// turns the music switch on, sliding down to 0 turns it off, without reporting a switch change.
    /// </summary>
    public void SetMusicVolume(float v)
    {
        if (Audio.AudioManager.IsInstanceValid())
            Audio.AudioManager.Instance!.SetMusicVolume(v);
        else if (GameData.IsInstanceValid())
            GameData.Instance!.MusicVolume = v;
        // The comparison v > 0f is evaluated before the !=, so the saved switch is written only
        // where it disagrees with the volume. Moving from 0.3 to 0.5 with the music on leaves it
        // alone.
        if (GameData.IsInstanceValid() && GameData.Instance!.Music != v > 0f)
            GameData.Instance!.Music = v > 0f;
        // A notification would run ToggleMusic, which would replace the chosen volume by the
        // switch's own and report a change the player did not make.
        musicToggle?.SetIsOnWithoutNotify(v > 0f);
    }

    /// <summary>The effects volume, as the music's; a sample effect plays as it moves so the level can be heard.</summary>
    public void SetEffectsVolume(float v)
    {
        if (Audio.AudioManager.IsInstanceValid())
            Audio.AudioManager.Instance!.SetSFXVolume(v);
        else if (GameData.IsInstanceValid())
            GameData.Instance!.SoundFXVolume = v;
        // The same rule as for the music: the saved switch changes only when it disagrees with
        // whether the volume is above 0.
        if (GameData.IsInstanceValid() && GameData.Instance!.SoundFX != v > 0f)
            GameData.Instance!.SoundFX = v > 0f;
        soundToggle?.SetIsOnWithoutNotify(v > 0f);
        var now = Time.RealtimeSinceStartup;
        // Moves at 0, 0.05 and 0.13 seconds play a sample at the first and third only. The volume
        // was applied above, so the sample is heard at the new level.
        if (now - lastSample >= SampleGap && Audio.AudioManager.IsInstanceValid())
        {
            lastSample = now;
            Audio.AudioManager.Instance!.Shot(Audio.eSoundName.CollectCoin);
        }
    }

    public void ToggleVibrate()
    {
        var on = vibrateToggle?.IsOn ?? true;
        // Vibration has no mixer to inform, so the value goes directly to GameData.
        if (GameData.IsInstanceValid())
            GameData.Instance!.Vibrate = on;
        Follow(on ? "vibrate_on" : "vibrate_off");
    }

    private static void Follow(string state)
    {
        // Without a tracking manager the report is dropped and the setting still takes effect.
        if (TrackingManager.IsInstanceValid())
            TrackingManager.Instance!.TrackEvent("screen_follow", [new KeyValuePair<string, object>("setting_popup", state)]);
    }

    /// <summary>The level again, behind an interstitial when one may show.</summary>
    public void Replay()
    {
        // The ad's result is ignored: the level reloads whether or not an ad was shown.
        onReplayAd ??= _ =>
        {
            // Levels count from 0 in the data and from 1 in the event name, so level 0 is reported
            // as Lv_Play_1. Missing data counts as level 0.
            var level = GameData.IsInstanceValid() ? GameData.Instance!.CurrentLevel : 0;
            if (TrackingManager.IsInstanceValid())
                TrackingManager.Instance!.TrackEvent("Lv_Play_" + (level + 1).ToString(CultureInfo.InvariantCulture));
            if (SceneLoadManager.IsInstanceValid())
                SceneLoadManager.Instance!.LoadCurrentScene();
        };
        ShowFull(onReplayAd, LocationTracking.setting_replay);
    }

    /// <summary>To the home scene, behind an interstitial; the button stays off until the scene changes.</summary>
    public void HomeMenu()
    {
        onHomeAd ??= _ =>
        {
            // This runs after the ad step, not at the press, and keeps a second click from asking
            // for the home scene again while it loads.
            if (homeButton is not null)
                homeButton.Interactable = false;
            if (SceneLoadManager.IsInstanceValid())
                SceneLoadManager.Instance!.LoadSceneHome();
        };
        ShowFull(onHomeAd, LocationTracking.setting_back_home);
    }

    public void OnSelectModeClick()
    {
        onModeAd ??= _ =>
        {
            // The popup takes itself off before the home scene is requested, without a closing
            // animation.
            Pop();
            if (SceneLoadManager.IsInstanceValid())
                SceneLoadManager.Instance!.LoadSceneHome();
        };
        ShowFull(onModeAd, LocationTracking.lose_popup);
    }

    private static void ShowFull(Action<bool> then, LocationTracking location)
    {
        // With no ad service the callback runs at once with false; since the callers ignore that
        // value, replay and home work without ads too.
        if (API.IsInstanceValid())
            API.Instance!.ShowFull(then, location, null);
        else
            then(false);
    }

    public void RestorePurchases()
    {
        // With no purchase manager the player gets a message instead of a button that does
        // nothing.
        if (IAPManager.IsInstanceValid())
            IAPManager.Instance!.RestorePurchases();
        else
            ToastMgr.ShowIfPresent(Texts.Get(TextKeys.RestoreUnavailable));
    }

    public void ValueChangeCheck() => Log.Info("ChangeValue" + (inputField?.TextComponent?.Text ?? ""));

    /// <summary>
    /// Only starts the animation; the pop follows from the close state's Ended event, hooked up in
    /// Build.
    /// </summary>
    public void CloseClick() => popupAnimatorController?.CloseAnimator();

    public void CloseEvent() => Pop();

    public void EventEndAnimClosePopup() => Pop();

    private void NextUiSize()
    {
        var store = Platform.DesktopSettingsStore.For(World.Current);
        var sizes = Platform.DesktopSettings.UiScales;
        // Steps and wraps as NextLanguage does: after the last size comes the first, and a size
        // not found, at index -1, also gives the first.
        var next = sizes[(sizes.ToList().IndexOf(store.Settings.UiScaleOnOffer()) + 1) % sizes.Count];
        store.Settings.UiScale = next;
        store.Save();
        // No listener redraws this label after a size change, so it is written here.
        ShowUiSize(next);
    }

    private void ShowUiSize(float scale)
    {
        // A scale of 1.25 is shown as 125. Rounding drops the stray fraction a float product can
        // leave, and the invariant culture keeps the digits the same in every language.
        if (UiSize?.SceneObject.Find("Label")?.GetComponent<UIText>() is { } label)
            label.Text = Texts.Format(TextKeys.UiSize, MathF.Round(scale * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
