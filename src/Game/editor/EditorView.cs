/*
 * Runs the map editor on two paths per frame: Update turns keys and pointer into edits, and Draw
 * paints the result. Update passes through gates in a fixed order (played run, held Escape, open
 * question, quit dialog, typing), and Keys and Mouse run when none of them holds the frame. Edits
 * go to the session as functions from the old map to a new one; a drag builds a preview map that
 * Draw shows and Release hands over as a single change. The session owns the view's centre and
 * size, so the camera must be updated from it before points are converted. Panel, status and
 * problem texts are cached in one Shown object, which Refresh rebuilds when its inputs differ.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Hosting;
using Lightfoot.Engine.Input;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Gameplay.Enemies;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.Editor;

/// <summary>
/// The editor's window: the map on its grid in its own area, the tool bar (along the top of a portrait window,
/// down the left of a landscape one), the side panel of what is selected on the right, the status line at the
/// bottom (see <see cref="EditorLayout"/>); it uses the whole window, whatever its size and shape. The mouse
/// and the keys edit the session's map. It is rebuilt with the editor's scene, the session keeps the rest.
/// </summary>
public sealed class EditorView : Drawable
{
    /// <summary>
    /// Both the drawing of the panel and the hit test in ClickPanel divide the panel by this
    /// height, so the two stay in step.
    /// </summary>
    public const float RowHeight = 44f;

    private static readonly Color Bar = new(0.07f, 0.08f, 0.11f, 0.92f);
    private static readonly Color Button = Color.FromHex("#2E3648");
    private static readonly Color ButtonOn = Color.FromHex("#3B82F6");
    private static readonly Color Text = Color.FromHex("#E5E7EB");
    private static readonly Color Dim = Color.FromHex("#9CA3AF");

    private readonly OrthographicCamera camera = new();
    private readonly MapPainter painter;

    /// <summary>
    /// The painter is given this same camera object, so UpdateCamera moves what it paints as well
    /// as the pointer conversions here.
    /// </summary>
    public EditorView() => painter = new MapPainter(camera);
    /// <summary>
    /// Null until Start has run; Update and Draw test for that and do nothing before then.
    /// </summary>
    private EditorSession session = null!;

    // A drag in progress: where it began (world), what it moves, and the map as it would be if dropped now.
    private Vector2? dragFrom;
    /// <summary>
    /// Null while a rectangle tool drags, since the object does not exist yet; dragHandle is null
    /// when the whole item is being moved.
    /// </summary>
    private MapItem? dragItem;
    private ItemHandle? dragHandle;
    private LevelMap? dragStart;
    /// <summary>
    /// Null means that letting go now would change nothing, and Release then leaves the session's
    /// map alone.
    /// </summary>
    private LevelMap? preview;
    private bool panning;
    /// <summary>
    /// The world point grabbed when panning began; Mouse keeps it under the pointer.
    /// </summary>
    private Vector2 panFrom;

    // Typing into a panel row.
    private PanelRow? typing;
    private string typed = "";

    /// <summary>
    /// Holds the item's field and index rather than its contents, so a paste copies what stands at
    /// that place in the map at that moment.
    /// </summary>
    private MapItem? clipboard;

    // Back from a played run the Escape that ended it is still down: it must not also deselect or quit.
    private bool settling = true;
    /// <summary>
    /// Cell size in world units; G steps it through 1, 0.5 and 0.25. It is also the smallest width
    /// and height a corner drag can leave.
    /// </summary>
    private float grid = 0.5f;

    private static EditorLayout L => EditorLayout.Current;

    protected override void Awake() => Screen.FillWindow = true;

    protected override void Start()
    {
        session = EditorSession.For(SceneObject.World);
        SortingOrder = 10000;
    }

    // The game's scenes (a played run) keep their 9:16 view.
    protected override void OnDestroy() => Screen.FillWindow = false;

    private InputSystem Input => InputSystem.For(SceneObject.World);

    private bool Ctrl => Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);

    private bool Shift => Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);

    /// <summary>
    /// The clamp keeps the lookup inside the list whatever index the session holds.
    /// </summary>
    private EditorTool Tool => EditorTool.All[Math.Clamp(session.Tool, 0, EditorTool.All.Count - 1)];

    /// <summary>
    /// Must be called after a change to the session's centre or size and before the next conversion
    /// between view and world, or that conversion uses the old view.
    /// </summary>
    private void UpdateCamera()
    {
        camera.Position = session.ViewCentre;
        camera.Size = session.ViewSize;
    }

    /// <summary>
    /// Rounds to the nearest grid multiple: with a grid of 0.5, 1.3 becomes 2.6 cells, rounds to 3
    /// and gives 1.5. A point exactly halfway goes to the even multiple, so 0.25 gives 0 and 0.75
    /// gives 1.
    /// </summary>
    private Vector2 Snap(Vector2 p) => new(MathF.Round(p.X / grid) * grid, MathF.Round(p.Y / grid) * grid);

    protected override void Update()
    {
        if (session is null || session.Mode is EditorMode.Playing or EditorMode.Won)
            return;
        // A window of another size needs the map fitted again, and this comes before UpdateCamera
        // so the camera gets the new view in the same frame.
        if (Screen.Extent != session.FittedFor)
            session.Fit();
        UpdateCamera();
        if (settling)
        {
            // Stays true while Escape is held. The frame that finds it released is skipped too, so
            // normal input starts one frame later.
            settling = Input.GetKey(Key.Escape);
            return;
        }
        // An open question takes the whole frame: whatever the keys, the map, the tools and the
        // panel get no input until it is answered.
        if (session.Asking is not null)
        {
            if (Input.GetKeyDown(Key.Y) || Input.GetKeyDown(Key.Enter))
                session.Answer(yes: true);
            else if (Input.GetKeyDown(Key.N) || Input.GetKeyDown(Key.Escape))
                session.Answer(yes: false);
            return;
        }
        if (session.Mode == EditorMode.Quitting)
        {
            // S saves and quits, Q quits without saving, Escape returns to editing; other keys
            // leave the dialog open.
            if (Input.GetKeyDown(Key.S))
                session.AnswerQuit(save: true, quit: true);
            else if (Input.GetKeyDown(Key.Q))
                session.AnswerQuit(save: false, quit: true);
            else if (Input.GetKeyDown(Key.Escape))
                session.AnswerQuit(save: false, quit: false);
            return;
        }
        if (typing is not null)
        {
            // Ctrl+S keeps what was typed and saves; other shortcuts wait until the field is left.
            if (Ctrl && Input.GetKeyDown(Key.S))
            {
                // Keep comes first so that the typed value reaches its row's callback before the
                // map is saved.
                Keep();
                session.Save();
            }
            else if (!Ctrl)
            {
                Type();
            }
            // Keys and Mouse are skipped while a row is typed into, so letters do not act as
            // shortcuts and clicks do nothing until Enter, Escape or Ctrl+S ends it.
            return;
        }
        // Keys run before the mouse, so a tool picked in this frame already applies to a click in
        // the same frame.
        Keys();
        Mouse();
    }

    private void Keys()
    {
        // This branch ends in a return, so a Ctrl shortcut cannot also set off a plain key below,
        // and zooming and panning by key rest while Ctrl is down.
        if (Ctrl)
        {
            if (Input.GetKeyDown(Key.Z))
            {
                if (Shift)
                    session.Redo();
                else
                    session.Undo();
            }
            if (Input.GetKeyDown(Key.Y))
                session.Redo();
            if (Input.GetKeyDown(Key.S))
            {
                if (Shift)
                    session.SaveDraft();
                else
                    session.Save();
            }
            if (Input.GetKeyDown(Key.C) && session.Selected is { } copied)
            {
                clipboard = copied;
                session.Message = Texts.Format(TextKeys.EditorCopied, copied.ToString()!);
            }
            // The shift puts the centre of the copy on the grid point nearest the pointer: for an
            // item centred on (2, 1) and a pointer at (5.2, 3.1) with grid 0.5, the target is (5,
            // 3) and the shift (3, 2). The Exists test is needed because the map may have changed
            // since the copy.
            if (Input.GetKeyDown(Key.V) && clipboard is { } c && MapEdits.Exists(session.Map, c))
                Duplicate(c, Snap(camera.ViewToWorld(Input.PointerPosition)) - ItemShapes.Bounds(session.Map, c).Center);
            // One cell right and one down, as Y grows upwards, so the copy does not hide exactly
            // behind its source.
            if (Input.GetKeyDown(Key.D) && session.Selected is { } d)
                Duplicate(d, new Vector2(grid, -grid));
            if (Input.GetKeyDown(Key.Q))
                session.RequestQuit();
            return;
        }
        if ((Input.GetKeyDown(Key.Delete) || Input.GetKeyDown(Key.Backspace)) && session.Selected is { } gone)
            Delete(gone);
        // Stepping back adds Count - 1 instead of subtracting 1, because % of a negative number is
        // negative in C#. With 10 tools, Shift+Tab on tool 0 gives 9 % 10 = 9, the last one.
        if (Input.GetKeyDown(Key.Tab))
            session.Tool = (session.Tool + (Shift ? EditorTool.All.Count - 1 : 1)) % EditorTool.All.Count;
        for (var k = 0; k < 9; k++)
        {
            // Adding k to Key.One relies on the digit keys having consecutive values. The count
            // test ignores a digit that has no tool.
            if (Input.GetKeyDown(Key.One + k) && k < EditorTool.All.Count)
                session.Tool = k;
        }
        // Cycles through 0, 1 and 2, and goes through Change like the other edits of the map.
        if (Input.GetKeyDown(Key.T))
            session.Change(m => m with { Theme = (m.Theme + 1) % 3 }, "theme");
        // The exact comparison of floats works here because 1, 0.5 and 0.25 have exact binary
        // forms and grid takes no other values.
        if (Input.GetKeyDown(Key.G))
            grid = grid switch { 1f => 0.5f, 0.5f => 0.25f, _ => 1f };
        if (Input.GetKeyDown(Key.F))
            session.Fit();
        if (Input.GetKeyDown(Key.M))
            session.Selected = null; // the panel shows the map's own values
        if (Input.GetKeyDown(Key.P) || Input.GetKeyDown(Key.F5))
            session.Play();
        // Read as held, not pressed, so the view shrinks by 2% a frame while the key is down; the
        // Minus key uses the inverse factor and undoes it step for step.
        if (Input.GetKey(Key.Equal))
            ZoomAtPointer(0.98f);
        if (Input.GetKey(Key.Minus))
            ZoomAtPointer(1f / 0.98f);
        // Opposite arrows held together cancel to 0.
        var pan = new Vector2((Input.GetKey(Key.Right) ? 1 : 0) - (Input.GetKey(Key.Left) ? 1 : 0), (Input.GetKey(Key.Up) ? 1 : 0) - (Input.GetKey(Key.Down) ? 1 : 0));
        // The step is 2% of the view size, so panning looks equally fast at any zoom: 0.4 units a
        // frame at size 20, 0.04 at size 2.
        session.ViewCentre += pan * session.ViewSize * 0.02f;
        // The first Escape drops the selection, and one pressed with nothing selected asks to
        // quit.
        if (Input.GetKeyDown(Key.Escape))
        {
            if (session.Selected is not null)
                session.Selected = null;
            else
                session.RequestQuit();
        }
    }

    // Its own method: the change's closure would otherwise be made on every frame the keys are read.
    private void Delete(MapItem gone)
    {
        // The selection is an index, which could name another object or none once the item is
        // gone, so it is cleared when the change went through.
        if (session.Change(m => MapEdits.Delete(m, gone), $"delete {gone}"))
            session.Selected = null;
    }

    /// <summary>Zooms by <paramref name="factor"/> keeping the point under the pointer where it is (the map's centre when the pointer is off the map).</summary>
    private void ZoomAtPointer(float factor)
    {
        var area = L.MapArea;
        var pointer = EditorLayout.Contains(area, Input.PointerPosition) ? Input.PointerPosition : new Vector2(area.X + area.Width / 2f, area.Y + area.Height / 2f);
        // Taken with the old size; it is compared below with what the same pointer position shows
        // at the new size.
        var before = camera.ViewToWorld(pointer);
        session.ViewSize = Math.Clamp(session.ViewSize * factor, 2f, 120f);
        // The camera needs the new size now, or the second conversion would return the same point
        // as the first and the centre would not move.
        UpdateCamera();
        // Moves the centre by what the point slipped. With the centre at 0, the pointer over 10
        // and the size halved, the pointer shows 5, so the centre moves by 5 and the pointer shows
        // 10 again. At the size limits nothing slips and the centre stays.
        session.ViewCentre += before - camera.ViewToWorld(pointer);
        UpdateCamera();
    }

    /// <summary>
    /// Copies the item moved by the shift and selects the copy, provided the session accepted the
    /// change.
    /// </summary>
    private void Duplicate(MapItem item, Vector2 shift)
    {
        var made = default(MapItem);
        if (session.Change(m =>
        {
            var (map, copy) = MapEdits.Copy(m, item, shift);
            // Change's callback returns just the map, so the new item comes out through this
            // captured local; Press uses the same means when it adds an object.
            made = copy;
            return map;
        }, $"copy {item}"))
            session.Selected = made;
    }

    private void Mouse()
    {
        var view = Input.PointerPosition;
        // Stays valid after the wheel zoom below, since ZoomAtPointer keeps the point under the
        // pointer in place.
        var world = camera.ViewToWorld(view);
        var layout = L;
        // Wheel steps multiply: 1 gives 0.9, 2 gives 0.81, and -1 gives about 1.11, so turning
        // back restores the size.
        if (Input.Wheel != 0f && EditorLayout.Contains(layout.MapArea, view))
            ZoomAtPointer(MathF.Pow(0.9f, Input.Wheel));
        if (Input.PointerDown)
        {
            if (EditorLayout.Contains(layout.Toolbar, view))
            {
                ClickToolbar(view);
                return;
            }
            if (EditorLayout.Contains(layout.Panel, view))
            {
                ClickPanel(view);
                return;
            }
            // A press outside the toolbar, the panel and the map area, such as on the status line,
            // starts nothing.
            if (!EditorLayout.Contains(layout.MapArea, view))
                return;
            Press(world);
        }
        else if (Input.PointerHeld && dragFrom is { } from)
        {
            Drag(from, world);
        }
        else if (Input.PointerHeld && panning)
        {
            // Brings the grabbed point back under the pointer: grabbed at x = 4 with the pointer
            // now over 6, the centre moves by -2 and the pointer is over 4 again once the camera
            // is updated.
            session.ViewCentre += panFrom - world;
        }
        if (Input.PointerUp)
            Release();
    }

    /// <summary>
    /// Selecting works with the exact point, while the tools that place something use the snapped
    /// one.
    /// </summary>
    private void Press(Vector2 world)
    {
        var tool = Tool;
        var at = Snap(world);
        switch (tool.Field)
        {
            case null:
                // Handles of the selected item are tried before the items, so a handle lying over
                // another object can still be grabbed. The reach is 12 pixels in world units plus
                // 0.1, which is 0.3 units at 60 pixels per unit. With no handle near, the result
                // has no Member and the pattern fails.
                if (session.Selected is { } sel && ItemShapes.Handles(session.Map, sel).FirstOrDefault(h => Vector2.Distance(h.At, world) < 12f / camera.PixelsPerUnit + 0.1f) is { Member: not null } handle)
                {
                    Begin(world, sel, handle);
                    return;
                }
                if (ItemShapes.At(session.Map, world) is { } hit)
                {
                    session.Selected = hit;
                    // The step number belonged to the item selected before, so it starts again at
                    // 0.
                    session.SelectedStep = 0;
                    // A press on an item also begins a move. If the pointer does not travel far
                    // enough to snap to another cell, preview stays null and the press was just a
                    // selection.
                    Begin(world, hit, null);
                }
                else
                {
                    // Empty ground clears the selection and starts panning instead of a drag.
                    session.Selected = null;
                    panning = true;
                    panFrom = world;
                }
                return;
            case "walls" or "floors" or "goal":
                // Nothing is added on the press; the rectangle comes into being in Drag and
                // reaches the session in Release.
                dragFrom = at;
                dragStart = session.Map;
                return;
            // The start is a single point, so it is placed on the press, and no drag follows.
            case "player":
                session.Change(m => m with { PlayerStart = at }, "move the start");
                session.Selected = MapItem.Player;
                return;
            // The remaining tools name a list of objects; the new one is added at the snapped
            // point and selected.
            default:
            {
                var made = default(MapItem);
                if (session.Change(m =>
                {
                    var (map, item) = MapEdits.Add(m, tool.Field, at);
                    made = item;
                    return map;
                }, $"add to {tool.Field}"))
                    session.Selected = made;
                return;
            }
        }
    }

    /// <summary>
    /// Records the exact point, because Drag snaps the distance travelled and not the starting
    /// position.
    /// </summary>
    private void Begin(Vector2 world, MapItem item, ItemHandle? handle)
    {
        dragFrom = world;
        dragItem = item;
        dragHandle = handle;
        dragStart = session.Map;
    }

    /// <summary>
    /// Builds the preview afresh from the map as it was at the press, so successive frames do not
    /// add up and the session sees no change until the release.
    /// </summary>
    private void Drag(Vector2 from, Vector2 world)
    {
        if (dragStart is not { } start)
            return;
        var tool = Tool;
        if (tool.Drags)
        {
            var rect = ItemShapes.Between(from, Snap(world));
            // A rectangle without width or height is no preview: a drag from (1, 1) to (3, 1)
            // would add nothing if dropped.
            preview = rect.Width <= 0f || rect.Height <= 0f ? null
                : tool.Field == "walls" ? MapEdits.AddWall(start, rect).Map
                : tool.Field == "floors" ? MapEdits.AddFloor(start, rect, Color.FromHex(MapDefaults.FloorColor)).Map
                : start with { Goal = rect };
            return;
        }
        if (dragItem is not { } item)
            return;
        if (dragHandle is { } h)
        {
            var to = Snap(world);
            if (h.Corner)
            {
                // A corner handle moves the right and bottom edges while the left and top stay.
                // For X 2, Y 1, width 3, height 2 the top is 3; dragging to (6, 0) gives X 2, Y 0,
                // width 4, height 3. Dragged past the fixed corner to (1, 4) with grid 0.5, it
                // stops at Y 2.5 with both sides 0.5.
                var r = RectOf(start, item, h.Member);
                var top = r.Y + r.Height;
                var rect = new MapRect(r.X, MathF.Min(to.Y, top - grid), MathF.Max(grid, to.X - r.X), MathF.Max(grid, top - to.Y));
                preview = MapEdits.SetRect(start, item, rect);
            }
            else
            {
                // A handle that is not a corner stands for a point, which is written to the member
                // it names.
                preview = MapEdits.Set(start, item, h.Member, to);
            }
            return;
        }
        // Snapping the distance keeps an item's offset from the grid: one at x = 1.3 dragged by
        // 0.9 with grid 0.5 moves by 1 to 2.3.
        var delta = Snap(world - from);
        preview = delta == Vector2.Zero ? null : MapEdits.MoveBy(start, item, delta);
    }

    /// <summary>
    /// The map's own parts are read directly; for other objects the rectangle is found by member
    /// name in the form of their kind. The item must exist in the map and its kind must have that
    /// member, or the lookup throws.
    /// </summary>
    private static MapRect RectOf(LevelMap map, MapItem item, string member) => item.Field switch
    {
        "goal" => map.Goal,
        "floors" => map.Floors[item.Index].Rect,
        "walls" => map.Walls[item.Index].Rect,
        _ => (MapRect)MapEdits.KindOf(item.Field)!.Form.First(m => m.Name == member).Get(MapEdits.Entry(map, item)!)!,
    };

    private void Release()
    {
        // With no preview there is nothing to commit, but the drag state below is cleared all the
        // same.
        if (preview is { } done)
        {
            var tool = Tool;
            var what = tool.Field switch
            {
                "walls" => "draw a wall",
                "floors" => "lay a floor",
                "goal" => "place the goal",
                _ => dragHandle is { } h ? $"drag {dragItem}.{h.Member}" : $"move {dragItem}",
            };
            // The callback ignores its argument because the preview is already the complete new
            // map.
            session.Change(_ => done, what);
            // Selects the last entry of the list, counting on AddWall and AddFloor to append.
            if (tool.Field is "walls" or "floors")
                session.Selected = new MapItem(tool.Field, (tool.Field == "walls" ? done.Walls.Count : done.Floors.Count) - 1);
        }
        dragFrom = null;
        dragItem = null;
        dragHandle = null;
        dragStart = null;
        // Draw falls back to the session's map from here on.
        preview = null;
        panning = false;
    }

    private void ClickToolbar(Vector2 view)
    {
        var layout = L;
        var col = (int)((view.X - layout.Toolbar.X) / layout.ToolCellWidth);
        // The 6 is the gap DrawToolbar leaves above the first row, so both must use the same. With
        // 2 tools per row, the third row and second column give 2 * 2 + 1 = 5.
        var i = (int)((view.Y - layout.Toolbar.Y - 6f) / EditorLayout.ToolRowHeight) * layout.ToolsPerRow + col;
        // The column is tested by itself, as a click beyond the last one would otherwise count as
        // a tool of the next row.
        if (col >= 0 && col < layout.ToolsPerRow && i >= 0 && i < EditorTool.All.Count)
            session.Tool = i;
    }

    private void ClickPanel(Vector2 view)
    {
        // Built by the same call that fills the drawn rows, so the index computed from the pointer
        // names the row seen there.
        var rows = PanelRows.For(session);
        var i = (int)((view.Y - PanelTop) / RowHeight);
        if (i < 0 || i >= rows.Count)
            return;
        var row = rows[i];
        var right = L.Width;
        // The right-hand 70 pixels are for More and the 70 before them for Less, around the
        // 60-pixel buttons that DrawPanel places at 66 and 134 from the edge. A row without these
        // buttons goes on to Click, then to typing.
        if (view.X > right - 70f && row.More is { } more)
            more();
        else if (view.X > right - 140f && row.Less is { } less)
            less();
        else if (row.Click is { } click)
            click();
        else if (row.Type is not null)
        {
            // From the next frame Update sends the keys to Type, until typing is null again.
            typing = row;
            // An empty value starts empty: what the row shows in its place is only a hint.
            typed = row.Value;
        }
    }

    private static float PanelTop => L.Panel.Y + 10f;

    /// <summary>
    /// Needs a row in typing with a Type callback, which ClickPanel ensures. typing is cleared
    /// before the callback runs, so the callback finds the field already left.
    /// </summary>
    private void Keep()
    {
        var row = typing!;
        typing = null;
        row.Type!(typed);
    }

    /// <summary>
    /// The ranges rely on the letter and digit keys being consecutive, and TypeKeys casts them to
    /// characters, so their values must equal the codes of A to Z and 0 to 9.
    /// </summary>
    private static readonly Key[] TypedKeys = [.. Enumerable.Range((int)Key.A, 26).Select(k => (Key)k), .. Enumerable.Range((int)Key.Zero, 10).Select(k => (Key)k), Key.Period, Key.Minus, Key.Space, Key.Slash];

    private void Type()
    {
        // The keyboard's characters, in the order typed; a source that only reports keys is read key by key.
        if (Input.Text.Length > 0)
            typed += Input.Text;
        else
            TypeKeys();
        // Runs after the new characters are added, so it removes the last of them; the length test
        // guards the slice on an empty text.
        if (Input.GetKeyDown(Key.Backspace) && typed.Length > 0)
            typed = typed[..^1];
        // Enter passes the text to the row. Escape drops it, and what is left in typed is
        // overwritten when the next row is opened.
        if (Input.GetKeyDown(Key.Enter))
            Keep();
        else if (Input.GetKeyDown(Key.Escape))
            typing = null;
    }

    private void TypeKeys()
    {
        // Keys pressed in the same frame are added in the order of TypedKeys, not in the order
        // they were struck.
        foreach (var k in TypedKeys)
        {
            if (!Input.GetKeyDown(k))
                continue;
            // Shift turns a minus into an underscore and gives capital letters; digits, period,
            // space and slash ignore it.
            typed += k switch
            {
                Key.Period => ".",
                Key.Minus => Shift ? "_" : "-",
                Key.Space => " ",
                Key.Slash => "/",
                >= Key.A and <= Key.Z => Shift ? ((char)k).ToString() : char.ToLowerInvariant((char)k).ToString(),
                _ => ((char)k).ToString(),
            };
        }
    }

    public override void Draw(IRenderer r)
    {
        if (session is null || session.Mode is EditorMode.Playing or EditorMode.Won)
            return;
        // Keys and Mouse may have moved the view since Update set the camera, and without this the
        // frame would show the old view.
        UpdateCamera();
        painter.On(r);
        var map = preview ?? session.Map;
        // Must come before the drawing below, which reads its texts, bounds and handles from
        // shown.
        Refresh(r, map);
        painter.Map(map, EnemyConfigResource.Current, Time.Now, grid);
        if (dragFrom is { } from && Tool.Drags && preview is not null)
            painter.Outline(ItemShapes.Between(from, Snap(camera.ViewToWorld(Input.PointerPosition))), MapPainter.Selection);
        DrawIssues(r, painter);
        if (shown.Selection is { } bounds)
        {
            painter.Outline(bounds, MapPainter.Selection, 5f);
            foreach (var at in shown.Handles)
            {
                var p = painter.View(at);
                // Centred on the handle and sized in pixels, so it stays as easy to see at any
                // zoom.
                r.FillRect(p.X - 9, p.Y - 9, 18, 18, MapPainter.Selection);
            }
        }
        // The bars are painted after the map and its marks, to cover whatever reaches under them;
        // a dialog goes on top of them all.
        DrawToolbar(r);
        DrawPanel(r);
        DrawStatus(r);
        if (session.Mode == EditorMode.Quitting)
            dialog.Draw(r, Texts.Get(TextKeys.EditorUnsavedTitle), Texts.Get(TextKeys.EditorSaveAndQuit), Texts.Get(TextKeys.EditorQuitNoSave), Texts.Get(TextKeys.EditorKeepEditing));
        else if (session.Asking is { } question)
            dialog.Draw(r, question.Title, question.Lines);
    }

    private readonly EditorDialog dialog = new();

    /// <summary>
    /// What the panel, the status line and the problems show, made again only when something they show
    /// changes (the map, the selection, the problems, the message, the tool, the window, the language):
    /// the editor stands still far more than it changes, and every frame it stands still is drawn from these.
    /// </summary>
    private sealed class Shown
    {
        /// <summary>
        /// From here down to Language are the inputs of the last refresh, and the fields after that
        /// are the results made from them.
        /// </summary>
        public LevelMap? Map;
        public IReadOnlyList<MapIssue>? Issues;
        public MapItem? Selected;
        public int Step;
        public string? Message;
        public string? Path;
        public bool Dirty;
        /// <summary>
        /// No tool has the index -1, so the first comparison fails and the first frame fills the
        /// cache.
        /// </summary>
        public int Tool = -1;
        public float Grid;
        public PanelRow? Typing;
        public string? Typed;
        public Vector2 Extent;
        public int Language = -1;

        public List<PanelRow> Rows = [];
        /// <summary>
        /// Runs parallel to Rows, one text per row at the same index, already cut to the width it
        /// has.
        /// </summary>
        public readonly List<string> Values = [];
        /// <summary>
        /// Bounds are in world units and converted when drawn, so panning and zooming need no
        /// refresh.
        /// </summary>
        public readonly List<(MapRect Bounds, List<string> Lines, float Width)> Problems = [];
        public MapRect? Selection;
        public readonly List<Vector2> Handles = [];
        public string Title = "";
        public string Count = "";
        public string General = "";
        public bool HasGeneral;
    }

    private readonly Shown shown = new();

    private void Refresh(IRenderer r, LevelMap map)
    {
        var s = shown;
        var dirty = session.Dirty;
        // Maps, issues and strings are compared by reference, which is cheap and works because an
        // edit makes a new map; one altered in place would go unnoticed. Each frame of a drag that
        // builds a preview therefore refreshes. Anything new the panel or status shows must be
        // added to this test and to the assignments below.
        if (ReferenceEquals(s.Map, map) && ReferenceEquals(s.Issues, session.Issues) && s.Selected == session.Selected && s.Step == session.SelectedStep
            && ReferenceEquals(s.Message, session.Message) && ReferenceEquals(s.Path, session.Path) && s.Dirty == dirty && s.Tool == session.Tool
            && s.Grid == grid && ReferenceEquals(s.Typing, typing) && ReferenceEquals(s.Typed, typed) && s.Extent == Screen.Extent && s.Language == Texts.Version)
            return;
        s.Map = map;
        s.Issues = session.Issues;
        s.Selected = session.Selected;
        s.Step = session.SelectedStep;
        s.Message = session.Message;
        s.Path = session.Path;
        s.Dirty = dirty;
        s.Tool = session.Tool;
        s.Grid = grid;
        s.Typing = typing;
        s.Typed = typed;
        s.Extent = Screen.Extent;
        s.Language = Texts.Version;
        RefreshProblems(r, map);
        s.Selection = null;
        s.Handles.Clear();
        // The map drawn may lack the selected item, so its shape is asked for after the Exists
        // test.
        if (session.Selected is { } sel && MapEdits.Exists(map, sel))
        {
            s.Selection = ItemShapes.Bounds(map, sel);
            foreach (var h in ItemShapes.Handles(map, sel))
                s.Handles.Add(h.At);
        }
        RefreshPanel(r);
        RefreshStatus(r);
    }

    /// <summary>Every problem at the object it names: a red outline, a badge and the first problem's words beside it.</summary>
    private void RefreshProblems(IRenderer r, LevelMap map)
    {
        shown.Problems.Clear();
        // Grouping by item gives an object one badge however many problems it has. Problems
        // without an item are left to the status line, and those whose item is missing from this
        // map are dropped.
        foreach (var group in session.Issues.Where(i => i.Item is { } it && MapEdits.Exists(map, it)).GroupBy(i => i.Item!.Value))
        {
            // Three problems on one object show the first one's words followed by (+2).
            var text = group.First().What + (group.Count() > 1 ? $" (+{group.Count() - 1})" : "");
            var lines = new List<string>();
            Wrap(text, 30, lines);
            // Max throws on an empty list, so the text must hold at least one word. The extra 20
            // is the 10 pixels of margin on either side of the text.
            var width = lines.Max(l => r.MeasureText(l, 26)) + 20;
            shown.Problems.Add((ItemShapes.Bounds(map, group.Key), lines, width));
        }
    }

    private void DrawIssues(IRenderer r, MapPainter painter)
    {
        foreach (var (bounds, lines, width) in shown.Problems)
        {
            painter.Outline(bounds, MapPainter.Problem, 5f);
            var corner = painter.View(new Vector2(bounds.X + bounds.Width, bounds.Y + bounds.Height));
            r.FillCircle(corner, 20, MapPainter.Problem);
            r.DrawText("!", corner - new Vector2(5, 15), 30, Color.White);
            // Beside the item, on whichever side the panel leaves room.
            var area = L.MapArea;
            var room = area.X + area.Width;
            // With the corner at 700, a width of 200 and the area ending at 900, the right side
            // would need 924, so the box goes left of the item: from a left edge at 600 it starts
            // at 376.
            var x = corner.X + 24 + width <= room ? corner.X + 24 : painter.View(new Vector2(bounds.X, 0)).X - 24 - width;
            // The inner Max keeps the upper limit from falling below the lower one when the box is
            // wider than the area, as Math.Clamp throws in that case.
            x = Math.Clamp(x, area.X, MathF.Max(area.X, room - width));
            r.FillRoundedRect(x, corner.Y - 18, width, lines.Count * 30 + 10, 8, MapPainter.Problem.WithAlpha(0.92f));
            for (var i = 0; i < lines.Count; i++)
                r.DrawText(lines[i], new Vector2(x + 10, corner.Y - 13 + i * 30), 26, Color.White);
        }
    }

    /// <summary>Breaks <paramref name="text"/> between words into lines of at most <paramref name="width"/> characters, added to <paramref name="lines"/>.</summary>
    internal static void Wrap(string text, int width, List<string> lines)
    {
        var line = "";
        foreach (var word in text.Split(' '))
        {
            // The 1 is the space between the words. At width 10, "wall too thin" gives "wall too"
            // (8 characters) and then "thin", as 8 + 4 + 1 is over 10. A word longer than the
            // width gets a line to itself, unbroken.
            if (line.Length + word.Length + 1 > width && line.Length > 0)
            {
                lines.Add(line);
                line = "";
            }
            line = line.Length == 0 ? word : line + " " + word;
        }
        if (line.Length > 0)
            lines.Add(line);
    }

    private void DrawToolbar(IRenderer r)
    {
        var layout = L;
        var bar = layout.Toolbar;
        r.FillRect(bar.X, bar.Y, bar.Width, bar.Height, Bar);
        var w = layout.ToolCellWidth;
        const float h = EditorLayout.ToolRowHeight;
        for (var i = 0; i < EditorTool.All.Count; i++)
        {
            var x = bar.X + i % layout.ToolsPerRow * w;
            // The integer division must come before the multiplication by the height: tool 5 at 2
            // per row is in row 2, column 1.
            var y = bar.Y + i / layout.ToolsPerRow * h + 6;
            r.FillRoundedRect(x + 4, y, w - 8, h - 8, 10, i == session.Tool ? ButtonOn : Button);
            var name = EditorTool.All[i].Caption;
            var size = 24f;
            // Shrinks a long caption a point at a time until it fits its cell or reaches size 14,
            // below which it is left to overrun.
            while (r.MeasureText(name, size) > w - 16 && size > 14)
                size -= 1f;
            r.DrawText(name, new Vector2(x + w / 2 - r.MeasureText(name, size) / 2, y + (h - 8) / 2 - size / 2), size, Text);
        }
    }

    private void RefreshPanel(IRenderer r)
    {
        var rows = shown.Rows = PanelRows.For(session);
        var values = shown.Values;
        values.Clear();
        var panel = L.Panel;
        var left = panel.X;
        var right = panel.X + panel.Width;
        foreach (var row in rows)
        {
            if (row.IsProblem)
            {
                // A problem row has just this one text, but it must still be added so that the
                // indices of Values and Rows agree.
                values.Add(Fit(r, row.Value, 22, right - left - 20));
                continue;
            }
            // The row being typed into shows the text so far with an underscore as its cursor; an
            // empty value shows its hint if it has one.
            var value = Editing(row) ? typed + "_" : row.Value.Length == 0 && row.Placeholder is { } hint ? hint : row.Value;
            // What is left between the start of the value and the right edge: 150 pixels are held
            // back when the row has a button, otherwise 20.
            values.Add(Fit(r, value, ValueSize(row), right - (row.Less is null && row.More is null ? 20 : 150) - ValueX(r, row, left)));
        }
    }

    /// <summary>
    /// The panel's rows are made anew on a refresh, so the row in typing is soon a different object
    /// from the one drawn; the label then finds it again.
    /// </summary>
    private bool Editing(PanelRow row) => ReferenceEquals(row, typing) || (typing is not null && typing.Label == row.Label);

    private static float ValueSize(PanelRow row) => IsStep(row.Label) ? 22f : 24f;

    /// <summary>
    /// A heading's value follows its measured label, a step's starts close to its short number, and
    /// the others share a column. RefreshPanel measures with this and DrawPanel draws with it, so
    /// the cut text fits where it lands.
    /// </summary>
    private static float ValueX(IRenderer r, PanelRow row, float left) => row.Heading ? left + 20 + r.MeasureText(row.Label, 26) : IsStep(row.Label) ? left + 50 : left + 200;

    private void DrawPanel(IRenderer r)
    {
        var top = PanelTop;
        var rows = shown.Rows;
        var panel = L.Panel;
        var PanelLeft = panel.X;
        var right = panel.X + panel.Width;
        var bottom = panel.Y + panel.Height;
        r.FillRect(panel.X, panel.Y, panel.Width, panel.Height, Bar);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var y = top + i * RowHeight;
            // A row that would not fit whole is left out, along with those after it.
            if (y + RowHeight > bottom)
                break;
            if (row.Highlighted)
                r.FillRect(PanelLeft, y, right - PanelLeft, RowHeight, ButtonOn.WithAlpha(0.5f));
            if (row.IsProblem)
            {
                r.FillRect(PanelLeft, y, right - PanelLeft, RowHeight, MapPainter.Problem.WithAlpha(0.85f));
                r.DrawText(shown.Values[i], new Vector2(PanelLeft + 10, y + 10), 22, Color.White);
                continue;
            }
            var label = row.Label;
            r.DrawText(label, new Vector2(PanelLeft + 10, y + 9), 26, row.Heading ? MapPainter.Selection : Dim);
            var editing = Editing(row);
            var valueSize = ValueSize(row);
            // The dim colour marks a hint standing in for an empty value.
            r.DrawText(shown.Values[i], new Vector2(ValueX(r, row, PanelLeft), y + 10), valueSize, !editing && row.Value.Length == 0 ? Dim : Text);
            if (row.Less is not null)
                SmallButton(r, right - 134, y + 4, row.Heading ? "-" : "<");
            if (row.More is not null)
                SmallButton(r, right - 66, y + 4, row.Heading ? "+" : ">");
        }
    }

    /// <summary>A script step's row: its label is the step's number.</summary>
    private static bool IsStep(string label)
    {
        // A plain loop: it is asked for every row every frame, and must make nothing.
        foreach (var c in label)
        {
            if (!char.IsAsciiDigit(c))
                return false;
        }
        return label.Length > 0;
    }

    private static string Fit(IRenderer r, string text, float size, float width)
    {
        if (r.MeasureText(text, size) <= width)
            return text;
        // Measured with the dots included, so the result fits as a whole; at least one character
        // is kept, even if that is too wide.
        while (text.Length > 1 && r.MeasureText(text + "...", size) > width)
            text = text[..^1];
        return text + "...";
    }

    private static void SmallButton(IRenderer r, float x, float y, string text)
    {
        r.FillRoundedRect(x, y, 60, RowHeight - 8, 8, Button);
        r.DrawText(text, new Vector2(x + 30 - r.MeasureText(text, 26) / 2, y + 5), 26, Text);
    }

    private void RefreshStatus(IRenderer r)
    {
        var count = session.Issues.Count;
        shown.Title = $"{session.FileName}{(session.Dirty ? " *" : "")}   {Tool.Caption}   {Texts.Format(TextKeys.EditorGrid, MapFileWriter.Number(grid))}   ";
        shown.Count = count == 0 ? Texts.Get(TextKeys.EditorNoProblems) : Texts.Format(TextKeys.EditorProblems, count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // A problem that belongs to no item has no place on the map, so the first such one takes
        // the place of the session's message.
        var general = session.Issues.FirstOrDefault(i => i.Item is null);
        shown.HasGeneral = general is not null;
        // The 32 is the 16-pixel margin on both sides.
        shown.General = Fit(r, general?.ToString() ?? session.Message, 24, L.Status.Width - 32);
    }

    private static readonly Color NoProblems = Color.FromHex("#34D399");

    private void DrawStatus(IRenderer r)
    {
        var status = L.Status;
        var y = status.Y;
        r.FillRect(0, y, status.Width, status.Height, Bar);
        r.DrawText(shown.Title, new Vector2(16, y + 10), 28, Text);
        // Starts where the title ends, so it must be measured at the title's size of 28; the
        // spaces at the title's end make the gap.
        r.DrawText(shown.Count, new Vector2(16 + r.MeasureText(shown.Title, 28), y + 10), 28, session.Issues.Count == 0 ? NoProblems : MapPainter.Problem);
        r.DrawText(shown.General, new Vector2(16, y + 50), 24, shown.HasGeneral ? MapPainter.Problem : Dim);
        r.DrawText(Texts.Get(TextKeys.EditorHelpKeys), new Vector2(16, y + 84), 21, Dim);
        r.DrawText(Texts.Get(TextKeys.EditorHelpTools), new Vector2(16, y + 114), 21, Dim);
    }

    internal static Color TextColor => Text;
}
