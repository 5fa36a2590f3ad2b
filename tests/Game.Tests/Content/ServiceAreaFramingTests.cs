using Game.Content;

namespace Game.Tests.Content;

/// <summary>
/// The real level's camera in windows of every shape: the barrier's arm, the stations and the fuel pump's far edge and
/// canopy stay on screen in a wide window; a portrait or small one shows them as the player walks along, the player always.
/// </summary>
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
        t.Runtime.ScreenSize = new Vector2(width, height);
        var level = LevelTuning.Level;
        var (minX, maxX) = level.FramedX;
        var player = LevelManager.Instance!.Player!.Transform;
        var camera = Camera.Main!;
        var barrierArm = new Vector3(level.Road.Barrier.X + level.BarrierArmAhead, 1f, level.Road.Barrier.Z);
        var bayEdge = level.Station<TireBayDefinition>().At(new Vector2(level.Station<TireBayDefinition>().WorkArea.Centre.X + level.Station<TireBayDefinition>().WorkArea.Size.X / 2f, level.Station<TireBayDefinition>().WorkArea.Centre.Y));
        var fuel = level.Station<FuelDefinition>();
        var pumpEdge = fuel.At(new Vector2(fuel.WorkArea.Centre.X + fuel.WorkArea.Size.X / 2f, fuel.WorkArea.Centre.Y));
        // The canopy's top corners on the camera side, where the pump's lot ends near the camera.
        var canopy = Scenes.FindFirst<Refuelling>()!.Transform.Find("Look/Unlocked/Island")!.SceneObject.GetComponent<MeshRenderer>()!.Mesh!;
        var canopyCorner = fuel.RoadPoint + new Vector3(canopy.BoundsMax.X, canopy.BoundsMax.Y, canopy.BoundsMin.Z);
        var points = new[] { barrierArm, level.Station<WashDefinition>().RoadPoint, level.Station<TireBayDefinition>().RoadPoint, bayEdge, fuel.RoadPoint, pumpEdge, canopyCorner };

        // The whole width at once only where the window is wider than tall and has the pixels to show it readably.
        var whole = width >= height && width / level.Camera.MinPixelsPerMetre >= maxX - minX;
        var seen = new bool[points.Length];
        var atStations = new[] { level.Station<WashDefinition>().At(new Vector2(-3f, -2.5f)), level.Station<TireBayDefinition>().At(level.Station<TireBayDefinition>().PickUp.Offset), fuel.At(fuel.Nozzle.Offset) };
        foreach (var standAt in atStations.Concat(new[] { new Vector3(minX, 0f, -1f), new Vector3(maxX, 0f, -1f) }))
        {
            player.Position = new Vector3(standAt.X, player.Position.Y, standAt.Z);
            t.StepSeconds(5);
            // At work the player is always in view; the framed range's very ends are the view's own edges.
            Assert.True(!atStations.Contains(standAt) || InView(camera, player.Position), $"{width}x{height}: the player at {player.Position} (put at {standAt}) is at {camera.WorldToViewportPoint(player.Position)} in the view");
            for (var i = 0; i < points.Length; i++)
            {
                var inView = InView(camera, points[i]);
                seen[i] |= inView;
                Assert.True(inView || !whole,
                    $"{width}x{height}, player at {standAt}: {points[i]} is at {camera.WorldToViewportPoint(points[i])} in the view (field of view {camera.FieldOfView:0.#}°)");
            }
        }
        for (var i = 0; i < points.Length; i++)
        {
            Assert.True(seen[i], $"{width}x{height}: {points[i]} was never in view");
        }
        Assert.InRange(camera.FieldOfView, level.Camera.FieldOfView - 0.01f, 75.01f);
        Assert.Empty(t.Errors);
    }

    private static bool InView(Camera camera, Vector3 point)
    {
        var v = camera.WorldToViewportPoint(point);
        return v.X is > 0f and < 1f && v.Y is > 0f and < 1f && v.Z > 0f;
    }
}
