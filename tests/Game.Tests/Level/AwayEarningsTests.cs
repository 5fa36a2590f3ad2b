/*
 * Boots the whole level over an in-memory preferences store and a hand-set clock, and checks what
 * is paid for the time between the stored last run and now. Save writes the state an earlier run
 * would have left, Start runs the game with that clock as its AwayClock, and Stored reads back the
 * time the run wrote. Starting again on the same store plays a restart, so the store must outlive
 * each runtime. The clock has to be set before Start, because the payment is already made when
 * Start returns.
 */
using System.Globalization;
using Game.Content;
using Game.Tests.Content;

namespace Game.Tests.Level;

/// <summary>Earnings while the game was closed: the stored time, the measured income, the cap, the panel and bad clocks.</summary>
public sealed class AwayEarningsTests
{
    /// <summary>
    /// Being UTC, it is written by the "o" format with a trailing Z and reads back to the same
    /// ticks in any time zone.
    /// </summary>
    private static readonly DateTime LastRun = new(2027, 1, 3, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Money a minute, the unit kept under IncomeKey.
    /// </summary>
    private const int Income = 200;
    private const int Balance = 1000;

    private sealed class Clock
    {
        public DateTime Now;
        public DateTime UtcNow() => Now;
    }

    /// <summary>
    /// A null time leaves the key out of the store altogether, as on a first run, while the income
    /// is written even when it is 0.
    /// </summary>
    private static MemoryPrefsStore Save(DateTime? lastRun, int income = Income, bool washer = false)
    {
        var store = new MemoryPrefsStore();
        store.SetInt("Money", Balance);
        if (lastRun is { } time)
        {
            store.SetString(AwayEarnings.LastPlayedKey, time.ToString("o", CultureInfo.InvariantCulture));
        }
        store.SetInt(AwayEarnings.IncomeKey, income);
        if (washer)
        {
            // One level of the washer doubles the share from 25 to 50 %: an hour at 200 a minute
            // pays 6000 instead of 3000.
            store.SetInt(Upgrades.LevelKey(UpgradeKind.HiredWasher), 1);
        }
        return store;
    }

    private static TestRuntime Start(IPrefsStore store, Clock clock)
    {
        // The delegate is bound to the clock object, so a later change of Now reaches a game that
        // is already running.
        var t = LevelSmokeTests.StartGame(autoplay: false, store: store, services: r => r.SetService(new AwayClock(clock.UtcNow)));
        t.Step(2);
        return t;
    }

    /// <summary>
    /// RoundtripKind keeps the time in UTC; without it Parse would convert to local time and the
    /// comparison with Now would fail outside UTC. A missing key gives an empty string, on which
    /// Parse throws, so a time never stored fails the test too.
    /// </summary>
    private static DateTime Stored(IPrefsStore store) =>
        DateTime.Parse(store.GetString(AwayEarnings.LastPlayedKey, ""), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);

    /// <summary>
    /// Part minutes are paid though the text drops them: 5.5 × 200 × 25 % is 275, shown as 5 min.
    /// 300 minutes are cut to 120, which gives 120 × 200 × 25 % = 6000.
    /// </summary>
    [Theory]
    // Minutes away, whether the washer is hired: what is paid (a share of 200 a minute, at most 120 minutes).
    [InlineData(60.0, false, 3000, "1 h 0 min at 25 % of your income")]
    [InlineData(5.5, false, 275, "5 min at 25 % of your income")]
    [InlineData(300.0, false, 6000, "2 h 0 min at 25 % of your income")]
    [InlineData(60.0, true, 6000, "1 h 0 min at 50 % of your income")]
    public void Closing_the_game_pays_a_share_of_the_measured_income_once_and_the_panel_says_so(double minutes, bool washer, int paid, string detail)
    {
        var store = Save(LastRun, washer: washer);
        var clock = new Clock { Now = LastRun.AddMinutes(minutes) };
        // The block disposes the first runtime before the restarts below; only the store and the
        // clock carry over.
        using (var t = Start(store, clock))
        {
            var away = Scenes.FindFirst<AwayEarnings>()!;
            Assert.Empty(t.Errors);
            var panel = Scenes.FindFirst<AwayPanel>()!;
            Assert.Equal(paid, away.Paid);
            Assert.Equal(Balance + paid, DataManager.Instance!.DataContainer.Money);
            // The ledger has to count the away payment as well, or its expected balance would fall
            // short of the money by that amount.
            Assert.Equal(LevelLedger.Current!.ExpectedBalance, DataManager.Instance.DataContainer.Money);
            Assert.True(panel.IsShown);
            Assert.Equal(AwayPanel.FormatAmount(paid), panel.AmountText);
            Assert.Equal(detail, panel.DetailText);
            Assert.Equal(clock.Now, Stored(store));
            Assert.Empty(t.Warnings);

            t.StepSeconds(LevelTuning.AwayPanelSeconds + 0.5);
            Assert.False(panel.IsShown);
        }

        // Started again at once, and again half a minute later: the same time is never paid twice.
        foreach (var later in new[] { 0.0, 0.5 })
        {
            // The steps add up, so the second restart comes half a minute after the first. At 25 %
            // that half minute would be worth 25, yet 0 is expected: so short an absence pays
            // nothing.
            clock.Now = clock.Now.AddMinutes(later);
            using var again = Start(store, clock);
            Assert.Equal(0, Scenes.FindFirst<AwayEarnings>()!.Paid);
            Assert.False(Scenes.FindFirst<AwayPanel>()!.IsShown);
            Assert.Equal(Balance + paid, DataManager.Instance!.DataContainer.Money);
        }
    }

    /// <summary>
    /// The smallest step back is 12 seconds (0.2 minutes) and still warns. 400 days ahead is cut to
    /// 120 minutes: 120 × 200 × 25 % = 6000.
    /// </summary>
    [Theory]
    // A clock before the last run pays nothing; one far ahead pays only the cap; each says so in one line.
    [InlineData(-60.0, 0, "before the last run")]
    [InlineData(-0.2, 0, "before the last run")]
    [InlineData(400 * 24 * 60.0, 6000, "days past the last run")]
    public void A_clock_moved_back_pays_nothing_and_one_far_ahead_no_more_than_the_cap_each_with_one_line(double minutes, int paid, string line)
    {
        var store = Save(LastRun);
        var clock = new Clock { Now = LastRun.AddMinutes(minutes) };
        using (var t = Start(store, clock))
        {
            Assert.Equal(paid, Scenes.FindFirst<AwayEarnings>()!.Paid);
            Assert.Equal(Balance + paid, DataManager.Instance!.DataContainer.Money);
            Assert.Equal(paid > 0, Scenes.FindFirst<AwayPanel>()!.IsShown);
            Assert.Single(t.Warnings);
            Assert.Contains(line, t.Warnings[0]);
        }
        // The time of this run is stored by its end, so the next start counts from it.
        Assert.Equal(clock.Now, Stored(store));
    }

    [Theory]
    [InlineData(null, Income)]   // a first run: no time stored
    [InlineData("yesterday", Income)]
    [InlineData("ok", 0)]         // no income measured yet
    public void Without_a_stored_time_or_a_measured_income_nothing_is_paid(string? stored, int income)
    {
        var store = Save(null, income);
        // A DateTime cannot be an attribute argument, so "ok" stands for a readable time; a null
        // stores nothing, and other text is stored as it is.
        if (stored == "ok")
        {
            store.SetString(AwayEarnings.LastPlayedKey, LastRun.ToString("o", CultureInfo.InvariantCulture));
        }
        else if (stored is not null)
        {
            store.SetString(AwayEarnings.LastPlayedKey, stored);
        }
        // An hour away would pay 3000 with a good time and income, so a payment of 0 can only come
        // from the input that is missing or unreadable.
        var clock = new Clock { Now = LastRun.AddHours(1) };
        using (var t = Start(store, clock))
        {
            Assert.Equal(0, Scenes.FindFirst<AwayEarnings>()!.Paid);
            Assert.Equal(Balance, DataManager.Instance!.DataContainer.Money);
            Assert.False(Scenes.FindFirst<AwayPanel>()!.IsShown);
            // Only the unreadable text is worth a warning; a first run and an unmeasured income
            // pass silently.
            Assert.Equal(stored is "yesterday" ? 1 : 0, t.Warnings.Count);
        }
        Assert.Equal(clock.Now, Stored(store));
    }

    [Fact]
    public void Play_stores_the_time_with_every_income_and_the_income_a_minute_it_measured()
    {
        var store = new MemoryPrefsStore();
        var clock = new Clock { Now = LastRun };
        using var t = LevelSmokeTests.StartGame(autoplay: true, seed: 7, store: store, services: r => r.SetService(new AwayClock(clock.UtcNow)));
        var startedAt = t.Runtime.Clock.Elapsed;
        var ledger = LevelLedger.Current!;
        t.StepUntil(() => ledger.Earned > 0 && t.Runtime.Clock.Elapsed - startedAt > 60, maxSeconds: 120);
        var earned = ledger.Earned;
        // The clock stood still until here, so finding the new time in the store proves that the
        // next income wrote it, not an earlier one.
        clock.Now = LastRun.AddMinutes(3);
        t.StepUntil(() => ledger.Earned > earned, maxSeconds: 60);

        Assert.Equal(clock.Now, Stored(store));
        var minutes = (t.Runtime.Clock.Elapsed - startedAt) / 60;
        // The cast drops the fraction, hence the small margin: 250 earned in 1.25 minutes is 200 a
        // minute, and 198 to 201 is accepted.
        Assert.InRange(store.GetInt(AwayEarnings.IncomeKey, -1), (int)(ledger.Earned / minutes) - 2, (int)(ledger.Earned / minutes) + 1);
    }
}
