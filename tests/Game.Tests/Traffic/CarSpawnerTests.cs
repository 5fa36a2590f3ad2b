/*
 * Checks when the spawner sends cars, at which of two points they start and which problems they
 * carry. Station and Spawner build it without a level: stations are templates that only answer
 * whether they are unlocked, and the spawner is created switched off. Each test subscribes to
 * CarSpawned first and then activates the spawner, because the first car comes in the very first
 * step and would otherwise be missed.
 */
namespace Game.Tests.Traffic;

public sealed class CarSpawnerTests
{
    // Stations as templates: never alive, asked only whether they are unlocked.
    private static T Station<T>(bool unlocked, EProcedureType type) where T : BaseProcedure, new()
    {
        // The amount still to pay decides the lock: 0 makes the station unlocked and 100 leaves it
        // locked.
        var station = SceneObject.CreateTemplate(type.ToString()).AddComponent<T>();
        station.Configure(new ProcedureInfo(type, 0, unlocked ? 0 : 100, false), StationFixture.PaymentInterval, null!, null, null, null);
        return station;
    }

    private static CarSpawner Spawner(RoadPoint start, RoadPoint other, RoadPoint[] mustBeFree, bool washUnlocked = true, bool tiresUnlocked = true,
        bool fuelUnlocked = true)
    {
        var spawner = Make.Off("Spawner").AddComponent<CarSpawner>();
        var stations = new BaseProcedure[]
        {
            Station<CarWashing>(washUnlocked, EProcedureType.Washing), Station<TireFitting>(tiresUnlocked, EProcedureType.TireFitting),
            Station<Refuelling>(fuelUnlocked, EProcedureType.Refuelling),
        };
        // The upper bound is exclusive: 6 and 10 give gaps of 6, 7, 8 or 9 seconds.
        spawner.Configure(stations, start, other, mustBeFree, new[] { RoadFixture.CarTemplate(), RoadFixture.CarTemplate() }, 6, 10);
        return spawner;
    }

    [Fact]
    public void The_first_car_comes_at_once_and_the_gaps_are_6_to_9_whole_seconds()
    {
        // A step of 0.25 is exact in binary, so the clock adds up without rounding and the times
        // can be compared for equality.
        using var t = new TestRuntime(dt: 0.25f);
        var spawner = Spawner(RoadFixture.Point("Start", Vector3.Zero), RoadFixture.Point("Other", Vector3.One), Array.Empty<RoadPoint>());
        var times = new List<double>();
        spawner.CarSpawned += _ => times.Add(t.Runtime.Clock.Elapsed);
        spawner.SceneObject.SetActive(true);

        // With gaps of at most 9 seconds this yields at least 44 of them, enough for each of the
        // four lengths to turn up. The sorted set then drops the repeats.
        t.StepSeconds(400);

        Assert.Equal(0.25, times[0]);
        var gaps = new SortedSet<double>();
        for (var i = 1; i < times.Count; i++)
        {
            gaps.Add(times[i] - times[i - 1]);
        }
        Assert.Equal(new[] { 6.0, 7.0, 8.0, 9.0 }, gaps);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    public void A_car_at_the_main_start_carries_the_problems_of_the_unlocked_stations(bool washUnlocked, bool tiresUnlocked, bool fuelUnlocked)
    {
        using var t = new TestRuntime();
        var start = RoadFixture.Point("Start", Vector3.Zero);
        // The one point that must be free is free, so the car starts at the main point and only
        // the locks vary.
        var spawner = Spawner(start, RoadFixture.Point("Other", new Vector3(0f, 0f, -10f)), new[] { RoadFixture.Point("Next", Vector3.UnitZ) },
            washUnlocked, tiresUnlocked, fuelUnlocked);
        Car? car = null;
        spawner.CarSpawned += c => car = c;
        spawner.SceneObject.SetActive(true);

        t.Step();

        Assert.Same(car, start.CarOnPoint);
        Assert.Equal(washUnlocked, car!.Problem<CarDirt>()!.Initialized);
        Assert.Equal(tiresUnlocked, car.Problem<CarBrokenWheels>()!.Initialized);
        Assert.Equal(fuelUnlocked, car.Problem<CarEmptyTank>()!.Initialized);
    }

    [Theory]
    [InlineData(EPointState.CarOnPoint)]
    [InlineData(EPointState.CarOnTheWay)]
    public void While_a_point_after_the_main_start_is_taken_cars_start_at_the_other_point_without_problems(EPointState taken)
    {
        using var t = new TestRuntime();
        var start = RoadFixture.Point("Start", Vector3.Zero);
        var other = RoadFixture.Point("Other", new Vector3(0f, 0f, -10f));
        var next = RoadFixture.Point("Next", Vector3.UnitZ);
        next.PointState = taken;
        // The taken point is second in the list, so a spawner that looked only at the first would
        // fail. The stations are all unlocked, so a car without problems is due to its starting
        // point.
        var spawner = Spawner(start, other, new[] { RoadFixture.Point("Next free", Vector3.UnitX), next });
        Car? car = null;
        spawner.CarSpawned += c => car = c;
        spawner.SceneObject.SetActive(true);

        t.Step();

        Assert.Same(car, other.CarOnPoint);
        Assert.Equal(EPointState.Free, start.PointState);
        Assert.Equal(other.Transform.Position, car!.Transform.Position);
        Assert.False(car.Problem<CarDirt>()!.Initialized);
        Assert.False(car.Problem<CarBrokenWheels>()!.Initialized);
        Assert.False(car.Problem<CarEmptyTank>()!.Initialized);
    }
}
