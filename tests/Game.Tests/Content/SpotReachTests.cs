using Game.Content;

namespace Game.Tests.Content;

/// <summary>The pump's nozzle spot in the real level takes the player in where the camera shows it standing on the ring.</summary>
public sealed class SpotReachTests
{
    [Theory]
    // Metres from the ring's middle along the view (negative: towards the camera), whether the nozzle is taken.
    [InlineData(-1.4f, true)]   // feet in front of the ring, the body seen over it
    [InlineData(0f, true)]
    [InlineData(1.4f, false)]   // feet as far behind it: the body is seen beyond the ring
    public void The_spot_counts_the_body_the_camera_shows_over_its_ring(float along, bool taken)
    {
        var level = LevelTuning.Level.With(LevelTuning.Level.Station<FuelDefinition>() with { Price = 0 });
        using var t = LevelSmokeTests.StartGame(autoplay: false, seed: 1, level: level);
        var pump = Scenes.FindFirst<Refuelling>()!;
        var player = LevelManager.Instance!.Player!;
        var spot = pump.NozzleSpot!.Transform.Position;
        var ring = pump.NozzleSpot.GetComponent<SpotPulse>()!;

        // Into the pump's area first, away from the spot, then onto the point.
        player.Transform.Position = new Vector3(spot.X - 3f, player.Transform.Position.Y, spot.Z + 1f);
        t.Step(3);
        Assert.False(player.ItemInHands.Exists());
        player.Transform.Position = new Vector3(spot.X, player.Transform.Position.Y, spot.Z + along);
        t.Step(3);

        Assert.Equal(taken, player.ItemInHands.Exists() && player.ItemInHands.Type == Item.EItemType.Nozzle);
        Assert.Equal(taken, ring.PlayerInside);
        Assert.Empty(t.Errors);
    }
}
