namespace Game.Content.Hud;

/// <summary>
/// The templates of the displays that float over the stations: the progress badge (a ring that fills around
/// the station's icon, with the percentage under it, or, with the station off-screen, a pin at the screen's
/// edge pointing towards it) and a plain text chip.
/// </summary>
internal static class DisplayTemplates
{
    /// <summary>How far above a station's origin its display floats, in world units.</summary>
    public static readonly Vector3 StationOffset = new(0f, 3f, 0f);

    // The badge is small and floats above the station's roof line, the percentage beside it rather than below,
    // so neither covers the car being worked on.
    private const float Badge = 68f;
    private const float Pin = 72f;
    private static readonly Vector2 PercentChip = new(78f, 36f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static ProcedureProgressDisplay ProgressDisplay(HudKit kit)
    {
        var root = SceneObject.CreateTemplate("Procedure Progress Display", rect: true);
        root.RectTransform!.Anchor(Centre, Vector2.Zero, new Vector2(Badge, Badge));

        // On screen: a dark disc, the ring's track and fill, and the percentage on a chip to the right.
        var onScreen = HudKit.Fill(root, "On Screen").SceneObject;
        Disc(kit, onScreen, "Background", Badge, HudStyle.Chip, shadow: true);
        Ring(kit, onScreen, "Track", HudStyle.ProgressTrack);
        var fill = Ring(kit, onScreen, "Fill", HudStyle.Progress);
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = FillOrigin.Top;
        fill.FillClockwise = true;
        fill.FillAmount = 0f;
        var (chip, _) = kit.Panel(onScreen, "Percent Chip", Centre, new Vector2((Badge + PercentChip.X) * 0.5f + 4f, 0f), PercentChip, PercentChip.Y * 0.5f,
            HudStyle.Chip, shadow: false, pivot: Centre);
        var percents = HudKit.Label(chip.SceneObject, "Percent", "0%", HudStyle.NoticeSize, HudStyle.ChipInk, Centre, Vector2.Zero, PercentChip, bold: true);

        // Beyond the screen's edge: a smaller pin whose tip turns towards the station.
        var beyond = HudKit.Fill(root, "Beyond Screen").SceneObject.Inactive();
        var pointer = HudKit.Element(beyond, "Pointer", Centre, Vector2.Zero, new Vector2(Pin, Pin));
        // The pointer's turn is measured from straight down, so the tip hangs below the pin at no turn.
        HudKit.Icon(pointer.SceneObject, "Tip", kit.Assets.Arrow, Centre, new Vector2(0f, -Pin * 0.5f - 10f), new Vector2(30f, 30f), HudStyle.Pointer)
            .Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        Disc(kit, beyond, "Badge", Pin, HudStyle.Chip, shadow: true);
        HudKit.Icon(beyond, "Rim", kit.Assets.Ring, Centre, Vector2.Zero, new Vector2(Pin, Pin), HudStyle.Pointer);

        // One icon over both views, so the station's icon shows in either.
        var icon = HudKit.Icon(root, "Icon", kit.Assets.WashIcon, Centre, Vector2.Zero, new Vector2(Badge * 0.5f, Badge * 0.5f), Color.White);

        // Displays float over the play area: presses go through them to the joystick.
        root.Add<CanvasGroup>(g => g.BlocksRaycasts = false);
        var display = root.Add<ProcedureProgressDisplay>(d =>
        {
            d.DoNotGoBeyondTheScreen = true;
            d.AnimationEnabled = true;
            d.Offset = StationOffset;
            d.Configure(fill, icon, percents, onScreen, beyond, pointer);
        });
        return display;
    }

    public static TextUIDisplay TextDisplay(HudKit kit)
    {
        var size = new Vector2(240f, 58f);
        var root = SceneObject.CreateTemplate("Text UI Display", rect: true);
        root.RectTransform!.Anchor(Centre, Vector2.Zero, size);
        var (chip, _) = kit.Panel(root, "Chip", Centre, Vector2.Zero, size, size.Y * 0.5f, HudStyle.Chip, pivot: Centre);
        var view = HudKit.Label(chip.SceneObject, "Text", "", HudStyle.SmallSize + 2f, HudStyle.ChipInk, Centre, Vector2.Zero, size - new Vector2(24f, 0f), bold: true);
        root.Add<CanvasGroup>(g => g.BlocksRaycasts = false);
        return root.Add<TextUIDisplay>(d =>
        {
            d.DoNotGoBeyondTheScreen = true;
            d.Offset = StationOffset;
            d.Configure(view);
        });
    }

    private static Image Disc(HudKit kit, SceneObject parent, string name, float size, Color color, bool shadow)
    {
        var (_, face) = kit.Panel(parent, name, Centre, Vector2.Zero, new Vector2(size, size), size * 0.5f, color, shadow, Centre);
        face.RaycastTarget = false;
        return face;
    }

    private static Image Ring(HudKit kit, SceneObject parent, string name, Color color) =>
        HudKit.Icon(parent, name, kit.Assets.Ring, Centre, Vector2.Zero, new Vector2(Badge - 8f, Badge - 8f), color);
}
