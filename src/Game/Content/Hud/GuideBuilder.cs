namespace Game.Content.Hud;

/// <summary>
/// The first minutes' guide: its line in the hint's style below the first-run hint, and the bouncing pointer
/// in the world that it moves over the next thing to do.
/// </summary>
internal static class GuideBuilder
{
    /// <summary>The line shown for a moment once a station is bought: the cars already on the road drive past it.</summary>
    public static string BoughtLine(BaseProcedure station) => $"New customers will come for the {station.StationName}";

    /// <summary>The line over a station's lot once the balance pays for it.</summary>
    public static string BuyLine(BaseProcedure station) => $"Stand on the {station.StationName}'s lot to buy it";

    // The first steps teach the first two stations of the list: serving a car at the first, buying and serving the second.
    private const int TaughtStations = 2;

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

        var wash = stations.Of<CarWashing>();
        var tires = stations.Of<TireFitting>();
        // Per step, in the order of GuideStep: the pointer over the car, over the car, over the lot, over the rack;
        // the wheels' own pointers show where to fit.
        var targets = new Transform?[] { wash?.Transform, wash?.Transform, tires?.PayPoint, tires?.PickUpSpot?.Transform, null };
        var heights = new[] { guide.OverCar, guide.OverCar, guide.OverLot, guide.OverRack, 0f };
        return root.Add<FirstMinutesGuide>(g => g.Configure(wash, tires, panel.SceneObject, line, marker.Transform, targets, heights,
            tires is null ? "" : BoughtLine(tires), guide.NoticeSeconds, guide.StillSeconds));
    }

    /// <summary>
    /// What the guide points at after the first two stations: the lot of every later station in the list's order, then
    /// every pad, each with its line.
    /// </summary>
    public static void AddPurchases(FirstMinutesGuide guide, StationBuilder.Stations stations, UpgradePad[] pads, GuideDefinition definition)
    {
        var purchases = new List<GuidePurchase>();
        foreach (var station in stations.All.Skip(TaughtStations))
        {
            if (station.PayPoint is { } lot)
            {
                purchases.Add(GuidePurchase.Station(station, lot, definition.OverLot, BuyLine(station), BoughtLine(station)));
            }
        }
        foreach (var pad in pads)
        {
            var line = string.Format(BuyUpgradeLineFormat, UpgradePadBuilder.Sign(pad.Kind).Label);
            purchases.Add(GuidePurchase.Pad(pad, definition.OverLot, line));
        }
        guide.ConfigurePurchases(purchases.ToArray());
    }
}
