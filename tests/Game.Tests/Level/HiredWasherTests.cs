/*
 * Runs the shipped level with the washer hired from the start, or hired midway, and judges it by
 * the ledger, the wash's events and the distance it keeps from others. The first two tests gather
 * their figures inside the StepUntil condition, which serves as a hook between steps, and assert
 * on them afterwards. Arrivals of dirty cars are counted from the road point's event and compared
 * with the cars served or paid for.
 */
using Game.Content;
using Game.Tests.Content;

namespace Game.Tests.Level;

/// <summary>The hired washer in the shipped level.</summary>
public sealed class HiredWasherTests
{
    /// <summary>
    /// Looks in the running scene, so it can only be used after StartGame; the tests keep the
    /// result in a local.
    /// </summary>
    private static CarWashing Wash => Scenes.FindFirst<CarWashing>()!;

    [Fact]
    public void The_washer_serves_dirty_cars_on_its_own_while_the_player_stays_away()
    {
        using var t = LevelSmokeTests.StartGame(autoplay: false, seed: 3, hireWasher: true);
        var ledger = LevelLedger.Current!;
        var wash = Wash;
        var playerWashed = false;
        var dirtyArrivals = 0;
        // The dirt is judged at the moment of arrival, before washing can change it. A car without
        // CarDirt gives null, which is not true, and adds 0.
        wash.RoadPoint!.CarOnThePoint += () => dirtyArrivals += wash.RoadPoint.CarOnPoint?.Problem<CarDirt>()?.Initialized == true ? 1 : 0;
        var washer = StaffHire.Of(UpgradeKind.HiredWasher)!.Worker!;
        var closest = float.MaxValue;

        t.StepUntil(() =>
        {
            playerWashed |= wash.PlayerInProcedureArea;
            if (t.Runtime.Clock.FrameCount % 5 == 0 && washer.SceneObject.ActiveInHierarchy)
            {
                foreach (var car in Scenes.FindAll<Car>())
                {
                    // Clearance is taken from the washer's centre line, so bodies that just touch
                    // are 0.35 apart, not 0. The lower bound asserted below is therefore the
                    // radius less 0.01.
                    closest = MathF.Min(closest, washer.Clearance(car.Transform.Find("Collision")!.SceneObject.GetComponent<BoxCollider>()!));
                }
            }
            return ledger.Served(EProcedureType.Washing) >= 4;
        }, maxSeconds: 180);

        Assert.False(playerWashed);
        // It works close beside the cars but never inside one.
        Assert.InRange(closest, WasherFixture.Radius - 0.01f, 1.5f);
        Assert.Empty(t.Errors);
        Assert.Empty(t.Warnings);
        // With the player idle and only a washer hired, washing is the one source of income, so
        // the earnings must be an exact multiple of its price.
        Assert.Equal(ledger.Served(EProcedureType.Washing) * LevelTuning.WashIncome, ledger.Earned);
        Assert.Equal(ledger.ExpectedBalance, DataManager.Instance!.DataContainer.Money);
        // Every dirty car that came was washed, but for the one it may be at now.
        Assert.InRange(dirtyArrivals - ledger.Served(EProcedureType.Washing), 0, 1);
    }

    [Fact]
    public void The_player_washing_beside_the_washer_is_paid_once_per_car_and_neither_walks_through_the_other()
    {
        using var t = LevelSmokeTests.StartGame(autoplay: true, seed: 7, hireWasher: true);
        var ledger = LevelLedger.Current!;
        var wash = Wash;
        var washer = StaffHire.Of(UpgradeKind.HiredWasher)!.Worker!;
        var player = LevelManager.Instance!.Player!;
        var playerBody = player.GetComponent<CharacterController>()!;
        var payments = new List<int>();
        wash.IncomePaid += payments.Add;
        var dirtyArrivals = 0;
        wash.RoadPoint!.CarOnThePoint += () => dirtyArrivals += wash.RoadPoint.CarOnPoint?.Problem<CarDirt>()?.Initialized == true ? 1 : 0;
        var framesTogether = 0;
        var closest = float.MaxValue;

        t.StepUntil(() =>
        {
            // A frame counts as shared only if the player is in the area, a car is waiting and the
            // washer is within 4 units of the wash.
            if (wash.PlayerInProcedureArea && wash.CarWaiting && Steering.Flat(washer.Transform.Position - wash.Transform.Position).Length() < 4f)
            {
                framesTogether++;
            }
            if (washer.SceneObject.ActiveInHierarchy)
            {
                closest = MathF.Min(closest, washer.Clearance(playerBody));
            }
            return ledger.Served(EProcedureType.Washing) >= 6;
        }, maxSeconds: 240);

        // Without enough shared frames the checks below would pass without the two ever having
        // worked together.
        Assert.True(framesTogether > 60, $"The two washed side by side for {framesTogether} frames only.");
        Assert.True(closest >= WasherFixture.Radius - 0.01f, $"The washer came {closest} from the player's body.");
        Assert.All(payments, p => Assert.Equal(LevelTuning.WashIncome, p));
        // One car may still be in work, so a difference of 1 is allowed; more payments than dirty
        // arrivals would make it negative.
        Assert.InRange(dirtyArrivals - payments.Count, 0, 1);
        Assert.Equal(ledger.ExpectedBalance, DataManager.Instance!.DataContainer.Money);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Hiring_brings_one_washer_in_at_the_entrance_and_hiring_again_changes_nothing()
    {
        using var t = LevelSmokeTests.StartGame(autoplay: false);
        var crew = StaffHire.Of(UpgradeKind.HiredWasher)!;
        var washer = crew.Worker!;
        var hired = 0;
        crew.Hired += () => hired++;
        t.StepSeconds(2);
        Assert.False(crew.IsHired);
        Assert.False(washer.SceneObject.ActiveInHierarchy);
        // The worker object exists before the hire but is inactive, and FindFirst does not return
        // it then; crew.Worker does.
        Assert.Null(Scenes.FindFirst<HiredWorker>());

        crew.Hire();
        // The position is read before the next step, as the washer starts walking to its rest spot
        // from there.
        var entrance = LevelTuning.Level.Washer.Entrance;
        Assert.Equal(entrance.X, washer.Transform.Position.X, 3);
        Assert.Equal(entrance.Z, washer.Transform.Position.Z, 3);
        t.Step();
        // The second hire meets a washer already in the level: it must neither raise Hired again
        // nor add another worker.
        crew.Hire();
        t.StepSeconds(3);

        Assert.True(crew.IsHired);
        Assert.Equal(1, hired);
        Assert.Single(Scenes.FindAll<HiredWorker>());
        // With no car at the wash yet it walks in to its rest spot.
        var rest = LevelTuning.Level.Washer.Rest;
        Assert.True(Steering.Flat(washer.Transform.Position - rest).Length() < 0.3f, $"At {washer.Transform.Position}, resting at {rest}.");
        Assert.NotEqual(Palette.Overall, Palette.WasherOverall);
        Assert.Empty(t.Errors);
    }
}
