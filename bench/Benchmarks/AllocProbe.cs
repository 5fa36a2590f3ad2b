/*
 * Measures a running level from the console in two ways. AllocProbe.Run plays it until a car waits
 * at the washing station, then hands single game operations to M, which prints the bytes each one
 * allocates. QuickTime.Run times blocks of whole frames, either in the level or in a bare runtime,
 * and prints the cost per frame and per added car.
 */
namespace Benchmarks;

// TEMPORARY scratch.
internal static class AllocProbe
{
    public static int Run()
    {
        using var runtime = GameHarness.StartLevel(autoplay: true, seed: 7);
        GameHarness.StepSeconds(runtime, 60);
        var wash = Scenes.FindFirst<Game.Stations.CarWashing>()!;
        var player = Game.Level.LevelManager.Instance!.Player!;
        var hose = wash.Hose!;
        Action noop = () => { };
        // Binding the private method to a delegate up front keeps the reflection out of the
        // figures, since M then measures a plain delegate call.
        var enter = (Action)Delegate.CreateDelegate(typeof(Action), wash, typeof(Game.Stations.CarWashing).GetMethod("PlayerStartProcedure", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!);
        var stop = (Action)Delegate.CreateDelegate(typeof(Action), wash, typeof(Game.Stations.CarWashing).GetMethod("PlayerStopProcedure", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!);
        // The cap of 100000 frames, about 1667 simulated seconds, ends the wait even if no car
        // arrives; the printed flag tells which happened.
        for (var i = 0; i < 100000 && !wash.CarWaiting; i++) runtime.Step(1f / 60f);
        Console.WriteLine("waiting " + wash.CarWaiting);
        for (var i = 0; i < 3; i++) { M("start", enter); runtime.Step(1f/60f); M("stop", stop); runtime.Step(1f/60f); }
        for (var round = 0; round < 3; round++)
        {
            M("animator", () => player.Animator!.ChangeWashingState(round % 2 == 0));
            M("setparent-hand", () => hose.SetParent(player.RightHandContainer, keepWorld: true));
            M("tween", () => hose.TweenLocalPosition(Vector3.Zero, 0.5f).OnComplete(noop));
            M("tweenrot", () => hose.TweenLocalRotation(Quaternion.Identity, 0.5f));
            M("puddles", () => wash.ChangePuddlesWetState(true));
            M("look", () => player.Movement!.StartLookAtTarget(wash.Transform));
            M("setparent-back", () => hose.SetParent(wash.Transform, keepWorld: true));
            M("ps", () => hose.SceneObject.GetComponentInChildren<ParticleSystem>()?.Stop());
            runtime.Step(1f / 60f);
        }
        return 0;
    }

    /// <summary>
    /// The delegate passed in is built before the first counter reading, so its own allocation is
    /// not counted. The counter covers the calling thread only.
    /// </summary>
    private static void M(string name, Action a)
    {
        var b = GC.GetAllocatedBytesForCurrentThread();
        a();
        Console.WriteLine($"{name}: {GC.GetAllocatedBytesForCurrentThread() - b}");
    }
}

internal static class QuickTime
{
    public static int Run(string[] args)
    {
        var alone = args.Length > 1;
        using var runtime = alone ? new Runtime(new RuntimeOptions { Seed = 1 }) : GameHarness.StartLevel(autoplay: true, seed: 7);
        var extra = args.Length > 0 ? int.Parse(args[0]) : 0;
        if (extra > 0) LoopRoad.Build(runtime, extra, new Vector3(0, 0, 200));
        GameHarness.StepSeconds(runtime, 60);
        for (var round = 0; round < 5; round++)
        {
            // Bare runs take fewer frames as cars are added: 100 cars give 3600 frames, and from
            // 6000 cars on the floor of 60 applies.
            var n = alone ? Math.Max(60, 360000 / Math.Max(extra, 1)) : 3600;
            var sw = System.Diagnostics.Stopwatch.StartNew();
            for (var i = 0; i < n; i++) runtime.Step(1f / 60f);
            var us = sw.Elapsed.TotalMilliseconds / n * 1000;
            Console.WriteLine($"{us:0.0} us/frame, {us / Math.Max(1, extra):0.00} us/car, cars {Scenes.FindAll<Game.Traffic.Car>().Count}, components {runtime.LiveComponentCount}, heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MB");
        }
        return 0;
    }
}
