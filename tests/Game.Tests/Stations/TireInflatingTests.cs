/*
 * Takes the pump through a visit as the player makes it: a car with a low tire arrives, the line
 * is fetched, and standing at the valve raises the progress until the car is paid for and sent on.
 * Besides progress and money, the tests follow the cues the pump raises and the place and label it
 * gives as the player's next work. Other cases leave halfway, bring the wrong tool, or start with
 * a locked pump or a car it cannot help.
 */
namespace Game.Tests.Stations;

/// <summary>The air pump: the line from the compressor, held at the low tire's spot until the gauge is full.</summary>
public sealed class TireInflatingTests
{
    private static Vector3 At(BaseProcedure pump, Vector3 spot) => pump.Transform.Position + spot;

    /// <summary>
    /// False for empty hands, for another tool and for a line that has been destroyed.
    /// </summary>
    private static bool HoldsLine(TestLevel level) => level.Player.ItemInHands is { Type: Item.EItemType.AirLine } line && line.Exists();

    private static Car PutCarWithLowTire(RoadPoint point)
    {
        var car = SceneObject.Instantiate(RoadFixture.CarTemplate(), point.Transform.Position, point.Transform.Rotation);
        // Must come before StartMoving: the pump decides within that call whether to keep the car,
        // and the tests read its answer without a step.
        car.Problem<CarLowTires>()!.Initialize();
        car.StartMoving(point);
        return car;
    }

    [Fact]
    public void Standing_at_the_valve_with_the_line_fills_the_tire_in_its_time_and_pays_once()
    {
        using var t = new TestRuntime();
        var level = TestLevel.Start();
        var pump = StationFixture.AirPump(level, income: 10);
        t.Step();
        var cues = new List<StationCue>();
        // Every cue is collected in order, so the comparisons below also catch one that is raised
        // twice or too early.
        pump.Cue += cues.Add;
        var car = PutCarWithLowTire(pump.RoadPoint!);
        Assert.True(pump.CarWaiting);
        Assert.True(pump.ValveSpot!.SceneObject.ActiveSelf);
        // The work target moves with the job: the line's spot while the hands are empty, the valve
        // once the line is held, and null when the car is done.
        Assert.Equal(pump.LineSpot!.Transform.Position, pump.WorkTarget(level.Player, out var first));
        Assert.Equal("taking the air line", first);

        // Empty-handed at the valve: no air.
        level.MovePlayer(t, At(pump, StationFixture.FillerSpot));
        t.StepSeconds(0.5);
        Assert.Equal(0f, pump.Progress);

        // The air pump shares its offsets with the fuel pump: the line hangs at NozzleSpot and the
        // valve is at FillerSpot.
        level.MovePlayer(t, At(pump, StationFixture.NozzleSpot));
        Assert.True(HoldsLine(level));
        Assert.Equal(new[] { StationCue.ToolTaken }, cues);
        Assert.Equal(pump.ValveSpot.Transform.Position, pump.WorkTarget(level.Player, out var second));
        Assert.Equal("pumping up a tire", second);
        level.MovePlayer(t, At(pump, StationFixture.FillerSpot));
        var frames = 1;
        while (level.Data.Money == 0 && frames < 10 * 60)
        {
            // Asserted before each step, so an interruption fails at once and not as a late
            // finish.
            Assert.True(pump.IsWorking);
            t.Step();
            frames++;
        }

        // Allows one frame either way around the inflating time at 60 frames a second.
        Assert.Equal(StationFixture.InflateSeconds * 60f, frames, 1f);
        Assert.Equal(10, level.Data.Money);
        Assert.True(car.Problem<CarLowTires>()!.Inflated);
        Assert.Equal(new[] { StationCue.ToolTaken, StationCue.WorkDone }, cues);
        Assert.False(pump.CarWaiting);
        Assert.False(pump.ValveSpot.SceneObject.ActiveSelf);
        Assert.Null(pump.WorkTarget(level.Player, out _));
        Assert.Equal(EPointState.CarOnTheWay, pump.Exit().PointState);
        t.Step();
        Assert.False(HoldsLine(level));
    }

    [Fact]
    public void Leaving_puts_the_line_back_the_gauge_keeps_its_air_and_another_tool_fills_nothing()
    {
        using var t = new TestRuntime();
        var level = TestLevel.Start();
        var pump = StationFixture.AirPump(level);
        t.Step();
        PutCarWithLowTire(pump.RoadPoint!);
        level.MovePlayer(t, At(pump, StationFixture.NozzleSpot));
        level.MovePlayer(t, At(pump, StationFixture.FillerSpot));
        t.StepSeconds(0.5);
        var filled = pump.Progress;
        // About a quarter full after half a second, which leaves a value that could visibly rise
        // or fall.
        Assert.InRange(filled, 0.2f, 0.3f);

        level.MovePlayer(t, TestLevel.Away);
        Assert.False(HoldsLine(level));
        level.MovePlayer(t, At(pump, StationFixture.FillerSpot));
        // A fuel nozzle is put straight into the hands, so the player stands at the valve holding
        // a real tool of the wrong type.
        var nozzle = SceneObject.CreateTemplate("Nozzle").AddComponent<Item>();
        nozzle.Type = Item.EItemType.Nozzle;
        level.Player.AddItemToHands(nozzle);
        t.StepSeconds(0.5);
        // One check covers both rules: the air was kept while the player was away, and the nozzle
        // added none.
        Assert.Equal(filled, pump.Progress);
        Assert.False(pump.IsWorking);
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void Only_an_open_pump_keeps_a_car_with_a_low_tire_and_hands_out_its_line(bool unlocked, bool lowTire, bool released)
    {
        using var t = new TestRuntime();
        var level = TestLevel.Start();
        var pump = StationFixture.AirPump(level, unlocked: unlocked);
        t.Step();

        var car = lowTire ? PutCarWithLowTire(pump.RoadPoint!) : RoadFixture.PutCar(pump.RoadPoint!);

        Assert.Equal(released ? null : car, pump.RoadPoint!.CarOnPoint);
        Assert.Equal(!released, pump.ValveSpot!.SceneObject.ActiveSelf);
        Assert.Equal(!released, pump.CarWaiting);
        level.MovePlayer(t, At(pump, StationFixture.NozzleSpot));
        // Depends on the lock alone: in the second row the car has been sent on, but the line is
        // still handed out.
        Assert.Equal(unlocked, HoldsLine(level));
    }
}
