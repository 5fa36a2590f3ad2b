/*
 * Drives cars along road points and checks that they keep their distance. The first two tests lay
 * out a few points by hand and follow single cars, to show how a point's Clearance keeps it taken
 * after its car has left and so holds back the next one. The last test plays the whole level on
 * autopilot and looks at the outcome: several cars served at once, none overlapping, none waiting
 * at a shut station without cause.
 */
using Game.Content;
using Game.Content.Art;
using Game.Tests.Content;

namespace Game.Tests.Traffic;

/// <summary>The service lane takes several cars at once, each station the next car as it is free, and no two cars ever overlap.</summary>
public sealed class FlowingLaneTests
{
    [Fact]
    public void A_point_stays_taken_until_the_car_that_left_it_is_its_clearance_away()
    {
        using var t = new TestRuntime();
        var from = RoadFixture.Point("From", Vector3.Zero);
        var to = RoadFixture.Point("To", new Vector3(0f, 0f, 12f));
        RoadFixture.Chain(from, to);
        from.Clearance = 5f;
        var car = RoadFixture.PutCar(from);
        from.MoveCarToNextPoint();

        var states = new List<(float Distance, EPointState State)>();
        // Distance and state are noted together after each step, so they belong to the same frame.
        // The loop ends when the car has arrived 12 away, well past the clearance of 5.
        while (car.IsDriving)
        {
            t.Step();
            states.Add((Vector3.Distance(car.Transform.Position, from.Transform.Position), from.PointState));
        }
        // The band from 4.9 to 5.1 is left out on both sides, since the car moves in steps and the
        // change falls on whichever frame crosses 5.
        Assert.All(states.Where(s => s.Distance < 4.9f), s => Assert.Equal(EPointState.CarLeaving, s.State));
        Assert.All(states.Where(s => s.Distance > 5.1f), s => Assert.Equal(EPointState.Free, s.State));

        // Without a clearance the point is free the moment its car leaves, and a destroyed car leaves no claim behind.
        var bare = RoadFixture.Point("Bare", Vector3.Zero);
        bare.NextPoint = RoadFixture.Point("BareNext", new Vector3(0f, 0f, 12f));
        RoadFixture.PutCar(bare);
        bare.MoveCarToNextPoint();
        Assert.Equal(EPointState.Free, bare.PointState);
        var gone = RoadFixture.Point("Gone", new Vector3(5f, 0f, 0f));
        gone.NextPoint = RoadFixture.Point("GoneNext", new Vector3(5f, 0f, 12f));
        gone.Clearance = 5f;
        var doomed = RoadFixture.PutCar(gone);
        gone.MoveCarToNextPoint();
        Assert.Equal(EPointState.CarLeaving, gone.PointState);
        // The car is destroyed while its point still waits for it to get 5 away, which can now
        // never happen. One step later the point has to be free, or it would block the lane for
        // good.
        SceneObject.Destroy(doomed.SceneObject);
        t.Step();
        Assert.Equal(EPointState.Free, gone.PointState);
    }

    [Fact]
    public void A_car_halted_just_past_a_point_holds_the_car_behind_at_the_point_before()
    {
        using var t = new TestRuntime();
        var a = RoadFixture.Point("A", Vector3.Zero);
        var b = RoadFixture.Point("B", new Vector3(0f, 0f, 8f));
        var c = RoadFixture.Point("C", new Vector3(0f, 0f, 30f));
        RoadFixture.Chain(a, b, c);
        a.Clearance = b.Clearance = 5f;
        var front = RoadFixture.PutCar(b);
        var behind = RoadFixture.PutCar(a);
        b.MoveCarToNextPoint();
        // The point ahead is still taken, so this car doesn't start. The request is not lost: the
        // test never repeats it, yet the car drives on by itself once B is free.
        a.MoveCarToNextPoint();
        // The front car stops a metre past its point: someone steps in front of it.
        var walker = PlayerFixture.Build(TestLevel.Away).Transform;
        t.StepUntil(() => front.Transform.Position.Z > 9f);
        // Placed 1.5 ahead of the car, in its path. The two steps that follow let it come to a
        // halt before its position is noted as the one it must keep.
        walker.Position = front.Transform.Position + new Vector3(0f, 0f, 1.5f);
        t.Step(2);
        var halted = front.Transform.Position;
        t.StepSeconds(5);
        Assert.Equal(halted, front.Transform.Position);
        Assert.Same(behind, a.CarOnPoint);
        Assert.False(behind.IsDriving);

        walker.Position = TestLevel.Away;
        t.StepUntil(() => b.CarOnPoint == behind, maxSeconds: 20);
        // B at 8 is released only when the front car is 5 past it, at about 13. The car behind
        // arrives at 8 after that, so the gap can't be less than 5.
        Assert.True(front.Transform.Position.Z - behind.Transform.Position.Z >= 5f);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void The_autopilot_serves_several_cars_at_once_and_no_two_cars_ever_overlap()
    {
        using var t = LevelSmokeTests.StartGame(autoplay: true, seed: 7);
        var level = LevelTuning.Level;
        var stationPoints = Scenes.FindAll<BaseProcedure>().Select(s => s.RoadPoint!).ToArray();
        var cars = new List<Car>();
        var mostAtStations = 0;
        var mostInLane = 0;
        var lockedStandFrames = 0;
        var worst = float.MaxValue;
        // 28,800 frames, which is eight minutes at 60 frames a second.
        for (var frame = 0; frame < 60 * 60 * 8; frame++)
        {
            t.Step();
            var atStations = stationPoints.Count(p => p.CarOnPoint is { IsDriving: false });
            mostAtStations = Math.Max(mostAtStations, atStations);
            // A car at a station that is shut, or that the car does not need, drives on: it stands only behind a taken point.
            foreach (var station in Scenes.FindAll<BaseProcedure>())
            {
                // Counts only a car standing at a locked station whose next point is free. Behind
                // a taken point it has to wait, and that is no fault of the station.
                if (!station.IsUnlocked && station.RoadPoint!.CarOnPoint is { IsDriving: false } && station.RoadPoint.NextPoint!.PointState == EPointState.Free)
                {
                    lockedStandFrames++;
                }
            }
            // The overlap check compares each pair of cars, so it runs on every third frame, still
            // 20 times a second. The counts above it run on each frame.
            if (frame % 3 != 0)
            {
                continue;
            }
            cars.Clear();
            t.Runtime.FindAll(cars);
            // The service lane from the barrier's stop to its end.
            mostInLane = Math.Max(mostInLane, cars.Count(c => MathF.Abs(c.Transform.Position.Z - RoadLayout.ServiceLaneZ) < 0.5f
                && c.Transform.Position.X >= level.Road.Barrier.X - 0.5f && c.Transform.Position.X <= level.Road.Exit.X));
            for (var i = 0; i < cars.Count; i++)
            {
                for (var j = i + 1; j < cars.Count; j++)
                {
                    var a = cars[i].Transform.Position;
                    var b = cars[j].Transform.Position;
                    var apart = Vector3.Distance(a, b);
                    // Two cars in line touch when their centres are half of both lengths apart: 4
                    // and 5 long would need 4.5. The length is looked up by the object's name,
                    // which has to be a CarKind, or the parse throws.
                    var needed = (CarShape.Of(Enum.Parse<CarKind>(cars[i].Name)).Length + CarShape.Of(Enum.Parse<CarKind>(cars[j].Name)).Length) / 2f;
                    // Only cars in one lane can meet: side by side in two lanes they stand well apart across the road.
                    if (MathF.Abs(a.Z - b.Z) < CarShape.Width && MathF.Abs(a.X - b.X) < needed)
                    {
                        Assert.Fail($"cars overlap at frame {frame}: {cars[i].Name} at {a} and {cars[j].Name} at {b}");
                    }
                    worst = MathF.Min(worst, apart);
                }
            }
        }
        // The lower bounds keep the overlap check from passing on an empty road: two cars must
        // have stood at stations at once and three been in the lane.
        Assert.True(mostAtStations >= 2 && mostInLane >= 3, $"at most {mostAtStations} cars stood at the stations at once and {mostInLane} were in the lane");
        // Allows two frames in the whole run for a car to be seen at rest at a shut station before
        // it drives on.
        Assert.True(lockedStandFrames <= 2, $"cars stood at a shut station for {lockedStandFrames} frames");
        Assert.Equal(LevelLedger.Current!.ExpectedBalance, DataManager.Instance!.DataContainer.Money);
        Assert.Empty(t.Errors);
    }
}
