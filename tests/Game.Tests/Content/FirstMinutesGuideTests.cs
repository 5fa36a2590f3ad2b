using Game.Content;
using Game.Content.Hud;
using Orvex.Core;

namespace Game.Tests.Content;

/// <summary>The first minutes of the real level, played by the autopilot, with the guide watched frame by frame.</summary>
public sealed class FirstMinutesGuideTests
{
    [Fact]
    public void Each_step_appears_and_ends_once_done_and_a_returning_player_is_not_guided()
    {
        using var t = LevelSmokeTests.StartGame(autoplay: true, seed: 3);
        var guide = Scenes.FindFirst<FirstMinutesGuide>()!;
        var pilot = Scenes.FindFirst<AutoPilot>()!;
        var wash = Scenes.FindFirst<CarWashing>()!;
        var marker = guide.Transform.Find("Marker")!;
        var steps = Enum.GetValues<GuideStep>();
        var appeared = new bool[steps.Length];
        var ended = new bool[steps.Length];
        var boughtLineSeen = false;
        var stoodStill = false;

        for (var frame = 0; frame < 60 * 600 && !ended.All(e => e); frame++)
        {
            // The pilot never stands still in the wash: let it stand there for a second once.
            if (!stoodStill && wash.CarWaiting && wash.PlayerInProcedureArea)
            {
                stoodStill = true;
                pilot.Enabled = false;
                t.StepSeconds(1);
                Assert.Equal(GuideStep.KeepMoving, guide.Shown);
                pilot.Enabled = true;
            }
            t.Step();
            var shown = guide.Shown;
            if (shown is { } step)
            {
                appeared[(int)step] = true;
                Assert.Equal(FirstMinutesGuide.Lines[(int)step], guide.ShownLine);
                Assert.False(ended[(int)step], $"{step} came back after it was done");
                // The pointer hangs over the step's target, or is hidden where the wheels' own pointers show the way.
                Assert.Equal(step != GuideStep.FitWheel, marker.SceneObject.ActiveSelf);
            }
            boughtLineSeen |= guide.ShownLine == GuideBuilder.TiresBoughtLine;
            for (var i = 0; i < steps.Length; i++)
            {
                ended[i] |= appeared[i] && shown != steps[i] && FirstMinutesGuide.IsStoredDone(steps[i]);
            }
        }

        for (var i = 0; i < steps.Length; i++)
        {
            Assert.True(appeared[i], $"{steps[i]} never appeared");
            Assert.True(ended[i], $"{steps[i]} never ended");
            Assert.True(FirstMinutesGuide.IsStoredDone(steps[i]));
        }
        Assert.True(boughtLineSeen, "no line said new customers will come for the tire bay");
        Assert.True(Prefs.HasKey(FirstRunHint.ShownKey), "the walking hint's entry was left alone");
        Assert.Empty(t.Errors);

        // The same store, a new start of the level: nothing is guided any more.
        Scenes.Load(nameof(SceneName.Level));
        t.Step(2);
        var again = Scenes.FindFirst<FirstMinutesGuide>()!;
        Assert.NotSame(guide, again);
        for (var frame = 0; frame < 60 * 90; frame++)
        {
            t.Step();
            Assert.Null(again.ShownLine);
        }
        Assert.Empty(t.Errors);
    }
}
