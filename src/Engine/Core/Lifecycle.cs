/*
 * Moves components between created, enabled, disabled and destroyed, using flags on each component
 * so that a repeated transition returns early. Activate, Deactivate and DestroyHierarchy walk an
 * object's components and share the single-component steps, which keep the runtime informed around
 * each callback. Callbacks go through Guard, which hands exceptions to BehaviourLists. The walks
 * use pooled snapshots, which must be released afterwards.
 */
namespace Engine;

/// <summary>The one place where components are created, enabled, disabled and destroyed.</summary>
internal static class Lifecycle
{
    /// <summary>
    /// A thread-static initialiser would run on one thread only, so the pool is made on first use
    /// in Snapshot or Release.
    /// </summary>
    [ThreadStatic] private static Stack<List<Component>>? _scratchPool;

    public static void Create(Component component)
    {
        if (component._created)
        {
            return;
        }
        // Set before the callback, so an OnCreated that leads back here does not run twice. It is
        // never cleared in this class, so switching an object off and on enables its behaviours
        // again without creating them again.
        component._created = true;
        Runtime.Current.Register(component);
        if (component is Behaviour behaviour)
        {
            Guard(behaviour, static b => b.InvokeCreated(), "OnCreated");
        }
    }

    public static void Enable(Behaviour behaviour)
    {
        // OnCreated may have switched the object off again.
        if (behaviour._isLive || behaviour.IsDestroyed || !behaviour.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        behaviour._isLive = true;
        // Physics is told before OnEnabled here and after OnDisabled in Disable, so both callbacks
        // run between the two notices.
        Runtime.Current.OnBehaviourEnabled(behaviour);
        Guard(behaviour, static b => b.InvokeEnabled(), "OnEnabled");
    }

    public static void Disable(Behaviour behaviour)
    {
        // A behaviour that was never enabled gets no OnDisabled.
        if (!behaviour._isLive)
        {
            return;
        }
        behaviour._isLive = false;
        Guard(behaviour, static b => b.InvokeDisabled(), "OnDisabled");
        Runtime.Current.OnBehaviourDisabled(behaviour);
    }

    /// <summary>The object just became active in the hierarchy: create what was never created, then enable.</summary>
    public static void Activate(SceneObject obj)
    {
        var components = Snapshot(obj);
        try
        {
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                // Checked for each component because an earlier callback may have changed things.
                // With A and B on an object, if A's OnCreated switches it off, A is not enabled
                // and B is not even created in this walk.
                if (c._destroyed || c.SceneObject != obj || !obj.ActiveInHierarchy)
                {
                    continue;
                }
                Create(c);
                if (c is Behaviour { Enabled: true } b && obj.ActiveInHierarchy)
                {
                    Enable(b);
                }
            }
        }
        finally
        {
            Release(components);
        }
    }

    public static void Deactivate(SceneObject obj)
    {
        var components = Snapshot(obj);
        try
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour b)
                {
                    // Routines are stopped even for a behaviour that is not live, since Disable
                    // would return early for it.
                    b.StopAllRoutines();
                    Disable(b);
                }
            }
        }
        finally
        {
            Release(components);
        }
    }

    public static void DestroyComponent(Component component)
    {
        if (component._destroyed)
        {
            return;
        }
        if (component is Behaviour b)
        {
            b.StopAllRoutines();
            Disable(b);
            // OnDestroyed is paired with OnCreated: a component whose object was never active gets
            // neither.
            if (component._created)
            {
                Guard(b, static x => x.InvokeDestroyed(), "OnDestroyed");
            }
        }
        // Set only after the callbacks, which can therefore still use the component normally.
        // Removal from the owner comes last.
        component._destroyed = true;
        // Unregistering is skipped when no runtime is current, for example after Dispose.
        Runtime.CurrentOrNull?.Unregister(component);
        component.SceneObject.RemoveComponent(component);
    }

    /// <summary>Destroys an object and its descendants: disable and destroy callbacks parent first, then children.</summary>
    public static void DestroyHierarchy(SceneObject obj)
    {
        if (obj._destroyed)
        {
            return;
        }
        var components = Snapshot(obj);
        try
        {
            // Disabling is a pass of its own, so every behaviour in the snapshot has been disabled
            // before the first OnDestroyed runs.
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour b)
                {
                    b.StopAllRoutines();
                    Disable(b);
                }
            }
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour b && b._created && !b._destroyed)
                {
                    Guard(b, static x => x.InvokeDestroyed(), "OnDestroyed");
                }
            }
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                c._destroyed = true;
                Runtime.CurrentOrNull?.Unregister(c);
            }
        }
        finally
        {
            Release(components);
        }
        // The object is marked before descending, so its children's callbacks already see the
        // parent as destroyed.
        obj.MarkDestroyed();
        var children = obj.Transform.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            // Callbacks may shrink the child list during the walk. If three children drop to one
            // after index 2 is handled, index 1 is skipped and index 0 is still destroyed.
            if (i < children.Count)
            {
                DestroyHierarchy(children[i].SceneObject);
            }
        }
    }

    /// <summary>
    /// The callback name is used only to report a failure. Callers pass static lambdas, which
    /// capture nothing and so need no new closure per call.
    /// </summary>
    private static void Guard(Behaviour behaviour, Action<Behaviour> call, string callback)
    {
        try
        {
            call(behaviour);
        }
        catch (Exception e)
        {
            BehaviourLists.CallbackFailed(behaviour, callback, e);
        }
    }

    // Callbacks may add or remove components, so walk a copy; nested calls get a list of their own.
    private static List<Component> Snapshot(SceneObject obj)
    {
        var pool = _scratchPool ??= new Stack<List<Component>>();
        // A nested walk finds the outer list already popped and takes another, so the two never
        // share one.
        var list = pool.Count > 0 ? pool.Pop() : new List<Component>(8);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            list.Add(components[i]);
        }
        return list;
    }

    private static void Release(List<Component> list)
    {
        // Clearing first keeps the pool from holding on to destroyed components; the list's
        // capacity is reused.
        list.Clear();
        (_scratchPool ??= new Stack<List<Component>>()).Push(list);
    }
}
