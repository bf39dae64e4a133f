using System.Collections;

namespace Lightfoot.Engine.Core;

/// <summary>
/// A behaviour attached to a scene object. The world calls its hooks in this order: Awake when created
/// (or first activated), OnEnable, Start once before its first frame, FixedUpdate every physics step,
/// Update every frame, LateUpdate after every Update, OnDisable, OnDestroy.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;
    private bool enabled = true;

    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    // Waiting for Start while inactive: out of the start queue until it is enabled again.
    internal bool startParked;
    // When it was queued for Start: Starts run in this order.
    internal long startTicket;
    internal bool enableCalled;
    internal bool destroyed;

    /// <summary>Position in the world's component list; -1 when not registered.</summary>
    internal int slot = -1;

    // Where this component sits in the lists of per-frame hooks it overrides (-1: it does not).
    internal int fixedSlot = -1;
    internal int updateSlot = -1;
    internal int lateSlot = -1;

    public SceneObject SceneObject
    {
        get
        {
            if (destroyed || owner is null)
                throw new ObjectDestroyedException($"component {GetType().Name}");
            return owner;
        }
    }

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public bool IsDestroyed => destroyed;

    /// <summary>True when the component and its object are alive; the safe form of a null check.</summary>
    public static bool IsAlive(Component? component) => component is not null && !component.destroyed;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (destroyed || owner is null)
                return;
            owner.World.Lifecycle.EnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => !destroyed && enabled && owner is not null && owner.ActiveInHierarchy;

    internal void Bind(SceneObject obj) => owner = obj;

    internal World World => SceneObject.World;

    // Lifecycle hooks.
    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnApplicationFocus(bool focused) { }

    // Finding components.
    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component)
        where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => SceneObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    // Timed routines.

    /// <summary>Runs a routine on this component, up to its first wait at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, null, routine);

    /// <summary>Runs a routine under a name; a running routine of that name on this component is stopped first.</summary>
    public Coroutine StartCoroutine(string name, IEnumerator routine) => World.Routines.Start(this, name, routine);

    public void StopCoroutine(string name) => World.Routines.Stop(this, name);

    public void StopCoroutine(Coroutine? routine) => routine?.Stop();

    public void StopAllCoroutines()
    {
        if (!destroyed && owner is not null)
            owner.World.Routines.StopAll(this);
    }

    public bool IsCoroutineRunning(string name) => World.Routines.IsRunning(this, name);

    // Timed calls by name, in game time.

    public void Invoke(string name, Action call, float delay) => World.Routines.Invoke(this, name, call, delay, 0f);

    /// <summary>Schedules a method by its own name, so that it can be cancelled by that name.</summary>
    public void Invoke(Action method, float delay) => Invoke(method.Method.Name, method, delay);

    public void InvokeRepeating(string name, Action call, float delay, float repeatRate)
    {
        if (!(repeatRate > 0f))
            throw new ArgumentOutOfRangeException(nameof(repeatRate), repeatRate, "The repeat rate must be positive.");
        World.Routines.Invoke(this, name, call, delay, repeatRate);
    }

    public void CancelInvoke(string name) => World.Routines.CancelInvoke(this, name);

    public void CancelInvoke()
    {
        if (!destroyed && owner is not null)
            owner.World.Routines.CancelInvoke(this, null);
    }

    public bool IsInvoking(string name) => World.Routines.IsInvoking(this, name);

    // Object helpers.

    public static void Destroy(SceneObject? obj, float delay = 0f) => SceneObject.Destroy(obj, delay);

    public static void Destroy(Component? component)
    {
        if (component is null || component.destroyed || component.owner is null)
            return;
        component.owner.World.Lifecycle.RequestDestroy(component);
    }

    public static SceneObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    public override string ToString() => owner is null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
