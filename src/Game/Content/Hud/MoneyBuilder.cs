namespace Game.Content.Hud;

/// <summary>The balance at the top centre (a pill with a cash icon) and the pop-up labels of each gain.</summary>
internal static class MoneyBuilder
{
    private const int PopUpLabels = 3;
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build(HudKit kit, SceneObject root)
    {
        var size = new Vector2(250f, 76f);
        var (pill, _) = kit.Panel(root, "Money", TopCentre, new Vector2(0f, -HudStyle.Margin), size, size.Y * 0.5f, HudStyle.Card);
        pill.SceneObject.Add<KeptClear>();
        HudKit.Icon(pill.SceneObject, "Cash Icon", kit.Assets.CashIcon, new Vector2(0f, 0.5f), new Vector2(46f, 0f), new Vector2(60f, 60f), Color.White);
        HudKit.Label(pill.SceneObject, "Count", "0", HudStyle.MoneySize, HudStyle.CardInk, Centre, new Vector2(30f, 0f), new Vector2(160f, 60f), bold: true)
            .SceneObject.Add<MoneyCountDisplay>();

        // A station's income pops up over its car (the controller moves the label's slot there); any other gain beside
        // the pill, on its right. Each rises 100 units as it fades.
        var box = new Vector2(240f, 60f);
        var popUps = HudKit.Fill(root, "Earnings");
        for (var i = 0; i < PopUpLabels; i++)
        {
            var slot = HudKit.Element(popUps.SceneObject, "Earning Slot " + (i + 1), TopCentre, new Vector2(size.X * 0.5f + 150f, -HudStyle.Margin - size.Y - 40f), box, Centre);
            var label = HudKit.Label(slot.SceneObject, "Earning " + (i + 1), "", HudStyle.MoneySize, HudStyle.EarningOutline, Centre, Vector2.Zero, box, bold: true);
            Outline(label, box);
            label.SceneObject.Add<EarningMoneyDisplay>();
            label.SceneObject.Inactive();
        }
        popUps.SceneObject.Add<EarningMoneyDisplayController>();
    }

    /// <summary>Dark copies of the label shifted each way, then its yellow face, drawn over it and following it.</summary>
    private static void Outline(Text label, Vector2 box)
    {
        const float Width = 3f;
        var shifts = new[] { new Vector2(-Width, 0f), new Vector2(Width, 0f), new Vector2(0f, -Width), new Vector2(0f, Width),
            new Vector2(-Width, -Width), new Vector2(Width, Width), new Vector2(-Width, Width), new Vector2(Width, -Width) };
        var copies = new Text[shifts.Length + 1];
        for (var i = 0; i < shifts.Length; i++)
        {
            copies[i] = HudKit.Label(label.SceneObject, "Outline " + i, "", label.FontSize, HudStyle.EarningOutline, Centre, shifts[i], box, bold: true);
        }
        copies[^1] = HudKit.Label(label.SceneObject, "Face", "", label.FontSize, HudStyle.Earning, Centre, Vector2.Zero, box, bold: true);
        label.SceneObject.Add<TextOutline>(o => o.Configure(label, copies));
    }
}
