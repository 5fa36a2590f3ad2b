/*
 * Checks when trigger pairs report entering and leaving, and to whom. Zones, visitors and walkers
 * come from the fixtures, each with a TriggerLog whose Calls list holds lines such as "enter
 * zone", naming the other side. Tests change the scene between fixed steps and compare whole lists
 * after stepping, so a repeated, missing or misordered message fails as well as a wrong one. Pairs
 * are evaluated during FixedStep, which is why a change must be followed by a step before the logs
 * are read.
 */
using static Engine.Tests.PhysicsSystem.PhysicsFixtures;

namespace Engine.Tests.PhysicsSystem;

public class TriggerTests
{
    /// <summary>
    /// Runs the same path for a body whose position is set directly and for a character controller,
    /// since both must give the same messages.
    /// </summary>
    [Theory]
    [InlineData("placed")]
    [InlineData("walked")]
    public void Crossing_a_trigger_reports_one_enter_and_one_exit_on_both_sides(string how)
    {
        using var t = new TestRuntime();
        var (_, zone) = Zone("zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        TriggerLog visitor;
        // Hides how the visitor travels, so that the steps below are written once with target
        // positions.
        Action<Vector3> moveTo;
        if (how == "placed")
        {
            var v = Visitor("visitor", new Vector3(-5, 1, 0));
            visitor = v.Log;
            moveTo = p => v.Obj.Transform.Position = p;
        }
        else
        {
            var w = Walker("visitor", new Vector3(-5, 0, 0));
            visitor = w.Log;
            // Move takes a displacement, so the target is turned into the difference from the
            // present position.
            moveTo = p => w.Controller.Move(p - w.Controller.Transform.Position);
        }

        t.FixedStep(3);
        // The visitor is still 5 units away on x and the zone reaches 1, so silence is expected
        // before the first move.
        Assert.Empty(zone.Calls);

        moveTo(new Vector3(0, 0.5f, 0));
        // Five steps inside must still give a single enter: staying in a zone is not reported
        // again.
        t.FixedStep(5);
        Assert.Equal(new[] { "enter visitor" }, zone.Calls);
        Assert.Equal(new[] { "enter zone" }, visitor.Calls);

        // A move within the zone adds nothing to the logs. The exit after it and the second enter
        // show that a pair can start afresh once it has ended.
        moveTo(new Vector3(0.4f, 0.5f, 0.3f));
        t.FixedStep(3);
        moveTo(new Vector3(5, 0.5f, 0));
        t.FixedStep(3);
        moveTo(new Vector3(0, 0.5f, 0));
        t.FixedStep();
        Assert.Equal(new[] { "enter visitor", "exit visitor", "enter visitor" }, zone.Calls);
        Assert.Equal(new[] { "enter zone", "exit zone", "enter zone" }, visitor.Calls);
    }

    [Fact]
    public void Walking_into_a_trigger_is_not_blocked()
    {
        using var t = new TestRuntime();
        var (_, zone) = Zone("zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        var (walker, _) = Walker("walker", new Vector3(-3, 0, 0));
        for (var i = 0; i < 60; i++)
        {
            walker.Move(new Vector3(0.1f, -0.01f, 0));
            t.FixedStep();
        }
        // 60 moves of 0.1 from x = −3 end at 3. A zone that blocked the walker would stop it near
        // its face at x = −1.
        Assert.Equal(3f, walker.Transform.Position.X, 3);
        Assert.Equal(new[] { "enter walker", "exit walker" }, zone.Calls);
    }

    /// <summary>
    /// A side hears the exit if its own object is still active. Switching off or removing just a
    /// component leaves the visitor's log listening, while deactivating or destroying the object
    /// silences it; the other side is told in each case.
    /// </summary>
    [Theory]
    [InlineData("deactivate visitor", false, true)]
    [InlineData("destroy visitor", false, true)]
    [InlineData("destroy visitor now", false, true)]
    [InlineData("disable visitor collider", true, true)]
    [InlineData("remove visitor body", true, true)]
    [InlineData("deactivate zone", true, false)]
    [InlineData("destroy zone", true, false)]
    public void A_pair_leaves_once_when_one_side_stops_taking_part(string action, bool visitorHears, bool zoneHears)
    {
        using var t = new TestRuntime();
        var (zoneObj, zone) = Zone("zone", Vector3.Zero, new Vector3(2, 2, 2));
        var (visitorObj, visitor) = Visitor("visitor", Vector3.Zero);
        // The pair must exist before the action, or there would be nothing to leave.
        t.FixedStep();
        Assert.Equal(new[] { "enter visitor" }, zone.Calls);

        switch (action)
        {
            case "deactivate visitor": visitorObj.SetActive(false); break;
            case "destroy visitor": SceneObject.Destroy(visitorObj); break;
            case "destroy visitor now": SceneObject.DestroyImmediately(visitorObj); break;
            case "disable visitor collider": visitorObj.GetComponent<SphereCollider>()!.Enabled = false; break;
            // The zone has no body of its own, so without the visitor's the pair no longer
            // qualifies, although the shapes still overlap.
            case "remove visitor body": SceneObject.DestroyImmediately(visitorObj.GetComponent<Rigidbody>()); break;
            case "deactivate zone": zoneObj.SetActive(false); break;
            case "destroy zone": SceneObject.Destroy(zoneObj); break;
        }
        // More steps than one, so that an exit reported twice would be caught.
        t.FixedStep(4);

        Assert.Equal(zoneHears ? new[] { "enter visitor", "exit visitor" } : new[] { "enter visitor" }, zone.Calls);
        Assert.Equal(visitorHears ? new[] { "enter zone", "exit zone" } : new[] { "enter zone" }, visitor.Calls);
    }

    /// <summary>
    /// Guards the bookkeeping of many pairs when some end while their neighbours go on.
    /// </summary>
    [Fact]
    public void A_crowd_leaving_in_turns_reports_each_pair_once()
    {
        using var t = new TestRuntime();
        var (_, zone) = Zone("zone", Vector3.Zero, new Vector3(4, 4, 4));
        var crowd = new List<(SceneObject Obj, TriggerLog Log)>();
        for (var i = 0; i < 30; i++)
        {
            // Centres run from x = 0 to 1.45, inside the zone's half width of 2. Visitors 0.05
            // apart overlap one another too, yet each log is expected to name the zone alone.
            crowd.Add(Visitor("v" + i, new Vector3(i * 0.05f, 0, 0), 0.2f));
        }
        t.FixedStep();
        Assert.Equal(30, zone.Calls.Count);

        // Every other one leaves, then the rest, so the pairs still inside keep being found in between.
        for (var i = 0; i < 30; i += 2)
        {
            crowd[i].Obj.Transform.Position = new Vector3(50, 0, 0);
        }
        t.FixedStep(2);
        for (var i = 1; i < 30; i += 2)
        {
            crowd[i].Obj.Transform.Position = new Vector3(-50, 0, 0);
        }
        t.FixedStep(2);

        for (var i = 0; i < 30; i++)
        {
            Assert.Equal(new[] { "enter zone", "exit zone" }, crowd[i].Log.Calls);
            // Picks one visitor's messages out of the shared log, in order. The suffix " v1" does
            // not match "enter v11", so similar numbers stay apart.
            Assert.Equal(new[] { "enter v" + i, "exit v" + i }, zone.Calls.Where(c => c.EndsWith(" v" + i)));
        }
        // Pairs that have ended must also be dropped from the count, not just reported.
        Assert.Equal(0, t.Runtime.Physics.TriggerPairCount);
    }

    /// <summary>
    /// At both passes the visitor is active and in the same place, so comparing overlaps alone
    /// would see no change. The interruption in between must be remembered and reported as an exit
    /// followed by a new enter.
    /// </summary>
    [Fact]
    public void Switching_a_collider_off_and_on_between_passes_still_leaves_and_enters()
    {
        using var t = new TestRuntime();
        var (_, zone) = Zone("zone", Vector3.Zero, new Vector3(2, 2, 2));
        var (visitorObj, _) = Visitor("visitor", Vector3.Zero);
        t.FixedStep();
        visitorObj.SetActive(false);
        visitorObj.SetActive(true);
        t.FixedStep();
        Assert.Equal(new[] { "enter visitor", "exit visitor", "enter visitor" }, zone.Calls);
    }

    /// <summary>
    /// Each setup overlaps at the origin but breaks one condition: a pair needs a trigger, a body
    /// on at least one side, and colliders that do not share a body.
    /// </summary>
    [Theory]
    [InlineData("two triggers, no body")]
    [InlineData("trigger and solid, no body")]
    [InlineData("two solids on bodies")]
    [InlineData("trigger on the visitor's own body")]
    public void Pairs_that_do_not_qualify_report_nothing(string setup)
    {
        using var t = new TestRuntime();
        var (zoneObj, zone) = Zone("zone", Vector3.Zero, new Vector3(2, 2, 2));
        var other = new SceneObject("other");
        var otherLog = other.AddComponent<TriggerLog>();
        var sphere = other.AddComponent<SphereCollider>();
        // "trigger and solid, no body" has no case because the scene built above already is that
        // setup.
        switch (setup)
        {
            case "two triggers, no body":
                sphere.IsTrigger = true;
                break;
            case "two solids on bodies":
                zoneObj.GetComponent<BoxCollider>()!.IsTrigger = false;
                zoneObj.AddComponent<Rigidbody>().IsKinematic = true;
                other.AddComponent<Rigidbody>().IsKinematic = true;
                break;
            case "trigger on the visitor's own body":
                // As a child of the object that carries the body, the zone belongs to the same
                // body as the sphere.
                zoneObj.Transform.SetParent(other.Transform);
                other.AddComponent<Rigidbody>().IsKinematic = true;
                break;
        }
        t.FixedStep(3);
        Assert.Empty(zone.Calls);
        Assert.Empty(otherLog.Calls);
    }

    /// <summary>
    /// The car has a body but no collider, and its part has a collider but no body. The zone hears
    /// the name of the collider's object, while both the part and the body's owner are told about
    /// the zone.
    /// </summary>
    [Fact]
    public void A_body_on_a_parent_counts_and_hears_about_its_child_colliders()
    {
        using var t = new TestRuntime();
        var (_, zone) = Zone("zone", Vector3.Zero, new Vector3(2, 2, 2));
        var car = new SceneObject("car");
        var carLog = car.AddComponent<TriggerLog>();
        car.AddComponent<Rigidbody>().IsKinematic = true;
        var part = new SceneObject("part");
        part.Transform.SetParent(car.Transform);
        part.Transform.LocalPosition = new Vector3(0, 0, 5);
        var partLog = part.AddComponent<TriggerLog>();
        part.AddComponent<SphereCollider>();
        // The part sits 5 further along z, at 15, well outside the zone.
        car.Transform.Position = new Vector3(0, 0, 10);
        t.FixedStep();
        Assert.Empty(zone.Calls);

        // Puts the part at z = −5 + 5 = 0, inside the zone, while the car's own origin stays
        // outside. The enter can therefore come from the part alone.
        car.Transform.Position = new Vector3(0, 0, -5);
        t.FixedStep();
        Assert.Equal(new[] { "enter part" }, zone.Calls);
        Assert.Equal(new[] { "enter zone" }, partLog.Calls);
        Assert.Equal(new[] { "enter zone" }, carLog.Calls);
    }

    /// <summary>
    /// A visitor at (a, 0, a) is a·√2 from the centre. The sphere, turned box and capsule reach 0.5
    /// towards the face, so they touch up to a = 1.5/√2 ≈ 1.06, between the rows 1.0 and 1.1. The
    /// unturned box points a corner at the face and reaches 0.707, which moves its limit to about
    /// 1.21.
    /// </summary>
    [Theory]
    // The zone is a 2-unit cube turned 45° about Y: along the diagonal (1, 0, 1) its face lies 1 unit out,
    // while its bounds reach √2 on each axis, so every "false" row overlaps the bounds but not the shape.
    [InlineData("sphere", 1.0f, true)]
    [InlineData("sphere", 1.1f, false)]
    [InlineData("box", 1.15f, true)]
    [InlineData("box", 1.3f, false)]
    [InlineData("turned box", 1.0f, true)]
    [InlineData("turned box", 1.1f, false)]
    [InlineData("capsule", 1.0f, true)]
    [InlineData("capsule", 1.1f, false)]
    public void Trigger_overlap_follows_the_exact_shapes(string visitorShape, float along, bool expectEnter)
    {
        using var t = new TestRuntime();
        var (zoneObj, zone) = Zone("zone", Vector3.Zero, new Vector3(2, 2, 2));
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        zoneObj.Transform.Rotation = turn;
        var visitor = new SceneObject("visitor");
        visitor.Transform.Position = new Vector3(along, 0, along);
        visitor.AddComponent<Rigidbody>().IsKinematic = true;
        switch (visitorShape)
        {
            case "sphere":
                visitor.AddComponent<SphereCollider>().Radius = 0.5f;
                break;
            case "box":
                visitor.AddComponent<BoxCollider>();
                break;
            case "turned box":
                visitor.AddComponent<BoxCollider>();
                // Given the zone's own turn, the two faces are parallel and the box reaches half
                // its size, not its half diagonal.
                visitor.Transform.Rotation = turn;
                break;
            case "capsule":
                // Lying along the zone's face.
                var capsule = visitor.AddComponent<CapsuleCollider>();
                // The turned X axis runs at right angles to the diagonal (1, 0, 1), so the radius,
                // and not the length, decides the gap.
                capsule.Axis = CapsuleAxis.X;
                capsule.Radius = 0.5f;
                capsule.Height = 3f;
                visitor.Transform.Rotation = turn;
                break;
        }
        t.FixedStep();
        Assert.Equal(expectEnter ? new[] { "enter visitor" } : Array.Empty<string>(), zone.Calls);
    }
}
