/*
 * Projects chosen world points through the level's main camera and requires each to fall inside
 * the view. For every window shape the player is put at each station's working spot and at both
 * ends of the framed range, and the camera gets time to settle before the points are checked.
 */
using Game.Content;

namespace Game.Tests.Content;

/// <summary>The real level's camera in windows of every shape: the barrier's arm, the stations and the fuel pump's far edge and canopy stay on screen.</summary>
public sealed class ServiceAreaFramingTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(480, 360)]
    [InlineData(480, 1000)]
    [InlineData(2560, 720)]
    public void The_service_area_is_in_view_wherever_the_player_stands(int width, int height)
    {
        using var t = LevelSmokeTests.StartGame(autoplay: false);
        // Set after the level has started, so the camera has to adapt to a new window shape during
        // play.
        t.Runtime.ScreenSize = new Vector2(width, height);
        var level = LevelTuning.Level;
        var (minX, maxX) = level.FramedX;
        var player = LevelManager.Instance!.Player!.Transform;
        var camera = Camera.Main!;
        var barrierArm = new Vector3(level.Road.Barrier.X + level.BarrierArmAhead, 1f, level.Road.Barrier.Z);
        // Half the work area's width added to its centre gives the edge on the +X side; At turns
        // that station offset into a world point.
        var bayEdge = level.Station<TireBayDefinition>().At(new Vector2(level.Station<TireBayDefinition>().WorkArea.Centre.X + level.Station<TireBayDefinition>().WorkArea.Size.X / 2f, level.Station<TireBayDefinition>().WorkArea.Centre.Y));
        var fuel = level.Station<FuelDefinition>();
        var pumpEdge = fuel.At(new Vector2(fuel.WorkArea.Centre.X + fuel.WorkArea.Size.X / 2f, fuel.WorkArea.Centre.Y));
        // The canopy's top corners on the camera side, where the pump's lot ends near the camera.
        var canopy = Scenes.FindFirst<Refuelling>()!.Transform.Find("Look/Unlocked/Island")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
        // Mesh bounds are relative to the island, so the road point is added. The smallest Z is
        // the side facing the camera, and the largest X and Y give the far top corner.
        var canopyCorner = fuel.RoadPoint + new Vector3(canopy.BoundsMax.X, canopy.BoundsMax.Y, canopy.BoundsMin.Z);
        var points = new[] { barrierArm, level.Station<WashDefinition>().RoadPoint, level.Station<TireBayDefinition>().RoadPoint, bayEdge, fuel.RoadPoint, pumpEdge, canopyCorner };

        foreach (var standAt in new[] { level.Station<WashDefinition>().At(new Vector2(-3f, -2.5f)), level.Station<TireBayDefinition>().At(level.Station<TireBayDefinition>().PickUp.Offset), fuel.At(fuel.Nozzle.Offset), new Vector3(minX, 0f, -1f), new Vector3(maxX, 0f, -1f) })
        {
            player.Position = new Vector3(standAt.X, player.Position.Y, standAt.Z);
            // The player jumps rather than walks, so the camera needs this time to catch up.
            t.StepSeconds(5);
            foreach (var point in points)
            {
                var v = camera.WorldToViewportPoint(point);
                // The depth test matters, because a point behind the camera can still project to X
                // and Y between 0 and 1.
                Assert.True(v.X is > 0f and < 1f && v.Y is > 0f and < 1f && v.Z > 0f,
                    $"{width}x{height}, player at {standAt}: {point} is at {v} in the view (field of view {camera.FieldOfView:0.#}°)");
            }
        }
        // The view may widen from the level's own angle up to 75 degrees; the extra 0.01 at each
        // end absorbs float rounding.
        Assert.InRange(camera.FieldOfView, level.Camera.FieldOfView - 0.01f, 75.01f);
        Assert.Empty(t.Errors);
    }
}
