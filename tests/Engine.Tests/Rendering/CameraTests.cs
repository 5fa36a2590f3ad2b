/*
 * Checks the camera's conversions between world, viewport, screen and ray, the choice of the main
 * camera, and plane ray casts. MakeCamera builds a camera in the current TestRuntime, whose screen
 * size sets the aspect ratio, so tests that depend on pixels or width pass the screen explicitly.
 * Expected values come from simple view geometry, from converting there and back, or from
 * multiplying by the camera's own matrices, which ties the helpers and the matrices to each other.
 */
namespace Engine.Tests.Rendering;

public class CameraTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Angles are in degrees, as pitch, yaw and roll. The camera has no parent, so its local angles
    /// are also its world angles.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 90f)
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.LocalEulerAngles = euler;
        camera.FieldOfView = fov;
        return camera;
    }

    // With a 90 degree field of view the half height at depth d is d, the half width d * aspect.
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, 0.5f, 10f)]
    [InlineData(10f * 16f / 9f, 10f, 10f, 1f, 1f, 10f)]
    [InlineData(-5f * 16f / 9f, -2.5f, 5f, 0f, 0.25f, 5f)]
    [InlineData(0f, 0f, -4f, 0.5f, 0.5f, -4f)]
    public void World_to_viewport_from_a_camera_at_the_origin(float x, float y, float z, float vx, float vy, float depth)
    {
        using var t = new TestRuntime(screen: new Vector2(1280, 720));
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        // Viewport coordinates run from 0 to 1 with y upwards, and z is the distance along the
        // view. In the third row, depth 5 has half height 5, so y = −2.5 is half way down the
        // lower half and gives 0.25.
        Near(new Vector3(vx, vy, depth), camera.WorldToViewportPoint(new Vector3(x, y, z)));
    }

    [Fact]
    public void Points_behind_the_camera_have_negative_depth_and_come_out_mirrored()
    {
        using var t = new TestRuntime();
        var camera = MakeCamera(new Vector3(0, 0, 10), new Vector3(0, 90, 0));
        // Looking along +X: a point ahead on the right of the view, and the same offset behind.
        var ahead = camera.WorldToViewportPoint(new Vector3(10, 0, 8));
        // With a yaw of 90 degrees, right is −Z, so z = 8 lies 2 to the right of the camera at z =
        // 10. Dividing that 2 by depth −10 instead of 10 flips its sign, hence the mirrored x.
        var behind = camera.WorldToViewportPoint(new Vector3(-10, 0, 8));
        Assert.Equal(10f, ahead.Z, 3);
        Assert.Equal(-10f, behind.Z, 3);
        Assert.True(ahead.X > 0.5f);
        Assert.True(behind.X < 0.5f);
        Assert.True(MathF.Abs((ahead.X - 0.5f) - (0.5f - behind.X)) < 1e-4f);

        // A point in the camera's own plane stays finite.
        var side = camera.WorldToViewportPoint(new Vector3(0, 0, 8));
        // The depth here is 0 and the sideways offset 2, so a plain perspective divide would give
        // infinity.
        Assert.True(float.IsFinite(side.X) && float.IsFinite(side.Y));
    }

    /// <summary>
    /// The rows take the screen centre, two opposite corners and an arbitrary pixel under various
    /// rotations, since an error in sign or axis order can cancel out in an unrotated view.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 640f, 360f, 5f)]
    [InlineData(30f, 45f, 0f, 0f, 0f, 2f)]
    [InlineData(-20f, 200f, 10f, 1280f, 720f, 50f)]
    [InlineData(60f, -90f, 0f, 100f, 650f, 12.5f)]
    public void Screen_points_rays_and_world_points_round_trip(float pitch, float yaw, float roll, float sx, float sy, float depth)
    {
        using var t = new TestRuntime(screen: new Vector2(1280, 720));
        var camera = MakeCamera(new Vector3(3, 4, -5), new Vector3(pitch, yaw, roll), fov: 60f);

        var world = camera.ScreenToWorldPoint(new Vector3(sx, sy, depth));
        // The tolerance is 0.05 because x and y are in pixels here.
        Near(new Vector3(sx, sy, depth), camera.WorldToScreenPoint(world), 0.05f);

        var ray = camera.ScreenPointToRay(new Vector2(sx, sy));
        // Depth is measured along the camera's forward axis and not along the ray, so the distance
        // on the ray is found by projection. This works because the ray's direction has unit
        // length.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Near(world, ray.GetPoint(along), 1e-3f);
        Assert.True(along > 0f);
        Near(new Vector3(sx / 1280f, sy / 720f, depth), camera.ScreenToViewportPoint(camera.WorldToScreenPoint(world)), 1e-4f);
    }

    [Fact]
    public void Matrices_agree_with_the_projection_helpers()
    {
        using var t = new TestRuntime(screen: new Vector2(800, 600));
        var camera = MakeCamera(new Vector3(1, 2, 3), new Vector3(20, 30, 0), fov: 50f);
        camera.NearClip = 0.5f;
        camera.FarClip = 200f;
        // Row vectors are used, so the view matrix comes first. Swapping the factors would give a
        // different matrix.
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;

        var world = new Vector3(4, 1, 12);
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        var viewport = camera.WorldToViewportPoint(world);
        // The perspective projection puts the view depth in W, the same value the helper returns
        // as z.
        Assert.Equal(viewport.Z, clip.W, 3);
        // Maps clip space −1..1 to viewport 0..1 after the divide by W.
        Assert.Equal(viewport.X, (clip.X / clip.W + 1f) * 0.5f, 4);
        Assert.Equal(viewport.Y, (clip.Y / clip.W + 1f) * 0.5f, 4);

        // Depth runs 0 at the near plane to 1 at the far plane.
        float DepthAt(float distance)
        {
            var p = camera.Transform.Position + camera.Transform.Forward * distance;
            var c = Vector4.Transform(new Vector4(p, 1f), viewProjection);
            return c.Z / c.W;
        }
        Assert.Equal(0f, DepthAt(0.5f), 4);
        Assert.Equal(1f, DepthAt(200f), 4);
    }

    /// <summary>
    /// A marked camera wins over an unmarked one, and among equals the earlier created one wins.
    /// Inactive objects and disabled components do not count.
    /// </summary>
    [Fact]
    public void Main_prefers_the_first_active_camera_marked_main()
    {
        using var t = new TestRuntime();
        Assert.Null(Camera.Main);
        var first = MakeCamera(Vector3.Zero, Vector3.Zero);
        var second = MakeCamera(Vector3.Zero, Vector3.Zero);
        var third = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Same(first, Camera.Main);

        // The third is marked before the second, yet the second is chosen: creation order decides,
        // not the order of marking.
        third.IsMain = true;
        second.IsMain = true;
        Assert.Same(second, Camera.Main);

        second.SceneObject.SetActive(false);
        Assert.Same(third, Camera.Main);
        third.Enabled = false;
        Assert.Same(first, Camera.Main);

        // The second is inactive and the third disabled, so removing the first leaves no
        // candidate.
        SceneObject.DestroyImmediately(first.SceneObject);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Plane_raycast_hits_in_front_and_misses_parallel_or_behind()
    {
        // The normal is 3 long and must be normalized: a point at y = 3 is 1 above the plane y =
        // 2, not 3.
        var ground = PlaneMath.FromNormalAndPoint(Vector3.UnitY * 3f, new Vector3(5, 2, 5));
        Assert.Equal(1f, ground.GetDistanceToPoint(new Vector3(0, 3, 0)), 5);

        Assert.True(ground.Raycast(new Ray(new Vector3(0, 10, 0), new Vector3(1, -1, 0)), out var hit));
        // The ray falls 8 at 45 degrees, so it travels 8·√2, measured in world units although the
        // direction passed in has length √2.
        Assert.Equal(8f * MathF.Sqrt(2f), hit, 4);
        Assert.False(ground.Raycast(new Ray(new Vector3(0, 10, 0), Vector3.UnitX), out var parallel));
        Assert.Equal(0f, parallel);
        Assert.False(ground.Raycast(new Ray(new Vector3(0, 10, 0), Vector3.UnitY), out var behind));
        // A plane behind the ray still yields a negative distance, so callers must go by the
        // returned bool.
        Assert.True(behind < 0f);
    }
}
