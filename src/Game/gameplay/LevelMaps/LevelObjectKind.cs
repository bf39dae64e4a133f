using System.Numerics;
using System.Text.Json;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Gameplay.LevelObjects;
using Lightfoot.Game.Data;

namespace Lightfoot.Game.Gameplay.LevelMaps;

/// <summary>
/// One kind of level object (doors, lasers, pads ...): the list a map names it by, how an entry is read
/// and checked, and how it is built. The map reader, the level builder and the content check go through
/// <see cref="LevelObjects.Kinds.LevelObjectKinds.All"/>, so a new kind is one class there and one line in it.
/// </summary>
public abstract class LevelObjectKind
{
    /// <summary>The map's list of this kind ("doors").</summary>
    public abstract string Field { get; }

    /// <summary>What a person calls one of this kind ("Breakable wall"): the field's words, one of them, unless the kind says better.</summary>
    public virtual string Title => TitleOf(Field);

    /// <summary>"breakableWalls" as "Breakable wall", "switches" as "Switch".</summary>
    public static string TitleOf(string field)
    {
        var one = field.EndsWith("ches", StringComparison.Ordinal) || field.EndsWith("shes", StringComparison.Ordinal) ? field[..^2]
            : field.EndsWith('s') ? field[..^1] : field;
        var words = System.Text.RegularExpressions.Regex.Replace(one, "(?<=[a-z])([A-Z])", " $1").ToLowerInvariant();
        return words.Length == 0 ? words : char.ToUpperInvariant(words[0]) + words[1..];
    }

    /// <summary>The members an entry may have; any other is refused, so a misspelling is never silently dropped.</summary>
    public IReadOnlyList<string> Members => members ??= [.. Form.Select(m => m.Name)];

    private IReadOnlyList<string>? members;

    /// <summary>An entry's members in the order the file writes them, with how each is got, set and when written.</summary>
    public abstract IReadOnlyList<MapMember> Form { get; }

    /// <summary>A new entry placed at <paramref name="at"/>, as the editor adds one (names it needs are fresh in <paramref name="map"/>).</summary>
    public abstract object NewEntry(Vector2 at, LevelMap map);

    /// <summary>The map's entries of this kind, as objects.</summary>
    public abstract IReadOnlyList<object> EntriesOf(LevelMap map);

    /// <summary>A list of this kind's records for a map's <see cref="LevelMap.Objects"/>.</summary>
    public abstract object ListOf(IEnumerable<object> entries);

    /// <summary>How an entry looks, for views that draw the map without building it (the editor); null: a plain marker.</summary>
    public virtual ArtLook? Sketch => null;

    /// <summary>How one entry looks, where the kind's entries look different (each prop its own); the kind's <see cref="Sketch"/> otherwise.</summary>
    public virtual ArtLook? SketchOf(object entry) => Sketch;

    /// <summary>Whether the entries' rectangles stand solid at the start and cut the guards' light (switch walls, breakable walls).</summary>
    public virtual bool CutsLight => false;

    /// <summary>The size <see cref="Sketch"/> draws an entry at, in world units.</summary>
    public virtual Vector2 LookSize(object entry) => Vector2.One;

    /// <summary>The most entries of this kind a map may hold: each is checked, built and run every frame.</summary>
    public virtual int MaxCount => LevelMapReader.MaxEntries;

    /// <summary>The type of the kind's map record; each kind has its own.</summary>
    public abstract Type RecordType { get; }

    /// <summary>Reads the kind's list from the map's root (problems go to the reader); null when the map has none.</summary>
    public abstract object? ReadAll(LevelMapReader reader, JsonElement root);

    /// <summary>Checks what needs the whole map (links between entries, groups); runs after every kind is read.</summary>
    public virtual void Check(LevelMap map, LevelMapReader reader)
    {
    }

    /// <summary>The switch groups this kind's entries belong to (things a switch or a plate drives).</summary>
    public virtual IEnumerable<string> SwitchedGroups(LevelMap map) => [];

    /// <summary>The groups this kind's entries drive (switches, plates), each with where it is named; each must hold something.</summary>
    public virtual IEnumerable<(string Field, string Group, int Index)> DrivenGroups(LevelMap map) => [];

    /// <summary>What of this kind stands in the player's way until something opens it (for the winnability check).</summary>
    public virtual IEnumerable<MapObstacle> Obstacles(LevelMap map) => [];

    /// <summary>What of this kind opens obstacles once the player reaches it (keys, hammers, switches).</summary>
    public virtual IEnumerable<MapPickup> Pickups(LevelMap map) => [];

    /// <summary>Builds every entry of the map under the site's root.</summary>
    public abstract void BuildAll(LevelMap map, LevelObjectSite site);

    /// <summary>
    /// What of this kind the player must see before the first input, so the start overlay keeps off it:
    /// a centre and a size in world units for each. A kind that answers nothing may be covered.
    /// </summary>
    public virtual IEnumerable<(Vector3 Centre, Vector2 Size)> KeptVisible(World world) => [];

    /// <summary>Each live <typeparamref name="TPiece"/> as a square of one unit at its place.</summary>
    protected static IEnumerable<(Vector3 Centre, Vector2 Size)> EachOf<TPiece>(World world)
        where TPiece : Component =>
        world.FindObjectsOfType<TPiece>().Select(c => (c.Transform.Position, Vector2.One));

    /// <summary>
    /// What this kind tells a player meeting it for the first time, at its first entry in the map; none for a
    /// kind that needs no telling (furniture, coins). Every kind answers, so a new one is asked too.
    /// </summary>
    public abstract IEnumerable<MechanicHint> Hints(LevelMap map);
}

/// <summary>A kind whose map record is <typeparamref name="T"/>.</summary>
public abstract class LevelObjectKind<T> : LevelObjectKind
{
    public override Type RecordType => typeof(T);

    public override object NewEntry(Vector2 at, LevelMap map) => New(at, map)!;

    public override IReadOnlyList<object> EntriesOf(LevelMap map) => [.. map.Of<T>().Cast<object>()];

    public override object ListOf(IEnumerable<object> entries) => entries.Cast<T>().ToList();

    /// <summary>A new entry at a point, with the kind's usual values.</summary>
    protected abstract T New(Vector2 at, LevelMap map);

    /// <summary>A member of this kind's records.</summary>
    protected static MapMember Member<TValue>(string name, MapValueKind kind, Func<T, TValue> get, Func<T, TValue, T> set, Func<T, bool>? written = null) =>
        MapMember.Of(name, kind, get, set, written);

    public override object? ReadAll(LevelMapReader reader, JsonElement root) =>
        root.TryGetProperty(Field, out _) ? reader.List<T>(root, Field, Members, (e, w) => Read(reader, e, w), max: MaxCount) : null;

    public override void BuildAll(LevelMap map, LevelObjectSite site) => Build(map.Of<T>(), site);

    /// <summary>One hint at the first entry that <paramref name="which"/> picks (every entry by default), drawn with <paramref name="look"/> or the kind's sketch.</summary>
    protected IEnumerable<MechanicHint> HintAtFirst(LevelMap map, string id, TextId text, Func<T, Vector2> at, Func<T, bool>? which = null, ArtLook? look = null, Vector2? size = null)
    {
        foreach (var entry in map.Of<T>())
        {
            if (which is not null && !which(entry))
                continue;
            if ((look ?? Sketch) is not { } drawn)
                yield break;
            yield return new MechanicHint(id, Texts.Get(text), drawn, size ?? LookSize(entry!), at(entry));
            yield break;
        }
    }

    /// <summary>Reads one entry; <paramref name="where"/> names it in problems ("doors[2]").</summary>
    protected abstract T Read(LevelMapReader reader, JsonElement entry, string where);

    /// <summary>Builds the entries in order; kinds that link entries to each other build the list whole.</summary>
    protected virtual void Build(IReadOnlyList<T> records, LevelObjectSite site)
    {
        for (var i = 0; i < records.Count; i++)
            Build(records[i], i, site);
    }

    protected abstract void Build(T record, int index, LevelObjectSite site);
}
