/*
 * Runs tweens in a TestRuntime with a fixed frame time, so that the value after each step can be
 * worked out by hand. A test creates objects, starts tweens on them, calls Step and compares the
 * result; with dt 0.25 a tween of one second takes four steps. Most cases look for errors that a
 * correct end value alone would hide, such as the wrong space, the long way round or a start value
 * read too early.
 */
namespace Engine.Tests.Tweening;

/// <summary>What the ready-made factories animate, and the generic property tween they are built on.</summary>
public class TweenFactoryTests
{
    private const float Tolerance = 1e-4f;

    [Fact]
    public void World_and_local_position_tweens_end_on_their_own_space_value()
    {
        using var t = new TestRuntime(dt: 0.25f);
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        // The offset and scale make the two spaces differ: local (1, 2, 3) lies at world (10 +
        // 2·1, 2·2, 2·3) = (12, 4, 6), so mixing up the spaces cannot pass.
        parent.Transform.LocalScale = new Vector3(2);
        var world = new SceneObject("world");
        var local = new SceneObject("local");
        world.Transform.SetParent(parent.Transform);
        local.Transform.SetParent(parent.Transform);

        world.Transform.TweenPosition(new Vector3(1, 2, 3), 0.5f);
        local.Transform.TweenLocalPosition(new Vector3(1, 2, 3), 0.5f);
        t.Step(2);
        AssertNear(new Vector3(1, 2, 3), world.Transform.Position);
        AssertNear(new Vector3(1, 2, 3), local.Transform.LocalPosition);
        AssertNear(new Vector3(12, 4, 6), local.Transform.Position);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void An_axis_tween_leaves_the_other_axes_to_other_code(int axis, bool local)
    {
        using var t = new TestRuntime(dt: 0.25f);
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(0, 5, 0);
        var obj = new SceneObject("o");
        // Without keepWorld the child keeps its local zero and so starts at world height 5. A
        // world tween to Y = 8 must then end at local Y = 3.
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        var tr = obj.Transform;
        var tween = (axis, local) switch
        {
            (0, false) => tr.TweenPositionX(8f, 1f),
            (1, false) => tr.TweenPositionY(8f, 1f),
            (2, false) => tr.TweenPositionZ(8f, 1f),
            (0, true) => tr.TweenLocalPositionX(8f, 1f),
            (1, true) => tr.TweenLocalPositionY(8f, 1f),
            _ => tr.TweenLocalPositionZ(8f, 1f),
        };
        // Picks the next axis and wraps from Z to X.
        var other = (axis + 1) % 3;
        tween.OnUpdate(() =>
        {
            // Another mover pushes a different axis every frame.
            var p = tr.LocalPosition;
            p[other] += 1f;
            tr.LocalPosition = p;
        });
        var before = tr.LocalPosition[other];
        t.Step(4);

        var moved = local ? tr.LocalPosition : tr.Position;
        Assert.Equal(8f, moved[axis], Tolerance);
        // Four frames push this axis by 1 each. A tween that wrote the whole position instead of
        // its own axis would undo those pushes.
        Assert.Equal(before + 4f, tr.LocalPosition[other], Tolerance);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rotation_goes_the_short_way_from_350_to_10_degrees(bool local)
    {
        using var t = new TestRuntime(dt: 0.25f);
        var parent = new SceneObject("parent");
        // With the parent turned by 90 degrees, a world yaw of 350 is a local yaw of 260, so the
        // two variants really follow different values.
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var obj = new SceneObject("o");
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        var tr = obj.Transform;
        float Yaw() => local ? tr.LocalEulerAngles.Y : tr.EulerAnglesWorld.Y;
        if (local)
        {
            tr.LocalEulerAngles = new Vector3(0, 350, 0);
            tr.TweenLocalRotation(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        }
        else
        {
            tr.EulerAnglesWorld = new Vector3(0, 350, 0);
            tr.TweenRotation(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        }

        var yaws = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            t.Step();
            yaws.Add(Yaw());
        }
        // The short way is 20 degrees, or 5 a step: 355, 0, 5, 10. The long way would move 85
        // degrees a step and show 265 first.
        Assert.Equal(355f, yaws[0], 0.01f);
        // Halfway lies on the wrap-around, where rounding may read as just above 0 or just below
        // 360.
        Assert.True(yaws[1] < 0.01f || yaws[1] > 359.99f, $"halfway yaw {yaws[1]}");
        Assert.Equal(5f, yaws[2], 0.01f);
        Assert.Equal(10f, yaws[3], 0.01f);
    }

    [Fact]
    public void A_quaternion_target_of_either_sign_is_reached_the_short_way()
    {
        using var t = new TestRuntime(dt: 0.25f);
        var obj = new SceneObject("o");
        var to = EulerAngles.ToQuaternion(new Vector3(0, 20, 0));
        // A quaternion and its negation are the same rotation, but interpolating towards the one
        // with the opposite sign would take the long way round. Halfway must therefore read 10
        // degrees.
        obj.Transform.TweenRotation(-to, 0.5f).SetEase(Ease.Linear);
        t.Step();
        Assert.Equal(10f, obj.Transform.EulerAnglesWorld.Y, 0.01f);
        t.Step();
        Assert.Equal(0f, Transform.Angle(to, obj.Transform.Rotation), 0.01f);
    }

    [Fact]
    public void Scale_from_to_shows_its_start_at_once_and_out_back_overshoots()
    {
        using var t = new TestRuntime(dt: 0.05f);
        var obj = new SceneObject("item");
        var tween = obj.Transform.TweenScale(0f, 1f, 0.3f).SetEase(Ease.OutBack);
        // No step has run yet, so creating the tween must itself write the start value; otherwise
        // the item would show at full size for a frame.
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
        var peak = 0f;
        t.StepUntil(() =>
        {
            // The stop condition also samples the scale. Steps of 0.05 s over 0.3 s can miss the
            // top of the curve: the highest sample, four sixths of the way, is about 1.089, so the
            // limit is 1.05 rather than 1.1.
            peak = MathF.Max(peak, obj.Transform.LocalScale.X);
            return !tween.IsActive;
        });
        Assert.True(peak > 1.05f, $"peak {peak}");
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Fact]
    public void Material_colour_and_alpha_tweens_end_on_their_values()
    {
        using var t = new TestRuntime(dt: 0.25f);
        var tint = new Material(new Color(1, 1, 1, 1));
        var fade = new Material(new Color(0.2f, 0.4f, 0.6f, 1));
        tint.TweenColor(new Color(0, 0.5f, 1, 0.5f), 0.5f);
        fade.TweenAlpha(0f, 0.5f);
        t.Step();
        // Alpha is replaced by 1 in the comparison because it is mid-fade here; only the colour
        // channels must be untouched.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), fade.Color with { A = 1 });
        Assert.InRange(fade.Color.A, 0.01f, 0.99f);
        t.Step();
        Assert.Equal(new Color(0, 0.5f, 1, 0.5f), tint.Color);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0), fade.Color);
    }

    [Fact]
    public void A_value_tween_hands_every_step_to_its_callback()
    {
        using var t = new TestRuntime();
        var steps = new List<float>();
        Tweens.Value(0.5f, 1f, 1.5f, steps.Add);
        // The tween needs 90 frames, as 1.5 s at 60 frames a second; the 30 extra ones show that
        // the callback stops after the end.
        t.Step(120);
        Assert.Equal(90, steps.Count);
        // The first call comes with the first step, so the start value itself is not reported.
        Assert.True(steps[0] > 0.5f);
        for (var i = 1; i < steps.Count; i++)
        {
            Assert.True(steps[i] > steps[i - 1], $"step {i} did not rise");
        }
        Assert.Equal(1f, steps[^1]);
    }

    [Fact]
    public void A_generic_property_tween_reads_its_start_when_it_starts_and_lerps_all_four_channels()
    {
        using var t = new TestRuntime(dt: 0.25f);
        var owner = new SceneObject("owner").AddComponent<MeshRenderer>();
        var box = new Box { Value = new Vector4(9) };
        Tweens.To(box, owner, BoxProperty.Instance, new Vector4(4, 8, -4, 1), 0.5f).SetEase(Ease.Linear).SetDelay(0.25f);
        // The box changes after the tween is made but before its delay has passed. The first step
        // uses up the delay and the second reaches halfway, giving X = 2 from a start of 0; a
        // start read at creation would give (9 + 4) / 2 = 6.5.
        box.Value = Vector4.Zero;
        t.Step(2);
        Assert.Equal(new Vector4(2, 4, -2, 0.5f), box.Value);
        t.Step();
        Assert.Equal(new Vector4(4, 8, -4, 1), box.Value);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A class, so that Write changes the same object the test holds.
    /// </summary>
    private sealed class Box
    {
        public Vector4 Value;
    }

    /// <summary>
    /// Keeps no state of its own, so one shared instance can serve any number of boxes; the target
    /// arrives as a plain object and is cast back.
    /// </summary>
    private sealed class BoxProperty : ITweenProperty
    {
        public static readonly BoxProperty Instance = new();

        public Vector4 Read(object target) => ((Box)target).Value;

        public void Write(object target, Vector4 value) => ((Box)target).Value = value;
    }
}
