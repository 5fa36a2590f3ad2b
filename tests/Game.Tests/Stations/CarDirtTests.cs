/*
 * Checks how dirt pieces are laid on a car body and how they drop off as washing progresses. Tests
 * start from DirtyCar and feed progress straight to OnCleanlinessChangedHandler, so no station is
 * involved. The last test also follows a released piece until it is gone.
 */
namespace Game.Tests.Stations;

public sealed class CarDirtTests
{
    /// <summary>
    /// The car stands away from the origin and is turned by 90 degrees, so a mix-up of world and
    /// local space would show in the placement checks.
    /// </summary>
    private static CarDirt DirtyCar(int pieces)
    {
        var car = SceneObject.Instantiate(RoadFixture.DirtyCarTemplate(pieces), new Vector3(10f, 0f, 5f), Make.Yaw(90f));
        var dirt = car.Problem<CarDirt>()!;
        dirt.Initialize();
        Assert.True(dirt.Initialized);
        Assert.Equal(pieces, dirt.Dirts.Count);
        return dirt;
    }

    // The outward normal of the face of the 2 × 1.5 × 4 body (standing on the car's ground) that a point lies on.
    private static Vector3 FaceNormal(Vector3 local)
    {
        const float on = 1e-3f;
        // The top is tested first, so a point on its rim counts as top. A point on none of the
        // tested faces, the underside included, gives zero, which the caller rejects.
        return MathF.Abs(local.Y - 1.5f) < on ? Vector3.UnitY
            : MathF.Abs(MathF.Abs(local.X) - 1f) < on ? new Vector3(MathF.Sign(local.X), 0f, 0f)
            : MathF.Abs(MathF.Abs(local.Z) - 2f) < on ? new Vector3(0f, 0f, MathF.Sign(local.Z))
            : Vector3.Zero;
    }

    [Fact]
    public void Pieces_are_laid_on_the_body_each_standing_along_the_surface_normal()
    {
        using var t = new TestRuntime();
        var dirt = DirtyCar(10);
        var car = dirt.Transform;

        Assert.All(dirt.Dirts, d =>
        {
            Assert.Same(car.Find("Dirt"), d.Transform.Parent);
            // Position and up direction are both brought into the car's space, where the faces
            // line up with the axes.
            var normal = FaceNormal(car.InverseTransformPoint(d.Transform.Position));
            Assert.NotEqual(Vector3.Zero, normal);
            Assert.Equal(0f, Vector3.Distance(normal, car.InverseTransformDirection(d.Transform.Up)), 1e-4f);
        });
    }

    /// <summary>
    /// With 10 pieces, piece k is due at k / 9: the first at 0 and the last at 1. A single piece
    /// would make that a division by zero, so it is expected at the first step instead.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(1)]
    public void Pieces_fall_in_the_order_laid_piece_k_when_progress_first_reaches_k_over_n_minus_1(int pieces)
    {
        using var t = new TestRuntime();
        var dirt = DirtyCar(pieces);

        const float step = 0.01f;
        var releasedAt = new float?[pieces];
        for (var i = 1; i <= 100; i++)
        {
            dirt.OnCleanlinessChangedHandler(i * step);
            for (var k = 0; k < pieces; k++)
            {
                // Keeps the first progress value at which the piece was seen released.
                releasedAt[k] ??= dirt.Dirts[k].IsReleased ? i * step : null;
            }
        }

        for (var k = 0; k < pieces; k++)
        {
            var due = pieces == 1 ? step : (float)k / (pieces - 1);
            // Release is only seen at multiples of 0.01, so it may lag by a step: piece 4 of 10 is
            // due at 0.444 and seen at 0.45.
            Assert.InRange(releasedAt[k]!.Value, due - 1e-5f, MathF.Max(due, step) + step);
        }
    }

    [Fact]
    public void Progress_past_1_releases_the_last_piece_which_flies_off_on_its_own_and_shrinks_after_real_time()
    {
        using var t = new TestRuntime();
        var dirt = DirtyCar(10);
        var last = dirt.Dirts[^1];

        // One jump past the end frees the last piece only; the pieces skipped on the way stay
        // attached.
        dirt.OnCleanlinessChangedHandler(1.3f);

        Assert.Single(dirt.Dirts, d => d.IsReleased);
        Assert.True(last.IsReleased);
        Assert.Null(last.Transform.Parent);
        Assert.False(last.SceneObject.GetComponent<Rigidbody>()!.IsKinematic);

        // The wait before shrinking is real time; the shrink itself is game time.
        var scale = last.Transform.LocalScale;
        // The second at scale 0 uses up the wait but none of the shrink. Once time runs again the
        // piece is smaller after 0.25 s and gone by 0.55 s.
        Time.TimeScale = 0f;
        t.StepSeconds(1);
        Assert.Equal(scale, last.Transform.LocalScale);
        Time.TimeScale = 1f;
        t.StepSeconds(0.25);
        Assert.True(last.Transform.LocalScale.X < scale.X);
        t.StepSeconds(0.3);
        Assert.False(last.Exists());
    }
}
