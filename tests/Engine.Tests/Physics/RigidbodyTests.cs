/*
 * Runs rigidbodies through fixed steps and checks the velocity, rotation and resting place they
 * reach. Forces are queued on a body first and show their effect once FixedStep has run, so each
 * test sets up, pushes, steps and then reads. Free-flight tests compare with closed formulas built
 * on Time.FixedDeltaTime, while the contact tests run long enough for the body to settle. No test
 * creates a ground object: the floor is the plane y = 0.
 */
using static Engine.Tests.PhysicsSystem.PhysicsFixtures;

namespace Engine.Tests.PhysicsSystem;

public class RigidbodyTests
{
    /// <summary>
    /// With mass 4 the push (2, 0, −3) gives (0.5, 0, −0.75) as an impulse, and that times the step
    /// length as a force. VelocityChange runs with two masses to show that mass plays no part in
    /// it.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.VelocityChange, 1f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    [InlineData(ForceMode.Impulse, 4f)]
    [InlineData(ForceMode.Force, 4f)]
    [InlineData(ForceMode.Acceleration, 4f)]
    public void Each_force_mode_changes_velocity_as_it_says(ForceMode mode, float mass)
    {
        using var t = new TestRuntime();
        var body = Body("body", new Vector3(0, 10, 0));
        // Without gravity the expected velocity has no y part, and the height can be compared
        // exactly like x and z.
        body.UseGravity = false;
        body.Mass = mass;
        var push = new Vector3(2, 0, -3);

        body.AddForce(push, mode);
        t.FixedStep();
        // Kept so that the second step can be checked separately: a continuous force applied twice
        // would double the velocity.
        var afterOne = body.Velocity;
        t.FixedStep();

        var dt = Time.FixedDeltaTime;
        var expected = mode switch
        {
            ForceMode.VelocityChange => push,
            ForceMode.Impulse => push / mass,
            ForceMode.Force => push / mass * dt,
            _ => push * dt,
        };
        AssertNear(expected, afterOne);
        // Continuous modes act for one step only; nothing slows the body in empty space.
        AssertNear(expected, body.Velocity);
        // Two full steps of travel are expected after two steps, so the new velocity must already
        // move the body in the step that applies the force.
        AssertNear(new Vector3(0, 10, 0) + expected * dt * 2, body.Transform.Position);
    }

    [Fact]
    public void Torque_as_velocity_change_spins_the_body_about_its_axis()
    {
        using var t = new TestRuntime();
        var body = Body("body", new Vector3(0, 10, 0));
        body.UseGravity = false;
        // With drag left on, the spin would decay and neither the speed nor the angle below would
        // match.
        body.AngularDrag = 0f;
        body.AddTorque(new Vector3(0, 2, 0), ForceMode.VelocityChange);

        t.FixedStep(10);

        AssertNear(new Vector3(0, 2, 0), body.AngularVelocity);
        // Ten steps at 2 radians per second turn the body by 2 · dt · 10 radians.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f * Time.FixedDeltaTime * 10);
        Assert.True(Transform.Angle(expected, body.Transform.Rotation) < 0.1f);
    }

    [Fact]
    public void Kinematic_body_ignores_gravity_and_forces()
    {
        using var t = new TestRuntime();
        var body = Body("body", new Vector3(0, 5, 0));
        body.IsKinematic = true;
        body.AddForce(Vector3.UnitX, ForceMode.VelocityChange);
        t.FixedStep(20);
        // Compared exactly, with no tolerance: a kinematic body must not drift at all. Gravity is
        // left on and a push is queued, so either one leaking through shows.
        Assert.Equal(new Vector3(0, 5, 0), body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void Thrown_body_falls_slides_and_comes_to_rest_on_the_ground()
    {
        using var t = new TestRuntime();
        var body = Body("crate", new Vector3(0, 3, 0));
        // The tilt makes the crate land on an edge, so it also has to tip over before it can rest.
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        var box = body.GetComponent<BoxCollider>()!;
        body.AddForce(new Vector3(3, 2, 0), ForceMode.VelocityChange);
        body.AddTorque(new Vector3(0, 1, 0), ForceMode.VelocityChange);

        for (var i = 0; i < 250; i++)
        {
            t.FixedStep();
            // Checked after each step, because a body that sinks in and is pushed out again would
            // look right at the end. The slack of 0.0001 allows for rounding.
            Assert.True(box.Bounds.Min.Y >= -1e-4f, $"below ground at step {i}: {box.Bounds.Min.Y}");
        }

        // Exact zeros mean that the body is brought to a full stop, not left with a tiny remaining
        // speed. The further 20 steps below confirm that it stays put.
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        Assert.True(body.IsSupported);
        var rest = body.Transform.Position;
        Assert.True(rest.X > 1f, "it should have slid along x first");
        t.FixedStep(20);
        Assert.Equal(rest, body.Transform.Position);
        Assert.Equal(0f, box.Bounds.Min.Y, 3);
    }

    /// <summary>
    /// At (1.2, 1, 0) the centre is 0.8 from the side x = 2 but 1 from the top and the bottom, so
    /// the shortest way out is along +x. The scenario text also serves as the body's name.
    /// </summary>
    [Theory]
    [InlineData("dropped on top", 0f, 4f, 0f)]
    [InlineData("released inside", 1.2f, 1f, 0f)]
    public void Dynamic_body_is_pushed_out_of_a_static_solid(string how, float x, float y, float z)
    {
        using var t = new TestRuntime();
        // A 4×2×4 static block standing on the ground: top at y = 2, sides at x = ±2.
        Box("block", new Vector3(0, 1, 0), new Vector3(4, 2, 4));
        var body = Body(how, new Vector3(x, y, z), sphere: true);
        // The radius is read from the collider, so the expected positions follow the fixture's
        // size.
        var collider = body.GetComponent<SphereCollider>()!;

        t.FixedStep(150);

        var p = body.Transform.Position;
        Assert.Equal(Vector3.Zero, body.Velocity);
        if (how == "dropped on top")
        {
            Assert.Equal(2f + collider.Radius, p.Y, 2);
        }
        else
        {
            // Out through the nearest side, then down to the ground.
            Assert.Equal(2f + collider.Radius, p.X, 2);
            Assert.Equal(collider.Radius, p.Y, 2);
        }
    }

    /// <summary>
    /// An absolute tolerance of 0.0001, tight enough to tell the small one-step velocity changes of
    /// the continuous modes apart from zero.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
