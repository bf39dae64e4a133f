using System.Globalization;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;

namespace Lightfoot.Game;

/// <summary>
/// `lightfoot layout-check`: opens every screen and service stand-in headless, as `--screen` does, and
/// lists what a player at a window size could not read or see: letters under 12 px, anything outside
/// the window, texts over each other, and anything that moved when the banner arrived.
/// </summary>
public static class LayoutCheckCommand
{
    /// <summary>The window sizes checked when none is given: the default window, a handheld's screen, a desktop's.</summary>
    public static readonly (int Width, int Height)[] Windows = [(540, 960), (1280, 800), (1920, 1080)];

    // Settled after its opening, and again once the banner has come (5 s after the start).
    private const float Settled = 2f;
    private const float BannerCame = 6.5f;

    public static int Run(CommandLine options, string? contentDir = null)
    {
        var windows = options.Window is { } w ? [w] : Windows;
        var sizes = options.UiPercent is { } ui ? [ui] : Platform.DesktopSettings.UiScales.Select(s => (int)MathF.Round(s * 100f)).ToArray();
        var measure = Measure(out var fontNote);
        if (fontNote is not null)
            Console.Error.WriteLine("lightfoot: " + fontNote);
        var total = 0;
        // Every language unless one is named; each line then starts with its code.
        foreach (var language in options.Language is { } one ? [one] : Data.Languages.Codes)
        {
            foreach (var line in Check(Cases(), windows, sizes, measure, contentDir, language))
            {
                Console.WriteLine(language + " " + line);
                total++;
            }
        }
        Console.WriteLine($"{total} problem{(total == 1 ? "" : "s")}");
        return total == 0 ? ExitCodes.Success : ExitCodes.CheckFailed;
    }

    /// <summary>
    /// One look of a screen: opened as `--screen` opens it, with its saved state set first
    /// (<paramref name="Before"/>, before the first frame) or a press made once it is open (<paramref name="Opened"/>).
    /// </summary>
    public sealed record Case(string Name, string Screen, Action? Before = null, Action<World>? Opened = null, int? Level = null)
    {
        public override string ToString() => Name;
    }

    /// <summary>Every screen as it opens, and the looks a player reaches from there that change its texts.</summary>
    public static IReadOnlyList<Case> Cases() =>
    [
        .. ScreenNames().Select(n => new Case(n, n)),
        new("SpinPopup waiting for the free spin", "SpinPopup", Before: () => Data.GameData.Instance!.CountDownTimeSpin = 3600f),
        new("SkinPopup on a skin for videos", "SkinPopup", Opened: w => ViewSkin(w, UI.SkinOfferState.ForVideos)),
        new("SkinPopup on a skin for coins", "SkinPopup", Opened: w => ViewSkin(w, UI.SkinOfferState.ForCoins)),
        new("ControlsPopup waiting for a pad button", "ControlsPopup", Opened: w => Listen(w, 2)),
        new("ControlsPopup waiting for a key", "ControlsPopup", Opened: w => Listen(w, 0)),
        new("ControlsPopup saying what moved", "ControlsPopup", Opened: _ => Controls().Note!.Text = "PAD RIGHT MOVED FROM RIGHT TO PAUSE"),
        new("HomeMenu on level 2", "HomeMenu", Level: 2),
    ];

    private static void ViewSkin(World world, UI.SkinOfferState state)
    {
        var popup = UI.CanvasManager.Instance!.FindEnabling(UI.eUIName.SkinPopup) as UI.SkinPopup ?? throw new InvalidOperationException("no skins popup is open");
        var shop = new UI.SkinShop(Data.GameData.Instance!);
        var skin = shop.Skins().First(s => shop.OfferOf(s).State == state);
        popup.View(skin.id, dance: false);
    }

    private static void Listen(World world, int slot)
    {
        var popup = Controls();
        popup.Listen(popup.Slots.First(s => s.Index == slot));
    }

    private static UI.ControlsPopup Controls() =>
        UI.CanvasManager.Instance!.FindEnabling(UI.eUIName.ControlsPopup) as UI.ControlsPopup ?? throw new InvalidOperationException("no controls popup is open");

    /// <summary>Every name `--screen` knows: the screen table's screens and the service stand-ins.</summary>
    public static IReadOnlyList<string> ScreenNames()
    {
        // The table names templates, which belong to a world.
        using var world = new World();
        UI.ScreenTemplates.Register();
        return UI.ScreenOnStart.KnownNames(UI.CanvasPrefTable.LoadDefault());
    }

    /// <summary>Text measured with the window's font when this machine has it.</summary>
    public static NullRenderer Measure(out string? note)
    {
        note = null;
        if (FontLocator.FindBoldSans() is { } path)
        {
            try
            {
                return new NullRenderer(FontMetrics.Read(path));
            }
            catch (InvalidDataException e)
            {
                note = e.Message + "; text measured at half its size a letter";
                return new NullRenderer();
            }
        }
        note = "no TrueType font found; text measured at half its size a letter";
        return new NullRenderer();
    }

    /// <summary>Every problem of the named screens at each window and interface size, one line each.</summary>
    public static IEnumerable<string> Check(IEnumerable<Case> cases, IReadOnlyList<(int Width, int Height)> windows, IReadOnlyList<int> uiPercents, IRenderer measure, string? contentDir = null, string? language = null)
    {
        foreach (var ui in uiPercents)
        {
            foreach (var look in cases)
            {
                var screen = look.Name;
                var (before, after) = Open(look, ui / 100f, measure, contentDir, language);
                var moved = LayoutCheck.Moved(before, after);
                foreach (var line in moved)
                    yield return $"{screen} UI {ui}%: {line}";
                foreach (var (width, height) in windows)
                {
                    var perUnit = MathF.Min(width / IRenderer.ViewWidth, height / IRenderer.ViewHeight);
                    foreach (var line in LayoutCheck.Problems(after, perUnit))
                        yield return $"{screen} {width}x{height} UI {ui}%: {line}";
                }
            }
        }
    }

    /// <summary>A screen opened in a fresh headless run at an interface size: what shows once it settled and once the banner came.</summary>
    public static (List<LayoutCheck.Item> Settled, List<LayoutCheck.Item> BannerCame) Open(Case look, float uiScale, IRenderer measure, string? contentDir = null, string? language = null)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "lightfoot-layout-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = new CommandLine { DataDir = dataDir, Headless = true, Screen = look.Screen, Level = look.Level, Language = language };
            using var app = new GameApp(options, contentDir: contentDir, prepare: w => Log.KeepToWorld(w));
            Platform.DesktopSettingsStore.For(app.World).Settings.UiScale = uiScale;
            look.Before?.Invoke();
            var host = new HeadlessHost(app.World);
            host.Advance(Settled / 2f);
            if (look.Opened is { } press)
            {
                press(app.World);
                host.Step();
            }
            host.Advance(Settled / 2f);
            var settled = LayoutCheck.Collect(app.World, measure);
            host.Advance(BannerCame - Settled);
            return (settled, LayoutCheck.Collect(app.World, measure));
        }
        finally
        {
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>Reads "WxH" (540x960).</summary>
    public static bool TryParseWindow(string text, out (int Width, int Height) size)
    {
        size = default;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < 100 || h < 100 || w > 10000 || h > 10000)
            return false;
        size = (w, h);
        return true;
    }
}
