/*
 * Drives each component from registration to removal. Register gives it a place in the master list
 * and in the hook lists it needs; activation runs Awake and OnEnable and queues it for Start,
 * which RunStarts calls later, and the per-frame walks skip whatever has not started. Destruction
 * is queued by RequestDestroy and carried out by ProcessDestroys, where Retire puts null in the
 * component's slots so that indexes hold during a walk. Compact closes those holes and shifts the
 * slots, so it must run when no walk is under way. Flags on the component, such as awoken,
 * enableCalled and startQueued, decide which hook may come next.
 */
namespace Lightfoot.Engine.Core;

/// <summary>
/// Calls the components' hooks at the right moments and applies structural changes (destruction) at
/// frame boundaries. Every walk over the component list is safe against changes made by the hooks it calls.
/// </summary>
internal sealed class Lifecycle(World world)
{
    /// <summary>
    /// Call's switch maps a member to its method and prints the member's name in the error line; a
    /// member without a case there would call nothing.
    /// </summary>
    private enum Hook
    {
        Awake,
        OnEnable,
        Start,
        FixedUpdate,
        Update,
        LateUpdate,
        OnDisable,
        OnDestroy,
    }

    /// <summary>
    /// Index i holds the component whose slot is i, or null once it has been retired.
    /// </summary>
    private readonly List<Component?> components = [];
    private readonly HookList fixedUpdates = new(nameof(Component.FixedUpdate));
    private readonly HookList updates = new(nameof(Component.Update));
    private readonly HookList lateUpdates = new(nameof(Component.LateUpdate));
    /// <summary>
    /// Compaction passes each component's new index to these, so that a later Remove clears the
    /// right entry.
    /// </summary>
    private static readonly Action<Component, int> MovedFixed = (c, i) => c.fixedSlot = i;
    private static readonly Action<Component, int> MovedUpdate = (c, i) => c.updateSlot = i;
    private static readonly Action<Component, int> MovedLate = (c, i) => c.lateSlot = i;
    /// <summary>
    /// Kept in rising startTicket order: a new entry takes the highest ticket and goes last, an
    /// unparked one is inserted by its ticket.
    /// </summary>
    private readonly List<Component> pendingStart = [];
    // Queued for Start, then disabled before it ran (an idle pooled instance, say): kept out of the
    // queue, so they are not visited every frame, and put back in their place when enabled again.
    private readonly List<Component> unparked = new(64);
    private long startTickets;
    private bool startsRunning;
    private int startCursor;
    private int startCount;
    private readonly List<Component> deferredActivation = [];
    private readonly List<PendingDestroy> pendingDestroy = [];
    private readonly List<SceneObject> hierarchyScratch = [];
    private int constructionDepth;
    private int holes;

    public int ComponentCount => components.Count - holes;

    public IReadOnlyList<Component?> Components => components;

    public void Register(Component c)
    {
        c.slot = components.Count;
        components.Add(c);
        c.fixedSlot = fixedUpdates.Add(c);
        c.updateSlot = updates.Add(c);
        c.lateSlot = lateUpdates.Add(c);
        // The slots are filled in by now, because a hook run from here can lead to Retire, which
        // clears entries by slot. On an inactive object Awake waits for ActivateHierarchy.
        if (c.SceneObject.ActiveInHierarchy)
            Activate(c);
    }

    public void BeginConstruction() => constructionDepth++;

    public void EndConstruction()
    {
        // With two nested constructions the depth goes 2, 1, 0 and only the last call activates. A
        // hook run below may open and close a construction of its own: that inner call walks and
        // clears this same list, the flags in DoActivate keep hooks from repeating, and the outer
        // loop then ends on the empty list.
        if (--constructionDepth > 0)
            return;
        // Awake and OnEnable run once the whole object is built, in the order the components were added.
        for (var i = 0; i < deferredActivation.Count; i++)
            DoActivate(deferredActivation[i]);
        deferredActivation.Clear();
    }

    private void Activate(Component c)
    {
        if (constructionDepth > 0)
            deferredActivation.Add(c);
        else
            DoActivate(c);
    }

    /// <summary>
    /// Can be called again at any time: awoken and enableCalled let through only the hooks still
    /// owed. Awake needs just an active object, while OnEnable also needs the component to be
    /// enabled.
    /// </summary>
    private void DoActivate(Component c)
    {
        if (c.destroyed || !c.SceneObject.ActiveInHierarchy)
            return;
        if (!c.awoken)
        {
            c.awoken = true;
            Call(c, Hook.Awake);
            // Awake may have destroyed the component or deactivated its object, and then OnEnable
            // must not follow.
            if (c.destroyed || !c.SceneObject.ActiveInHierarchy)
                return;
        }
        if (c.Enabled && !c.enableCalled)
        {
            // Set before the call, so that a hook which triggers activation again does not get a
            // second OnEnable.
            c.enableCalled = true;
            Call(c, Hook.OnEnable);
            if (c.startParked)
                Unpark(c);
            else if (!c.started && !c.startQueued)
            {
                c.startQueued = true;
                // The ticket is given once and kept while parked, so a component that is disabled
                // and enabled again does not lose its place to later ones.
                c.startTicket = ++startTickets;
                pendingStart.Add(c);
            }
        }
    }

    /// <summary>
    /// The object must already count as active in its hierarchy, since DoActivate ignores it
    /// otherwise. An object's own components come before its children's, and a child that is
    /// switched off itself keeps its whole subtree out.
    /// </summary>
    public void ActivateHierarchy(SceneObject obj)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
            Activate(comps[i]);
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf)
                ActivateHierarchy(children[i]);
        }
    }

    public void DeactivateHierarchy(SceneObject obj)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.enableCalled)
            {
                c.enableCalled = false;
                Call(c, Hook.OnDisable);
            }
            // Routines stop even for a component that was disabled, because they depend on the
            // object being active. Timed calls are left running; Retire cancels those.
            world.Routines.StopAll(c);
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf)
                DeactivateHierarchy(children[i]);
        }
    }

    /// <summary>
    /// Switching off one component calls OnDisable but does not stop its routines, unlike
    /// deactivating the whole object.
    /// </summary>
    public void EnabledChanged(Component c)
    {
        if (c.Enabled)
        {
            if (c.SceneObject.ActiveInHierarchy)
                Activate(c);
        }
        else if (c.enableCalled)
        {
            c.enableCalled = false;
            Call(c, Hook.OnDisable);
        }
    }

    public void RunStarts()
    {
        MergeUnparked();
        var count = pendingStart.Count;
        if (count == 0)
            return;
        startsRunning = true;
        startCount = count;
        try
        {
            for (startCursor = 0; startCursor < startCount; startCursor++)
            {
                var c = pendingStart[startCursor];
                // Dropped from the queue for good: the entry goes with the RemoveRange at the end.
                if (c.destroyed || c.started)
                {
                    c.startQueued = false;
                    continue;
                }
                if (!c.IsActiveAndEnabled)
                {
                    // startQueued stays true while parked, and the entry leaves the queue with the
                    // visited ones. From then on only DoActivate, through Unpark, brings it back.
                    c.startParked = true;
                    continue;
                }
                // Set before the call, so a Start that throws is not tried again and the component
                // still gets its per-frame hooks.
                c.started = true;
                c.startQueued = false;
                Call(c, Hook.Start);
            }
        }
        finally
        {
            // Unpark reads startCursor only while this is true; after the pass the cursor no
            // longer points at a visited entry.
            startsRunning = false;
        }
        // Components queued by the Start calls above sit past the visited ones; keep them for the next pass.
        pendingStart.RemoveRange(0, startCount);
    }

    // Enabled again while waiting for Start: back in the queue where its ticket puts it. During a pass it
    // joins the part not visited yet when its place is there, as if it had stayed in the queue.
    private void Unpark(Component c)
    {
        c.startParked = false;
        // Say the pass covers tickets 1, 4 and 7 and the cursor is on 4. Ticket 5 is inserted
        // before 7 and startCount grows to 4, so it starts in this pass. Ticket 2 has had its
        // turn, so it goes to unparked for the next one.
        if (startsRunning && c.startTicket > pendingStart[startCursor].startTicket)
        {
            var at = startCursor + 1;
            while (at < startCount && pendingStart[at].startTicket < c.startTicket)
                at++;
            pendingStart.Insert(at, c);
            startCount++;
            return;
        }
        unparked.Add(c);
    }

    private void MergeUnparked()
    {
        for (var u = 0; u < unparked.Count; u++)
        {
            var c = unparked[u];
            if (c.startParked || c.destroyed || c.started)
                continue;
            // Searched from the back: with tickets 3 and 8 queued, ticket 5 steps over 8, stops at
            // 3 and lands between them. One that was disabled again meanwhile is still merged, and
            // RunStarts parks it anew.
            var at = pendingStart.Count;
            while (at > 0 && pendingStart[at - 1].startTicket > c.startTicket)
                at--;
            pendingStart.Insert(at, c);
        }
        unparked.Clear();
    }

    public void FixedUpdate() => CallAll(fixedUpdates, Hook.FixedUpdate);

    public void Update() => CallAll(updates, Hook.Update);

    public void LateUpdate() => CallAll(lateUpdates, Hook.LateUpdate);

    /// <summary>Calls the hook on the components that override it, in registration order.</summary>
    private static void CallAll(HookList list, Hook hook)
    {
        // The count is fixed up front, so components registered by a hook wait for the next call.
        // Those retired meanwhile read as null and shift nothing.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is not null && c.started && c.IsActiveAndEnabled)
                Call(c, hook);
        }
    }

    /// <summary>
    /// Goes over the whole component list, not a hook list, and does not ask for started, so an
    /// enabled component can hear this before its Start.
    /// </summary>
    public void SendApplicationPause(bool paused)
    {
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (c is not null && c.IsActiveAndEnabled)
                Guard(c, "OnApplicationPause", () => c.OnApplicationPause(paused));
        }
    }

    public void SendApplicationFocus(bool focused)
    {
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (c is not null && c.IsActiveAndEnabled)
                Guard(c, "OnApplicationFocus", () => c.OnApplicationFocus(focused));
        }
    }

    public void RequestDestroy(SceneObject obj, float delay)
    {
        obj.IsPendingDestroy = delay <= 0f;
        // Without a delay the due time is negative infinity, so the next ProcessDestroys takes it
        // whatever the clock says. A delay of 2 at time 10 gives 12.
        pendingDestroy.Add(new PendingDestroy(obj, null, delay <= 0f ? double.NegativeInfinity : world.Clock.Time + delay));
    }

    public void RequestDestroy(Component c) =>
        pendingDestroy.Add(new PendingDestroy(null, c, double.NegativeInfinity));

    /// <summary>Destroys what is due; hooks that destroy more are served in the same pass.</summary>
    public void ProcessDestroys()
    {
        var i = 0;
        while (i < pendingDestroy.Count)
        {
            var p = pendingDestroy[i];
            if (p.DueAt > world.Clock.Time + 1e-5)
            {
                i++;
                continue;
            }
            // Removed before its hooks run, with i left where it is: the next entry slides into
            // this index, and requests made by the hooks are appended and met later in the loop.
            pendingDestroy.RemoveAt(i);
            if (p.Object is not null)
                DestroyNow(p.Object);
            else if (p.Component is not null)
                DestroyNow(p.Component);
        }
    }

    public void DestroyNow(SceneObject root)
    {
        if (root.IsDestroyed)
            return;
        hierarchyScratch.Clear();
        Collect(root, hierarchyScratch);
        // Copied, because a hook that destroys another hierarchy directly refills
        // hierarchyScratch. The component lists are copied below since hooks may change them as
        // well.
        var objects = hierarchyScratch.ToArray();
        foreach (var o in objects)
        {
            foreach (var c in o.Components.ToArray())
            {
                if (c.enableCalled)
                {
                    c.enableCalled = false;
                    Call(c, Hook.OnDisable);
                }
            }
        }
        // A second walk, so every OnDisable in the hierarchy has run before the first OnDestroy
        // made here.
        foreach (var o in objects)
        {
            foreach (var c in o.Components.ToArray())
                Retire(c);
        }
        // Children first, so each detaches from a parent that still holds its list.
        for (var k = objects.Length - 1; k >= 0; k--)
        {
            if (!objects[k].IsDestroyed)
                objects[k].MarkDestroyed();
        }
    }

    private void DestroyNow(Component c)
    {
        if (c.destroyed)
            return;
        if (c.enableCalled)
        {
            c.enableCalled = false;
            Call(c, Hook.OnDisable);
        }
        // Read before Retire, because a destroyed component no longer gives out its SceneObject.
        var owner = c.SceneObject;
        Retire(c);
        owner.DetachComponent(c);
    }

    private void Retire(Component c)
    {
        if (c.destroyed)
            return;
        // The hook runs while destroyed is still false, so it can use the component. One that
        // never had Awake gets no OnDestroy.
        if (c.awoken)
            Call(c, Hook.OnDestroy);
        // After OnDestroy, so that routines and timed calls started by that hook end too.
        world.Routines.StopAll(c);
        world.Routines.CancelInvoke(c, null);
        c.destroyed = true;
        if (c.slot >= 0)
        {
            components[c.slot] = null;
            c.slot = -1;
            holes++;
            fixedUpdates.Remove(c.fixedSlot);
            updates.Remove(c.updateSlot);
            lateUpdates.Remove(c.lateSlot);
            c.fixedSlot = c.updateSlot = c.lateSlot = -1;
        }
    }

    /// <summary>
    /// Takes inactive children as well, unlike the activation walks.
    /// </summary>
    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (var child in obj.Children)
            Collect(child, into);
    }

    /// <summary>Closes the holes left by destroyed components, keeping registration order.</summary>
    public void Compact()
    {
        // Retire makes holes here and in the hook lists together, so none here means none there.
        if (holes == 0)
            return;
        var w = 0;
        for (var r = 0; r < components.Count; r++)
        {
            var c = components[r];
            if (c is null)
                continue;
            // With A, null, B the write index trails the read index: A keeps slot 0, B moves to 1
            // and the list is cut to two.
            c.slot = w;
            components[w++] = c;
        }
        components.RemoveRange(w, components.Count - w);
        holes = 0;
        fixedUpdates.Compact(MovedFixed);
        updates.Compact(MovedUpdate);
        lateUpdates.Compact(MovedLate);
    }

    /// <summary>
    /// Exceptions end here, so one failing hook does not cut short the walk over the others, as
    /// long as ReportHookFailure returns.
    /// </summary>
    private static void Call(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: c.Awake(); break;
                case Hook.OnEnable: c.OnEnable(); break;
                case Hook.Start: c.Start(); break;
                case Hook.FixedUpdate: c.FixedUpdate(); break;
                case Hook.Update: c.Update(); break;
                case Hook.LateUpdate: c.LateUpdate(); break;
                case Hook.OnDisable: c.OnDisable(); break;
                case Hook.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name}.{hook} failed: {e}");
            World.ReportHookFailure(e);
        }
    }

    /// <summary>
    /// The same protection for hooks that take an argument, which the Hook switch has no room for.
    /// </summary>
    private static void Guard(Component c, string hook, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name}.{hook} failed: {e}");
            World.ReportHookFailure(e);
        }
    }

    /// <summary>
    /// One of Object and Component is set and the other is null; DueAt is in game time.
    /// </summary>
    private readonly record struct PendingDestroy(SceneObject? Object, Component? Component, double DueAt);
}
