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

    /// <summary>The line while saving for a station's lot: {0} the amount missing, {1} the station's name.</summary>
    public const string SaveForStationFormat = "Save {{0}} more for the {0}";

    /// <summary>The line while saving for an upgrade that brings something new: {0} the amount missing, {1} the pad's sign.</summary>
    public const string SaveForPadFormat = "Save {{0}} more for the {0} pad";

    /// <summary>The line over the tire bay's lot while the balance is empty.</summary>
    public const string SaveForTiresFormat = "Wash cars to earn {0} more for the tire bay";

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
        marker.Transform.LocalScale = new Vector3(guide.PointerScale);
        // Drawn through what stands in front of it (the wash's brushes), as the player is.
        StationBuilder.Pointer(marker, Vector3.Zero, assets).GetComponent<MeshRenderer>()!.SeenThrough =
            new Material(Palette.TireOrange.WithAlpha(0.75f), "guide pointer behind scenery") { Lit = false, Flat = true };

        var wash = stations.Wash;
        var tires = stations.Tires;
        // Per step, in the order of GuideStep: the pointer over the car, over the car, over the lot, over the rack;
        // the wheels' own pointers show where to fit.
        var targets = new Transform?[] { wash.Transform, wash.Transform, stations.TirePay, tires.PickUpSpot?.Transform, null };
        var heights = new[] { guide.OverCar, guide.OverCar, guide.OverLot, guide.OverRack, 0f };
        var hintObject = hint?.SceneObject;
        var firstRunHint = hintObject?.GetComponent<FirstRunHint>();
        var arrow = Arrow(kit, hud.Root);
        // Every station, in the lane's order.
        var all = new BaseProcedure[] { wash, tires, stations.Fuel };
        return root.Add<FirstMinutesGuide>(g =>
        {
            g.Configure(wash, tires, panel.SceneObject, line, marker.Transform, targets, heights, TiresBoughtLine, guide.NoticeSeconds, guide.StillSeconds);
            g.ConfigureStations(all, guide.WaitSeconds, guide.OverRack, firstRunHint, arrow);
        });
    }

    // A pulsing arrow in a badge, pinned inside the screen's edge, towards what the guide points at out of view.
    private static GuideArrow Arrow(HudKit kit, SceneObject hudRoot)
    {
        const float Badge = 84f;
        var root = HudKit.Element(hudRoot, "Guide Arrow", Centre, Vector2.Zero, new Vector2(Badge, Badge)).SceneObject;
        var view = HudKit.Fill(root, "View").SceneObject;
        var pointer = HudKit.Element(view, "Pointer", Centre, Vector2.Zero, new Vector2(Badge, Badge));
        HudKit.Icon(pointer.SceneObject, "Tip", kit.Assets.Arrow, Centre, new Vector2(0f, -Badge * 0.5f - 14f), new Vector2(40f, 40f), HudStyle.Pointer)
            .Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        HudKit.Icon(view, "Badge", kit.Assets.Ring, Centre, Vector2.Zero, new Vector2(Badge, Badge), HudStyle.Pointer);
        HudKit.Icon(view, "Star", kit.Assets.Arrow, Centre, Vector2.Zero, new Vector2(Badge * 0.45f, Badge * 0.45f), HudStyle.Pointer);
        view.Inactive();
        root.Add<CanvasGroup>(g => g.BlocksRaycasts = false);
        return root.Add<GuideArrow>(a =>
        {
            a.DoNotGoBeyondTheScreen = true;
            a.AnimationEnabled = false;
            a.ConfigureArrow(view, pointer);
        });
    }

    /// <summary>What the guide points at after the first two stations: the pump's lot and every pad, each with its line.</summary>
    public static void AddPurchases(FirstMinutesGuide guide, StationBuilder.Stations stations, UpgradePad[] pads, GuideDefinition definition)
    {
        const int Lots = 2;
        var purchases = new GuidePurchase[pads.Length + Lots];
        // The bay's lot: its own step says to stand on it; here only what is missing while the balance is empty.
        purchases[0] = GuidePurchase.Station(stations.Tires, stations.TirePay, definition.OverLot, FirstMinutesGuide.Lines[(int)GuideStep.BuyLot], null,
            SaveForTiresFormat);
        purchases[1] = GuidePurchase.Station(stations.Fuel, stations.FuelPay, definition.OverLot, BuyFuelLine, FuelBoughtLine,
            string.Format(SaveForStationFormat, stations.Fuel.GuideName));
        for (var i = 0; i < pads.Length; i++)
        {
            var sign = UpgradePadBuilder.Sign(pads[i].Kind).Label;
            var line = string.Format(BuyUpgradeLineFormat, sign);
            // Staff, offered only after so many washes, is new to the level; the other pads make faster what it has.
            var opensSomethingNew = Upgrades.Of(Runtime.Current)?.Definition(pads[i].Kind) is { OfferedAfterWashes: > 0 };
            purchases[i + Lots] = GuidePurchase.Pad(pads[i], definition.OverLot, line, opensSomethingNew, string.Format(SaveForPadFormat, sign));
        }
        guide.ConfigurePurchases(purchases);
    }
}
