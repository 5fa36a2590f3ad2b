namespace Game.Content.Hud;

/// <summary>The balance at the top centre (a pill with a cash icon) and the pop-up labels of each gain just under it.</summary>
internal static class MoneyBuilder
{
    private const int PopUpLabels = 3;
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build(HudKit kit, SceneObject root)
    {
        var size = new Vector2(250f, 76f);
        var (pill, _) = kit.Panel(root, "Money", TopCentre, new Vector2(0f, -HudStyle.Margin), size, size.Y * 0.5f, HudStyle.Card);
        HudKit.Icon(pill.SceneObject, "Cash Icon", kit.Assets.CashIcon, new Vector2(0f, 0.5f), new Vector2(46f, 0f), new Vector2(60f, 60f), Color.White);
        HudKit.Label(pill.SceneObject, "Count", "0", HudStyle.MoneySize, HudStyle.CardInk, Centre, new Vector2(30f, 0f), new Vector2(160f, 60f), bold: true)
            .SceneObject.Add<MoneyCountDisplay>();

        // The labels rise 100 units as they fade, ending just under the pill.
        var popUps = HudKit.Element(root, "Earnings", TopCentre, new Vector2(0f, -HudStyle.Margin - size.Y - 92f), new Vector2(240f, 60f), Centre);
        for (var i = 0; i < PopUpLabels; i++)
        {
            var label = HudKit.Label(popUps.SceneObject, "Earning " + (i + 1), "", HudStyle.MoneySize, HudStyle.Earning, Centre, Vector2.Zero, new Vector2(240f, 60f), bold: true);
            label.SceneObject.Add<EarningMoneyDisplay>();
            label.SceneObject.Inactive();
        }
        popUps.SceneObject.Add<EarningMoneyDisplayController>();
    }
}
