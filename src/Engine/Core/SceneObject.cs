/*
 * Keeps the scene hierarchy and each object's component list. An object is linked from two sides:
 * its own parent field, and either that parent's children list or, with no parent, its scene's
 * root list. The constructor, SetParent and MarkDestroyed change both sides' bookkeeping, so other
 * code should go through them. Active state is derived up the parent chain, and when it flips the
 * world's Lifecycle is told, as it is of new components and destroy requests. Lookups walk the
 * same lists and pass over destroyed components.
 */
using Lightfoot.Engine.Scenes;

namespace Lightfoot.Engine.Core;

/// <summary>
/// An entity in a scene: a name, a tag, a layer, an active flag, a place in the hierarchy and the
/// components that give it behaviour. Made in the running world's active scene unless a parent is given.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = [];
    private readonly List<SceneObject> children = [];
    /// <summary>
    /// Captured once at construction, so later lifecycle calls reach the world the object was made
    /// in even if another becomes current.
    /// </summary>
    private readonly World world;
    private SceneObject? parent;
    private bool activeSelf = true;
    /// <summary>
    /// Set once by MarkDestroyed and not cleared again; ThrowIfDestroyed guards on it.
    /// </summary>
    private bool destroyed;
    private readonly Transform transform;

    public SceneObject(string name = "SceneObject", SceneObject? parent = null)
    {
        world = World.Current;
        Name = name;
        transform = new Transform(this);
        if (parent is not null)
        {
            // Checked before either side of the link is written, so a destroyed parent's list is
            // left untouched.
            parent.ThrowIfDestroyed();
            this.parent = parent;
            parent.children.Add(this);
            Scene = parent.Scene;
        }
        else
        {
            Scene = world.Scenes.SceneForNewObjects;
            Scene.AddRoot(this);
        }
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics and drawing layer index (0 is "Default").</summary>
    public int Layer { get; set; }

    public Transform Transform
    {
        get
        {
            // Transform.Parent reads through this getter, so asking for a world position beneath a
            // destroyed parent throws as well.
            ThrowIfDestroyed();
            return transform;
        }
    }

    /// <summary>The scene this object belongs to; its root's scene.</summary>
    public Scene Scene { get; internal set; }

    public World World => world;

    public SceneObject? Parent => parent;

    public IReadOnlyList<SceneObject> Children => children;

    /// <summary>
    /// Makes room for <paramref name="count"/> children, so objects parented here in play (an effect
    /// over a character) do not grow the list then.
    /// </summary>
    public void ReserveChildren(int count)
    {
        if (children.Capacity < count)
            children.Capacity = count;
    }

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Recomputed on each read with nothing cached, so an inactive ancestor makes this false while
    /// activeSelf stays true.
    /// </summary>
    public bool ActiveInHierarchy => activeSelf && (parent is null || parent.ActiveInHierarchy);

    public bool IsDestroyed => destroyed;

    /// <summary>Marked for destruction at the end of this frame (or after its delay).</summary>
    public bool IsPendingDestroy { get; internal set; }

    internal int SiblingIndex => parent is null ? Scene.IndexOfRoot(this) : parent.children.IndexOf(this);

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    public void SetActive(bool value)
    {
        ThrowIfDestroyed();
        if (activeSelf == value)
            return;
        // Read on both sides of the write because only the effective state matters to Lifecycle.
        // Under an inactive parent both reads are false, so activeSelf changes and no activation
        // runs.
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        var isActive = ActiveInHierarchy;
        if (wasActive == isActive)
            return;
        if (isActive)
            world.Lifecycle.ActivateHierarchy(this);
        else
            world.Lifecycle.DeactivateHierarchy(this);
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        // Rejects unsuitable types before anything is created or attached. CreateInstance still
        // needs a public parameterless constructor and throws without one.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    private Component Attach(Component component)
    {
        ThrowIfDestroyed();
        // Binding and listing come before Register, so the component already has its owner and can
        // be found by GetComponent when Lifecycle receives it.
        component.Bind(this);
        components.Add(component);
        world.Lifecycle.Register(component);
        return component;
    }

    internal void DetachComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>()
        where T : class
    {
        ThrowIfDestroyed();
        for (var i = 0; i < components.Count; i++)
        {
            // T is only constrained to a class or interface type, so components can be looked up
            // by interface. The earliest added match wins.
            if (components[i] is T t && !components[i].IsDestroyed)
                return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        // On failure the out value is null despite its non-nullable type, so callers must test the
        // result first.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    /// <summary>Appends this object's components of type T to a caller's list.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].IsDestroyed)
                results.Add(t);
        }
    }

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // An inactive object ends the search for its whole subtree, since nothing below it can be
        // active in the hierarchy.
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return [.. list];
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        for (var i = 0; i < children.Count; i++)
            children[i].GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        // Starts at this object itself and ignores active state on the way up.
        for (var o = this; o is not null; o = o.parent)
        {
            var found = o.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>A descendant by a path of child names separated by '/'.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var c in current.children)
            {
                // Takes the first live child with this exact name, active or not, and never
                // backtracks. For "Arm/Hand" with two children named Arm, only the first is
                // searched for Hand.
                if (c.Name == part && !c.destroyed)
                {
                    next = c;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    public void SetParent(SceneObject? newParent, bool worldPositionStays = true)
    {
        ThrowIfDestroyed();
        if (newParent == parent)
            return;
        // Climbs from the new parent before anything is changed, so a refused move leaves the
        // hierarchy intact. It also catches an object being parented to itself.
        for (var p = newParent; p is not null; p = p.parent)
        {
            if (p == this)
                throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{newParent!.Name}'.");
        }
        // These three derive from the old parent chain, so they must be read before the link
        // changes.
        var wasActive = ActiveInHierarchy;
        var worldPosition = transform.Position;
        var worldAngle = transform.Angle;
        if (parent is not null)
            parent.children.Remove(this);
        else
            Scene.RemoveRoot(this);
        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            // The whole subtree follows the new parent's scene; an object moved to the root stays
            // in the scene it had.
            SetSceneRecursive(newParent.Scene);
        }
        else
        {
            Scene.AddRoot(this);
        }
        if (worldPositionStays)
        {
            // The setters convert through the new parent, so this must follow the relinking. World
            // x 5 under an unrotated, unscaled parent at x 3 becomes local x 2. Local scale is
            // kept, so world scale may change.
            Transform.Position = worldPosition;
            Transform.Angle = worldAngle;
        }
        // Compared last, so activation hooks run with the new parent, scene and position in place.
        var isActive = ActiveInHierarchy;
        if (wasActive && !isActive)
            world.Lifecycle.DeactivateHierarchy(this);
        else if (!wasActive && isActive)
            world.Lifecycle.ActivateHierarchy(this);
    }

    internal void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            Scene.MoveRoot(this, index);
            return;
        }
        parent.children.Remove(this);
        // The index counts siblings without this object, as it was just removed. With three
        // siblings the clamp allows 0 to 2, so int.MaxValue from SetAsLastSibling lands at the
        // end.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var c in children)
            c.SetSceneRecursive(scene);
    }

    /// <summary>Keeps this object's root alive across scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        ThrowIfDestroyed();
        // Climbs to the root because the persistent move is made on a root, which takes the whole
        // tree along.
        var root = this;
        while (root.parent is not null)
            root = root.parent;
        world.Scenes.MoveToPersistent(root);
    }

    /// <summary>Destroys the object and everything under it at the end of the frame, or after a delay in game seconds.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed)
            return;
        obj.world.Lifecycle.RequestDestroy(obj, delay);
    }

    /// <summary>Makes a copy of a template under a parent (or at the scene root).</summary>
    public static SceneObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    internal void MarkDestroyed()
    {
        destroyed = true;
        // Shrinks the parent's live list, so a caller looping over Children must allow for that.
        // The parent field stays set and children are not visited here.
        if (parent is not null)
            parent.children.Remove(this);
        else
            Scene.RemoveRoot(this);
    }

    internal void ThrowIfDestroyed()
    {
        if (destroyed)
            throw new ObjectDestroyedException($"scene object '{Name}'");
    }
}
