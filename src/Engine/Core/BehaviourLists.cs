/*
 * Sorts registered components into lists so that a frame phase calls just the behaviours whose
 * type overrides its callback. Register asks a reflection check, cached per type, which callbacks
 * apply and fills the lists; the Run methods then walk them, skipping behaviours that are not live
 * and logging exceptions instead of passing them on. RunFirstFrames sets the flag that the frame,
 * late-frame and fixed-step passes require. Destroyed entries are dropped when a walk meets them,
 * and Compact closes the gaps once no walk is under way. FindFirst and FindAll search a separate
 * list of components.
 */
using System.Reflection;

namespace Engine;

/// <summary>
/// Per callback, the behaviours whose type overrides it, in creation order. Removal leaves a hole that
/// <see cref="Compact"/> closes at the end of the frame, so lists are never reshuffled while walked.
/// </summary>
internal sealed class BehaviourLists
{
    /// <summary>
    /// Powers of two, so one value holds a set: a type overriding OnFrame and OnFixedStep gets 2 |
    /// 8 = 10, and 10 &amp; 4 = 0 keeps it out of the late-frame list.
    /// </summary>
    [Flags]
    private enum Callbacks
    {
        None = 0,
        FirstFrame = 1,
        Frame = 2,
        LateFrame = 4,
        FixedStep = 8,
        DebugDraw = 16,
    }

    /// <summary>
    /// Shared by all instances, so it is read and written only under its own lock.
    /// </summary>
    private static readonly Dictionary<Type, Callbacks> OverridesByType = new();

    private readonly SlotList<Component> _all = new();
    private readonly SlotList<Behaviour> _firstFrame = new();
    private readonly SlotList<Behaviour> _frame = new();
    private readonly SlotList<Behaviour> _lateFrame = new();
    private readonly SlotList<Behaviour> _fixedStep = new();
    private readonly SlotList<Behaviour> _debugDraw = new();

    /// <summary>
    /// Counts transforms too, although they are in none of the lists.
    /// </summary>
    public int LiveCount { get; private set; }

    public void Register(Component component)
    {
        LiveCount++;
        // Transforms stop here, so FindFirst and FindAll never return one.
        if (component is Transform)
        {
            return;
        }
        _all.Add(component);
        if (component is not Behaviour behaviour)
        {
            return;
        }
        var callbacks = OverridesOf(behaviour.GetType());
        // Every behaviour passes the first-frame gate, even without an OnFirstFrame of its own.
        _firstFrame.Add(behaviour);
        if ((callbacks & Callbacks.Frame) != 0) _frame.Add(behaviour);
        if ((callbacks & Callbacks.LateFrame) != 0) _lateFrame.Add(behaviour);
        if ((callbacks & Callbacks.FixedStep) != 0) _fixedStep.Add(behaviour);
        if ((callbacks & Callbacks.DebugDraw) != 0) _debugDraw.Add(behaviour);
    }

    public void Unregister(Component component)
    {
        LiveCount--;
        if (component is not Transform)
        {
            // Only notes the removal; the entry stays until Compact drops it, which is why
            // searches test _destroyed.
            _all.MarkRemoved();
        }
    }

    public void RunFirstFrames()
    {
        // Behaviours created by an OnFirstFrame get theirs in the same pass.
        var items = _firstFrame.Items;
        for (var i = 0; i < _firstFrame.Count; i++)
        {
            var b = items[i];
            if (b is null)
            {
                continue;
            }
            if (b._destroyed)
            {
                _firstFrame.RemoveAt(i);
                continue;
            }
            if (!b._isLive)
            {
                // Stays in the list, so a disabled or inactive behaviour gets its first frame in a
                // later pass, once it is live.
                continue;
            }
            // Flag and removal come before the call, so a throwing OnFirstFrame is not retried and
            // the behaviour still moves on to its frame callbacks.
            b._firstFrameDone = true;
            _firstFrame.RemoveAt(i);
            try
            {
                b.InvokeFirstFrame();
            }
            catch (Exception e)
            {
                CallbackFailed(b, "OnFirstFrame", e);
            }
            // Fetched again because the callback may have registered behaviours and so changed the
            // list's storage.
            items = _firstFrame.Items;
        }
    }

    public void RunFrame() => Run(_frame, static b => b.InvokeFrame());

    public void RunLateFrame() => Run(_lateFrame, static b => b.InvokeLateFrame());

    public void RunFixedStep() => Run(_fixedStep, static b => b.InvokeFixedStep());

    /// <summary>
    /// Skips the first-frame gate, so a live behaviour can draw before its OnFirstFrame has run.
    /// </summary>
    public void RunDebugDraw() => Run(_debugDraw, static b => b.InvokeDebugDraw(), requireFirstFrame: false);

    private static void Run(SlotList<Behaviour> list, Action<Behaviour> call, bool requireFirstFrame = true)
    {
        // Fixed before the walk: behaviours added by a callback wait for the next pass, unlike in
        // RunFirstFrames.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list.Items[i];
            if (b is null)
            {
                continue;
            }
            // Tested on each visit, so a behaviour destroyed by an earlier callback in this pass
            // is not called.
            if (b._destroyed)
            {
                list.RemoveAt(i);
                continue;
            }
            if (b._isLive && (b._firstFrameDone || !requireFirstFrame))
            {
                try
                {
                    call(b);
                }
                catch (Exception e)
                {
                    CallbackFailed(b, "a frame callback", e);
                }
            }
        }
    }

    /// <summary>A failing behaviour is logged and the frame goes on for everyone else.</summary>
    internal static void CallbackFailed(Behaviour behaviour, string callback, Exception e) =>
        Log.Error($"{behaviour.GetType().Name} on '{SafeName(behaviour)}' failed in {callback}: {e}");

    /// <summary>
    /// Falls back to "?" when reading the name throws InvalidOperationException, so reporting one
    /// failure does not raise another inside the catch block.
    /// </summary>
    private static string SafeName(Component c)
    {
        try
        {
            return c.Name;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }

    public void Compact()
    {
        // Destroyed components are still entries here rather than holes, so this list needs a test
        // to find them.
        _all.CompactWhere(static c => c._destroyed);
        _firstFrame.Compact();
        _frame.Compact();
        _lateFrame.Compact();
        _fixedStep.Compact();
        _debugDraw.Compact();
    }

    /// <summary>
    /// Returns the earliest registered match, or null. T may be an interface, and a disabled
    /// behaviour still counts if its object is active in the hierarchy.
    /// </summary>
    public T? FindFirst<T>() where T : class
    {
        var items = _all.Items;
        for (var i = 0; i < _all.Count; i++)
        {
            var c = items[i];
            if (c is T match && !c._destroyed && c.SceneObject.ActiveInHierarchy)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>
    /// Appends in registration order without clearing results first.
    /// </summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        var items = _all.Items;
        for (var i = 0; i < _all.Count; i++)
        {
            var c = items[i];
            if (c is T match && !c._destroyed && c.SceneObject.ActiveInHierarchy)
            {
                results.Add(match);
            }
        }
    }

    private static Callbacks OverridesOf(Type type)
    {
        lock (OverridesByType)
        {
            if (OverridesByType.TryGetValue(type, out var known))
            {
                return known;
            }
            var result = Callbacks.None;
            if (Overrides(type, "OnFirstFrame")) result |= Callbacks.FirstFrame;
            if (Overrides(type, "OnFrame")) result |= Callbacks.Frame;
            if (Overrides(type, "OnLateFrame")) result |= Callbacks.LateFrame;
            if (Overrides(type, "OnFixedStep")) result |= Callbacks.FixedStep;
            if (Overrides(type, "OnDebugDraw")) result |= Callbacks.DebugDraw;
            OverridesByType[type] = result;
            return result;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The base definition must be Behaviour's, which rules out an unrelated method of the same
        // name; the found method must be declared lower down. If A overrides OnFrame and B derives
        // from A without its own, B yields A's method and still counts.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
