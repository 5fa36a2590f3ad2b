/*
 * Follows a car with broken wheels through the tire bay and measures each stage from the moment a
 * wheel is fitted. Fit takes a wheel, enters a repair spot and returns that moment on the unscaled
 * clock; StepTo then advances to set times after it, where progress, the player's movement, the
 * car and the money are checked. BayWithCar sets up the tests that vary the fitting pause. Checks
 * mostly come in pairs just before and just after a deadline, so a change of timing in the bay
 * shows up here.
 */
using Game.Content;

namespace Game.Tests.Stations;

public sealed class TireFittingTests
{
    private static Vector3 At(TireFitting bay, Vector3 spot) => bay.Transform.Position + spot;

    /// <summary>Takes a wheel at the pick-up spot and steps into a repair spot; returns when the frame of the fitting began.</summary>
    private static double Fit(TestRuntime t, TestLevel level, TireFitting bay, SeparateTrigger spot, Vector3 spotAt)
    {
        // The wheel has to be in the hands first, since a repair spot ignores empty ones.
        level.MovePlayer(t, At(bay, StationFixture.PickUpSpot));
        Assert.True(level.Player.ItemInHands.Exists());
        // Set directly, so that the stepping below can stop on the very frame in which the spot
        // goes dark.
        level.Player.Transform.Position = At(bay, spotAt);
        t.StepUntil(() => !spot.SceneObject.ActiveSelf, maxSeconds: 0.1);
        // The clock already stands at the end of that frame, so one Dt is taken off to get its
        // beginning. The tests' margins of 0.05 s are just three frames wide.
        return t.Runtime.Clock.UnscaledElapsed - t.Dt;
    }

    /// <summary>A bay paying 10 with the given fitting pause and a car stopped in it, its first wheel broken and the second as asked.</summary>
    private static (TestLevel Level, TireFitting Bay, Car Car) BayWithCar(TestRuntime t, float pause, bool second)
    {
        var level = TestLevel.Start();
        var bay = StationFixture.TireBay(level, income: 10);
        // Set before the car arrives, so the pause holds for its first wheel too.
        bay.FitPause = pause;
        t.Step();
        var car = RoadFixture.CarWithBrokenWheels(true, second);
        car.StartMoving(bay.RoadPoint!);
        return (level, bay, car);
    }

    /// <summary>
    /// Steps to an absolute time, not for a duration, so frames spent in between do not add up to
    /// an error. The unscaled clock also runs on while the game is paused.
    /// </summary>
    private static void StepTo(TestRuntime t, double time) => t.StepSeconds(time - t.Runtime.Clock.UnscaledElapsed);

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Each_fitted_wheel_adds_an_equal_share_and_the_car_leaves_2_s_after_the_last_fitting(bool first, bool second)
    {
        using var t = new TestRuntime();
        var level = TestLevel.Start();
        var bay = StationFixture.TireBay(level, income: 10);
        t.Step();
        var car = RoadFixture.CarWithBrokenWheels(first, second);
        car.StartMoving(bay.RoadPoint!);
        // Read without a step in between: the car's arrival is handled inside StartMoving, and a
        // spot lights up just for a wheel that is broken.
        Assert.Equal(first, bay.RepairSpot1!.SceneObject.ActiveSelf);
        Assert.Equal(second, bay.RepairSpot2!.SceneObject.ActiveSelf);
        var broken = new List<(SeparateTrigger Spot, Vector3 At, Transform Wheel)>();
        if (first)
        {
            broken.Add((bay.RepairSpot1, StationFixture.RepairSpot1, car.Problem<CarBrokenWheels>()!.Wheel1!));
        }
        if (second)
        {
            broken.Add((bay.RepairSpot2, StationFixture.RepairSpot2, car.Problem<CarBrokenWheels>()!.Wheel2!));
        }

        // Empty hands do nothing at a repair spot.
        level.MovePlayer(t, At(bay, broken[0].At));
        Assert.True(broken[0].Spot.SceneObject.ActiveSelf);

        // Overwritten for each wheel, so after the loop it holds the last fitting, from which the
        // car's leaving is timed.
        var fitted = 0.0;
        for (var k = 0; k < broken.Count; k++)
        {
            var (spot, spotAt, wheel) = broken[k];
            fitted = Fit(t, level, bay, spot, spotAt);
            Assert.False(level.Player.Movement!.Enabled);
            Assert.True(level.Player.StateMachine().GetBool(PlayerAnimator.LowFix));
            // The fitted wheel leaves the hands one step after the spot goes dark.
            t.Step();
            Assert.False(level.Player.ItemInHands.Exists());

            // The wheel is in place by 1.05 s but the progress is still short of its share, which
            // it reaches by 1.55 s. With two broken wheels the shares are 0.5 and 1, with one it
            // is 1.
            StepTo(t, fitted + 1.05);
            Assert.Equal(Vector3.One, wheel.LocalScale);
            Assert.Equal(0f, Transform.Angle(wheel.LocalRotation, Quaternion.Identity), 0.01f);
            Assert.True(bay.Progress < (k + 1f) / broken.Count);
            StepTo(t, fitted + 1.55);
            Assert.Equal((k + 1f) / broken.Count, bay.Progress, 1e-6f);
            // In the two-wheel case the second pass gets here more than 3 s after the first
            // fitting, so this also shows that the end of the first wheel's pause does not send
            // the car off.
            Assert.Same(car, bay.RoadPoint!.CarOnPoint);
        }

        StepTo(t, fitted + 1.95);
        Assert.Same(car, bay.RoadPoint!.CarOnPoint);
        Assert.Equal(0, level.Data.Money);
        StepTo(t, fitted + 2.05);
        Assert.Equal(EPointState.Free, bay.RoadPoint.PointState);
        Assert.Equal(EPointState.CarOnTheWay, bay.Exit().PointState);
        Assert.Equal(0f, bay.Progress);
        Assert.Equal(10, level.Data.Money);
        Assert.True(level.Player.Movement!.Enabled);
    }

    // The fitting upgrade shortens the pause: the player walks again and the car leaves that long after the last wheel.
    [Theory]
    [InlineData(1.5f)]
    [InlineData(0.6f)]
    public void A_shorter_fitting_pause_frees_the_player_and_completes_the_car_that_much_sooner(float pause)
    {
        using var t = new TestRuntime();
        var (level, bay, car) = BayWithCar(t, pause, second: false);

        var fitted = Fit(t, level, bay, bay.RepairSpot1!, StationFixture.RepairSpot1);
        // Three frames before the end of the pause nothing may have been released; three frames
        // after it, player, car and money must all have changed.
        StepTo(t, fitted + pause - 0.05);
        Assert.False(level.Player.Movement!.Enabled);
        Assert.Same(car, bay.RoadPoint!.CarOnPoint);
        StepTo(t, fitted + pause + 0.05);
        Assert.True(level.Player.Movement.Enabled);
        Assert.Equal(EPointState.CarOnTheWay, bay.Exit().PointState);
        Assert.Equal(10, level.Data.Money);
    }

    // At every level of the fitting upgrade the display stands full before the car leaves, not cut short by the pause.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_progress_display_shows_100_percent_before_the_car_leaves_at_every_fitting_level(int upgradeLevel)
    {
        using var t = new TestRuntime();
        var fitting = LevelTuning.Level.Upgrades.Single(u => u.Kind == UpgradeKind.QuickerFitting);
        // The pause is worked out from the shipped level's own value and the upgrade's factor, so
        // a change to either number is tested here as well.
        var (level, bay, car) = BayWithCar(t, LevelTuning.Level.Station<TireBayDefinition>().FitPause * fitting.Factor(upgradeLevel), second: true);
        var display = Scenes.FindFirst<ProcedureProgressDisplay>()!;

        Fit(t, level, bay, bay.RepairSpot1!, StationFixture.RepairSpot1);
        // Waits out the first wheel's pause, after which the display must have come to rest at
        // half.
        t.StepUntil(() => level.Player.Movement!.Enabled, maxSeconds: 3);
        Assert.Equal(0.5f, display.Fill, 1e-6f);
        Fit(t, level, bay, bay.RepairSpot2!, StationFixture.RepairSpot2);

        // What the player saw in the last frame before the car was done.
        var fill = display.Fill;
        var full = 0;
        for (var frame = 0; frame < 240 && bay.RoadPoint!.CarOnPoint == car; frame++)
        {
            // Read before the step, so when the step releases the car, fill still holds what was
            // shown in the frame before. Reading it afterwards could give the value reset for the
            // next car.
            fill = display.Fill;
            full += fill == 1f ? 1 : 0;
            t.Step();
        }
        Assert.NotSame(car, bay.RoadPoint!.CarOnPoint);
        Assert.Equal(10, level.Data.Money);
        Assert.Equal(1f, fill);
        // One full frame could be passed over unseen, so at least two are asked for.
        Assert.True(full >= 2, $"the display stood full for {full} frame(s)");
    }

    [Fact]
    public void Movement_comes_back_after_2_s_of_real_time_while_the_repair_itself_waits_for_the_game()
    {
        using var t = new TestRuntime();
        var level = TestLevel.Start();
        var bay = StationFixture.TireBay(level);
        t.Step();
        // Both wheels are broken so that the end of the first pause does not complete the car,
        // which would set the progress back to 0 and spoil the comparison below.
        var car = RoadFixture.CarWithBrokenWheels(true, true);
        car.StartMoving(bay.RoadPoint!);

        var fitted = Fit(t, level, bay, bay.RepairSpot1!, StationFixture.RepairSpot1);
        // Stops scaled time right after the fitting. The unscaled clock that StepTo follows goes
        // on, which tells the two kinds of timing apart.
        Time.TimeScale = 0f;
        var progress = bay.Progress;
        var wheelScale = car.Problem<CarBrokenWheels>()!.Wheel1!.LocalScale;

        StepTo(t, fitted + 1.95);
        Assert.False(level.Player.Movement!.Enabled);
        StepTo(t, fitted + 2.05);
        Assert.True(level.Player.Movement.Enabled);
        Assert.Equal(progress, bay.Progress);
        Assert.Equal(wheelScale, car.Problem<CarBrokenWheels>()!.Wheel1!.LocalScale);
    }

    [Fact]
    public void A_pause_between_the_last_fitting_and_completion_leaves_nothing_of_the_progress_for_the_next_car()
    {
        using var t = new TestRuntime();
        var level = TestLevel.Start();
        var bay = StationFixture.TireBay(level, income: 10);
        t.Step();
        RoadFixture.CarWithBrokenWheels(true, false).StartMoving(bay.RoadPoint!);

        var fitted = Fit(t, level, bay, bay.RepairSpot1!, StationFixture.RepairSpot1);
        // Catches the progress on its way up, so that the pause interrupts an unfinished rise.
        StepTo(t, fitted + 0.5);
        Assert.InRange(bay.Progress, 0.01f, 0.99f);
        // What the settings panel does.
        level.Manager.PauseGame();
        StepTo(t, fitted + 2.05);
        Assert.Equal(10, level.Data.Money);
        // The bay completes and pays during the pause and clears its progress. The two seconds
        // after resuming give a leftover rise the chance to run on and write to it again.
        Assert.Equal(0f, bay.Progress);
        level.Manager.ResumeGame();
        t.StepSeconds(2);
        Assert.Equal(0f, bay.Progress);

        var next = RoadFixture.CarWithBrokenWheels(false, true);
        next.StartMoving(bay.RoadPoint!);
        Assert.Same(next, bay.RoadPoint!.CarOnPoint);
        Assert.Equal(0f, Scenes.FindFirst<ProcedureProgressDisplay>()!.Fill);
        Fit(t, level, bay, bay.RepairSpot2!, StationFixture.RepairSpot2);
        // 1.6 s lies between the progress reaching its share, by 1.55 s, and the completion at 2 s
        // that clears it.
        t.StepSeconds(1.6);
        Assert.Equal(1f, bay.Progress, 1e-6f);
        Assert.Equal(1f, Scenes.FindFirst<ProcedureProgressDisplay>()!.Fill, 1e-6f);
    }

    [Fact]
    public void A_wheel_taken_even_at_a_locked_bay_without_a_car_vanishes_when_the_player_leaves_the_bay()
    {
        using var t = new TestRuntime();
        var level = TestLevel.Start();
        var bay = StationFixture.TireBay(level, unlocked: false);
        t.Step();

        level.MovePlayer(t, At(bay, StationFixture.PickUpSpot));
        // Kept in a variable, so that after leaving, this very wheel can be asked whether it still
        // exists, whatever the hands hold by then.
        var wheel = level.Player.ItemInHands;
        Assert.Equal(Item.EItemType.Wheel, wheel!.Type);
        Assert.True(level.Player.StateMachine().GetBool(PlayerAnimator.Carrying));

        level.MovePlayer(t, TestLevel.Away);
        Assert.False(wheel.Exists());
        Assert.False(level.Player.StateMachine().GetBool(PlayerAnimator.Carrying));
    }
}
