using System.Numerics;
using System.Text.Json;
using Lightfoot.Engine.Core;
using Lightfoot.Game.Gameplay.LevelMaps;

namespace Lightfoot.Game.Gameplay.LevelObjects.Kinds;

/// <summary>A map record that is just a place: the object stands there.</summary>
public interface IPointRecord
{
    Vector2 Position { get; }
}

/// <summary>
/// A kind whose entries are only a point ("at"): reading, the editor's form, a new entry and building are
/// the same for all of them; each kind says how its record is made and what stands at the point.
/// </summary>
public abstract class PointKind<T> : LevelObjectKind<T>
    where T : IPointRecord
{
    private IReadOnlyList<MapMember>? form;

    public override IReadOnlyList<MapMember> Form => form ??= [Member("at", MapValueKind.Point, x => x.Position, (_, v) => At(v))];

    /// <summary>The record of an object standing at <paramref name="at"/>.</summary>
    protected abstract T At(Vector2 at);

    /// <summary>Builds the object standing at <paramref name="at"/> under the map's root.</summary>
    protected abstract void Stand(Vector2 at, SceneObject mapRoot);

    protected override T New(Vector2 at, LevelMap map) => At(at);

    protected override T Read(LevelMapReader r, JsonElement e, string where) => At(r.Point(e, "at", where));

    protected override void Build(T record, int index, LevelObjectSite site) => Stand(record.Position, site.Root);
}
