namespace Lightfoot.Engine.Physics;

/// <summary>
/// The 32 physics layers: names for indices, and which layers collide with which. A scene object's
/// <c>Layer</c> is an index into this table. Indices 0 to 7 are the engine's; the game names the rest.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    /// <summary>Every layer except <see cref="IgnoreRaycast"/>: what a cast tests when given no mask.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    public const int AllLayers = -1;

    private readonly string?[] names = new string?[Count];
    private readonly uint[] matrix = new uint[Count];

    public PhysicsLayers()
    {
        names[Default] = "Default";
        names[1] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[4] = "Water";
        names[UI] = "UI";
        Array.Fill(matrix, uint.MaxValue);
    }

    /// <summary>Bumped whenever the collision matrix changes, so colliders know to refilter.</summary>
    internal int Version { get; private set; }

    /// <summary>Names a layer; a name may be used by one layer only.</summary>
    public void Define(int layer, string name)
    {
        CheckIndex(layer);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
            throw new ArgumentException($"Layer name '{name}' is already used by layer {existing}.", nameof(name));
        names[layer] = name;
    }

    /// <summary>The index of a named layer, or -1.</summary>
    public int NameToLayer(string name)
    {
        for (var i = 0; i < Count; i++)
        {
            if (names[i] == name)
                return i;
        }
        return -1;
    }

    /// <summary>The name of a layer, or an empty string when it has none.</summary>
    public string LayerToName(int layer)
    {
        CheckIndex(layer);
        return names[layer] ?? "";
    }

    /// <summary>A mask of the named layers; an unknown name is an error, not a silent zero.</summary>
    public int GetMask(params ReadOnlySpan<string> layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var i = NameToLayer(n);
            if (i < 0)
                throw new ArgumentException($"No physics layer is named '{n}'.", nameof(layerNames));
            mask |= 1 << i;
        }
        return mask;
    }

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckIndex(a);
        CheckIndex(b);
        if (ignore)
        {
            matrix[a] &= ~(1u << b);
            matrix[b] &= ~(1u << a);
        }
        else
        {
            matrix[a] |= 1u << b;
            matrix[b] |= 1u << a;
        }
        Version++;
    }

    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckIndex(a);
        CheckIndex(b);
        return (matrix[a] & (1u << b)) == 0;
    }

    /// <summary>The layers that layer <paramref name="layer"/> collides with, as a mask.</summary>
    public int CollisionMask(int layer)
    {
        CheckIndex(layer);
        return (int)matrix[layer];
    }

    internal bool Collide(int a, int b) => (matrix[a] & (1u << b)) != 0;

    private static void CheckIndex(int layer)
    {
        if ((uint)layer >= Count)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"A physics layer is 0 to {Count - 1}.");
    }
}
