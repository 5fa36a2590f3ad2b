/*
 * Checks how road points hand cars to one another through their state: free, reserved by a car on
 * its way, or holding a car. Sending a car on reserves the next point at once and frees the one
 * left; if the next point is taken, the car stays and the move happens in a later step after it
 * becomes free. Plain points wait for MoveCarToNextPoint, while forks and end points act as soon
 * as PutCar places a car. Tests often set PointState by hand to stand for traffic that is not
 * simulated.
 */
namespace Game.Tests.Traffic;

public sealed class RoadPointTests
{
    /// <summary>
    /// An empty list counts as free, and a reserved point blocks the free branch just as an
    /// occupied one does.
    /// </summary>
    [Theory]
    [InlineData(new EPointState[0], true)]
    [InlineData(new[] { EPointState.Free, EPointState.Free }, true)]
    [InlineData(new[] { EPointState.Free, EPointState.CarOnPoint }, false)]
    [InlineData(new[] { EPointState.CarOnTheWay, EPointState.Free }, false)]
    public void A_fork_takes_the_free_branch_only_when_every_decision_point_is_free(EPointState[] decisionStates, bool toFreeBranch)
    {
        using var t = new TestRuntime();
        var fork = RoadFixture.Point<ForkRoadPoint>("Fork", Vector3.Zero);
        var whenFree = RoadFixture.Point("WhenFree", new Vector3(5f, 0f, 5f));
        var extra = RoadFixture.Point("Extra", new Vector3(-5f, 0f, 5f));
        var decision = new RoadPoint[decisionStates.Length];
        for (var i = 0; i < decision.Length; i++)
        {
            decision[i] = RoadFixture.Point("Decision" + i, new Vector3(i, 0f, 20f));
            decision[i].PointState = decisionStates[i];
        }
        fork.Configure(decision, whenFree, extra);

        var car = RoadFixture.PutCar(fork);

        // No step is taken before these checks: the fork chooses, reserves the branch and frees
        // itself within PutCar.
        var (chosen, other) = toFreeBranch ? (whenFree, extra) : (extra, whenFree);
        Assert.Equal(EPointState.CarOnTheWay, chosen.PointState);
        Assert.Equal(EPointState.Free, other.PointState);
        Assert.Equal(EPointState.Free, fork.PointState);
        Assert.Same(chosen, car.LastPoint);
        // The fork turns itself towards the chosen branch. A car turns into the heading of the
        // point it leaves, so this aims the car too. For WhenFree the direction is about (0.71, 0,
        // 0.71).
        var towards = Vector3.Normalize(chosen.Transform.Position - fork.Transform.Position);
        Assert.Equal(0f, Vector3.Distance(towards, fork.Transform.Forward), 1e-5f);
    }

    [Fact]
    public void A_fork_whose_chosen_branch_is_busy_keeps_its_car_for_that_branch()
    {
        using var t = new TestRuntime();
        var fork = RoadFixture.Point<ForkRoadPoint>("Fork", Vector3.Zero);
        var whenFree = RoadFixture.Point("WhenFree", new Vector3(5f, 0f, 5f));
        var extra = RoadFixture.Point("Extra", new Vector3(-5f, 0f, 5f));
        var decision = RoadFixture.Point("Decision", new Vector3(0f, 0f, 20f));
        fork.Configure(new[] { decision }, whenFree, extra);
        // The branch is taken while the decision point is free, so the fork picks WhenFree and has
        // to wait for it.
        whenFree.PointState = EPointState.CarOnPoint;

        var car = RoadFixture.PutCar(fork);
        // Taking the decision point now would favour Extra if the fork chose again. Extra staying
        // free shows that the choice was made once, on arrival.
        decision.PointState = EPointState.CarOnPoint;
        t.StepSeconds(1);

        Assert.Same(car, fork.CarOnPoint);
        Assert.Equal(EPointState.Free, extra.PointState);

        whenFree.PointState = EPointState.Free;
        t.Step();

        Assert.Equal(EPointState.CarOnTheWay, whenFree.PointState);
        Assert.Same(whenFree, car.LastPoint);
    }

    [Fact]
    public void Two_points_waiting_for_one_get_it_one_after_the_other()
    {
        using var t = new TestRuntime();
        var a = RoadFixture.Point("A", new Vector3(-3f, 0f, 0f));
        var b = RoadFixture.Point("B", new Vector3(3f, 0f, 0f));
        var shared = RoadFixture.Point("Shared", new Vector3(0f, 0f, 3f));
        var exit = RoadFixture.Point("Exit", new Vector3(0f, 0f, 30f));
        a.NextPoint = shared;
        b.NextPoint = shared;
        shared.NextPoint = exit;
        var first = RoadFixture.PutCar(a);
        var second = RoadFixture.PutCar(b);

        // The order of these calls decides who goes first: A reserves the shared point, and B
        // finds it taken and waits.
        a.MoveCarToNextPoint();
        b.MoveCarToNextPoint();
        Assert.Equal(EPointState.CarOnTheWay, shared.PointState);
        Assert.Same(second, b.CarOnPoint);

        t.StepUntil(() => shared.CarOnPoint == first);
        // A car standing on the shared point blocks B just as the reservation did before.
        t.StepSeconds(0.5);
        Assert.Same(second, b.CarOnPoint);

        // Sending the first car on frees the shared point, and a single step is enough for B's
        // waiting car to reserve it.
        shared.MoveCarToNextPoint();
        t.Step();
        Assert.Equal(EPointState.Free, b.PointState);
        Assert.Same(shared, second.LastPoint);
        Assert.Equal(EPointState.CarOnTheWay, shared.PointState);
    }

    [Fact]
    public void Sending_on_twice_moves_the_car_once_and_a_free_point_ignores_it()
    {
        using var t = new TestRuntime();
        var a = RoadFixture.Point("A", Vector3.Zero);
        var b = RoadFixture.Point("B", new Vector3(0f, 0f, 3f));
        var c = RoadFixture.Point("C", new Vector3(0f, 0f, 30f));
        RoadFixture.Chain(a, b, c);

        // There is no car on A yet, so the call must neither reserve B nor leave a wait behind.
        a.MoveCarToNextPoint();
        Assert.Equal(EPointState.Free, b.PointState);

        var car = RoadFixture.PutCar(a);
        // B is taken so that both calls have to wait; with B free, the first would send the car
        // off at once and the second would find A empty.
        b.PointState = EPointState.CarOnPoint;
        a.MoveCarToNextPoint();
        a.MoveCarToNextPoint();
        t.Step();
        b.PointState = EPointState.Free;
        t.StepUntil(() => b.CarOnPoint == car);

        // A left-over wait would reserve B again as soon as the car leaves it.
        b.MoveCarToNextPoint();
        // C is 27 units from B, a 9 s drive at 3 units per second, so after 0.5 s it is still just
        // reserved.
        t.StepSeconds(0.5);
        Assert.Equal(EPointState.Free, a.PointState);
        Assert.Equal(EPointState.Free, b.PointState);
        Assert.Equal(EPointState.CarOnTheWay, c.PointState);
    }

    [Theory]
    [InlineData(EDisappearanceType.Destroy)]
    [InlineData(EDisappearanceType.Disable)]
    [InlineData(EDisappearanceType.None)]
    public void An_end_point_raises_its_event_with_the_car_still_there_then_removes_it_and_is_free(EDisappearanceType type)
    {
        using var t = new TestRuntime();
        var end = RoadFixture.Point<EndRoadPoint>("End", Vector3.Zero);
        end.DisappearanceType = type;
        Car? seen = null;
        var seenState = EPointState.Free;
        var seenActive = false;
        // The handler copies what it sees during the event, since state and car have changed by
        // the time the test can look.
        end.CarOnThePoint += () =>
        {
            seen = end.CarOnPoint;
            seenState = end.PointState;
            seenActive = seen!.SceneObject.ActiveSelf;
        };

        var car = RoadFixture.PutCar(end);
        // The point is free again as soon as PutCar returns, before a step is taken.
        Assert.Equal(EPointState.Free, end.PointState);
        t.Step();

        Assert.Same(car, seen);
        Assert.Equal(EPointState.CarOnPoint, seenState);
        Assert.True(seenActive);
        // The reference to the car outlasts the visit, so PointState, not CarOnPoint, tells
        // whether this point is taken.
        Assert.Same(car, end.CarOnPoint);
        Assert.Equal(type != EDisappearanceType.Destroy, car.SceneObject.Exists());
        // Exists is asked first, so ActiveSelf is not read from a destroyed car. None is the one
        // type that leaves the car active.
        Assert.Equal(type == EDisappearanceType.None, car.SceneObject.Exists() && car.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_point_without_a_next_point_logs_one_error_and_keeps_its_car()
    {
        using var t = new TestRuntime();
        var point = RoadFixture.Point("Dead end", Vector3.Zero);
        var car = RoadFixture.PutCar(point);

        point.MoveCarToNextPoint();
        // The extra half second would reveal a wait that keeps retrying and logs again.
        t.StepSeconds(0.5);

        Assert.Single(t.Errors);
        Assert.Contains("Dead end", t.Errors[0]);
        Assert.Same(car, point.CarOnPoint);
        Assert.Equal(EPointState.CarOnPoint, point.PointState);
        Assert.False(car.IsDriving);
    }
}
