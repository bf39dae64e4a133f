/*
 * Sends pointer and key events to the headless editor and checks the session's map, selection and
 * issues after them. The test is one sequence of drawing a wall, undoing, redoing and deleting it,
 * so each stage relies on the one before. Events are followed by a step of the host, which lets
 * the editor take them in before the next arrives.
 */
using System.Numerics;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Input;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Editor;
using Lightfoot.Game.Gameplay.LevelMaps;

namespace Lightfoot.Game.Tests.Editor;

/// <summary>The editor's window driven as a person would: the mouse on the map and the keys.</summary>
public class EditorViewTests : IDisposable
{
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("lightfoot-edit-view-");

    [Fact]
    public void Dragging_with_the_wall_tool_draws_a_wall_that_undo_takes_away_and_delete_removes_after_redo()
    {
        using var app = new GameApp(new CommandLine { Command = "edit", DataDir = data.FullName, Headless = true }, EditorSession.SceneName);
        var session = EditorSession.For(app.World);
        var input = new ScriptedInputSource();
        InputSystem.For(app.World).Source = input;
        var host = new HeadlessHost(app.World);
        host.Step(2);
        // Pointer events use view coordinates, so this camera copies the session's centre and size
        // to convert map points. With other values the drag would land elsewhere on the map.
        var camera = new OrthographicCamera { Position = session.ViewCentre, Size = session.ViewSize };
        Vector2 At(float x, float y) => camera.WorldToView(new Vector2(x, y));
        // The count before drawing is also the index the new wall will get.
        var walls = session.Map.Walls.Count;

        input.Tap(Key.Two); // the wall tool
        host.Step();
        input.PointerDown(At(0.5f, 9));
        host.Step();
        input.PointerMove(At(8.5f, 9.5f));
        host.Step(2);
        input.PointerUp();
        host.Step();

        // The drag from (0.5, 9) to (8.5, 9.5) gives a rectangle 8 wide and 0.5 high.
        Assert.Equal(new MapRect(0.5f, 9, 8, 0.5f), session.Map.Walls[^1].Rect);
        Assert.Equal(new MapItem("walls", walls), session.Selected);
        Assert.Contains(session.Issues, i => i.Item == MapItem.Goal); // the new wall shuts the goal off

        input.Hold(Key.LeftControl);
        input.Tap(Key.Z);
        host.Step();
        Assert.Equal(walls, session.Map.Walls.Count);
        Assert.Empty(session.Issues);

        input.Tap(Key.Y);
        host.Step();
        // Control stays down for both Z and Y and is let go here, so that Delete arrives as a
        // plain key.
        input.Release(Key.LeftControl);
        host.Step();
        // Selects the wall explicitly, so the deletion does not depend on what redo leaves
        // selected.
        session.Selected = new MapItem("walls", walls);
        input.Tap(Key.Delete);
        host.Step();
        Assert.Equal(walls, session.Map.Walls.Count);
        Assert.True(session.History.CanUndo);
    }

    public void Dispose()
    {
        data.Delete(recursive: true);
        GC.SuppressFinalize(this);
    }
}
