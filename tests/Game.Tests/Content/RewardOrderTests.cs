using Game.Content;

namespace Game.Tests.Content;

/// <summary>A wash's reward in the real level: stored at once, shown over the car, counted as the bundles land.</summary>
public sealed class RewardOrderTests
{
    [Fact]
    public void The_gain_pops_over_the_car_and_the_counter_ticks_up_as_the_bundles_land()
    {
        using var t = LevelSmokeTests.StartGame(autoplay: true, seed: 3);
        var wash = Scenes.FindFirst<CarWashing>()!;
        var data = DataManager.Instance!.DataContainer;
        var counter = Scenes.FindFirst<MoneyCountDisplay>()!.GetComponent<Text>()!;
        var labels = new List<EarningMoneyDisplay>();
        Scenes.FindFirst<EarningMoneyDisplayController>()!.SceneObject.GetComponentsInChildren(labels, includeInactive: true);
        int? storedBefore = null;
        var shownAtPayout = "";
        wash.IncomePaid += _ =>
        {
            storedBefore ??= data.Money;
            shownAtPayout = counter.Content;
        };

        t.StepUntil(() => storedBefore is not null, maxSeconds: 120);
        var before = storedBefore!.Value;
        // IncomePaid comes once the stored balance holds the income.
        Assert.Equal(before, data.Money);
        var start = before - LevelTuning.WashIncome;
        Assert.Equal(start.ToString(), shownAtPayout);
        Assert.Equal(start.ToString(), counter.Content);

        // "+15$" over the car at the wash, not beside the counter at the top of the screen.
        var label = labels.Single(l => l.SceneObject.ActiveSelf);
        Assert.Equal("+" + LevelTuning.WashIncome + "$", label.Label);
        var slot = (RectTransform)label.Transform.Parent!;
        var car = Camera.Main!.WorldToViewportPoint(wash.Transform.Position);
        Assert.InRange(slot.AnchorMin.X, car.X - 0.1f, car.X + 0.1f);
        Assert.InRange(slot.AnchorMin.Y, car.Y, car.Y + 0.25f);

        // The counter rises in the bundles' steps, never past the stored balance, and ends on it.
        var seen = new List<int> { start };
        t.StepUntil(() =>
        {
            var shown = int.Parse(counter.Content);
            if (shown != seen[^1])
            {
                seen.Add(shown);
            }
            Assert.InRange(shown, seen[^1], data.Money);
            return shown == data.Money;
        }, maxSeconds: 5);
        var bundles = LevelTuning.WashIncome / 5;
        Assert.True(seen.Count - 1 == bundles, "counter steps: " + string.Join(", ", seen));
        Assert.Equal(data.Money, seen[^1]);
        Assert.Empty(t.Errors);
    }
}
