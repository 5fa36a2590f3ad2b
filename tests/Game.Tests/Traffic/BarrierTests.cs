/*
 * Checks how a barrier releases cars and swings its gate, by reading the gate's angle at chosen
 * moments of simulated time. Build wires one site: the barrier's own point, the point a released
 * car drives to, a service point that can hold the car back, and the gate. A test puts a car on
 * the barrier's point, and the barrier sends it on by itself once the way is clear. The expected
 * cycle is 0.5 s opening, 1 s held at 90° and 1 s closing.
 */
namespace Game.Tests.Traffic;

public sealed class BarrierTests
{
    private sealed class Site
    {
        public required RoadPoint Point;
        public required RoadPoint After;
        public required RoadPoint Service;
        public required Transform Gate;

        public float GateAngle => Transform.Angle(Gate.LocalRotation, Quaternion.Identity);
    }

    private static Site Build(TestRuntime t, bool withFork = true)
    {
        var obj = Make.Off("Barrier");
        var point = obj.AddComponent<RoadPoint>();
        point.NextPoint = RoadFixture.Point("After", new Vector3(0f, 0f, 6f));
        var service = RoadFixture.Point("Service", new Vector3(0f, 0f, 20f));
        var gate = obj.Child("Gate", new Vector3(2f, 1f, 0f)).Transform;
        var fork = withFork ? RoadFixture.Point<ForkRoadPoint>("Fork", new Vector3(0f, 0f, 30f)) : null;
        obj.AddComponent<Game.Traffic.Barrier>().Configure(fork, gate, new[] { service });
        obj.SetActive(true);
        t.Step();
        return new Site { Point = point, After = point.NextPoint, Service = service, Gate = gate };
    }

    [Fact]
    public void The_gate_opens_in_0_5_s_from_the_release_is_held_1_s_and_is_shut_at_2_5_s()
    {
        using var t = new TestRuntime();
        var site = Build(t);
        // With the service point taken the car has to wait, so a second later it is still here and
        // the gate has not moved.
        site.Service.PointState = EPointState.CarOnPoint;
        var car = RoadFixture.PutCar(site.Point);
        t.StepSeconds(1);
        Assert.Same(car, site.Point.CarOnPoint);
        Assert.Equal(0f, site.GateAngle);

        site.Service.PointState = EPointState.Free;
        t.StepUntil(() => site.After.PointState != EPointState.Free);
        // StepUntil returns after the frame that released the car, so one step is taken off to
        // count from where that frame began.
        var release = t.Runtime.Clock.UnscaledElapsed - t.Dt;
        // Steps by the time still missing to a moment counted from the release, so step rounding
        // does not add up. The moments must rise from call to call.
        void StepTo(double since) => t.StepSeconds(release + since - t.Runtime.Clock.UnscaledElapsed);

        StepTo(0.4);
        Assert.InRange(site.GateAngle, 60f, 89f);
        StepTo(0.52);
        Assert.Equal(90f, site.GateAngle, 0.01f);
        StepTo(1.48);
        Assert.Equal(90f, site.GateAngle, 0.01f);
        StepTo(1.7);
        Assert.InRange(site.GateAngle, 45f, 89f);
        StepTo(2.55);
        Assert.Equal(0f, site.GateAngle, 0.01f);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_pause_freezes_the_swinging_gate_but_not_its_hold()
    {
        using var t = new TestRuntime();
        var site = Build(t);
        RoadFixture.PutCar(site.Point);
        t.StepSeconds(0.25);
        var opening = site.GateAngle;

        Time.TimeScale = 0f;
        t.StepSeconds(0.5);
        Assert.Equal(opening, site.GateAngle);
        Time.TimeScale = 1f;
        // 0.25 s before the pause plus 0.3 s now passes the 0.5 s swing, so the gate is up and its
        // hold has begun.
        t.StepSeconds(0.3);
        Assert.Equal(90f, site.GateAngle, 0.01f);

        // The 1 s hold passes in real time; the closing it starts waits for the game.
        Time.TimeScale = 0f;
        t.StepSeconds(1.2);
        Assert.Equal(90f, site.GateAngle, 0.01f);
        Time.TimeScale = 1f;
        t.StepSeconds(0.5);
        Assert.InRange(site.GateAngle, 1f, 89f);
        t.StepSeconds(0.55);
        Assert.Equal(0f, site.GateAngle, 0.01f);
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(0.7)]
    public void A_second_release_during_the_hold_opens_again_and_restarts_the_hold(double apart)
    {
        using var t = new TestRuntime();
        var site = Build(t);
        RoadFixture.PutCar(site.Point);
        t.StepSeconds(apart);

        // The way out is still taken by the first car: the second waits, yet the gate opens.
        var second = RoadFixture.PutCar(site.Point);
        Assert.Same(second, site.Point.CarOnPoint);

        // With a gap of 0.7 s this is 2.1 s after the first release. The first hold would have
        // ended at 1.5 s and left the gate closing, so 90° shows that the hold began anew.
        t.StepSeconds(1.4);
        Assert.Equal(90f, site.GateAngle, 0.01f);
        t.StepSeconds(0.6);
        Assert.InRange(site.GateAngle, 1f, 89f);
        t.StepSeconds(0.55);
        Assert.Equal(0f, site.GateAngle, 0.01f);
    }

    [Fact]
    public void Without_a_fork_the_barrier_logs_Null_reference_once_and_works_on()
    {
        using var t = new TestRuntime();
        var site = Build(t, withFork: false);
        t.StepSeconds(1);

        RoadFixture.PutCar(site.Point);
        t.StepSeconds(1);

        // Comparing the whole list, after two seconds and a released car, rules out a repeated
        // message.
        Assert.Equal(new[] { "Null reference!!!" }, t.Errors);
        Assert.Equal(EPointState.Free, site.Point.PointState);
        Assert.Equal(90f, site.GateAngle, 0.01f);
    }
}
