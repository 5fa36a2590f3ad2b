/*
 * Tests the handicap first as a plain function of the seconds played, then through the AutoPilot
 * of a running level. There it is set right after the start, before the first car stops, and its
 * effect is read from the pilot's activity, the virtual joystick and the player's position.
 */
using Game.Content;
using Game.Tests.Content;

namespace Game.Tests.Level;

/// <summary>The human models of the autopilot: away part of every minute, late to each car, slower on their feet.</summary>
public sealed class PilotHandicapTests
{
    /// <summary>
    /// Only the place within the minute counts: 3635 s is 60 minutes and 35 s, so the model plays;
    /// at 3637 s it is 37 s in and away.
    /// </summary>
    [Theory]
    // Seconds played, whether the distracted model plays then (36 s of each minute).
    [InlineData(0.0, true)]
    [InlineData(35.9, true)]
    [InlineData(36.0, false)]
    [InlineData(59.9, false)]
    [InlineData(60.0, true)]
    [InlineData(3635.0, true)]
    [InlineData(3637.0, false)]
    public void The_distracted_model_plays_the_first_36_seconds_of_each_minute(double seconds, bool playing) =>
        Assert.Equal(playing, PilotHandicap.Distracted.AtPlay(seconds));

    [Fact]
    public void A_late_pilot_takes_up_a_car_s_work_only_its_lateness_after_the_car_stops_and_walks_slower_when_it_does()
    {
        using var t = LevelSmokeTests.StartGame(autoplay: true, seed: 7);
        var pilot = Scenes.FindFirst<AutoPilot>()!;
        // 60 work seconds a minute mean the pilot is never away, so only the lateness and the
        // slower walk can show.
        pilot.Handicap = new PilotHandicap(Walk: 0.5f, LateSeconds: 2f, WorkSecondsPerMinute: 60f);
        var wash = Scenes.FindFirst<CarWashing>()!;
        t.StepUntil(() => wash.CarWaiting, maxSeconds: 60);
        var stopped = t.Runtime.Clock.UnscaledElapsed;

        t.StepUntil(() => pilot.Activity == "washing", maxSeconds: 10);
        // The stop and the start of work are both noticed only between steps, hence the two steps
        // of tolerance on either side.
        Assert.InRange(t.Runtime.Clock.UnscaledElapsed - stopped, 2.0 - 2 * t.Dt, 2.0 + 2 * t.Dt);
        t.Step(30);
        // The lower bound proves that the pilot is walking at all; the upper one is the Walk
        // factor of 0.5 with room for rounding.
        Assert.InRange(Input.VirtualJoystick.Length(), 0.01f, 0.5f + 1e-4f);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Away_the_pilot_stands_still_and_the_ledger_holds()
    {
        using var t = LevelSmokeTests.StartGame(autoplay: true, seed: 7);
        var pilot = Scenes.FindFirst<AutoPilot>()!;
        pilot.Handicap = PilotHandicap.Distracted;
        var player = LevelManager.Instance!.Player!.Transform;
        t.StepUntil(() => pilot.Activity == "away", maxSeconds: 60);
        var at = player.Position;
        // Each absence lasts 60 − 36 = 24 s. 20 s after it began the pilot is still away, and
        // after 10 more it has been back for about 6.
        t.StepSeconds(20);
        Assert.Equal("away", pilot.Activity);
        Assert.True(Vector3.Distance(at, player.Position) < 0.05f);
        t.StepSeconds(10);
        Assert.NotEqual("away", pilot.Activity);
        Assert.Equal(LevelLedger.Current!.ExpectedBalance, DataManager.Instance!.DataContainer.Money);
    }
}
