/*
 * Runs a runtime's frame phases by hand, with a timestamp between them, and prints the average
 * cost of the whole frame and of its 30 dearest entries. Run warms the scene up with ordinary
 * steps, then reaches the runtime's private behaviour lists by reflection so that each behaviour
 * call can be timed under its type name. Mark and Each share the running timestamp t and add to
 * the same totals. The phase order matters, as later phases act on what earlier ones leave.
 */
using System.Diagnostics;
using System.Reflection;

namespace Benchmarks;

// TEMPORARY scratch: where a level frame's time goes.
internal static class TimeProfile
{
    public static int Run(string[] args)
    {
        var extraCars = args.Length > 0 ? int.Parse(args[0]) : 0;
        // The presence of a second argument, whatever its text, selects a bare runtime without the
        // level.
        var alone = args.Length > 1;
        using var runtime = alone ? new Runtime(new RuntimeOptions { Seed = 1 }) : GameHarness.StartLevel(autoplay: true, seed: 7);
        if (extraCars > 0) LoopRoad.Build(runtime, extraCars, new Vector3(0, 0, 200));
        GameHarness.StepSeconds(runtime, alone ? 10 : 90);
        // These members are found by name: renaming one makes the lookup return null and the run
        // throw, with no compile error.
        var lists = (BehaviourLists)typeof(Runtime).GetField("_behaviours", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(runtime)!;
        SlotList<Behaviour> L(string n) => (SlotList<Behaviour>)typeof(BehaviourLists).GetField(n, BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(lists)!;
        var frame = L("_frame"); var late = L("_lateFrame"); var fix = L("_fixedStep");
        var destroy = (Action)Delegate.CreateDelegate(typeof(Action), runtime, typeof(Runtime).GetMethod("ProcessDestroyQueue", BindingFlags.NonPublic | BindingFlags.Instance)!);
        var totals = new Dictionary<string, long>();
        var counts = new Dictionary<string, int>();
        void Add(string k, long t) { totals[k] = totals.GetValueOrDefault(k) + t; }
        var frames = alone && extraCars >= 1000 ? 300 : 3600;
        long all = 0;
        for (var f = 0; f < frames; f++)
        {
            var clock = runtime.Clock;
            var start = Stopwatch.GetTimestamp();
            var t = start;
            // Charges the time since t to k, then moves t on. The cost of Add itself falls after
            // the reading, so it counts towards the next entry.
            void Mark(string k) { var now = Stopwatch.GetTimestamp(); Add(k, now - t); t = now; }
            runtime.Input.BeginFrame(runtime.InputSource, runtime.ScreenSize);
            EventSystem.Dispatch(runtime);
            Mark("input+events");
            clock.BeginFrame(1f / 60f);
            clock.FixedAccumulator += clock.DeltaTime;
            // The small tolerance lets a step run when rounding leaves the accumulator a hair
            // short; a frame may take no step, one or several.
            while (clock.FixedAccumulator >= Clock.FixedDeltaTime - 1e-6)
            {
                clock.FixedAccumulator -= Clock.FixedDeltaTime;
                clock.InFixedStep = true;
                runtime.Physics.Integrate(Clock.FixedDeltaTime);
                Mark("physics.integrate");
                Each(fix, x => x.InvokeFixedStep(), "fixed:");
                runtime.Physics.ProcessTriggers();
                Mark("physics.triggers");
                clock.InFixedStep = false;
            }
            lists.RunFirstFrames();
            Mark("firstframes");
            Each(frame, x => x.InvokeFrame(), "frame:");
            runtime.Routines.ResumeFrame();
            Mark("routines");
            runtime.Tweens.Advance(clock.DeltaTime, clock.UnscaledDeltaTime);
            Mark("tweens");
            AudioSystem.Update(runtime, clock.UnscaledDeltaTime);
            Mark("audio");
            Each(late, x => x.InvokeLateFrame(), "late:");
            runtime.Routines.ResumeEndOfFrame();
            Mark("endofframe");
            destroy();
            runtime.Scenes.ApplyQueuedLoads();
            lists.Compact();
            runtime.FlushStore();
            Mark("destroy+compact+flush");
            all += Stopwatch.GetTimestamp() - start;

            void Each(SlotList<Behaviour> list, Action<Behaviour> call, string prefix)
            {
                // Restarting t leaves the set-up before the pass out of the first behaviour's
                // time. Skipped slots are charged to the next behaviour called, or to the next
                // Mark after the last one.
                t = Stopwatch.GetTimestamp();
                for (var i = 0; i < list.Count; i++)
                {
                    var x = list.Items[i];
                    if (x is null || x._destroyed || !x._isLive || !x._firstFrameDone) continue;
                    call(x);
                    var now = Stopwatch.GetTimestamp();
                    Add(prefix + x.GetType().Name, now - t);
                    t = now;
                }
            }
        }
        // Ticks summed over the run become microseconds per frame: 36,000,000 ticks at 1 GHz over
        // 3,600 frames is 10 us.
        double Us(long ticks) => ticks * 1e6 / Stopwatch.Frequency / frames;
        Console.WriteLine($"total {Us(all):0.0} us/frame; cars {Scenes.FindAll<Game.Traffic.Car>().Count}; behaviours in frame list {frame.Count}");
        foreach (var (k, v) in totals.OrderByDescending(p => p.Value).Take(30))
        {
            Console.WriteLine($"{Us(v),8:0.00} us  {k}");
        }
        return 0;
    }
}
