/*
 * Turns physics callbacks into strings of the form kind:name, in the order they arrive, so that
 * tests can compare or count them. Triggers are written as enter, stay and exit, and solid
 * contacts as hit, touch and part.
 */
using Lightfoot.Engine.Core;
using Lightfoot.Engine.Physics;

namespace Lightfoot.Engine.Tests.Physics;

/// <summary>Writes down every trigger and contact report its object hears, as "enter:Other" and the like.</summary>
public sealed class ContactRecorder : Component, ITriggerEnter2D, ITriggerStay2D, ITriggerExit2D,
    ICollisionEnter2D, ICollisionStay2D, ICollisionExit2D
{
    public List<string> Events { get; } = [];

    /// <summary>
    /// Runs after the event is written, so a handler already finds it in Events.
    /// </summary>
    public Action<Collider2D>? OnEnter { get; set; }

    /// <summary>
    /// The colon makes the whole kind match, not just its beginning.
    /// </summary>
    public int Count(string kind) => Events.Count(e => e.StartsWith(kind + ":", StringComparison.Ordinal));

    public void OnTriggerEnter2D(Collider2D other)
    {
        Events.Add("enter:" + other.Name);
        OnEnter?.Invoke(other);
    }

    public void OnTriggerStay2D(Collider2D other) => Events.Add("stay:" + other.Name);

    public void OnTriggerExit2D(Collider2D other) => Events.Add("exit:" + other.Name);

    public void OnCollisionEnter2D(Collision2D collision) => Events.Add("hit:" + collision.Collider.Name);

    public void OnCollisionStay2D(Collision2D collision) => Events.Add("touch:" + collision.Collider.Name);

    public void OnCollisionExit2D(Collision2D collision) => Events.Add("part:" + collision.Collider.Name);
}
