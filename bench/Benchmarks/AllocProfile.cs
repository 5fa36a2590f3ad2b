/*
 * Replays a frame of Runtime.Step by hand so that allocated bytes can be charged to each phase,
 * behaviour type, routine and tween callback. Run warms up a level, reaches the engine's private
 * lists by reflection, and for each frame collects entries in Phase, which are added to Totals
 * once the frame is over. The Wrap methods swap routines and tween callbacks for measuring ones
 * just before these run. The order of the phases matters, because each figure is the counter's
 * growth since the last baseline b.
 */
using System.Reflection;

namespace Benchmarks;

// TEMPORARY scratch: Runtime.Step replayed phase by phase, attributing allocated bytes to phases and behaviour types.
internal static class AllocProfile
{
    /// <summary>
    /// Bytes and number of entries per key. Two behaviours of one type that allocate in the same
    /// frame add two to the count.
    /// </summary>
    private static readonly Dictionary<string, (long Bytes, int Frames)> Totals = new();

    private static void Add(string key, long bytes)
    {
        if (bytes <= 0) return;
        Totals.TryGetValue(key, out var t);
        Totals[key] = (t.Bytes + bytes, t.Frames + 1);
    }

    /// <summary>
    /// Frame numbers to print in detail, counted from 0 after the warm-up.
    /// </summary>
    private static readonly HashSet<int> Watch = new();
    /// <summary>
    /// Holds the wrappers, not the callbacks they replace, so a later pass recognises its own work
    /// and does not wrap it again. Comparison is by reference because delegates otherwise compare
    /// by target and method.
    /// </summary>
    private static readonly HashSet<Delegate> Wrapped = new(ReferenceEqualityComparer.Instance);
    public static List<(string, long)>? Phase;
    /// <summary>
    /// The one list reused for each frame. Its capacity lets up to 4096 entries be added without
    /// growth, which would otherwise show up as allocation in the phase being measured.
    /// </summary>
    private static readonly List<(string, long)> Shared = new(4096);

    private static string Name(Delegate d) => (d.Target?.GetType().Name ?? "static") + "." + d.Method.Name;

    /// <summary>
    /// Replaces completion callbacks inside the engine's own arrays, so the engine itself calls the
    /// wrapper. Chunks may be null, and slots without a callback are passed over.
    /// </summary>
    private static void WrapTweens(Runtime runtime)
    {
        var extras = (TweenExtra[][])typeof(TweenEngine).GetField("_extras", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(runtime.Tweens)!;
        foreach (var chunk in extras)
        {
            if (chunk is null) continue;
            for (var i = 0; i < chunk.Length; i++)
            {
                var c = chunk[i].OnComplete;
                if (c is null || Wrapped.Contains(c)) { } else {}
                if (c is null || Wrapped.Contains(c)) continue;
                var name = "tween-complete:" + Name(c);
                // The name is built once, outside the measured call. The bytes are also part of
                // the phase that was running, so a tween-complete entry breaks down the "tweens"
                // figure and must not be added to it.
                Action w = () => { var before = GC.GetAllocatedBytesForCurrentThread(); c(); var d = GC.GetAllocatedBytesForCurrentThread() - before; if (d > 0) Phase!.Add((name, d)); };
                Wrapped.Add(w);
                chunk[i].OnComplete = w;
            }
        }
    }

    private static void WrapValueSteps(Runtime runtime)
    {
        var states = (TweenState[][])typeof(TweenEngine).GetField("_states", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(runtime.Tweens)!;
        foreach (var chunk in states)
        {
            if (chunk is null) continue;
            for (var i = 0; i < chunk.Length; i++)
            {
                // Target can hold other things than a float callback; those are left as they are.
                if (chunk[i].Target is Action<float> step && !Wrapped.Contains(step))
                {
                    var name = "tween-step:" + Name(step);
                    Action<float> w = v => { var before = GC.GetAllocatedBytesForCurrentThread(); step(v); var d = GC.GetAllocatedBytesForCurrentThread() - before; if (d > 0) Phase!.Add((name, d)); };
                    Wrapped.Add(w);
                    chunk[i].Target = w;
                }
                if (chunk[i].OnUpdate is { } u && !Wrapped.Contains(u))
                {
                    var name = "tween-update:" + Name(u);
                    Action w = () => { var before = GC.GetAllocatedBytesForCurrentThread(); u(); var d = GC.GetAllocatedBytesForCurrentThread() - before; if (d > 0) Phase!.Add((name, d)); };
                    Wrapped.Add(w);
                    chunk[i].OnUpdate = w;
                }
            }
        }
    }

    /// <summary>
    /// Stands in for a routine's enumerator and records what each MoveNext allocates under the
    /// inner type's name. Dispose is passed on so that the routine's finally blocks still run.
    /// </summary>
    private sealed class Measured : IEnumerator<Wait>
    {
        private readonly IEnumerator<Wait> _inner;
        private readonly string _name;
        public Measured(IEnumerator<Wait> inner) { _inner = inner; _name = "routine:" + inner.GetType().Name; }
        public Wait Current => _inner.Current;
        object System.Collections.IEnumerator.Current => _inner.Current;
        public bool MoveNext() { var before = GC.GetAllocatedBytesForCurrentThread(); var r = _inner.MoveNext(); var d = GC.GetAllocatedBytesForCurrentThread() - before; if (d > 0) Phase!.Add((_name, d)); return r; }
        public void Reset() { }
        public void Dispose() => _inner.Dispose();
    }

    private static void WrapRoutines(Runtime runtime)
    {
        var active = (List<Routine>)typeof(RoutineScheduler).GetField("_active", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(runtime.Routines)!;
        foreach (var r in active)
        {
            // The type test stops a routine from being wrapped again each frame. Setting the
            // property leaves the list itself unchanged, so the loop stays valid.
            if (r.Enumerator is { } e && e is not Measured) r.Enumerator = new Measured(e);
        }
    }

    /// <summary>
    /// Names the trigger pairs held now, reading just the first _count slots. Names are put in
    /// ordinal order, so Wheel with Car and Car with Wheel both give "Car/Wheel", and pairs with
    /// equal names merge into one.
    /// </summary>
    private static HashSet<string> PairNames(Runtime runtime)
    {
        var tp = typeof(PhysicsWorld).GetField("_triggers", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(runtime.Physics)!;
        var pairs = (Array)tp.GetType().GetField("_pairs", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(tp)!;
        var count = (int)tp.GetType().GetField("_count", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(tp)!;
        var set = new HashSet<string>();
        for (var i = 0; i < count; i++)
        {
            var p = pairs.GetValue(i)!;
            var a = (Collider)p.GetType().GetField("A")!.GetValue(p)!;
            var c = (Collider)p.GetType().GetField("B")!.GetValue(p)!;
            var x = a.SceneObject.Name; var y = c.SceneObject.Name;
            set.Add(string.CompareOrdinal(x, y) < 0 ? x + "/" + y : y + "/" + x);
        }
        return set;
    }

    /// <summary>
    /// Shows the sizes of the trigger collections, to tell whether an allocation came from one
    /// growing. Cap takes Capacity, else Count, else the array length; EnsureCapacity(0) returns
    /// the dictionary's capacity without enlarging it.
    /// </summary>
    private static string Caps(Runtime runtime)
    {
        var tp = typeof(PhysicsWorld).GetField("_triggers", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(runtime.Physics)!;
        string Cap(string n) { var v = tp.GetType().GetField(n, BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(tp)!; var c = v.GetType().GetProperty("Capacity")?.GetValue(v) ?? v.GetType().GetProperty("Count")?.GetValue(v) ?? (v as Array)?.Length; return n + "=" + c; }
        var idx = (Dictionary<long, int>)tp.GetType().GetField("_index", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(tp)!;
        return string.Join(" ", Cap("_entered"), Cap("_exited"), Cap("_scratch"), Cap("_pairs"), "index=" + idx.EnsureCapacity(0));
    }

    /// <summary>
    /// The first argument is the length in simulated seconds, 120 by default, which makes 7200
    /// frames; the others are frame numbers for Watch.
    /// </summary>
    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 ? double.Parse(args[0]) : 120;
        foreach (var a in args.Skip(1)) Watch.Add(int.Parse(a));
        using var runtime = GameHarness.StartLevel(autoplay: true, seed: 7);
        GameHarness.StepSeconds(runtime, 60);
        var lists = (BehaviourLists)typeof(Runtime).GetField("_behaviours", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(runtime)!;
        SlotList<Behaviour> L(string n) => (SlotList<Behaviour>)typeof(BehaviourLists).GetField(n, BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(lists)!;
        var frame = L("_frame"); var late = L("_lateFrame"); var fix = L("_fixedStep");
        var destroy = (Action)Delegate.CreateDelegate(typeof(Action), runtime, typeof(Runtime).GetMethod("ProcessDestroyQueue", BindingFlags.NonPublic | BindingFlags.Instance)!);
        var frames = (int)(seconds * 60);
        for (var f = 0; f < frames; f++)
        {
            var clock = runtime.Clock;
            var created = runtime.LiveComponentCount;
            var startAll = GC.GetAllocatedBytesForCurrentThread();
            var b = startAll;
            // Returns the bytes since b and moves b forward, so successive calls split the frame
            // without gaps.
            long Mark() { var now = GC.GetAllocatedBytesForCurrentThread(); var d = now - b; b = now; return d; }
            var phase = Shared; phase.Clear(); Phase = phase; b = GC.GetAllocatedBytesForCurrentThread();
            runtime.Input.BeginFrame(runtime.InputSource, runtime.ScreenSize);
            EventSystem.Dispatch(runtime);
            Rec("input+events", Mark());
            clock.BeginFrame(1f / 60f);
            clock.FixedAccumulator += clock.DeltaTime;
            // The small tolerance keeps rounding in the accumulator from pushing a due step into
            // the next frame.
            while (clock.FixedAccumulator >= Clock.FixedDeltaTime - 1e-6)
            {
                clock.FixedAccumulator -= Clock.FixedDeltaTime;
                clock.InFixedStep = true;
                runtime.Physics.Integrate(Clock.FixedDeltaTime);
                Rec("physics.integrate", Mark());
                Each(fix, x => x.InvokeFixedStep(), "fixed:");
                var before = PairNames(runtime);
                var capsBefore = Caps(runtime);
                // The two snapshots above allocate, so the baseline is taken again before the
                // triggers run.
                b = GC.GetAllocatedBytesForCurrentThread();
                runtime.Physics.ProcessTriggers();
                var tb = GC.GetAllocatedBytesForCurrentThread() - b;
                if (tb > 0)
                {
                    var after = PairNames(runtime);
                    // Pairs gained get a plus and pairs lost a minus, sorted so that the same
                    // change gives the same key in every frame.
                    var changes = string.Join(",", after.Except(before).Select(x => "+" + x).Concat(before.Except(after).Select(x => "-" + x)).OrderBy(x => x));
                    b = GC.GetAllocatedBytesForCurrentThread();
                    Rec("triggers " + changes, tb);
                    if (Watch.Contains(f)) Console.WriteLine($"caps {capsBefore} -> {Caps(runtime)}");
                }
                Rec("physics.triggers", Mark());
                clock.InFixedStep = false;
            }
            // Must come before the frame calls, as Each skips a behaviour whose first frame is not
            // done.
            lists.RunFirstFrames();
            Rec("firstframes", Mark());
            Each(frame, x => x.InvokeFrame(), "frame:");
            // Wrapping happens after the behaviours' frame calls, so routines and tweens they have
            // just started are measured too. The new baseline leaves the wrappers' own allocation
            // out.
            WrapRoutines(runtime); WrapTweens(runtime); WrapValueSteps(runtime); b = GC.GetAllocatedBytesForCurrentThread();
            runtime.Routines.ResumeFrame();
            Rec("routines", Mark());
            runtime.Tweens.Advance(clock.DeltaTime, clock.UnscaledDeltaTime);
            Rec("tweens", Mark());
            AudioSystem.Update(runtime, clock.UnscaledDeltaTime);
            Rec("audio", Mark());
            Each(late, x => x.InvokeLateFrame(), "late:");
            runtime.Routines.ResumeEndOfFrame();
            Rec("endofframe", Mark());
            // Has to be read before the destroy queue runs, since removals would lower the count
            // and hide what was created.
            var madeObjects = runtime.LiveComponentCount > created;
            destroy();
            Rec("destroy", Mark());
            runtime.Scenes.ApplyQueuedLoads();
            lists.Compact();
            runtime.FlushStore();
            Rec("compact+flush", Mark());
            // Totals is touched only after the last phase, so its growth is charged to none.
            foreach (var (k, v) in phase) Add((madeObjects ? "[create] " : "") + k, v);
            if (Watch.Contains(f)) foreach (var (k, v) in phase) Console.WriteLine($"frame {f}: {k} {v}");

            // The baseline restarts after recording, so building and storing the entry does not
            // count towards the next phase.
            void Rec(string k, long v) { if (v > 0) phase.Add((k, v)); b = GC.GetAllocatedBytesForCurrentThread(); }
            // Measures each behaviour by itself. Indexing with a fresh Count, rather than
            // enumerating, tolerates behaviours added to the list during a call.
            void Each(SlotList<Behaviour> list, Action<Behaviour> call, string prefix)
            {
                b = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < list.Count; i++)
                {
                    var x = list.Items[i];
                    if (x is null || x._destroyed || !x._isLive || !x._firstFrameDone) continue;
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    call(x);
                    var d = GC.GetAllocatedBytesForCurrentThread() - before;
                    if (d > 0) phase.Add((prefix + x.GetType().Name, d));
                }
                b = GC.GetAllocatedBytesForCurrentThread();
            }
        }
        foreach (var (k, v) in Totals.OrderByDescending(p => p.Value.Bytes))
        {
            Console.WriteLine($"{v.Bytes,10} B in {v.Frames,5} frames  {k}");
        }
        return 0;
    }
}
