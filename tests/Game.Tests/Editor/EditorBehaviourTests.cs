/*
 * Tests the level editor through its session, its panel rows and scripted input, without a window.
 * Start builds the app in the editor scene and returns it with its session, input and host; tests
 * that need a running editor begin there. Changes go through the session, which holds the map, the
 * selection, the view and the unsaved state. Rows, entries and cameras are computed again after a
 * change, because earlier ones describe the earlier map. Files are written to a temporary folder
 * that is deleted after each test.
 */
using System.Numerics;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Input;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Editor;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds;

namespace Lightfoot.Game.Tests.Editor;

/// <summary>The editor as a level maker meets it: the layout, its fields, saving, zoom.</summary>
public sealed class EditorBehaviourTests : IDisposable
{
    /// <summary>
    /// The app keeps its own data in a subfolder called run, while the tests save their maps beside
    /// it.
    /// </summary>
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("lightfoot-edit-behaviour-");

    public void Dispose() => data.Delete(recursive: true);

    /// <summary>
    /// The caller owns the app and must dispose it, as the tests do with a using variable; that
    /// happens before Dispose deletes the folder.
    /// </summary>
    private (GameApp App, EditorSession Session, ScriptedInputSource Input, HeadlessHost Host) Start()
    {
        var app = new GameApp(new CommandLine { Command = "edit", DataDir = Path.Combine(data.FullName, "run"), Headless = true }, EditorSession.SceneName);
        var session = EditorSession.For(app.World);
        var input = new ScriptedInputSource();
        InputSystem.For(app.World).Source = input;
        var host = new HeadlessHost(app.World);
        // Two frames are run so that the editor has started before a test touches it.
        host.Step(2);
        return (app, session, input, host);
    }

    [Theory]
    [InlineData(1080f, 1920f)]
    [InlineData(1728f, 1080f)]
    [InlineData(1920f, 1080f)]
    [InlineData(2400f, 900f)]
    [InlineData(700f, 1400f)]
    public void The_map_area_keeps_clear_of_the_tool_bar_the_panel_and_the_status_line_in_any_window(float width, float height)
    {
        var l = EditorLayout.Of(new Vector2(width, height));
        var area = l.MapArea;

        Assert.True(area.Width > 0f && area.Height > 0f);
        Assert.False(Overlap(area, l.Panel) || Overlap(area, l.Toolbar) || Overlap(area, l.Status));
        // The tool bar stands upright in a wide window and lies flat in a tall one: 1920 by 1080
        // expects it higher than wide, 700 by 1400 the reverse.
        Assert.Equal(width > height, l.Toolbar.Height > l.Toolbar.Width);
        // Every tool has its button inside the tool bar.
        Assert.True(l.ToolRows * EditorLayout.ToolRowHeight <= l.Toolbar.Height);
    }

    /// <summary>
    /// Strict comparisons, so rectangles that only share an edge do not overlap: one from 0 to 10
    /// and one starting at 10 give 10 &lt; 10, which is false.
    /// </summary>
    private static bool Overlap(MapRect a, MapRect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void Framing_puts_the_whole_map_inside_the_map_area()
    {
        var (app, session, _, _) = Start();
        using var _app = app;
        session.Fit();
        // Built from the centre and size the session reports, so the result of Fit is checked by
        // projecting points through it.
        var camera = new OrthographicCamera { Position = session.ViewCentre, Size = session.ViewSize };
        var area = EditorLayout.Current.MapArea;
        // Two opposite corners are enough: the map and its area are both upright rectangles, so if
        // these lie inside, the rest does too.
        foreach (var corner in new[] { Vector2.Zero, session.Map.Size })
        {
            var v = camera.WorldToView(corner);
            Assert.InRange(v.X, area.X, area.X + area.Width);
            Assert.InRange(v.Y, area.Y, area.Y + area.Height);
        }
    }

    [Theory]
    [InlineData("breakableWalls", "Breakable wall")]
    [InlineData("glassChests", "Glass case")]
    [InlineData("switches", "Switch")]
    [InlineData("pressurePlates", "Pressure plate")]
    [InlineData("enemies", "Guard")]
    public void Tools_are_named_as_a_person_says_them(string field, string title) =>
        Assert.Equal(title, EditorTool.All.Single(t => t.Field == field).Name);

    [Fact]
    public void An_empty_field_starts_empty_and_takes_the_characters_in_the_order_typed_and_shortcuts_do_not_type()
    {
        var (app, session, input, host) = Start();
        using var _app = app;
        // Add returns the new map and a handle to the new entry. The map has to be put into the
        // session before the handle is selected, or the selection would name an entry the
        // session's map lacks.
        var (map, door) = MapEdits.Add(session.Map, "doors", new Vector2(4.5f, 8f));
        session.Change(_ => map, "add a door");
        session.Selected = door;
        host.Step();
        var rows = PanelRows.For(session);
        // The position in the list is kept because ClickRow turns it into a height on the panel.
        var key = rows.FindIndex(r => r.Label == "key");
        Assert.Equal(("", "(none)"), (rows[key].Value, rows[key].Placeholder));

        ClickRow(session, input, host, key);
        // Two different letters, so a field that inserts at the front would show up as "ev".
        input.Type("ve");
        host.Step();
        // Control stays down over the frame in which S arrives, so the two are read together as a
        // shortcut.
        input.Hold(Key.LeftControl);
        input.Tap(Key.S); // a shortcut: keeps the field and saves, types nothing
        host.Step();
        input.Release(Key.LeftControl);
        host.Step();

        // Gives null if the entry is no longer a door, which fails the comparison instead of
        // throwing.
        Assert.Equal("ve", MapEdits.Entry(session.Map, door) is MapDoor d ? d.Key : null);
    }

    private static void ClickRow(EditorSession session, ScriptedInputSource input, HeadlessHost host, int row)
    {
        var panel = EditorLayout.Current.Panel;
        // Works out a point inside the row: 10 down to the first row, one row height for each row
        // above, then 20 into the row itself. Row 2 is hit at the panel's top plus 30 plus two row
        // heights. These numbers have to agree with how the panel is laid out.
        input.PointerDown(new Vector2(panel.X + 250f, panel.Y + 10f + row * EditorView.RowHeight + 20f));
        // Press and release get a frame each, so that the view sees the pointer go down and come
        // up.
        host.Step();
        input.PointerUp();
        host.Step();
    }

    [Fact]
    public void A_look_at_steps_turn_is_chosen_in_the_panel_and_written_and_other_actions_drop_it()
    {
        var (app, session, _, _) = Start();
        using var _app = app;
        var (map, guard) = MapEdits.Add(session.Map, "enemies", new Vector2(4.5f, 8f));
        map = MapEdits.Set(map, guard, "script", new List<MapAction> { new("LookAt", 0f, 120f, false, 0, null, 360f, 90f, null) });
        session.Change(_ => map, "add a guard");
        session.Selected = guard;
        session.SelectedStep = 0;
        // Both helpers look things up anew on each call, because a press replaces the map and an
        // entry or row kept from before would be out of date.
        MapAction StepNow() => ((MapEnemy)MapEdits.Entry(session.Map, guard)!).Script[0];
        PanelRow Row(string label) => PanelRows.For(session).Single(r => r.Label == label);

        Assert.Equal("shortest", Row(" 0.turn").Value);
        // The choices run shortest, cw, ccw and wrap round. More steps forward twice, Click goes
        // forward past the end to shortest, and Less goes backward past the start to ccw.
        foreach (var (press, expected) in new (Func<PanelRow, Action?>, string)[] { (r => r.More, "cw"), (r => r.More, "ccw"), (r => r.Click, "shortest"), (r => r.Less, "ccw") })
        {
            press(Row(" 0.turn"))!();
            Assert.Equal(expected, StepNow().Turn);
        }
        Assert.Contains("\"turn\": \"ccw\"", MapFileWriter.Step(StepNow()));

        // A step turned into another action has no way round to keep: the map would refuse one.
        Row(" 0.action").Less!();
        // One step back from LookAt is Rotate. The ccw chosen above must be reset along with it,
        // and neither the written step nor the panel may mention a turn afterwards.
        Assert.Equal(("Rotate", "shortest"), (StepNow().Action, StepNow().Turn));
        Assert.DoesNotContain("turn", MapFileWriter.Step(StepNow()));
        Assert.DoesNotContain(PanelRows.For(session), r => r.Label == " 0.turn");
    }

    [Fact]
    public void A_problem_is_listed_after_the_rows_so_the_rows_stay_where_they_were()
    {
        var (app, session, _, _) = Start();
        using var _app = app;
        var (map, door) = MapEdits.Add(session.Map, "doors", new Vector2(4.5f, 8f));
        session.Change(_ => map, "add a door");
        session.Selected = door;
        var before = PanelRows.For(session).Select(r => r.Label).ToList();

        session.Change(m => MapEdits.Set(m, door, "locked", true), "lock it"); // a locked door without its key is a problem
        var after = PanelRows.For(session);

        Assert.Contains(after, r => r.IsProblem);
        // Only as many rows as there were before are compared, so extra rows may follow but none
        // may be inserted among them.
        Assert.Equal(before, after.Take(before.Count).Select(r => r.Label));
    }

    [Fact]
    public void The_wheel_zooms_at_the_pointer_keeping_the_point_under_it()
    {
        var (app, session, input, host) = Start();
        using var _app = app;
        var area = EditorLayout.Current.MapArea;
        // Away from the middle on purpose: a zoom about the centre of the area would pass a test
        // made there.
        var pointer = new Vector2(area.X + area.Width * 0.3f, area.Y + area.Height * 0.7f);
        input.PointerMove(pointer);
        host.Step();
        var before = new OrthographicCamera { Position = session.ViewCentre, Size = session.ViewSize }.ViewToWorld(pointer);
        var size = session.ViewSize;

        input.Scroll(2f);
        host.Step();

        // Two notches must shrink the view to less than 85 percent. Without this check, a wheel
        // that did nothing would also keep the point in place.
        Assert.True(session.ViewSize < size * 0.85f);
        var after = new OrthographicCamera { Position = session.ViewCentre, Size = session.ViewSize }.ViewToWorld(pointer);
        Assert.True(Vector2.Distance(before, after) < 0.01f, $"{before} moved to {after}");
    }

    [Fact]
    public void A_map_that_cannot_be_won_is_refused_as_a_level_and_saved_as_a_draft_that_play_refuses()
    {
        var (app, session, _, _) = Start();
        using var _app = app;
        var path = Path.Combine(data.FullName, "walled.json");
        // A wall across the map cuts the player off from the goal, so the map can be read but not
        // won.
        session.Change(m => MapEdits.AddWall(m, new MapRect(0.5f, 10f, 8f, 0.5f)).Map, "wall the goal off");

        Assert.False(session.Save(path));
        Assert.False(File.Exists(path));
        Assert.Contains("not saved as a level", session.Message, StringComparison.Ordinal);
        Assert.Contains("cannot be reached", session.Message, StringComparison.Ordinal);

        Assert.True(session.SaveDraft(path));
        Assert.True(LevelMapReader.ReadFile(path).Draft);
        // Saving as a draft counts as saving: the changes are on disk, even though play refuses
        // the file.
        Assert.False(session.Dirty);
        var e = Assert.Throws<StartupException>(() => LevelBuilder.Template("Level 40", path));
        Assert.Contains("draft", e.Message, StringComparison.Ordinal);

        // Takes the wall away again. The same path then accepts a proper level, and the draft mark
        // must be gone from the file.
        session.Undo();
        Assert.True(session.Save(path));
        Assert.False(LevelMapReader.ReadFile(path).Draft);
    }

    [Fact]
    public void Saving_into_a_missing_folder_asks_first_and_a_failed_save_says_why_in_one_sentence_and_keeps_the_changes()
    {
        var (app, session, _, _) = Start();
        using var _app = app;
        var path = Path.Combine(data.FullName, "new", "maps", "level40.json");

        Assert.False(session.Save(path));
        // The missing folder leaves a question open, and nothing is written until Answer is
        // called.
        Assert.NotNull(session.Asking);
        session.Answer(yes: false);
        Assert.False(File.Exists(path));
        Assert.Contains("does not exist", session.Message, StringComparison.Ordinal);

        // The result is not looked at, because this call only raises the question again; the yes
        // that follows creates the folders and writes the file.
        session.Save(path);
        session.Answer(yes: true);
        Assert.True(File.Exists(path));

        // A folder where the file should be: the save fails, the map keeps its change.
        session.Change(m => m with { Name = "Changed" }, "rename");
        // A folder with the file's name makes the write fail reliably, without relying on access
        // rights.
        Directory.CreateDirectory(Path.Combine(data.FullName, "taken.json"));
        Assert.False(session.Save(Path.Combine(data.FullName, "taken.json")));
        Assert.StartsWith("taken.json was not saved: ", session.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', session.Message);
        // After the failure the map still counts as unsaved and holds the new name, so the work
        // can be saved elsewhere.
        Assert.True(session.Dirty);
        Assert.Equal("Changed", session.Map.Name);
    }

    [Fact]
    public void Escape_deselects_first_then_asks_before_quitting_with_unsaved_changes()
    {
        var (app, session, input, host) = Start();
        using var _app = app;
        session.Change(m => m with { Name = "Changed" }, "rename");
        session.Selected = MapItem.Goal;

        input.Tap(Key.Escape);
        host.Step();
        // The first Escape is used up by the selection: it is cleared and the mode stays as it
        // was.
        Assert.Equal((null, EditorMode.Editing), (session.Selected, session.Mode));

        input.Tap(Key.Escape);
        host.Step();
        Assert.Equal(EditorMode.Quitting, session.Mode);
        // Entering the quitting mode only asks; the run is not told to stop while changes are
        // unsaved.
        Assert.False(Lightfoot.Engine.Hosting.QuitRequest.For(app.World).Requested);
    }

    [Theory]
    [InlineData(new[] { "play", "mymaps/level40.json" }, "mymaps/level40.json", 0)]
    [InlineData(new[] { "--map", "mymaps/level40.json", "--level", "3" }, "mymaps/level40.json", 0)]
    [InlineData(new[] { "validate", "a.json", "replays/a-win.json" }, null, 2)]
    [InlineData(new[] { "validate" }, null, 0)]
    public void A_map_file_is_named_to_play_and_files_to_validate(string[] args, string? map, int files)
    {
        var line = CommandLine.Parse(args);
        // The map path is taken from either form, as a word after play or through the option, and
        // is not counted among the files. Words after validate go to the file list and leave the
        // map null.
        Assert.Equal((map, files), (line.MapFile, line.Files.Count));
    }
}
