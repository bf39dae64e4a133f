using Lightfoot.Engine.Core;

namespace Lightfoot.Engine.Rendering.Lights;

/// <summary>The enabled shadow casters of a world, which every light reads.</summary>
public sealed class ShadowCasters : IWorldSystem
{
    private readonly List<ShadowCaster2D> casters = [];

    public static ShadowCasters For(World world) => world.GetSystem<ShadowCasters>() ?? world.AddSystem(new ShadowCasters());

    public IReadOnlyList<ShadowCaster2D> All => casters;

    internal void Add(ShadowCaster2D caster)
    {
        if (!casters.Contains(caster))
            casters.Add(caster);
    }

    internal void Remove(ShadowCaster2D caster) => casters.Remove(caster);
}
