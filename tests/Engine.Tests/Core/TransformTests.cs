/*
 * Checks how transforms combine local and parent placement, how reparenting treats it, and how the
 * rotation helpers behave. Tests that need scene objects start a TestRuntime first; the pure
 * rotation tests do without one. Positions go through Near, since rotations leave small rounding
 * errors.
 */
namespace Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so one tolerance covers all three axes together.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_follow_rotated_scaled_parent()
    {
        using var t = new TestRuntime();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        // One unit along local Z is doubled by the parent's scale and turned to +X by its yaw, so
        // the child ends up at 10 + 2 = 12.
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // A positive yaw turns +Z towards +X.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);

        // Setting the world position works backwards: 4 above the parent, divided by its scale of
        // 2, is a local height of 2.
        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_world_or_local_placement()
    {
        using var t = new TestRuntime();
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(5, 0, 0);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(1, 2, 3);

        b.Transform.SetParent(a.Transform, keepWorld: true);
        Near(new Vector3(1, 2, 3), b.Transform.Position);
        // The world position is kept, so the local x becomes 1 - 5 = -4.
        Near(new Vector3(-4, 2, 3), b.Transform.LocalPosition);

        var c = new SceneObject("c");
        c.Transform.LocalPosition = new Vector3(1, 0, 0);
        c.Transform.SetParent(a.Transform, keepWorld: false);
        Near(new Vector3(6, 0, 0), c.Transform.Position);
        // b was attached first and has index 0, so c comes in after it.
        Assert.Equal(1, c.Transform.GetSiblingIndex());
        c.Transform.SetAsFirstSibling();
        Assert.Same(c.Transform, a.Transform.GetChild(0));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 350, 200)]
    [InlineData(80, 120, 5)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        var back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));
        // Compares rotations instead of angles, since different triples of angles can describe the
        // same rotation.
        Assert.True(Transform.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void Heading_is_the_y_angle()
    {
        // Looking along +X is a quarter turn from +Z, the direction of zero heading.
        var e = EulerAngles.FromQuaternion(Transform.LookRotation(new Vector3(1, 0, 0)));
        Assert.Equal(90f, e.Y, 3);
        Assert.Equal(0f, e.X, 3);
    }

    [Fact]
    public void Rotate_towards_never_overshoots()
    {
        var from = Quaternion.Identity;
        var to = EulerAngles.ToQuaternion(new Vector3(0, 90, 0));
        var step = Transform.RotateTowards(from, to, 30);
        Assert.Equal(30f, Transform.Angle(from, step), 2);
        // A step of 500 degrees is far more than the 90 that remain, so the result must land on
        // the target.
        Assert.Equal(0f, Transform.Angle(Transform.RotateTowards(from, to, 500), to), 2);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        using var t = new TestRuntime();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Transform.SetParent(a.Transform);
        // b is already below a, so this would close a loop in which neither has a root.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
