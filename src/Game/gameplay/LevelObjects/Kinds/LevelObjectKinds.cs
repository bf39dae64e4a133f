using Lightfoot.Game.Gameplay.LevelMaps;
using Lightfoot.Game.Gameplay.LevelObjects.Kinds.Props;

namespace Lightfoot.Game.Gameplay.LevelObjects.Kinds;

/// <summary>
/// Every kind of level object, in the order they are built: what drives a group (switches, plates) comes after
/// what the group holds, since it collects its group when built. The map reader, the level builder and
/// the content check all walk this list. It is made once and never changes, so every world shares it.
/// </summary>
public static class LevelObjectKinds
{
    public static IReadOnlyList<LevelObjectKind> All { get; } = Checked(
    [
        new PropKind(),
        new EnemyKind(),
        new DoorKind(),
        new KeyKind(),
        new LaserKind(),
        new SwitchWallKind(),
        new CameraKind(),
        new CabinetKind(),
        new TeleportKind(),
        new ConveyorKind(),
        new HammerKind(),
        new BreakableWallKind(),
        new GlassChestKind(),
        new ChestKind(),
        new CoinKind(),
        new CrateKind(),
        new LightSwitchKind(),
        new SwitchKind(),
        new PressurePlateKind(),
    ]);

    /// <summary>Each kind must have its own list name and its own record type, since maps find their lists by them.</summary>
    private static IReadOnlyList<LevelObjectKind> Checked(LevelObjectKind[] kinds)
    {
        if (kinds.DistinctBy(k => k.Field).Count() != kinds.Length || kinds.DistinctBy(k => k.RecordType).Count() != kinds.Length)
            throw new InvalidOperationException("two level-object kinds share a list name or a record type");
        return Array.AsReadOnly(kinds);
    }
}
