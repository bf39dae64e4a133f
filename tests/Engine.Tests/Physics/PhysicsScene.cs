/*
 * Builds the boxes used by the physics tests and gives short access to their parts.
 */
using System.Numerics;
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;

namespace Lightfoot.Engine.Tests.Physics;

/// <summary>Small builders for physics fixtures: boxes with or without a body, with a recorder on them.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// With no body type given, the box gets a collider but no Rigidbody2D. The position is set
    /// before the components are added, so they start in place.
    /// </summary>
    public static SceneObject Box(string name, Vector2 at, RigidbodyType2D? body = null, bool trigger = false, Vector2? size = null, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = new Vector3(at, 0f);
        if (body is { } type)
            o.AddComponent<Rigidbody2D>().BodyType = type;
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = size ?? Vector2.One;
        box.IsTrigger = trigger;
        o.AddComponent<ContactRecorder>();
        return o;
    }

    public static ContactRecorder Recorder(this SceneObject o) => o.GetComponent<ContactRecorder>()!;

    /// <summary>
    /// Only for objects that have a body; on others the result is null in spite of its type.
    /// </summary>
    public static Rigidbody2D Body(this SceneObject o) => o.GetComponent<Rigidbody2D>()!;

    public static Vector2 Position2(this SceneObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);
}
