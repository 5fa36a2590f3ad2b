using Game.Content;
using Game.Content.Hud;

namespace Game.Tests.Content;

/// <summary>The guide at the stations' first jobs in the real level: both wheels, the first refuel, a waiting car, the arrow at the edge.</summary>
public sealed class GuideFirstJobsTests
{
    private static readonly int WashAndLotDone =
        (1 << (int)GuideStep.WalkToCar) | (1 << (int)GuideStep.KeepMoving) | (1 << (int)GuideStep.BuyLot);

    private static TestRuntime Start(int doneSteps, bool pumpOpen, Vector2? screen = null, int seed = 3, int jobsDone = 0)
    {
        var store = new MemoryPrefsStore();
        store.SetInt(FirstMinutesGuide.JobsDoneKey, jobsDone);
        store.SetInt(FirstRunHint.ShownKey, 1);
        store.SetInt(FirstMinutesGuide.DoneKey, doneSteps);
        store.SetInt("TireFitting_remain_money_for_unlock", 0);
        if (pumpOpen)
        {
            store.SetInt("Refuelling_remain_money_for_unlock", 0);
            store.SetInt("TireInflating_remain_money_for_unlock", 0);
        }
        return LevelSmokeTests.StartGame(autoplay: true, seed: seed, store: store, screen: screen);
    }

    [Fact]
    public void After_the_first_wheel_the_guide_walks_the_player_through_the_second_and_ends_with_the_car_paid()
    {
        // A third of the cars have both wheels broken: the first seed whose first car at the bay has.
        for (var seed = 1; seed <= 20; seed++)
        {
            using var t = Start(WashAndLotDone, pumpOpen: false, seed: seed);
            var guide = Scenes.FindFirst<FirstMinutesGuide>()!;
            var tires = Scenes.FindFirst<TireFitting>()!;
            var paid = false;
            tires.IncomePaid += _ => paid = true;
            t.StepUntil(() => tires.RepairSpot1!.SceneObject.ActiveSelf || tires.RepairSpot2!.SceneObject.ActiveSelf, maxSeconds: 300);
            if (!(tires.RepairSpot1!.SceneObject.ActiveSelf && tires.RepairSpot2!.SceneObject.ActiveSelf))
            {
                continue;
            }
            var mounted = 0;
            tires.WheelMounted += () => mounted++;

            var afterFirst = new HashSet<GuideStep>();
            t.StepUntil(() =>
            {
                if (mounted == 1 && guide.Shown is { } step)
                {
                    afterFirst.Add(step);
                }
                return paid;
            }, maxSeconds: 60);

            Assert.Contains(GuideStep.TakeWheel, afterFirst);
            Assert.Contains(GuideStep.FitWheel, afterFirst);
            Assert.True(FirstMinutesGuide.IsStoredDone(GuideStep.TakeWheel) && FirstMinutesGuide.IsStoredDone(GuideStep.FitWheel));
            for (var frame = 0; frame < 60 * 60; frame++)
            {
                t.Step();
                Assert.True(guide.Shown is not (GuideStep.TakeWheel or GuideStep.FitWheel), "a wheel step came back after the first car");
            }
            Assert.Empty(t.Errors);
            return;
        }
        Assert.Fail("no seed brought a first car with both wheels broken");
    }

    [Fact]
    public void The_first_refuel_is_guided_nozzle_then_filler_once_and_a_car_left_waiting_is_named()
    {
        var allSteps = (1 << Enum.GetValues<GuideStep>().Length) - 1;
        // Cars flow on to the air pump too; its own first job is another test's, so it counts as done here.
        using var t = Start(allSteps, pumpOpen: true, jobsDone: 1 << (int)EProcedureType.TireInflating);
        var guide = Scenes.FindFirst<FirstMinutesGuide>()!;
        var pump = Scenes.FindFirst<Refuelling>()!;
        var marker = guide.Transform.Find("Marker")!;
        var player = LevelManager.Instance!.Player!;
        var paid = 0;
        pump.IncomePaid += _ => paid++;
        var lines = new List<string>();
        t.StepUntil(() =>
        {
            if (guide.ShownJob == pump && guide.ShownLine is { } line && (lines.Count == 0 || lines[^1] != line))
            {
                lines.Add(line);
                if (line == Refuelling.TakeNozzleLine)
                {
                    // The pointer over the nozzle's spot.
                    Assert.True(marker.SceneObject.ActiveSelf);
                    Assert.Equal(pump.NozzleSpot!.Transform.Position.X, marker.Position.X, 3);
                }
                else
                {
                    // The filler's spot has its own pointer.
                    Assert.False(marker.SceneObject.ActiveSelf);
                    Assert.Equal(Item.EItemType.Nozzle, player.ItemInHands.Type);
                }
            }
            return paid > 0;
        }, maxSeconds: 300);
        Assert.Equal(new[] { Refuelling.TakeNozzleLine, Refuelling.HoldNozzleLine }, lines.Take(2));
        Assert.True(FirstMinutesGuide.IsJobStoredDone(EProcedureType.Refuelling));

        // The next car at the pump, the player kept away at the wash: no steps again, the pump named after a moment.
        t.StepUntil(() => pump.CarWaiting, maxSeconds: 300);
        Scenes.FindFirst<AutoPilot>()!.Enabled = false;
        var wash = Scenes.FindFirst<CarWashing>()!.Transform.Position;
        player.Transform.Position = new Vector3(wash.X, player.Transform.Position.Y, wash.Z - 3f);
        t.Step(2);
        Assert.Null(guide.ShownJob);
        t.StepSeconds(LevelTuning.Level.Guide.WaitSeconds + 0.5);
        // The lane flows on, so the pump need not be the only station holding a car: the one waiting longest is named.
        var waiting = guide.ShownWaiting;
        Assert.NotNull(waiting);
        Assert.Equal(string.Format(FirstMinutesGuide.WaitingLineFormat, waiting.StationName), guide.ShownLine);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void In_a_portrait_window_the_guide_points_at_a_station_out_of_view_with_an_arrow_at_the_edge()
    {
        var allSteps = (1 << Enum.GetValues<GuideStep>().Length) - 1;
        using var t = Start(allSteps, pumpOpen: true, screen: new Vector2(576f, 1024f));
        var guide = Scenes.FindFirst<FirstMinutesGuide>()!;
        var pump = Scenes.FindFirst<Refuelling>()!;
        t.StepUntil(() => pump.CarWaiting, maxSeconds: 300);
        Scenes.FindFirst<AutoPilot>()!.Enabled = false;
        var player = LevelManager.Instance!.Player!;
        var wash = Scenes.FindFirst<CarWashing>()!.Transform.Position;
        player.Transform.Position = new Vector3(wash.X, player.Transform.Position.Y, wash.Z - 3f);
        t.StepSeconds(2);

        Assert.Equal(Refuelling.TakeNozzleLine, guide.ShownLine);
        var arrow = guide.Arrow!;
        Assert.True(arrow.Showing, "no arrow at the edge towards the pump");
        Assert.True(arrow.SceneObject.RectTransform!.AnchorMin.X > 0.9f);

        // At the pump, the pointer itself is in view: no arrow.
        player.Transform.Position = pump.NozzleSpot!.Transform.Position with { Y = player.Transform.Position.Y, Z = pump.NozzleSpot.Transform.Position.Z - 2f };
        t.StepSeconds(2);
        Assert.False(arrow.Showing);
        Assert.Empty(t.Errors);
    }
}
