using System.Numerics;
using Lightfoot.Game.Editor;
using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds.Props;

namespace Lightfoot.Game.Tests.Editor;

/// <summary>A prop's size is how big it is, not a second place on the map: the editor moves, selects and draws it as one thing.</summary>
public class PropShapeTests
{
    private static (LevelMap Map, MapItem Item) OneProp(int rotation)
    {
        var (map, item) = MapEdits.Add(MapFile.New().Map, "props", new Vector2(6f, 10f));
        map = MapEdits.Set(map, item, "rotation", rotation);
        return (map, item);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(90)]
    public void A_prop_is_selected_over_its_footprint_and_moves_without_changing_its_size(int rotation)
    {
        var (map, item) = OneProp(rotation);
        var prop = (MapProp)MapEdits.Entry(map, item)!;
        var bounds = ItemShapes.Bounds(map, item);
        Assert.Equal(prop.Footprint, bounds);
        // Nothing near the map's corner (where the size read as a point once was) picks the prop.
        Assert.NotEqual(item, ItemShapes.At(map, new Vector2(prop.Size.X, prop.Size.Y)));
        Assert.Empty(ItemShapes.Handles(map, item));

        var moved = (MapProp)MapEdits.Entry(MapEdits.MoveBy(map, item, new Vector2(-1f, 2f)), item)!;
        Assert.Equal(prop.Size, moved.Size);
        Assert.Equal(prop.At + new Vector2(-1f, 2f), moved.At);
    }

    [Fact]
    public void Each_prop_is_sketched_in_its_own_look()
    {
        var (map, item) = OneProp(0);
        var kind = MapEdits.KindOf("props")!;
        Assert.NotNull(kind.SketchOf(MapEdits.Entry(map, item)!));
    }
}
