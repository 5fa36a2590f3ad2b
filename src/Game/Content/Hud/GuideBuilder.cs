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

    /// <summary>The line while saving for a station's lot, its name filled in; {0} is left for the amount missing.</summary>
    public const string SaveForStationFormat = "Save {{0}} more for the {0}";

    /// <summary>The line while saving for an upgrade that brings something new, the pad's sign filled in.</summary>
    public const string SaveForPadFormat = "Save {{0}} more for the {0} pad";

    /// <summary>The line over the second station's lot while the balance is empty, its name filled in.</summary>
    public const string EarnForStationFormat = "Wash cars to earn {{0}} more for the {0}";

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

        var wash = stations.Of<CarWashing>();
        var tires = stations.Of<TireFitting>();
        // Per step, in the order of GuideStep: the pointer over the car, over the car, over the lot, over the rack;
        // the wheels' own pointers show where to fit.
        var targets = new Transform?[] { wash?.Transform, wash?.Transform, tires?.PayPoint, tires?.PickUpSpot?.Transform, null };
        var heights = new[] { guide.OverCar, guide.OverCar, guide.OverLot, guide.OverRack, 0f };
        var hintObject = hint?.SceneObject;
        var firstRunHint = hintObject?.GetComponent<FirstRunHint>();
        var arrow = Arrow(kit, hud.Root);
        var all = stations.All.ToArray();
        return root.Add<FirstMinutesGuide>(g =>
        {
            g.Configure(wash, tires, panel.SceneObject, line, marker.Transform, targets, heights, tires is null ? "" : BoughtLine(tires),
                guide.NoticeSeconds, guide.StillSeconds);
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

    /// <summary>
    /// What the guide points at after the first two stations: the lot of every later station in the list's order, then
    /// every pad, each with its line.
    /// </summary>
    public static void AddPurchases(FirstMinutesGuide guide, StationBuilder.Stations stations, UpgradePad[] pads, GuideDefinition definition)
    {
        var purchases = new List<GuidePurchase>();
        var all = stations.All;
        // The second station's lot has its own step saying to stand on it: here only what is missing while the balance is empty.
        if (all.Count >= TaughtStations && all[TaughtStations - 1] is { PayPoint: { } taughtLot } taught)
        {
            purchases.Add(GuidePurchase.Station(taught, taughtLot, definition.OverLot, FirstMinutesGuide.Lines[(int)GuideStep.BuyLot], null,
                string.Format(EarnForStationFormat, taught.StationName)));
        }
        foreach (var station in all.Skip(TaughtStations))
        {
            if (station.PayPoint is { } lot)
            {
                purchases.Add(GuidePurchase.Station(station, lot, definition.OverLot, BuyLine(station), BoughtLine(station),
                    string.Format(SaveForStationFormat, station.StationName)));
            }
        }
        foreach (var pad in pads)
        {
            var sign = UpgradePadBuilder.Sign(pad.Kind).Label;
            // On the pad's near half: the camera would see a pointer over its middle on the sign beyond it.
            purchases.Add(GuidePurchase.Pad(pad, definition.OverLot, string.Format(BuyUpgradeLineFormat, sign), string.Format(SaveForPadFormat, sign),
                towardsCamera: LevelTuning.UpgradePadRadius * 0.6f));
        }
        guide.ConfigurePurchases(purchases.ToArray());
    }
}
