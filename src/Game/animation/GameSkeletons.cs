using System.Collections.Concurrent;
using Lightfoot.Engine.Animation;

namespace Lightfoot.Game.Animation;

/// <summary>
/// The game's skeleton data, loaded once from Content/skeletons and shared (components compare data by
/// identity). A broken file throws <see cref="SkeletonDataException"/> naming the file and the field.
/// The data never changes once read, so one copy serves every world of the process; worlds on other
/// threads may ask at once, and each file is still read only once.
/// </summary>
public static class GameSkeletons
{
    public const string PlayerName = "character_spine";
    public const string EnemyName = "theme1_blue";
    public const string DogName = "dog";

    private static readonly ConcurrentDictionary<string, Lazy<SkeletonDataAsset>> Loaded = new(StringComparer.Ordinal);

    /// <summary>Where the skeleton files are read from; the content folder beside the program by default.</summary>
    public static string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "Content", "skeletons");

    /// <summary>The player's skeleton (also the knife guard's).</summary>
    public static SkeletonDataAsset Player => Get(PlayerName);

    /// <summary>The guard's skeleton.</summary>
    public static SkeletonDataAsset Enemy => Get(EnemyName);

    /// <summary>The guard dog's four-legged skeleton.</summary>
    public static SkeletonDataAsset Dog => Get(DogName);

    public static SkeletonDataAsset Get(string name)
    {
        var entry = Loaded.GetOrAdd(name, static n => new Lazy<SkeletonDataAsset>(() => SkeletonDataAsset.Load(Path.Combine(Folder, n + ".json"))));
        try
        {
            return entry.Value;
        }
        catch
        {
            // A broken file is not kept, so it is read (and reported) again next time, as before.
            Loaded.TryRemove(new KeyValuePair<string, Lazy<SkeletonDataAsset>>(name, entry));
            throw;
        }
    }

    /// <summary>The player's outfits, for the skin shop and the gallery.</summary>
    public static readonly IReadOnlyList<string> PlayerOutfits = ["default", "ninja", "pirate", "astronaut", "chef", "hero", "zombie", "robot", "sport"];

    /// <summary>Accessories that combine with any outfit (listed after it, they win on the same slot).</summary>
    public static readonly IReadOnlyList<string> PlayerAccessories = ["acc_cap", "acc_glasses", "acc_backpack", "acc_crown", "acc_headphones", "acc_scarf"];

    /// <summary>The guard's looks, one per theme.</summary>
    public static readonly IReadOnlyList<string> EnemyLooks = ["default", "theme2", "theme3"];

    /// <summary>The dog's coats, one per theme.</summary>
    public static readonly IReadOnlyList<string> DogLooks = ["default", "theme2", "theme3"];
}
