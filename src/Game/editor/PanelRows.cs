/*
 * Builds the list of rows an editor side panel shows for the session's current selection, or for
 * the map itself when nothing is selected. For picks a fixed layout for the start, goal, floors,
 * walls and waypoints, and leaves other kinds to AddMembers, which walks the kind's form and hands
 * scripts to AddScript. Small helpers turn a number, point, rectangle or list choice into rows and
 * pass each new value to a callback. Those callbacks end in EditorSession.Change, apart from
 * saving and selecting. Row callbacks hold the values read when the row was built, so the list has
 * to be built again after a change.
 */
using System.Globalization;
using System.Numerics;
using Lightfoot.Engine.Rendering;
using Lightfoot.Game.Gameplay.LevelMaps;

namespace Lightfoot.Game.Editor;

/// <summary>
/// The side panel's rows for what is selected: every member of a kind's entry from its form (so a new
/// kind is edited with no code here), the map's own parts, and a script's steps with the fields of the
/// selected step. Each row's buttons make one undoable change.
/// </summary>
public static class PanelRows
{
    /// <summary>Soft room colours a floor's colour steps through.</summary>
    public static readonly string[] FloorColors =
        ["#CFE3EE", "#D8E8D5", "#EADFCB", "#E2E4EC", "#C9D6DE", "#DCC8AE", "#EAD9C0", "#E8D0C8", "#D5E4E8", "#DDF3EE", "#E6E1F0", "#F0E6DA"];

    /// <summary>
    /// The order here is the order the action buttons step through. The stepping in AddScript uses
    /// a literal 3, so adding an action means changing that arithmetic too.
    /// </summary>
    private static readonly string[] Actions = ["Move", "Rotate", "LookAt"];

    public static List<PanelRow> For(EditorSession s)
    {
        var rows = new List<PanelRow>();
        var map = s.Map;
        // With no selection the rows describe the map itself, and only issues that belong to no
        // item are listed.
        if (s.Selected is not { } item)
        {
            rows.Add(new PanelRow("map", s.FileName + (s.Dirty ? " *" : "")) { Heading = true });
            // Typing "cave" saves as "cave.json", while a name already ending in ".json" is kept.
            // Empty text does nothing.
            rows.Add(new PanelRow("file", Shown(s.Path)) { Placeholder = "(not saved yet: click and type a name)", Type = t => { if (t.Length > 0) s.Save(t.EndsWith(".json", StringComparison.Ordinal) ? t : t + ".json"); } });
            rows.Add(new PanelRow("name", map.Name) { Type = t => s.Change(m => m with { Name = t.Length > 0 ? t : m.Name }, "rename the map") });
            // Adding 2 modulo 3 steps back by one without going negative: 0 goes to 2, then 1,
            // then 0.
            rows.Add(new PanelRow("theme", map.Theme.ToString(CultureInfo.InvariantCulture) + " " + ThemeName(map.Theme))
            {
                Less = () => s.Change(m => m with { Theme = (m.Theme + 2) % 3 }, "theme"),
                More = () => s.Change(m => m with { Theme = (m.Theme + 1) % 3 }, "theme"),
            });
            // The clamp sits in the callback, so it holds for the buttons and for typed numbers
            // alike.
            rows.Add(Number("width", map.Size.X, 1f, v => s.Change(m => m with { Size = m.Size with { X = Math.Clamp(v, LevelMapReader.MinMapSide, LevelMapReader.MaxMapSide) } }, "map width")));
            rows.Add(Number("height", map.Size.Y, 1f, v => s.Change(m => m with { Size = m.Size with { Y = Math.Clamp(v, LevelMapReader.MinMapSide, LevelMapReader.MaxMapSide) } }, "map height")));
            // Problems go last, so rows above them never move when one comes or goes.
            AddProblems(rows, s.Issues.Where(i => i.Item is null));
            return rows;
        }
        rows.Add(new PanelRow(item.ToString(), "") { Heading = true });
        // Fields with a layout of their own come first; any other field must be a kind that
        // MapEdits.KindOf knows.
        switch (item.Field)
        {
            case "player":
                AddPoint(rows, "start", map.PlayerStart, p => s.Change(m => m with { PlayerStart = p }, "move the start"));
                break;
            case "goal":
                AddRect(rows, "rect", map.Goal, r => s.Change(m => MapEdits.SetRect(m, item, r), "resize the goal"));
                break;
            case "floors":
            {
                var floor = map.Floors[item.Index];
                AddRect(rows, "rect", floor.Rect, r => s.Change(m => MapEdits.SetRect(m, item, r), $"resize {item}"));
                var hex = MapFileWriter.Hex(floor.Color);
                // The lookup compares text exactly, so palette entries must be spelled as
                // MapFileWriter.Hex writes them. A typed colour outside the palette gives -1, from
                // which ">" goes to the first palette colour.
                var at = Array.IndexOf(FloorColors, hex);
                rows.Add(new PanelRow("color", hex)
                {
                    Less = () => s.Change(m => MapEdits.SetFloorColor(m, item.Index, Color.FromHex(FloorColors[(at + FloorColors.Length - 1) % FloorColors.Length])), $"colour {item}"),
                    More = () => s.Change(m => MapEdits.SetFloorColor(m, item.Index, Color.FromHex(FloorColors[(at + 1) % FloorColors.Length])), $"colour {item}"),
                    Type = t => TryColor(t, c => s.Change(m => MapEdits.SetFloorColor(m, item.Index, c), $"colour {item}")),
                });
                break;
            }
            case "walls":
                AddRect(rows, "rect", map.Walls[item.Index].Rect, r => s.Change(m => MapEdits.SetRect(m, item, r), $"resize {item}"));
                break;
            case "waypoints":
                rows.Add(new PanelRow("name", item.Name!)
                {
                    Type = t =>
                    {
                        // A waypoint is selected by its name, so a successful rename must move the
                        // selection to the new name; otherwise the next build would look up the
                        // old one. If Change returns false, the selection stays as it was.
                        if (t.Length > 0 && s.Change(m => MapEdits.RenameWaypoint(m, item.Name!, t), $"rename {item}"))
                            s.Selected = MapItem.Waypoint(t);
                    },
                });
                // AddPoint delivers an absolute position but MoveBy takes an offset, so the
                // current position is subtracted: from x = 2, typing 5 moves by 3.
                AddPoint(rows, "at", map.Waypoints[item.Name!], p => s.Change(m => MapEdits.MoveBy(m, item, p - m.Waypoints[item.Name!]), $"move {item}"));
                break;
            default:
                AddMembers(rows, s, item);
                break;
        }
        AddProblems(rows, s.IssuesOf(item));
        return rows;
    }

    /// <summary>A file as the user named it: relative to the working folder when it lies below it.</summary>
    private static string Shown(string? path)
    {
        // An unsaved map gives empty text, which lets the row's placeholder show.
        if (path is null)
            return "";
        var relative = System.IO.Path.GetRelativePath(Environment.CurrentDirectory, path);
        // GetRelativePath starts with ".." for a file outside the working folder and stays rooted
        // for one on another drive; both are shown by their full path.
        return relative.StartsWith("..", StringComparison.Ordinal) || System.IO.Path.IsPathRooted(relative) ? path : relative;
    }

    /// <summary>
    /// Any number other than 1 and 2, not just 0, reads as "prison".
    /// </summary>
    private static string ThemeName(int theme) => theme switch { 1 => "mansion", 2 => "laboratory", _ => "prison" };

    private static void AddProblems(List<PanelRow> rows, IEnumerable<MapIssue> issues)
    {
        foreach (var i in issues)
        {
            // The panel's title names the item; the problem names the field of it.
            var where = i.Item is { } item && i.Where.StartsWith(item.ToString(), StringComparison.Ordinal) ? i.Where[item.ToString().Length..].TrimStart('.') : i.Where;
            // When nothing is left of the location after the item's name is cut off, the problem
            // text stands alone, without a leading colon.
            rows.Add(new PanelRow("!", where.Length > 0 ? $"{where}: {i.What}" : i.What) { IsProblem = true });
        }
    }

    private static void AddMembers(List<PanelRow> rows, EditorSession s, MapItem item)
    {
        var kind = MapEdits.KindOf(item.Field)!;
        var entry = kind.EntriesOf(s.Map)[item.Index];
        var waypoints = s.Map.Waypoints.Keys.ToList();
        foreach (var m in kind.Form)
        {
            var value = m.Get(entry);
            // Every member's edit goes through here by member name, and is applied to the map that
            // Change passes in, not to the one the rows were read from.
            void Set(object? v) => s.Change(map => MapEdits.Set(map, item, m.Name, v), $"set {item}.{m.Name}");
            // A case needs both the member's kind and the value's runtime type to match, so a null
            // value drops to the default row. The Waypoint case is the exception: its var pattern
            // accepts null, so an unset waypoint keeps its stepping buttons.
            switch (m.Kind, value)
            {
                case (MapValueKind.Point or MapValueKind.Size, Vector2 p):
                    AddPoint(rows, m.Name, p, v => Set(v));
                    break;
                case (MapValueKind.Place, MapPlace place):
                {
                    // The leading null stands for a free point, so stepping passes through it.
                    // With waypoints A and B the cycle is point, A, B. The point is carried along
                    // in each new place, so coming back to it restores its coordinates.
                    var names = new List<string?> { null };
                    names.AddRange(waypoints);
                    var at = names.IndexOf(place.Waypoint);
                    rows.Add(new PanelRow(m.Name, place.Waypoint ?? "a point")
                    {
                        Less = () => Set(new MapPlace(place.Point, names[(at + names.Count - 1) % names.Count])),
                        More = () => Set(new MapPlace(place.Point, names[(at + 1) % names.Count])),
                    });
                    // Coordinates are editable only while no waypoint is chosen.
                    if (place.Waypoint is null)
                        AddPoint(rows, m.Name, place.Point, v => Set(new MapPlace(v, null)));
                    break;
                }
                case (MapValueKind.Rect, MapRect r):
                    AddRect(rows, m.Name, r, v => Set(v));
                    break;
                case (MapValueKind.Bool, bool b):
                    rows.Add(new PanelRow(m.Name, b ? "yes" : "no") { Click = () => Set(!b), Less = () => Set(!b), More = () => Set(!b) });
                    break;
                case (MapValueKind.Number, float f):
                    rows.Add(Number(m.Name, f, m.Step, v => Set(Math.Clamp(v, m.Min, m.Max))));
                    break;
                case (MapValueKind.Whole, int n):
                    // The buttons stop at the member's limits. The cast back to int matters
                    // because Set takes an object, and this case matches only an int.
                    rows.Add(new PanelRow(m.Name, n.ToString(CultureInfo.InvariantCulture))
                    {
                        Less = () => Set((int)Math.Max(m.Min, n - 1)),
                        More = () => Set((int)Math.Min(m.Max, n + 1)),
                        Type = t => { if (int.TryParse(t, CultureInfo.InvariantCulture, out var v)) Set(v); },
                    });
                    break;
                case (MapValueKind.Choice, string c):
                {
                    var at = m.Choices.ToList().IndexOf(c);
                    rows.Add(new PanelRow(m.Name, c)
                    {
                        Less = () => Set(m.Choices[(at + m.Choices.Count - 1) % m.Choices.Count]),
                        More = () => Set(m.Choices[(at + 1) % m.Choices.Count]),
                    });
                    break;
                }
                case (MapValueKind.Waypoint, var w):
                {
                    // An unset or unknown waypoint gives -1. The extra 1 in "<" then makes it
                    // start at the last name: with three waypoints, (-1 + 3 - 1 + 1) % 3 = 2,
                    // while ">" starts at 0. With no waypoints both buttons are null, since the
                    // modulo would divide by zero.
                    var at = waypoints.IndexOf((string?)w ?? "");
                    rows.Add(new PanelRow(m.Name, (string?)w ?? "")
                    {
                        Placeholder = "(none)",
                        Less = waypoints.Count == 0 ? null : () => Set(waypoints[(at + waypoints.Count - 1 + (at < 0 ? 1 : 0)) % waypoints.Count]),
                        More = waypoints.Count == 0 ? null : () => Set(waypoints[(at + 1) % waypoints.Count]),
                    });
                    break;
                }
                case (MapValueKind.Script, IReadOnlyList<MapAction> script):
                    AddScript(rows, s, script, v => Set(v), waypoints);
                    break;
                default:
                    // Clearing the text stores null rather than an empty string, so the member
                    // becomes unset.
                    rows.Add(new PanelRow(m.Name, (string?)value ?? "") { Placeholder = "(none)", Type = t => Set(t.Length == 0 ? null : t) });
                    break;
            }
        }
    }

    /// <summary>The script's steps, one a row, and under the selected one its fields; buttons add and remove steps.</summary>
    private static void AddScript(List<PanelRow> rows, EditorSession s, IReadOnlyList<MapAction> script, Action<List<MapAction>> set, List<string> waypoints)
    {
        rows.Add(new PanelRow("script", $"{script.Count} step(s)")
        {
            Heading = true,
            More = () =>
            {
                // A Move needs a waypoint to go to, so a map without any gets a Rotate as its new
                // step instead.
                var to = waypoints.FirstOrDefault();
                set([.. script, new MapAction(to is null ? "Rotate" : "Move", 0f, to is null ? 90f : 1.5f, false, 0, to, 360f, 0f, null)]);
                // The captured script is still the old list, so its count is the index of the step
                // just appended.
                s.SelectedStep = script.Count;
            },
            Less = script.Count == 0 ? null : () =>
            {
                // The selected step is kept in the session and may lie past the end of this
                // script, hence the clamp. With 3 steps and a selection of 5, step 2 is removed
                // and step 1 becomes selected.
                var at = Math.Clamp(s.SelectedStep, 0, script.Count - 1);
                set([.. script.Where((_, i) => i != at)]);
                s.SelectedStep = Math.Max(0, at - 1);
            },
        });
        for (var i = 0; i < script.Count; i++)
        {
            // A for loop shares one variable between its passes; without this copy every row's
            // click would select script.Count.
            var index = i;
            rows.Add(new PanelRow($"{i}", Describe(script[i])) { Click = () => s.SelectedStep = index, Highlighted = i == s.SelectedStep });
        }
        if (script.Count == 0)
            return;
        var k = Math.Clamp(s.SelectedStep, 0, script.Count - 1);
        var step = script[k];
        // Replaces step k in a new list and leaves the others as they are, so each field row below
        // only has to supply a changed copy of the step.
        void Step(MapAction a) => set([.. script.Select((x, i) => i == k ? a : x)]);
        var act = Array.IndexOf(Actions, step.Action);
        rows.Add(new PanelRow($" {k}.action", step.Action)
        {
            Less = () => Step(Retarget(step with { Action = Actions[(act + 2) % 3] }, waypoints)),
            More = () => Step(Retarget(step with { Action = Actions[(act + 1) % 3] }, waypoints)),
        });
        var names = new List<string?> { null };
        names.AddRange(waypoints);
        if (step.Action == "Move")
            rows.Add(Cycle($" {k}.to", step.To, names, w => Step(step with { To = w })));
        if (step.Action == "LookAt")
        {
            rows.Add(Cycle($" {k}.lookAt", step.LookAt, names, w => Step(step with { LookAt = w })));
            // The angle counts only when no waypoint is looked at, so its row appears only then.
            if (step.LookAt is null)
                rows.Add(Number($" {k}.lookAngle", step.LookAngle, 15f, v => Step(step with { LookAngle = v })));
            var turns = MapAction.Turns;
            // A turn that is not in the list is shown, and stepped from, as the first one.
            var turn = Math.Max(0, Array.IndexOf(turns, step.Turn));
            rows.Add(new PanelRow($" {k}.turn", turns[turn])
            {
                Click = () => Step(step with { Turn = turns[(turn + 1) % turns.Length] }),
                Less = () => Step(step with { Turn = turns[(turn + turns.Length - 1) % turns.Length] }),
                More = () => Step(step with { Turn = turns[(turn + 1) % turns.Length] }),
            });
        }
        if (step.Action == "Rotate")
            rows.Add(Number($" {k}.angle", step.Angle, 45f, v => Step(step with { Angle = v })));
        // Move speeds step by 0.1 and cannot go below zero; the turning actions step by 15 and may
        // be negative.
        rows.Add(Number($" {k}.speed", step.Speed, step.Action == "Move" ? 0.1f : 15f, v => Step(step with { Speed = step.Action == "Move" ? MathF.Max(0f, v) : v })));
        rows.Add(Number($" {k}.delay", step.Delay, 0.25f, v => Step(step with { Delay = Math.Clamp(v, 0f, LevelMapReader.MaxDelay) })));
        rows.Add(new PanelRow($" {k}.immediate", step.Immediate ? "yes" : "no") { Click = () => Step(step with { Immediate = !step.Immediate }) });
        // Ranges from -1 to the last step's index, so a script of 3 steps allows -1 to 2.
        rows.Add(new PanelRow($" {k}.next", step.Next.ToString(CultureInfo.InvariantCulture))
        {
            Less = () => Step(step with { Next = Math.Max(-1, step.Next - 1) }),
            More = () => Step(step with { Next = Math.Min(script.Count - 1, step.Next + 1) }),
        });
    }

    /// <summary>A step turned into another action aims at something that action can use; only a LookAt keeps its way round.</summary>
    private static MapAction Retarget(MapAction a, List<string> waypoints) => a.Action switch
    {
        "Move" => a with { To = a.To ?? a.LookAt ?? waypoints.FirstOrDefault(), LookAt = null, Speed = MathF.Min(MathF.Abs(a.Speed), 3f), Turn = MapAction.Turns[0] },
        "LookAt" => a with { LookAt = null, To = null, Speed = a.Speed < 10f ? 120f : a.Speed },
        _ => a with { To = null, LookAt = null, Speed = a.Speed < 10f ? 90f : a.Speed, Turn = MapAction.Turns[0] },
    };

    /// <summary>
    /// One line for a step's row, such as "Move to A, 2/s, wait 1 &gt; 0", where the number after
    /// "&gt;" is Next. The wait is left out unless the delay is positive, and a LookAt names its
    /// turn only when it is not the first in MapAction.Turns.
    /// </summary>
    public static string Describe(MapAction a)
    {
        var n = MapFileWriter.Number;
        var what = a.Action switch
        {
            "Move" => $"Move to {a.To ?? "?"}, {n(a.Speed)}/s",
            "LookAt" => (a.LookAt is not null ? $"LookAt {a.LookAt}, {n(a.Speed)} deg/s" : $"LookAt {n(a.LookAngle)} deg, {n(a.Speed)}/s") + (a.Turn != MapAction.Turns[0] ? $" {a.Turn}" : ""),
            _ => $"Rotate {n(a.Angle)} deg, {n(a.Speed)}/s",
        };
        return what + (a.Delay > 0f ? $", wait {n(a.Delay)}" : "") + $" > {a.Next}";
    }

    /// <summary>
    /// Callers put null first in the names, so the list is never empty and stepping can reach
    /// "(none)".
    /// </summary>
    private static PanelRow Cycle(string label, string? value, List<string?> names, Action<string?> set)
    {
        var at = names.IndexOf(value);
        return new PanelRow(label, value ?? "")
        {
            Placeholder = "(none)",
            Less = () => set(names[(at + names.Count - 1) % names.Count]),
            More = () => set(names[(at + 1) % names.Count]),
        };
    }

    /// <summary>
    /// Button steps are rounded to hundredths so that repeated float additions don't pile up stray
    /// digits. Typed numbers are not rounded, but text that doesn't parse is ignored, and so are
    /// NaN and infinity, which TryParse accepts. Limits are up to the caller's callback.
    /// </summary>
    private static PanelRow Number(string label, float value, float step, Action<float> set) => new(label, MapFileWriter.Number(value))
    {
        Less = () => set(MathF.Round((value - step) * 100f) / 100f),
        More = () => set(MathF.Round((value + step) * 100f) / 100f),
        Type = t => { if (float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)) set(v); },
    };

    /// <summary>
    /// Each row changes one coordinate and keeps the other as it was when the row was built.
    /// </summary>
    private static void AddPoint(List<PanelRow> rows, string name, Vector2 p, Action<Vector2> set)
    {
        rows.Add(Number(name + ".x", p.X, 0.25f, v => set(p with { X = v })));
        rows.Add(Number(name + ".y", p.Y, 0.25f, v => set(p with { Y = v })));
    }

    private static void AddRect(List<PanelRow> rows, string name, MapRect r, Action<MapRect> set)
    {
        rows.Add(Number(name + ".x", r.X, 0.25f, v => set(r with { X = v })));
        rows.Add(Number(name + ".y", r.Y, 0.25f, v => set(r with { Y = v })));
        // Sides are held to at least 0.05, so typing 0 or a negative number gives 0.05 and the
        // rectangle never collapses or turns inside out. X and Y stay put while a side changes.
        rows.Add(Number(name + ".width", r.Width, 0.25f, v => set(r with { Width = MathF.Max(0.05f, v) })));
        rows.Add(Number(name + ".height", r.Height, 0.25f, v => set(r with { Height = MathF.Max(0.05f, v) })));
    }

    private static void TryColor(string text, Action<Color> set)
    {
        // The "#" may be left out when typing. Text that FromHex rejects with a FormatException
        // leaves the colour unchanged, which keeps a typing slip from ending the editor.
        try
        {
            set(Color.FromHex(text.StartsWith('#') ? text : "#" + text));
        }
        catch (FormatException)
        {
        }
    }
}
