/*
 * Checks how the camera follows the player: no movement without one, a jump onto the goal at
 * first, then a smoothed approach. Each test creates its TestRuntime before any scene object,
 * steps frames and compares the camera's position with the point that Goal derives from the
 * player.
 */
namespace Game.Tests.Level;

public sealed class CameraMovementTests
{
    private static CameraMovement Camera(Vector3 position, float smoothStrength = 2.5f)
    {
        var obj = new SceneObject("Camera");
        obj.Transform.Position = position;
        var camera = obj.AddComponent<CameraMovement>();
        camera.Configure(new Vector3(0f, 16f, -8f), smoothStrength);
        return camera;
    }

    /// <summary>
    /// Follows the player in X and Z only. The height is the offset's own, so a player at Y 2.3
    /// still gives a goal at Y 16.
    /// </summary>
    private static Vector3 Goal(Player player, CameraMovement camera)
    {
        var p = player.Transform.Position;
        return new Vector3(p.X + camera.StartOffset.X, camera.StartOffset.Y, p.Z + camera.StartOffset.Z);
    }

    [Fact]
    public void Without_a_player_the_camera_stays_where_it_was_authored()
    {
        using var t = new TestRuntime();
        var camera = Camera(new Vector3(1f, 2f, 3f));

        t.StepSeconds(1);

        Assert.Equal(new Vector3(1f, 2f, 3f), camera.Transform.Position);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void The_first_frame_puts_the_camera_on_its_goal_and_a_long_frame_lands_exactly_on_the_next_one()
    {
        using var t = new TestRuntime();
        var player = PlayerFixture.Build(new Vector3(3f, 0f, 4f));
        var camera = Camera(Vector3.Zero, smoothStrength: 5f);

        t.Step();
        Assert.Equal(new Vector3(3f, 16f, -4f), camera.Transform.Position);

        // Up a slope and aside: the height stays the offset's; 5 × (1/3 s) passes the whole way.
        player.Transform.Position = new Vector3(0.1f, 2.3f, 0.7f);
        // The share of the gap exceeds 1 here, so it has to be capped for the camera to land on
        // the goal instead of overshooting.
        t.Dt = 1f;
        t.Step();
        Assert.Equal(Goal(player, camera), camera.Transform.Position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void Each_frame_closes_the_strength_times_dt_share_of_the_gap(float timeScale)
    {
        using var t = new TestRuntime();
        var player = PlayerFixture.Build(TestLevel.Away);
        var camera = Camera(Vector3.Zero);
        // Uses up the initial jump, so that the measured step shows smoothing alone.
        t.Step();
        player.Transform.Position = TestLevel.Away + new Vector3(6f, 0f, 0f);
        var before = camera.Transform.Position;
        Time.TimeScale = timeScale;

        t.Step();

        // At time scale 0 the share is 0 and the camera must stay at its earlier position; at 1
        // the 6-unit gap shrinks by 15 × dt.
        var share = 2.5f * t.Dt * timeScale;
        var expected = before + (Goal(player, camera) - before) * share;
        Assert.Equal(expected.X, camera.Transform.Position.X, 0.0001f);
        Assert.Equal(expected.Z, camera.Transform.Position.Z, 0.0001f);
    }
}
