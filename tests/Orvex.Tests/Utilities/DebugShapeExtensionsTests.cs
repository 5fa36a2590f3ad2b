/*
 * Draws boxes and spheres through DebugShapeExtensions and inspects the shapes recorded by the
 * runtime's Debug object. NewRuntime first gives Debug a distinctive colour and matrix, so a call
 * that fails to put them back, or lets them leak into a turned box, shows up. Geometry is checked
 * by sending points through the recorded matrix: Size carries the scale, while the matrix carries
 * position and rotation.
 */
using Orvex.Utilities;

namespace Orvex.Tests.Utilities;

public class DebugShapeExtensionsTests
{
    private static readonly Color Paint = new(0.2f, 0.6f, 0.9f, 0.5f);
    private static readonly Color CallerColor = new(0.9f, 0.1f, 0.1f);
    /// <summary>
    /// Scale applies before translation, so a point p goes to 3p + (5, 0, -2). Were this matrix
    /// mixed into a transform's box, the centre (1, 2, 3) would land at (8, 6, 7).
    /// </summary>
    private static readonly Matrix4x4 CallerMatrix = Matrix4x4.CreateScale(3f) * Matrix4x4.CreateTranslation(5f, 0f, -2f);

    private static TestRuntime NewRuntime()
    {
        var t = new TestRuntime();
        t.Runtime.DebugView = true;
        t.Runtime.Debug.Color = CallerColor;
        t.Runtime.Debug.Matrix = CallerMatrix;
        return t;
    }

    /// <summary>A transform at (1, 2, 3), turned 90° about y, with world scale <paramref name="scale"/>.</summary>
    private static Transform Turned(Vector3 scale)
    {
        // The object has no parent, so its local angles and scale are also its world ones. The
        // turn sends local +x to world -z, which the expected points below rely on.
        var obj = new SceneObject("Box");
        obj.Transform.Position = new Vector3(1f, 2f, 3f);
        obj.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        obj.Transform.LocalScale = scale;
        return obj.Transform;
    }

    public static TheoryData<string> Calls() => new()
    {
        "sphere", "cube", "rotated cube", "transform", "transform offset", "transform offset multiplier", "transform multiplier",
    };

    private static void Draw(string call)
    {
        var transform = Turned(new Vector3(2f, 1f, 1f));
        var turn = Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0.1f);
        // Argument order picks the overload: a vector after the colour is a local offset, a vector
        // before it is a size multiplier. The default branch serves "transform multiplier", and a
        // misspelt name would also end up there.
        switch (call)
        {
            case "sphere": DebugShapeExtensions.DrawSphere(Vector3.One, 0.5f, Paint); break;
            case "cube": DebugShapeExtensions.DrawCube(Vector3.One, Vector3.One, Paint); break;
            case "rotated cube": DebugShapeExtensions.DrawCube(Vector3.One, Vector3.One, Paint, turn); break;
            case "transform": transform.DrawCube(Paint); break;
            case "transform offset": transform.DrawCube(Paint, Vector3.UnitX); break;
            case "transform offset multiplier": transform.DrawCube(Paint, Vector3.UnitX, new Vector3(1f, 3f, 1f)); break;
            default: transform.DrawCube(new Vector3(1f, 3f, 1f), Paint); break;
        }
    }

    [Theory]
    [MemberData(nameof(Calls))]
    public void Every_call_draws_in_its_colour_and_leaves_colour_and_matrix_as_they_were(string call)
    {
        using var t = NewRuntime();

        Draw(call);

        var debug = t.Runtime.Debug;
        // Exactly one shape must be recorded, which also catches a call that draws nothing and
        // makes index 0 valid below.
        Assert.Equal(1, debug.Count);
        Assert.Equal(Paint, debug[0].Color);
        Assert.Equal(CallerColor, debug.Color);
        Assert.Equal(CallerMatrix, debug.Matrix);
        // Spheres and plain boxes are drawn under the caller's matrix; turned boxes under their own.
        Assert.Equal(call is "sphere" or "cube", debug[0].Matrix == CallerMatrix);
    }

    [Fact]
    public void ActionInRequiredColor_restores_the_colour_even_when_the_action_throws()
    {
        using var t = NewRuntime();
        Color seen = default;

        // The first call records the colour in force while the action runs. The second lets the
        // exception reach the caller, so the final colour check covers both the normal and the
        // throwing exit.
        DebugShapeExtensions.ActionInRequiredColor(Paint, () => seen = t.Runtime.Debug.Color);
        Assert.Throws<InvalidOperationException>(() =>
            DebugShapeExtensions.ActionInRequiredColor(Paint, () => throw new InvalidOperationException()));

        Assert.Equal(Paint, seen);
        Assert.Equal(CallerColor, t.Runtime.Debug.Color);
    }

    [Theory]
    [InlineData(2f, 1f, 1f, true)]
    [InlineData(2f, 1f, 1f, false)]
    [InlineData(-2f, 1f, 1f, true)]
    public void Multiplied_transform_boxes_take_world_scale_times_multiplier_and_turn_with_the_transform(float sx, float sy, float sz, bool withOffset)
    {
        using var t = NewRuntime();
        var transform = Turned(new Vector3(sx, sy, sz));
        var multiplier = new Vector3(1f, 3f, 1f);

        if (withOffset)
        {
            transform.DrawCube(Paint, Vector3.Zero, multiplier);
        }
        else
        {
            transform.DrawCube(multiplier, Paint);
        }

        var shape = t.Runtime.Debug[0];
        // With scale (2, 1, 1) and multiplier (1, 3, 1) the product is (2, 3, 1). Scale -2 gives
        // the same size, so a mirrored transform still yields positive extents.
        Assert.Equal(new Vector3(2f, 3f, 1f), shape.Size);
        Assert.Equal(Vector3.Zero, shape.Center);
        // The box's own x axis points along world -z after the 90° turn, and its centre is the transform's.
        AssertNear(new Vector3(1f, 2f, 3f), Vector3.Transform(Vector3.Zero, shape.Matrix));
        // One unit along x moves the point from z = 3 to z = 2, not to 1, because the scale of 2
        // is already in Size. Having it in the matrix too would apply it twice.
        AssertNear(new Vector3(1f, 2f, 2f), Vector3.Transform(Vector3.UnitX, shape.Matrix));
    }

    /// <summary>
    /// The offset may sit in the shape's centre or in its matrix, as only the combined point is
    /// checked. With no multiplier, Size is simply the world scale.
    /// </summary>
    [Fact]
    public void A_local_offset_is_taken_in_the_transforms_own_space()
    {
        using var t = NewRuntime();
        var transform = Turned(new Vector3(2f, 2f, 2f));

        transform.DrawCube(Paint, new Vector3(1f, 0f, 0f));

        var shape = t.Runtime.Debug[0];
        // One local unit along x is two world units along -z at scale 2 after the turn.
        AssertNear(new Vector3(1f, 2f, 1f), Vector3.Transform(shape.Center, shape.Matrix));
        Assert.Equal(new Vector3(2f, 2f, 2f), shape.Size);
    }

    /// <summary>
    /// The rotations are identity, 45° about x, 90° about y, the same 90° turn at a length other
    /// than one, and the zero quaternion, which must act as no rotation.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(0.3827f, 0f, 0f, 0.9239f)]
    [InlineData(0f, 0.7071f, 0f, 0.7071f)]
    [InlineData(0f, 2f, 0f, 2f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void An_explicitly_turned_box_has_its_long_side_along_the_rotations_z_axis(float x, float y, float z, float w)
    {
        using var t = NewRuntime();
        var position = new Vector3(-4f, 1f, 6f);
        var rotation = new Quaternion(x, y, z, w);

        DebugShapeExtensions.DrawCube(position, new Vector3(1f, 1f, 4f), Paint, rotation);

        var shape = t.Runtime.Debug[0];
        // Normalising a zero quaternion would divide by zero and give NaN, so the expected value
        // falls back to identity.
        var unit = rotation.LengthSquared() > 0f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
        var longAxis = Vector3.Transform(Vector3.UnitZ, unit);
        Assert.Equal(new Vector3(1f, 1f, 4f), shape.Size);
        AssertNear(position, Vector3.Transform(shape.Center, shape.Matrix));
        // Half of the length 4 is 2, so the middle of the far face lies two units from the centre.
        // For 90° about y, z turns to +x and that point is (-2, 1, 6).
        AssertNear(position + longAxis * 2f, Vector3.Transform(new Vector3(0f, 0f, shape.Size.Z / 2f), shape.Matrix));
        // Unit scale: the matrix moves and turns but never stretches the box.
        Assert.Equal(1f, Vector3.TransformNormal(Vector3.UnitY, shape.Matrix).Length(), 4);
    }

    /// <summary>
    /// Allows for rounding in the trigonometry. A NaN distance fails too, because the comparison is
    /// then false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
