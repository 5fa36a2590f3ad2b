using Game.Content;

namespace Game.Tests.Content;

/// <summary>A car waiting at a station the player is away from, in the real level in a portrait window.</summary>
public sealed class WaitingStationTests
{
    [Fact]
    public void A_car_waiting_at_the_pump_pulses_its_display_while_the_player_is_away_and_stops_when_it_comes()
    {
        using var t = Start(new Vector2(1280f, 720f), out var pump, out var player);
        var display = pump.ProgressDisplay!;
        Assert.True(pump.WaitsForPlayer);
        Assert.True(display.Pulsing);
        var onScreen = HudFixtureFind(display, "On Screen");
        Assert.True(onScreen.ActiveSelf);
        Assert.True(Sizes(t, onScreen) > 5, "the display does not pulse");

        // The player at the pump: no call any more, back to its own size.
        player.Transform.Position = pump.FillerSpot!.Transform.Position with { Y = player.Transform.Position.Y };
        t.StepSeconds(1);
        Assert.False(pump.WaitsForPlayer);
        Assert.False(display.Pulsing);
        Assert.Equal(Vector3.One, onScreen.Transform.LocalScale);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Off_a_portrait_screen_the_waiting_pump_shows_a_pulsing_arrow_at_the_edge_turned_towards_it()
    {
        using var t = Start(new Vector2(576f, 1024f), out var pump, out var player);
        var display = pump.ProgressDisplay!;
        Assert.True(display.Pulsing);
        Assert.True(display.TargetBehindTheScreen, "the pump is off a portrait screen from the wash");
        var beyond = HudFixtureFind(display, "Beyond Screen");
        Assert.True(beyond.ActiveSelf);
        Assert.False(HudFixtureFind(display, "On Screen").ActiveSelf);
        // Pinned at the right-hand edge, its tip turned towards +x (a quarter turn from straight down), and pulsing.
        Assert.True(display.SceneObject.RectTransform!.AnchorMin.X > 0.9f);
        var turn = HudFixtureFind(display, "Pointer").Transform.LocalEulerAngles.Z;
        Assert.InRange((turn + 360f) % 360f, 60f, 120f);
        Assert.True(Sizes(t, beyond) > 5, "the arrow does not pulse");

        // Walking over brings the pump into view: the display itself, and no call once the player is at it.
        player.Transform.Position = pump.FillerSpot!.Transform.Position with { Y = player.Transform.Position.Y };
        t.StepSeconds(3);
        Assert.False(display.TargetBehindTheScreen);
        Assert.True(HudFixtureFind(display, "On Screen").ActiveSelf);
        Assert.False(display.Pulsing);
        Assert.Empty(t.Errors);
    }

    // The real level with all stations open, played until a car waits at the pump; then the player walks off to the wash.
    private static TestRuntime Start(Vector2 screen, out Refuelling pump, out Player player)
    {
        var level = LevelTuning.Level.With(LevelTuning.Level.Station<TireBayDefinition>() with { Price = 0 })
            .With(LevelTuning.Level.Station<FuelDefinition>() with { Price = 0 });
        var t = LevelSmokeTests.StartGame(autoplay: true, seed: 3, level: level, screen: screen);
        var found = Scenes.FindFirst<Refuelling>()!;
        t.StepUntil(() => found.CarWaiting, maxSeconds: 300);
        Scenes.FindFirst<AutoPilot>()!.Enabled = false;
        player = LevelManager.Instance!.Player!;
        var wash = Scenes.FindFirst<CarWashing>()!.Transform.Position;
        player.Transform.Position = new Vector3(wash.X, player.Transform.Position.Y, wash.Z - 3f);
        t.StepSeconds(2);
        pump = found;
        return t;
    }

    // How many sizes an element takes in half a second.
    private static int Sizes(TestRuntime t, SceneObject element)
    {
        var sizes = new HashSet<float>();
        for (var i = 0; i < 30; i++)
        {
            t.Step();
            sizes.Add(MathF.Round(element.Transform.LocalScale.X, 3));
        }
        return sizes.Count;
    }

    private static SceneObject HudFixtureFind(Behaviour display, string name) =>
        Game.Tests.UI.HudFixture.Find(display.Transform, name) ?? throw new InvalidOperationException("no " + name);
}
