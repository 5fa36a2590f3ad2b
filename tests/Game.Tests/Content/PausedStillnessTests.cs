/*
 * Checks that the tire rack's pulsing disc obeys the pause, by comparing its scale over time
 * before, during and after PauseGame.
 */
using Game.Content;

namespace Game.Tests.Content;

/// <summary>The real level paused: the decorations that move on their own stand still with everything else.</summary>
public sealed class PausedStillnessTests
{
    [Fact]
    public void The_racks_breathing_disc_stops_while_paused_and_goes_on_after()
    {
        // With a price of 0 there is nothing to pay before the bay's pick-up spot can be watched.
        var level = LevelTuning.Level.With(LevelTuning.Level.Station<TireBayDefinition>() with { Price = 0 });
        using var t = LevelSmokeTests.StartGame(autoplay: false, level: level);
        var tires = Scenes.FindFirst<TireFitting>()!;
        var disc = tires.PickUpSpot!.Transform.Find("Ring")!;
        Vector3 Pose() => disc.LocalScale;

        var before = Pose();
        t.StepSeconds(0.3);
        Assert.NotEqual(before, Pose());

        LevelManager.Instance!.PauseGame();
        // One step lets the pause take hold before the reference scale is read; from then on the
        // scale must stay exactly equal.
        t.Step();
        var paused = Pose();
        t.StepSeconds(2);
        Assert.Equal(paused, Pose());

        LevelManager.Instance.ResumeGame();
        t.StepSeconds(0.3);
        Assert.NotEqual(paused, Pose());
        Assert.Empty(t.Errors);
    }
}
