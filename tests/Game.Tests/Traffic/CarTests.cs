/*
 * Checks a car between two road points: its speed, its turn, halting for people, being destroyed
 * on the way, its front wheels and its paint. The driving tests share Stretch, which starts a
 * 6-unit drive at 3 units per second, so an undisturbed car arrives after 2 s having turned by
 * 90°. Tests then step the runtime and compare position and heading with the share of the drive
 * that is done. The wheel and paint tests need no road and work on copies of a car template.
 */
namespace Game.Tests.Traffic;

public sealed class CarTests
{
    // A 6-unit stretch east from a point whose heading is 90°, to a point whose heading is 180°;
    // the car comes onto it facing north.
    private static (RoadPoint From, RoadPoint To, Car Car) Stretch()
    {
        var from = RoadFixture.Point("From", Vector3.Zero, yaw: 90f);
        var to = RoadFixture.Point("To", new Vector3(6f, 0f, 0f), yaw: 180f);
        from.NextPoint = to;
        var car = RoadFixture.PutCar(from);
        // The car is turned north before it is sent off, so that the drive has 90° to turn; sent
        // off first, it would start from whatever heading PutCar left it with.
        car.Transform.Rotation = Quaternion.Identity;
        from.MoveCarToNextPoint();
        return (from, to, car);
    }

    [Fact]
    public void Six_units_take_2_s_at_speed_3_turning_into_the_heading_of_the_point_left()
    {
        using var t = new TestRuntime();
        var (_, to, car) = Stretch();

        // Half of the 2 s: 3 of 6 units covered and 45° of the 90° turned.
        t.StepSeconds(1);
        Assert.Equal(3f, car.Transform.Position.X, 0.01f);
        Assert.Equal(45f, Make.Heading(car.Transform), 0.5f);

        // At 1.95 s the end point is still just reserved; the remaining 0.05 s turns the
        // reservation into an arrival.
        t.StepSeconds(0.95);
        Assert.Equal(EPointState.CarOnTheWay, to.PointState);

        t.StepSeconds(0.05);
        Assert.Same(car, to.CarOnPoint);
        Assert.Equal(new Vector3(6f, 0f, 0f), car.Transform.Position);
        // 90° is the heading of the point left behind. The 180° of the point reached plays no part
        // yet.
        Assert.Equal(90f, Make.Heading(car.Transform), 0.01f);
    }

    [Fact]
    public void The_player_in_the_trigger_volume_halts_the_drive_and_the_turn_which_then_take_the_remaining_time()
    {
        using var t = new TestRuntime();
        var player = PlayerFixture.Build(TestLevel.Away);
        var (_, to, car) = Stretch();
        t.StepSeconds(0.5);

        player.Transform.Position = car.Transform.Position + new Vector3(0f, 0f, 1.5f);
        // Two steps let the halt take effect before the resting position and heading are recorded.
        t.Step(2);
        var stopped = car.Transform.Position;
        var heading = Make.Heading(car.Transform);
        t.StepSeconds(1);
        Assert.Equal(stopped, car.Transform.Position);
        Assert.Equal(heading, Make.Heading(car.Transform));

        player.Transform.Position = TestLevel.Away;
        t.Step(2);
        // Taken after the two steps in which the car got going again, so the measured time falls
        // slightly short; the 0.05 s tolerance below covers that.
        var resumedAt = t.Runtime.Clock.UnscaledElapsed;
        Assert.NotEqual(stopped, car.Transform.Position);
        t.StepUntil(() => to.CarOnPoint == car);

        // Distance left divided by speed: a car stopped at x = 1.5 has 4.5 units to go and needs
        // 1.5 s.
        var remaining = (6f - stopped.X) / 3f;
        Assert.Equal(remaining, t.Runtime.Clock.UnscaledElapsed - resumedAt, 0.05);
        Assert.Equal(90f, Make.Heading(car.Transform), 0.01f);
    }

    // The player and a hired washer both halt a car; it drives on only once the last of them has stepped out.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_car_stays_halted_while_any_walker_stands_in_its_volume(bool player, bool washer)
    {
        using var t = new TestRuntime();
        var people = new List<Transform>();
        if (player)
        {
            people.Add(PlayerFixture.Build(TestLevel.Away).Transform);
        }
        if (washer)
        {
            people.Add(WasherFixture.Placed(TestLevel.Away + new Vector3(3f, 0f, 0f)).Transform);
        }
        var (_, _, car) = Stretch();
        t.StepSeconds(0.5);
        for (var i = 0; i < people.Count; i++)
        {
            // Puts two people side by side, 0.45 to the left and right of the car's middle line
            // and 1.5 ahead along z. A single one stands at -0.45.
            people[i].Position = car.Transform.Position + new Vector3(i * 0.9f - 0.45f, 0f, 1.5f);
        }
        t.Step(2);
        var stopped = car.Transform.Position;

        // All but the last leave: still halted.
        for (var i = 0; i < people.Count - 1; i++)
        {
            people[i].Position = TestLevel.Away + new Vector3(0f, 0f, 3f * i);
            t.Step(2);
        }
        t.StepSeconds(0.5);
        Assert.Equal(stopped, car.Transform.Position);

        people[^1].Position = TestLevel.Away + new Vector3(0f, 0f, -3f);
        t.Step(2);
        Assert.NotEqual(stopped, car.Transform.Position);
    }

    [Fact]
    public void A_car_destroyed_on_its_way_reports_no_arrival()
    {
        using var t = new TestRuntime();
        var (_, to, car) = Stretch();
        var arrivals = 0;
        to.CarOnThePoint += () => arrivals++;
        t.StepSeconds(1);

        SceneObject.Destroy(car.SceneObject);
        // The drive would have ended 1 s into this wait, so an arrival that outlived the car would
        // be counted.
        t.StepSeconds(2);

        Assert.Equal(0, arrivals);
        Assert.Null(to.CarOnPoint);
        // Nothing gives the reservation back: the point stays marked as awaiting a car that no
        // longer exists.
        Assert.Equal(EPointState.CarOnTheWay, to.PointState);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_wheel_steers_towards_the_turn_of_its_car_and_straightens_when_the_turn_ends()
    {
        using var t = new TestRuntime();
        var car = SceneObject.Instantiate(RoadFixture.CarTemplate());
        var wheel = car.SceneObject.Child("Front wheel", new Vector3(1f, 0.35f, 1.3f));
        wheel.AddComponent<WheelRotate>();

        // 0.5° a frame for 60 frames aims the wheel at 30°; it trails its aim by a few degrees.
        for (var frame = 1; frame <= 60; frame++)
        {
            // The car is turned before each step, so the wheel sees a steady change of heading
            // from frame to frame.
            car.Transform.Rotation = Make.Yaw(0.5f * frame);
            t.Step();
        }
        Assert.InRange(Make.Signed(wheel.Transform.LocalEulerAngles.Y), 25f, 30f);
        Assert.Equal(0f, wheel.Transform.LocalEulerAngles.X);
        Assert.Equal(0f, wheel.Transform.LocalEulerAngles.Z);

        // The car now keeps its heading. With no turn left to follow, the wheel must swing back to
        // straight.
        t.Step(60);
        Assert.Equal(0f, Make.Signed(wheel.Transform.LocalEulerAngles.Y), 0.1f);
    }

    [Fact]
    public void Cars_made_from_one_template_take_their_own_paint_from_its_list()
    {
        using var t = new TestRuntime();
        var template = RoadFixture.CarTemplate();
        var body = template.SceneObject.Child("Body").AddComponent<MeshRenderer>();
        var paints = new[] { new Material(Color.White), new Material(Color.Black), new Material(new Color(1f, 0f, 0f, 1f)) };
        template.SetLook(body, paints);

        var shown = new HashSet<Material>();
        for (var i = 0; i < 12; i++)
        {
            var car = SceneObject.Instantiate(template);
            shown.Add(car.SceneObject.GetComponentInChildren<MeshRenderer>()!.Material!);
        }

        Assert.Subset(paints.ToHashSet(), shown);
        // Twelve equal picks out of three paints are very unlikely if the choice is even: about 1
        // in 177,000.
        Assert.True(shown.Count > 1);
        // The template itself stays unpainted; the paint is put on the copies.
        Assert.Null(body.Material);
    }
}
