/*
 * Runs the same checks over whatever LevelTuning.Level.Stations holds, so a station added to the
 * list is covered without a new test. The first test prepares a save in which one station is left
 * to buy, lets the autopilot play, and compares the station's own events with the ledger. The
 * second moves the player about by hand and projects points of the stations through the camera,
 * and the third matches the built stations to their definitions.
 */
using Game.Content;

namespace Game.Tests.Content;

/// <summary>
/// Every station of the shipped level's list, whatever its kind: it can be bought, serves cars carrying its problem,
/// pays its income into the ledger, and stays in the camera's frame in wide, tall and square windows.
/// </summary>
public sealed class EveryStationTests
{
    /// <summary>
    /// Gives list positions rather than definitions, so each station becomes a case of its own,
    /// identified by its index.
    /// </summary>
    public static TheoryData<int> Stations()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < LevelTuning.Level.Stations.Count; i++)
        {
            data.Add(i);
        }
        return data;
    }

    private static string Key(StationDefinition station) => string.Format(ProcedureInfo.RemainMoneyKeyFormat, station.Kind);

    [Theory]
    [MemberData(nameof(Stations))]
    public void The_station_is_bought_serves_cars_with_its_problem_and_pays_its_income_into_the_ledger(int index)
    {
        var level = LevelTuning.Level;
        var definition = level.Stations[index];
        // Every other station open, this one locked with just its price in the balance: the autopilot buys it first.
        var store = new MemoryPrefsStore();
        foreach (var other in level.Stations.Where(s => s != definition))
        {
            store.SetInt(Key(other), 0);
        }
        // The balance is exactly the price, so the purchase does not depend on income earned
        // first.
        store.SetInt(nameof(PrefsKey.Money), definition.Price);
        store.SetInt("AppWasEverLaunched", 1);

        using var t = LevelSmokeTests.StartGame(autoplay: true, seed: 3, store: store);
        var ledger = LevelLedger.Current!;
        var station = Scenes.FindAll<BaseProcedure>().Single(s => s.Info.ProcedureType == definition.Kind);
        var paid = 0;
        var incomes = new List<int>();
        // Payment may arrive in several parts, so the amounts are summed. The handlers are
        // attached before the first step so that none is missed.
        station.PaymentTaken += amount => paid += amount;
        station.IncomePaid += incomes.Add;
        // Cars that stop at the open station with its problem: each is served and paid for, the last maybe not yet.
        var carriers = 0;
        station.RoadPoint!.CarOnThePoint += () =>
        {
            // Cars that stop while the station is still locked, or that come without its problem,
            // will not be served here and are left out of the count.
            if (station.IsUnlocked && station.CarriesProblem(station.RoadPoint.CarOnPoint!))
            {
                carriers++;
            }
        };
        Assert.Equal(definition.DefaultUnlocked, station.IsUnlocked);

        t.StepUntil(() => ledger.Served(definition.Kind) >= 2, maxSeconds: 300);

        Assert.True(station.IsUnlocked);
        // The parts must add up to the price exactly. A station open from the start takes no
        // payment, so it passes only with a price of 0.
        Assert.Equal(definition.Price, paid);
        // For a station open from the start this compares 0 with 0, so the remaining money is
        // checked only for those that had to be bought.
        Assert.Equal(0, definition.DefaultUnlocked ? 0 : station.Info.RemainMoneyForUnlock);
        Assert.Equal(new[] { definition.Income, definition.Income }, incomes.Take(2));
        Assert.Equal(incomes.Count, ledger.Served(definition.Kind));
        // Play stops as soon as the second car is served, when another may already be standing at
        // the point. With 2 incomes, 2 or 3 carriers are right; 4 would mean a car left without
        // paying.
        Assert.InRange(carriers, incomes.Count, incomes.Count + 1);
        Assert.Equal(ledger.ExpectedBalance, DataManager.Instance!.DataContainer.Money);
        Assert.Contains(definition.ServedLabel + " " + incomes.Count, ledger.Summary());
        Assert.Empty(t.Errors);
        Assert.Empty(t.Warnings);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1024, 768)]
    public void Every_station_s_work_area_is_in_the_camera_s_frame_wherever_the_player_works(int width, int height)
    {
        using var t = LevelSmokeTests.StartGame(autoplay: false);
        t.Runtime.ScreenSize = new Vector2(width, height);
        var level = LevelTuning.Level;
        var player = LevelManager.Instance!.Player!.Transform;
        var camera = Camera.Main!;
        var (minX, maxX) = level.FramedX;
        // The player stands at each station's paying spot and at both ends of the framed stretch,
        // where the view is pushed furthest to either side.
        var standings = level.Stations.Select(s => s.At(s.PayAt)).Append(new Vector3(minX, 0f, -1f)).Append(new Vector3(maxX, 0f, -1f));
        foreach (var standAt in standings)
        {
            player.Position = new Vector3(standAt.X, player.Position.Y, standAt.Z);
            // The player jumps to its new place, so the camera gets five seconds to catch up
            // before anything is measured.
            t.StepSeconds(5);
            foreach (var station in level.Stations)
            {
                var area = station.WorkArea;
                // The near and far edges along X, at the middle of the area's depth. A centre at 2
                // and a width of 6 give -1 and 5.
                var near = station.At(new Vector2(area.Centre.X - area.Size.X / 2f, area.Centre.Y));
                var far = station.At(new Vector2(area.Centre.X + area.Size.X / 2f, area.Centre.Y));
                foreach (var point in new[] { near, station.RoadPoint, far })
                {
                    var v = camera.WorldToViewportPoint(point);
                    // Inside the frame means strictly between 0 and 1 on both axes. Z must be
                    // positive as well, because a point behind the camera can also project into
                    // that range.
                    Assert.True(v.X is > 0f and < 1f && v.Y is > 0f and < 1f && v.Z > 0f,
                        $"{width}x{height}, player at {standAt}: the {station.Name}'s {point} is at {v} in the view");
                }
            }
        }
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void A_station_built_from_the_level_names_itself_by_its_definition()
    {
        using var t = LevelSmokeTests.StartGame(autoplay: false);
        foreach (var definition in LevelTuning.Level.Stations)
        {
            // Single fails both when a definition was not built and when it was built twice.
            var station = Scenes.FindAll<BaseProcedure>().Single(s => s.Definition == definition);
            Assert.Equal(definition.Name, station.StationName);
            Assert.Equal(definition.Kind, station.Info.ProcedureType);
        }
    }
}
