using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Rendering;
using Lightfoot.Engine.UI;
using Lightfoot.Game.Data;
using Lightfoot.Game.Platform;
using Lightfoot.Game.UI;

namespace Lightfoot.Game.Tests.Text;

/// <summary>
/// Every screen of the screen table, in every language and at every interface size, measured with the
/// advances of the font the window draws with: no text runs out of its box (a long one shrinks to the
/// stated minimum, then wraps), and none needs to shrink past that minimum.
/// </summary>
public class TextFitTests
{
    /// <summary>
    /// Read on first use and then shared by the cases. Lazy also keeps an exception its factory
    /// throws, so without a font each case that asks fails with this same message.
    /// </summary>
    private static readonly Lazy<FontMetrics> Font = new(() =>
        FontMetrics.Read(FontLocator.FindBoldSans() ?? throw new InvalidOperationException("no bold sans font on this machine (CI installs DejaVu)")));

    public static TheoryData<string> AllLanguages() => [.. Languages.Codes];

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void Every_text_of_every_screen_fits_its_box(string language)
    {
        var problems = new List<string>();
        // The sizes run inside one case per language, each in a game of its own made by Check.
        foreach (var uiScale in DesktopSettings.UiScales)
            problems.AddRange(Check(language, uiScale));
        Assert.True(problems.Count == 0, $"{problems.Count} texts do not fit:\n" + string.Join("\n", problems));
    }

    public static TheoryData<string, string> StandInsInAllLanguages()
    {
        var data = new TheoryData<string, string>();
        foreach (var code in Languages.Codes)
        {
            foreach (var name in ServicePreviews.Names)
                data.Add(code, name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(StandInsInAllLanguages))]
    public void Every_text_of_the_service_stand_ins_fits_its_box(string language, string standIn)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "lightfoot-fit-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = new CommandLine { Command = "play", DataDir = dataDir, Headless = true, Language = language, Level = 2, Screen = standIn };
            using var app = new GameApp(options, GameScenes.GamePlay);
            var renderer = new NullRenderer(Font.Value);
            var host = new HeadlessHost(app.World) { Renderer = renderer };
            var problems = new List<string>();
            var seen = 0;
            // Early and late: a rewarded video's caption changes as it runs.
            foreach (var frames in new[] { 60, 240 })
            {
                // Frames add up: the first look comes after 60 and the second after 240 more, at
                // frame 300.
                host.Step(frames);
                foreach (var text in app.World.FindObjectsOfType<UIText>())
                {
                    var root = text.SceneObject;
                    while (root.Parent is { } up)
                        root = up;
                    if (root.Name is "Canvas")
                        continue; // the screens, checked above
                    seen += text.SceneObject.ActiveInHierarchy && text.Text.Length > 0 ? 1 : 0;
                    // No recursion, because the loop already visits each text; with it, nested
                    // ones would be reported again under their parents.
                    problems.AddRange(Overflows(text.SceneObject, renderer, $"{language} {standIn} at frame {host.FramesRun}", recurse: false));
                }
            }
            Assert.True(seen > 0, $"no text of {standIn} was found to check");
            // An object with two UIText components is visited once for each, and Overflows reports
            // both each time; Distinct drops the repeats.
            Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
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

    private static List<string> Check(string language, float uiScale)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "lightfoot-fit-" + Guid.NewGuid().ToString("N"));
        var problems = new List<string>();
        try
        {
            var options = new CommandLine { Command = "play", DataDir = dataDir, Headless = true, Language = language, Level = 2 };
            using var app = new GameApp(options, GameScenes.GamePlay);
            // Set before the first frame, so the screens are laid out at this size from the start.
            DesktopSettingsStore.For(app.World).Settings.UiScale = uiScale;
            var renderer = new NullRenderer(Font.Value);
            var host = new HeadlessHost(app.World) { Renderer = renderer };
            host.Step(30);
            // The level's menus show as it waits; every popup is opened over them in turn.
            foreach (var menu in new[] { eUIName.GamePlayMenu, eUIName.HomeMenu })
                problems.AddRange(Overflows(CanvasManager.Instance!.FindEnabling(menu)!.SceneObject, renderer, $"{language} UI {uiScale:0.0} {menu}"));
            foreach (var name in Enum.GetValues<eUIName>())
            {
                // The two menus were measured above, and a name without a row in the screen table
                // cannot be pushed.
                if (name is eUIName.GamePlayMenu or eUIName.HomeMenu || !CanvasManager.HasScreen(name))
                    continue;
                var screen = CanvasManager.Instance!.Push(name);
                // Measured only after 45 frames, then popped, with two more frames before the next
                // popup, so that each is looked at in turn.
                host.Step(45);
                problems.AddRange(Overflows(screen.SceneObject, renderer, $"{language} UI {uiScale:0.0} {name}"));
                screen.Pop();
                host.Step(2);
            }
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
        return problems;
    }

    /// <summary>
    /// Lazy: nothing is measured until the result is enumerated. The callers do so at once with
    /// AddRange, while the screen is still up. Hidden and blank texts are passed over, and each
    /// text yields at most one problem.
    /// </summary>
    internal static IEnumerable<string> Overflows(SceneObject screen, IRenderer renderer, string where, bool recurse = true)
    {
        foreach (var text in recurse ? screen.GetComponentsInChildren<UIText>() : screen.GetComponents<UIText>())
        {
            if (!text.SceneObject.ActiveInHierarchy || text.Text.Trim().Length == 0)
                continue;
            var box = text.Rect.ViewRect;
            // The smaller axis counts, so a box scaled unevenly is judged by its tighter side. A
            // box without width, or a scale of zero, leaves nothing to measure against and is
            // skipped.
            var scale = MathF.Min(text.Rect.ViewScale.X, text.Rect.ViewScale.Y);
            if (box.Width <= 0f || scale <= 0f)
                continue;
            var (size, lines, widest) = text.Fitted(renderer);
            // Line breaks written in the text are its own; only lines beyond these come from
            // wrapping. The height check below applies to wrapped texts alone.
            var ownLines = text.Text.Count(c => c == '\n') + 1;
            // The first line takes one size and each further line one spacing: size 40, spacing
            // 1.2 and 3 lines give 40 * (1 + 1.2 * 2) = 136.
            var height = size * (1f + text.LineSpacing * (lines - 1));
            // Slack of a pixel of a 1080-wide view for rounding.
            if (widest > box.Width + 1f)
                yield return $"{where} {PathOf(text.SceneObject)}: '{text.Text}' is {widest:0} wide in a box {box.Width:0} wide";
            else if (size < text.FontSize * scale * UIText.MinimumShrink * 0.99f)
                yield return $"{where} {PathOf(text.SceneObject)}: '{text.Text}' needs {size / (text.FontSize * scale):P0} of its size, under the {UIText.MinimumShrink:P0} it may shrink to ({lines} lines in {box.Width:0} x {box.Height:0})";
            else if (lines > ownLines && height > box.Height + 1f)
                yield return $"{where} {PathOf(text.SceneObject)}: '{text.Text}' wraps to {lines} lines {height:0} high in a box {box.Height:0} high";
        }
    }

    /// <summary>
    /// Builds the path from the root down, such as Canvas/Popup/VictoryPopup, so a problem line
    /// leads to the object.
    /// </summary>
    private static string PathOf(SceneObject o) => o.Parent is { } p ? PathOf(p) + "/" + o.Name : o.Name;
}
