/*
 * Checks how a run arrives at its language and what a switch does to screens that are already
 * open. The pure cases hand strings to Languages and LanguageChoice; the others start a headless
 * game through the nested Run and read labels off its live screens. Texts.Language and
 * CanvasManager.Instance are static, so a Run has to be built before either is read, and what they
 * give belongs to the run just started. Time moves only through Host.Step, so an input shows its
 * effect after the frames that follow it.
 */
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Input;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Data;
using Lightfoot.Game.Platform;
using Lightfoot.Game.UI;

namespace Lightfoot.Game.Tests.Text;

/// <summary>Which language a run speaks, and a switch in the settings redrawing what is open.</summary>
public class LanguageChoiceTests
{
    /// <summary>
    /// The part before the region decides: pt_PT lands on pt-BR and es_MX.utf8@euro on es. Both '_'
    /// and '-' end that part. A language the game lacks, C, POSIX, an empty text and null all give
    /// English.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("pt_BR.UTF-8", "pt-BR")]
    [InlineData("pt_PT", "pt-BR")]
    [InlineData("fr-CA", "fr")]
    [InlineData("es_MX.utf8@euro", "es")]
    [InlineData("ru", "ru")]
    [InlineData("ja_JP.UTF-8", "en")]
    [InlineData("C.UTF-8", "en")]
    [InlineData("POSIX", "en")]
    [InlineData("", "en")]
    [InlineData(null, "en")]
    public void A_system_locale_picks_the_game_s_language_or_english(string? locale, string language)
    {
        Assert.Equal(language, Languages.ForLocale(locale));
    }

    /// <summary>
    /// Each of the first three rows sets one variable against LANG, which loses. LANGUAGE holds a
    /// list, and its first entry is taken: es:en gives es.
    /// </summary>
    [Theory]
    [InlineData("LC_ALL=ru_RU.UTF-8 LANG=de_DE.UTF-8", "ru_RU.UTF-8")]
    [InlineData("LC_MESSAGES=fr_FR LANG=de_DE", "fr_FR")]
    [InlineData("LANGUAGE=es:en LANG=de_DE", "es")]
    [InlineData("LANG=de_DE.UTF-8", "de_DE.UTF-8")]
    public void The_posix_variables_are_read_in_their_order_of_precedence(string environment, string locale)
    {
        // "LC_MESSAGES=fr_FR LANG=de_DE" becomes two entries. A name that is not among them reads
        // as null, like a variable that is not set. The same name twice in a row would make
        // ToDictionary throw.
        var vars = environment.Split(' ').Select(v => v.Split('=')).ToDictionary(v => v[0], v => v[1]);
        Assert.Equal(locale, Languages.SystemLocale(name => vars.GetValueOrDefault(name)));
    }

    /// <summary>
    /// An empty saved code counts as no choice, and so does one the game does not know: "xx" is
    /// passed over and es_ES decides.
    /// </summary>
    [Theory]
    [InlineData(null, "", "de_DE.UTF-8", "de")]
    [InlineData(null, "fr", "de_DE.UTF-8", "fr")]
    [InlineData("ru", "fr", "de_DE.UTF-8", "ru")]
    [InlineData(null, "xx", "es_ES", "es")]
    public void The_run_s_choice_beats_the_saved_one_which_beats_the_system(string? run, string saved, string system, string language)
    {
        Assert.Equal(language, LanguageChoice.Pick(run, saved, system));
    }

    [Theory]
    [InlineData("es_ES.UTF-8", "es", "¡MUÉVETE!")]
    [InlineData("de_AT.UTF-8", "de", "LAUF LOS!")]
    [InlineData("ja_JP.UTF-8", "en", "MOVE TO START")]
    [InlineData("zh_CN.UTF-8", "en", "MOVE TO START")]
    public void A_first_start_speaks_the_system_s_language_when_the_game_has_it(string locale, string language, string hint)
    {
        // The locale comes in through the options and the data folder is new, so neither the
        // machine's language nor an earlier save sways the result.
        using var run = new Run(new CommandLine { SystemLocale = locale });

        Assert.Equal(language, Texts.Language);
        Assert.Equal(hint, run.HomeLabel("Hint/Text"));
    }

    [Fact]
    public void The_switch_in_the_settings_redraws_the_open_screens_at_once_and_is_saved()
    {
        using var run = new Run(new CommandLine { SystemLocale = "en_GB.UTF-8" });
        var settings = (SettingPopup)CanvasManager.Instance!.Push(eUIName.SettingPopup);
        // The button's rectangle is read after these frames, so the press below aims at where the
        // popup stands by then.
        run.Host.Step(45);
        var languageButton = settings.Language!;

        // The pointer.
        var pointer = new ScriptedPointer();
        UISystem.For(run.Host.World).Pointer = pointer;
        // Press and release fall in different frames, so the UI sees the button go down before it
        // comes up.
        pointer.Press(languageButton.GetComponent<RectTransform>()!.ViewRect.Center);
        run.Host.Step();
        pointer.Release();
        run.Host.Step(2);
        // Each press moves one language on: en, es, then pt-BR by key and fr by pad below.
        // Reordering the languages breaks these expectations.
        Assert.Equal("es", Texts.Language);
        Assert.Equal("AJUSTES", settings.SceneObject.Find("Card/Ribbon/Title")!.GetComponent<UIText>()!.Text);
        Assert.Equal("Español", UIKit.LabelOf(languageButton).Text);
        Assert.Equal("UI 100 %", UIKit.LabelOf(settings.UiSize!).Text);
        Assert.Equal("TRAJES", run.HomeLabel("SkinsHolder/Skins/Caption"));
        // The 3 is the level Run starts on, so a label with a number in it is redrawn too.
        Assert.Equal("NIVEL 3", run.GameplayLabel("LevelPill/Level"));
        // The choice must reach both the settings in memory and the override file on disk.
        Assert.Equal("es", DesktopSettingsStore.For(run.Host.World).Settings.Language);
        Assert.Contains("\"language\": \"es\"", File.ReadAllText(Path.Combine(run.DataDir, GameSettings.OverrideFile)));

        // The keys: the focused switch and Enter.
        UISystem.For(run.Host.World).Focus.Focus(languageButton);
        run.Input.Tap(Key.Enter);
        run.Host.Step(2);
        Assert.Equal("pt-BR", Texts.Language);
        Assert.Equal("VISUAIS", run.HomeLabel("SkinsHolder/Skins/Caption"));

        // The pad's confirm button.
        run.Input.Hold(PadButton.RightFaceDown);
        run.Host.Step(1);
        run.Input.Release(PadButton.RightFaceDown);
        run.Host.Step(2);
        Assert.Equal("fr", Texts.Language);
        Assert.Equal("RÉGLAGES", settings.SceneObject.Find("Card/Ribbon/Title")!.GetComponent<UIText>()!.Text);
    }

    [Fact]
    public void A_label_s_lookup_allocates_nothing_in_a_steady_frame()
    {
        using var run = new Run(new CommandLine { Language = "ru" });
        CanvasManager.Instance!.Push(eUIName.SettingPopup);
        run.Host.Step(60);
        // The counter covers this thread alone. The 60 frames before it keep the cost of opening
        // the popup out of the measure, while the ten frames after the lookups count as well.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
            _ = Texts.Get(TextKeys.SettingsTitle);
        run.Host.Step(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>A headless run on level 3 waiting for its first move, in a fresh data folder.</summary>
    private sealed class Run : IDisposable
    {
        /// <summary>
        /// Command, DataDir, Headless and Level are overwritten whatever the caller passes; the
        /// other options are kept. The scripted input is in place before the first frame runs.
        /// </summary>
        public Run(CommandLine options)
        {
            DataDir = Path.Combine(Path.GetTempPath(), "lightfoot-lang-" + Guid.NewGuid().ToString("N"));
            App = new GameApp(options with { Command = "play", DataDir = DataDir, Headless = true, Level = 3 }, GameScenes.GamePlay);
            Input = new ScriptedInputSource();
            InputSystem.For(App.World).Source = Input;
            Host = new HeadlessHost(App.World);
            Host.Step(30);
        }

        public string DataDir { get; }

        public GameApp App { get; }

        public HeadlessHost Host { get; }

        public ScriptedInputSource Input { get; }

        /// <summary>
        /// Looks only at the home menu that is showing; a closed menu or a wrong path ends in a
        /// NullReferenceException.
        /// </summary>
        public string HomeLabel(string path) => CanvasManager.Instance!.FindEnabling(eUIName.HomeMenu)!.SceneObject.Find(path)!.GetComponent<UIText>()!.Text;

        public string GameplayLabel(string path) => CanvasManager.Instance!.FindEnabling(eUIName.GamePlayMenu)!.SceneObject.Find(path)!.GetComponent<UIText>()!.Text;

        public void Dispose()
        {
            // The app goes first, so that it no longer uses the folder when that is deleted. An
            // IOException there leaves the folder behind without failing the test.
            App.Dispose();
            try
            {
                Directory.Delete(DataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
