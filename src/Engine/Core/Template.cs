namespace Lightfoot.Engine.Core;

/// <summary>
/// Something that can be instantiated: a code-built factory or a data-built map. The new object's
/// components wake only once the whole copy is built and placed under its parent.
/// </summary>
public sealed class Template(string name, Func<SceneObject> build)
{
    public string Name { get; } = name;

    public SceneObject Instantiate(Transform? parent = null)
    {
        var world = World.Current;
        using (world.Construct())
        {
            var obj = build();
            if (parent is not null)
                obj.SetParent(parent.SceneObject, worldPositionStays: false);
            return obj;
        }
    }

    public override string ToString() => Name;
}
