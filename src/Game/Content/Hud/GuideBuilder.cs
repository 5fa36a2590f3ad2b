namespace Game.Content.Hud;

/// <summary>
/// The first minutes' guide: its line in the hint's style below the first-run hint, and the bouncing pointer
/// in the world that it moves over the next thing to do.
/// </summary>
internal static class GuideBuilder
{
    public const string TiresBoughtLine = "New customers will come for the tire bay";

    /// <summary>The line shown for a moment once the fuel pump is bought.</summary>
    public const string FuelBoughtLine = "New customers will come for the fuel pump";

    /// <summary>The line over the fuel pump's lot once the balance pays for it.</summary>
    public const string BuyFuelLine = "Stand on the fuel pump's lot to buy it";

    /// <summary>The line over an upgrade pad the balance pays for, the pad's sign filling it.</summary>
    public const string BuyUpgradeLineFormat = "Stand on the {0} pad to buy it";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static FirstMinutesGuide Build(SceneAssembly scene, LevelAssets assets, HudParts hud, StationBuilder.Stations stations, GuideDefinition guide)
    {
        var kit = new HudKit(assets);
        var size = new Vector2(660f, 64f);
        // Low over the lawn in front of the service area, where it hides none of the pads or stations.
        var (panel, _) = kit.Panel(hud.Root, "Guide Line", new Vector2(0.5f, 0f), new Vector2(0f, 96f), size, size.Y * 0.5f, HudStyle.Chip, pivot: Centre);
        // Just over the first-run hint, under the money, the settings and the screens.
        var hint = hud.Root.Transform.Find(PlayAreaBuilder.HintName);
        panel.Transform.SetSiblingIndex((hint?.GetSiblingIndex() ?? 0) + 1);
        var line = HudKit.Label(panel.SceneObject, "Text", "", HudStyle.BodySize - 2f, HudStyle.ChipInk, Centre, Vector2.Zero, size - new Vector2(32f, 0f), bold: true);
        panel.SceneObject.Add<CanvasGroup>(g => g.BlocksRaycasts = false);
        panel.SceneObject.Inactive();

        var root = scene.Root("Guide");
        var marker = root.Child("Marker");
        StationBuilder.Pointer(marker, Vector3.Zero, assets);

        var wash = stations.Wash;
        var tires = stations.Tires;
        // Per step, in the order of GuideStep: the pointer over the car, over the car, over the lot, over the rack;
        // the wheels' own pointers show where to fit.
        var targets = new Transform?[] { wash.Transform, wash.Transform, stations.TirePay, tires.PickUpSpot?.Transform, null };
        var heights = new[] { guide.OverCar, guide.OverCar, guide.OverLot, guide.OverRack, 0f };
        return root.Add<FirstMinutesGuide>(g => g.Configure(wash, tires, panel.SceneObject, line, marker.Transform, targets, heights,
            TiresBoughtLine, guide.NoticeSeconds, guide.StillSeconds));
    }

    /// <summary>What the guide points at after the first two stations: the pump's lot and every pad, each with its line.</summary>
    public static void AddPurchases(FirstMinutesGuide guide, StationBuilder.Stations stations, UpgradePad[] pads, GuideDefinition definition)
    {
        var purchases = new GuidePurchase[pads.Length + 1];
        purchases[0] = GuidePurchase.Station(stations.Fuel, stations.FuelPay, definition.OverLot, BuyFuelLine, FuelBoughtLine);
        for (var i = 0; i < pads.Length; i++)
        {
            var line = string.Format(BuyUpgradeLineFormat, UpgradePadBuilder.Sign(pads[i].Kind).Label);
            purchases[i + 1] = GuidePurchase.Pad(pads[i], definition.OverLot, line);
        }
        guide.ConfigurePurchases(purchases);
    }
}
