/*
 * Checks how the money counter and the pop-up gain labels react when the player's money is
 * assigned. The counter follows every assignment at once, before any frame is stepped, while a
 * label pops up only when the amount grows. The labels are a pool of three used in turn, so a
 * fourth quick gain takes the first one again. Time is stepped to sample a label while it grows,
 * fades and disappears.
 */
namespace Game.Tests.UI;

public class MoneyDisplayTests
{
    private static EarningMoneyDisplay[] Labels(HudFixture f)
    {
        var list = new List<EarningMoneyDisplay>();
        // Idle labels are inactive, so they must be included or the pool would look empty between
        // gains.
        f.Find("Earnings").GetComponentsInChildren(list, includeInactive: true);
        return list.ToArray();
    }

    private static string Counter(HudFixture f) => f.Find<Text>("Count").Content;

    [Fact]
    public void The_counter_follows_every_payment_step_and_payments_pop_nothing_up()
    {
        using var f = new HudFixture(before: s => s.SetInt("Money", 100));
        Assert.Equal("100", Counter(f));

        // Covers a fall, the same amount assigned twice, and a drop to zero; none of them is a
        // gain.
        foreach (var step in new[] { 90, 75, 75, 0 })
        {
            f.Data.Money = step;
            Assert.Equal(step.ToString(), Counter(f));
            f.T.Step();
        }
        Assert.All(Labels(f), l => Assert.False(l.SceneObject.ActiveSelf));
    }

    [Fact]
    public void An_income_updates_the_counter_and_pops_up_the_gain()
    {
        using var f = new HudFixture(before: s => s.SetInt("Money", 100));
        f.Data.Money = 125;
        Assert.Equal("125", Counter(f));
        var labels = Labels(f);
        Assert.Equal(3, labels.Length);
        Assert.True(labels[0].SceneObject.ActiveSelf);
        Assert.Equal("+25$", labels[0].Label);
        Assert.False(labels[1].SceneObject.ActiveSelf);

        // Drawn outlined: the dark copies and the yellow face over the label say the same and fade with it.
        f.T.Step();
        var copies = new List<Text>();
        labels[0].SceneObject.GetComponentsInChildren(copies);
        // The search starts at the label's own object, so the first entry is its own text; the
        // nine left are the outline copies, with the face last.
        copies.RemoveAt(0);
        Assert.Equal(9, copies.Count);
        Assert.All(copies, c => Assert.Equal("+25$", c.Content));
        var face = copies[^1];
        Assert.True(face.Color.R > 0.9f && face.Color.G > 0.8f, "the gain's face is yellow");
        f.T.StepSeconds(0.9);
        var label = labels[0].GetComponent<Text>()!;
        Assert.InRange(label.Color.A, 0.05f, 0.95f);
        // A copy's alpha is 0.9 of the label's: at 0.5 on the label the copy has 0.45.
        Assert.Equal(label.Color.A * 0.9f, copies[0].Color.A, 3);

        // Pops in, rises and fades, then goes.
        f.T.StepSeconds(0.5);
        Assert.False(labels[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void Four_quick_gains_with_three_labels_restart_the_first()
    {
        using var f = new HudFixture();
        var labels = Labels(f);
        foreach (var money in new[] { 10, 30, 60 })
        {
            f.Data.Money = money;
            f.T.StepSeconds(0.1);
        }
        f.T.StepSeconds(0.2);
        Assert.Equal(Vector3.One, labels[0].Transform.LocalScale);

        f.Data.Money = 100;
        // The gains are the differences 10, 20, 30 and 40; the fourth replaces "+10$" in the first
        // label and leaves the other two alone.
        Assert.Equal(new[] { "+40$", "+20$", "+30$" }, labels.Select(l => l.Label));
        f.T.Step();
        // Popping in again from nothing, and it stays up for a full pop-up from now.
        Assert.True(labels[0].Transform.LocalScale.X < 0.5f);
        // By now 1.6 s have passed since the first gain, longer than one pop-up lasts, so the
        // label is up only if the restart dropped the old timing.
        f.T.StepSeconds(1.1);
        Assert.True(labels[0].SceneObject.ActiveSelf);
        f.T.StepSeconds(0.3);
        Assert.All(labels, l => Assert.False(l.SceneObject.ActiveSelf));
    }
}
