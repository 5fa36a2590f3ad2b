/*
 * Plays whole visits to the fuel pump frame by frame: a car is put on the pump's road point, the
 * player is moved to the nozzle spot and then to the filler spot, and progress, money, point
 * states and the item in hand are read between steps. The order of moves matters, because the
 * filler spot does nothing for empty hands. AtTheFiller brings two of the tests to the moment when
 * filling can begin; the others make the moves themselves to check what happens on the way.
 */
namespace Game.Tests.Stations;

public sealed class RefuellingTests
{
    /// <summary>
    /// The spot is an offset added to the pump's position, with no account taken of the pump's
    /// rotation.
    /// </summary>
    private static Vector3 At(Refuelling pump, Vector3 spot) => pump.Transform.Position + spot;

    /// <summary>
    /// Empty hands fail the pattern and give false. Exists is asked as well, so a reference left to
    /// a destroyed nozzle does not count as holding one.
    /// </summary>
    private static bool HoldsNozzle(TestLevel level) => level.Player.ItemInHands is { Type: Item.EItemType.Nozzle } nozzle && nozzle.Exists();

    /// <summary>An unlocked pump with a car whose tank is empty standing at it, and the player holding the nozzle at the filler.</summary>
    private static (TestLevel Level, Refuelling Pump, Car Car) AtTheFiller(TestRuntime t, int income = 10)
    {
        var level = TestLevel.Start();
        var pump = StationFixture.Fuel(level, income);
        t.Step();
        var car = RoadFixture.PutCarWithEmptyTank(pump.RoadPoint!);
        level.MovePlayer(t, At(pump, StationFixture.NozzleSpot));
        // Checked here so that a failed pick-up stops the test at its cause and not later as a
        // tank that will not fill.
        Assert.True(HoldsNozzle(level));
        level.MovePlayer(t, At(pump, StationFixture.FillerSpot));
        return (level, pump, car);
    }

    [Fact]
    public void Standing_still_at_the_filler_with_the_nozzle_fills_the_tank_in_its_time_and_pays_once()
    {
        using var t = new TestRuntime();
        var level = TestLevel.Start();
        var pump = StationFixture.Fuel(level, income: 10);
        t.Step();
        var taken = 0;
        // Counts how often the nozzle is handed out; the count must still be 1 at the end, after
        // the car has gone.
        pump.NozzleTaken += () => taken++;
        var car = RoadFixture.PutCarWithEmptyTank(pump.RoadPoint!);
        Assert.Same(car, pump.RoadPoint!.CarOnPoint);
        Assert.True(pump.FillerSpot!.SceneObject.ActiveSelf);

        // Empty-handed at the filler: nothing fills.
        level.MovePlayer(t, At(pump, StationFixture.FillerSpot));
        t.StepSeconds(0.5);
        Assert.Equal(0f, pump.Progress);

        level.MovePlayer(t, At(pump, StationFixture.NozzleSpot));
        Assert.True(HoldsNozzle(level));
        Assert.Equal(1, taken);
        level.MovePlayer(t, At(pump, StationFixture.FillerSpot));
        var stillFrames = 1;
        // Payment ends the loop. The cap of 600 frames, 10 s at 60 frames a second, ends it when
        // no money comes, and the frame count below then fails.
        while (level.Data.Money == 0 && stillFrames < 10 * 60)
        {
            Assert.True(pump.IsFilling);
            t.Step();
            stillFrames++;
        }
        // Each still frame adds its share of the fill time; the pump counted the frame the player arrived in as moving.
        Assert.Equal(StationFixture.FillSeconds * 60f, stillFrames, 1f);

        Assert.Equal(10, level.Data.Money);
        Assert.Equal(EPointState.Free, pump.RoadPoint.PointState);
        Assert.Equal(EPointState.CarOnTheWay, pump.Exit().PointState);
        Assert.Equal(0f, pump.Progress);
        Assert.True(car.Problem<CarEmptyTank>()!.Filled);
        Assert.False(pump.CarWaiting);
        Assert.False(pump.FillerSpot.SceneObject.ActiveSelf);
        // The nozzle is looked for one step after the payment, not in the same frame.
        t.Step();
        Assert.False(HoldsNozzle(level));

        // Two more seconds at the spot with no car: a second payment or a second nozzle would show
        // here.
        t.StepSeconds(2);
        Assert.Equal(10, level.Data.Money);
        Assert.Equal(1, taken);
    }

    /// <summary>
    /// The speeds lie on both sides of the pump's tolerance for standing still: 0.3 still counts as
    /// standing, 1 and 4 do not.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(1f, false)]
    [InlineData(4f, false)]
    public void Drifting_within_the_tolerance_goes_on_filling_and_moving_more_pauses_until_the_player_stands_still(float speed, bool fills)
    {
        using var t = new TestRuntime();
        var (level, pump, car) = AtTheFiller(t);
        var player = level.Player.Transform;
        var start = player.Position;
        var before = pump.Progress;

        // Back and forth inside the spot, the drift of one frame each time.
        for (var frame = 0; frame < 60; frame++)
        {
            // Even frames put the player speed * Dt to the side and odd ones back at the start, so
            // each frame covers the distance of that speed while the player stays in the spot. At
            // 0.3 and 60 frames a second that is 0.005 a frame.
            player.Position = start + new Vector3(frame % 2 == 0 ? speed * t.Dt : 0f, 0f, 0f);
            t.Step();
            Assert.Equal(fills, pump.IsFilling);
        }
        // Sixty frames are one second, which adds 1 / FillSeconds to the progress. In the pausing
        // cases the progress must stay where it was.
        Assert.Equal(fills ? before + 1f / StationFixture.FillSeconds : before, pump.Progress, 1e-3f);
        Assert.Same(car, pump.RoadPoint!.CarOnPoint);

        // The loop's last frame still moved the player, so this step is the first one without
        // movement.
        t.Step();
        t.StepSeconds(0.5);
        Assert.True(pump.IsFilling);
        Assert.True(pump.Progress > before + 0.2f);
    }

    [Fact]
    public void Leaving_the_pump_puts_the_nozzle_back_and_the_tank_goes_on_from_where_it_stood()
    {
        using var t = new TestRuntime();
        var (level, pump, car) = AtTheFiller(t);
        t.StepSeconds(0.5);
        var filled = pump.Progress;
        // Half a second fills about a quarter of the tank, so there is a part-filled state to keep
        // and plenty left to fill.
        Assert.InRange(filled, 0.2f, 0.3f);

        level.MovePlayer(t, TestLevel.Away);
        Assert.False(HoldsNozzle(level));
        Assert.False(level.Player.StateMachine().GetBool(PlayerAnimator.Carrying));
        level.MovePlayer(t, At(pump, StationFixture.FillerSpot));
        t.StepSeconds(0.5);
        // Back at the filler without the nozzle: exact equality shows that the tank neither
        // drained while the player was away nor fills for empty hands.
        Assert.Equal(filled, pump.Progress);
        Assert.Same(car, pump.RoadPoint!.CarOnPoint);

        level.MovePlayer(t, At(pump, StationFixture.NozzleSpot));
        level.MovePlayer(t, At(pump, StationFixture.FillerSpot));
        t.StepUntil(() => level.Data.Money == 10, maxSeconds: StationFixture.FillSeconds);
        Assert.Equal(EPointState.Free, pump.RoadPoint.PointState);
    }

    /// <summary>
    /// The second row separates the two rules: an open pump lets a car without an empty tank go,
    /// yet still gives the player its nozzle.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void Only_an_open_pump_keeps_a_car_with_an_empty_tank_and_only_an_open_pump_hands_out_its_nozzle(bool unlocked, bool emptyTank, bool released)
    {
        using var t = new TestRuntime();
        var level = TestLevel.Start();
        var pump = StationFixture.Fuel(level, unlocked: unlocked);
        t.Step();

        // No step follows before the checks, so the pump has to keep the car or send it on within
        // this call.
        var car = emptyTank ? RoadFixture.PutCarWithEmptyTank(pump.RoadPoint!) : RoadFixture.PutCar(pump.RoadPoint!);

        Assert.Equal(released ? null : car, pump.RoadPoint!.CarOnPoint);
        Assert.Equal(released ? EPointState.CarOnTheWay : EPointState.Free, pump.Exit().PointState);
        Assert.Equal(!released, pump.FillerSpot!.SceneObject.ActiveSelf);
        Assert.Equal(!released, pump.CarWaiting);
        level.MovePlayer(t, At(pump, StationFixture.NozzleSpot));
        Assert.Equal(unlocked, HoldsNozzle(level));
    }
}
