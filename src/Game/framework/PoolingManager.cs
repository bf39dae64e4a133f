using System.Numerics;
using Lightfoot.Engine.Core;

namespace GameTool;

/// <summary>
/// Hands out pooled effects: an idle instance of a randomly picked variant when there is one, a new one
/// otherwise. Instances come back to their queue by themselves whenever they are disabled.
/// </summary>
public sealed class PoolingManager : SingletonComponent<PoolingManager>
{
    /// <summary>The pool table; the shipped one is loaded when none is set before the object wakes.</summary>
    public PoolingTable? Serialpizers;

    public Dictionary<string, ItemPooling> DictPoolSerialized { get; } = new(StringComparer.Ordinal);

    public Dictionary<ePrefabPool, List<Template>> dictPoolItem { get; } = [];

    public Dictionary<ePrefabPool, List<Queue<BasePooling>>> DisPoolers { get; } = [];

    public Dictionary<ePrefabPool, List<BasePooling>> ListObj { get; } = [];

    public Dictionary<ePrefabPool, SceneObject> parentPoolers { get; } = [];

    // The rotation each instance was built with, restored when a caller passes none.
    private readonly Dictionary<BasePooling, float> templateAngles = [];

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed || SceneObject.IsPendingDestroy)
            return;
        Serialpizers ??= PoolingTable.LoadDefault();
        UpdateKey();
        foreach (var (key, item) in DictPoolSerialized)
        {
            if (!Enum.TryParse<ePrefabPool>(key, ignoreCase: false, out var name) || !Enum.IsDefined(name))
                throw new InvalidOperationException($"The pool table holds '{key}', which is not a pool name.");
            dictPoolItem[name] = item.listPooling;
        }
        Setup();
    }

    // The level's effects and how many of each can be out at once: made at start, so a wall
    // breaking or a key picked up in play takes instances from the queue instead of new memory.
    private static readonly (ePrefabPool Pool, int Count)[] Prewarmed =
    [
        (ePrefabPool.WallParticle, 12),
        (ePrefabPool.CollectHammer, 2),
        (ePrefabPool.HitCharacter, 2),
        (ePrefabPool.LoseEmoji, 1),
        (ePrefabPool.WinEmoji, 1),
        // One of each random emoji: a cabinet jump or a broken wall shows one in play.
        (ePrefabPool.Random, 1),
    ];

    // Effects still to make, a couple a frame from the first frame on, so no frame pays for all of them.
    private int prewarmPool = -1;
    private bool prewarmEntered;
    private bool prewarmSkip;

    protected override void Start()
    {
        prewarmPool = 0;
        prewarmEntered = false;
    }

    protected override void Update()
    {
        if (prewarmPool < 0)
            return;
        if (!PrewarmSome(2))
            prewarmPool = -1;
    }

    /// <summary>
    /// Makes idle instances of the gameplay effects up front, for pools not used yet (without drawing on
    /// the game's random numbers).
    /// </summary>
    public void Prewarm()
    {
        prewarmPool = 0;
        prewarmEntered = false;
        while (PrewarmSome(int.MaxValue))
        {
        }
        prewarmPool = -1;
    }

    /// <summary>Makes up to <paramref name="budget"/> instances; false once every pool is done.</summary>
    private bool PrewarmSome(int budget)
    {
        for (; prewarmPool < Prewarmed.Length; prewarmPool++, prewarmEntered = false)
        {
            var (pool, count) = Prewarmed[prewarmPool];
            if (!dictPoolItem.TryGetValue(pool, out var variants))
                continue;
            if (!prewarmEntered)
            {
                // A pool already in use when its turn comes grows as it is used instead.
                prewarmEntered = true;
                prewarmSkip = ListObj[pool].Count > 0;
            }
            if (prewarmSkip)
                continue;
            for (var b = 0; b < variants.Count; b++)
            {
                for (var k = DisPoolers[pool][b].Count; k < count; k++)
                {
                    if (budget-- <= 0)
                        return true;
                    var item = Create(pool, b, variants[b]);
                    ListObj[pool].Add(item);
                    item.SceneObject.SetActive(false);
                }
            }
        }
        return false;
    }

    public void UpdateKey()
    {
        DictPoolSerialized.Clear();
        if (Serialpizers is null)
            return;
        foreach (var row in Serialpizers.Serializers)
            DictPoolSerialized[row.key] = row.ItemPooling;
    }

    public void Setup()
    {
        foreach (var (name, variants) in dictPoolItem)
        {
            var queues = new List<Queue<BasePooling>>(variants.Count);
            for (var i = 0; i < variants.Count; i++)
                queues.Add(new Queue<BasePooling>(16));
            DisPoolers[name] = queues;
            ListObj[name] = [];
            var container = new SceneObject(name + "Parent", SceneObject);
            container.Transform.LocalPosition = Vector3.Zero;
            container.Transform.Position = Vector3.Zero;
            parentPoolers[name] = container;
        }
    }

    /// <summary>
    /// An active instance of the pool placed at <paramref name="position"/>; scale (0,0,0) means 1, a
    /// rotation of zero keeps the template's. Empty (with an error logged) when the pool has no template.
    /// </summary>
    public BasePooling? GetObject(ePrefabPool name, Transform? parent = null, Vector3 position = default, Vector3 scale = default, Quaternion rotation = default)
    {
        if (!dictPoolItem.TryGetValue(name, out var variants) || variants.Count == 0)
        {
            Log.Error("Prefab of " + name + " is empty");
            return null;
        }
        var b = Rand.Range(0, variants.Count);
        var queue = DisPoolers[name][b];
        var world = World.Current;
        BasePooling? item = null;
        // Nothing wakes until the instance stands where it belongs, so effects start in the right place.
        using (world.Construct())
        {
            while (item is null)
            {
                if (queue.Count > 0)
                {
                    var candidate = queue.Dequeue();
                    if (Component.IsAlive(candidate) && !candidate.SceneObject.IsDestroyed && !candidate.SceneObject.IsPendingDestroy)
                        item = candidate;
                    continue;
                }
                item = Create(name, b, variants[b]);
            }
            var list = ListObj[name];
            if (!list.Contains(item))
                list.Add(item);
            if (parent is not null && !parent.SceneObject.IsDestroyed)
                item.Transform.SetParent(parent, worldPositionStays: true);
            item.Transform.Position = position;
            item.Transform.LocalScale = scale == Vector3.Zero ? Vector3.One : scale;
            item.Transform.Angle = IsZero(rotation) ? templateAngles.GetValueOrDefault(item) : AngleOf(rotation);
            item.SceneObject.SetActive(true);
        }
        item.Init();
        return item;
    }

    private BasePooling Create(ePrefabPool name, int variant, Template template)
    {
        var container = parentPoolers[name];
        var obj = template.Instantiate(container.Transform);
        var item = obj.GetComponent<BasePooling>() ?? throw new InvalidOperationException($"The template '{template.Name}' of pool {name} has no pooled component.");
        item.poolName = name;
        item.poolNameString = name.ToString();
        item.index = variant;
        item.parrentTrans = container.Transform;
        templateAngles[item] = obj.Transform.LocalAngle;
        return item;
    }

    /// <summary>Puts a disabled instance back in the idle queue of its pool and variant.</summary>
    public void PushToPooler(BasePooling item)
    {
        item.CheckEnum();
        if (!DisPoolers.TryGetValue(item.poolName, out var queues) || item.index < 0 || item.index >= queues.Count)
            return;
        var queue = queues[item.index];
        // Disabled twice without being handed out in between: one entry is enough.
        if (!queue.Contains(item))
            queue.Enqueue(item);
    }

    /// <summary>Disables every live instance of every pool (before a scene load).</summary>
    public void DisableAllObject()
    {
        foreach (var list in ListObj.Values)
        {
            for (var i = 0; i < list.Count; i++)
            {
                var item = list[i];
                if (Component.IsAlive(item) && !item.SceneObject.IsDestroyed)
                    item.Disable();
            }
            // Instances that went down with a scene they were moved into are forgotten, so the lists do not grow level after level.
            for (var i = list.Count - 1; i >= 0; i--)
            {
                if (!Component.IsAlive(list[i]))
                {
                    templateAngles.Remove(list[i]);
                    list.RemoveAt(i);
                }
            }
        }
    }

    private static bool IsZero(Quaternion q) => q == default || AngleOf(q) == 0f;

    private static float AngleOf(Quaternion q) => Transform.NormalizeAngle(2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI);
}
