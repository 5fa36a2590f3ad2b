namespace Game.Content.Hud;

/// <summary>
/// The free part of the screen: the floating joystick over all of it, the first-run walking hint near the bottom
/// and, in the bottom-left corner, the notice shown while progress is not being saved.
/// </summary>
internal static class PlayAreaBuilder
{
    public const float JoystickRadius = 90f;
    public const string HintText = "Drag or use WASD to walk";
    public const string HintName = "First Run Hint";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static FloatingJoystick Joystick(HudKit kit, SceneObject root)
    {
        var area = HudKit.Fill(root, "Joystick").SceneObject;
        // The ring is 2 × 90 + 48 = 228 across, a radius of 114. With its centre 90 out, the
        // 96-wide knob reaches 138 and overhangs the rim by 24.
        var ringSize = 2f * JoystickRadius + 48f;
        var ring = HudKit.Icon(area, "Base", kit.Assets.Circle, Centre, Vector2.Zero, new Vector2(ringSize, ringSize), HudStyle.Chip.WithAlpha(0.28f));
        HudKit.Icon(ring.SceneObject, "Rim", kit.Assets.Ring, Centre, Vector2.Zero, new Vector2(ringSize, ringSize), Color.White.WithAlpha(0.85f));
        var knob = HudKit.Element(ring.SceneObject, "Knob", Centre, Vector2.Zero, new Vector2(96f, 96f));
        kit.AddShadow(knob.SceneObject, new Vector2(96f, 96f), 48f);
        HudKit.Icon(knob.SceneObject, "Face", kit.Assets.Circle, Centre, Vector2.Zero, new Vector2(96f, 96f), Color.White.WithAlpha(0.95f));
        // The component sits on the area, so hiding the ring, which carries the rim and knob with
        // it, leaves the joystick itself active.
        ring.SceneObject.Inactive();
        return area.Add<FloatingJoystick>(j => j.Configure(ring.RectTransform!, knob, JoystickRadius));
    }

    public static FirstRunHint Hint(HudKit kit, SceneObject root)
    {
        var size = new Vector2(520f, 72f);
        var (panel, _) = kit.Panel(root, HintName, new Vector2(0.5f, 0f), new Vector2(0f, 180f), size, size.Y * 0.5f, HudStyle.Chip, pivot: Centre);
        HudKit.Label(panel.SceneObject, "Text", HintText, HudStyle.BodySize, HudStyle.ChipInk, Centre, Vector2.Zero, size - new Vector2(32f, 0f), bold: true);
        // The hint sits in the joystick's area: presses go through it.
        var group = panel.SceneObject.Add<CanvasGroup>(g => g.BlocksRaycasts = false);
        return panel.SceneObject.Add<FirstRunHint>(h => h.Configure(group, walkSeconds: 1f, fadeDuration: 0.6f));
    }

    public static SaveNoticeDisplay SaveNotice(HudKit kit, SceneObject root)
    {
        var size = new Vector2(720f, 44f);
        var corner = Vector2.Zero;
        // The component goes on this holder and the panel is its child, so hiding the panel does
        // not deactivate the component's own object.
        var holder = HudKit.Element(root, "Save Notice", corner, new Vector2(HudStyle.Margin, HudStyle.Margin), size, pivot: corner);
        var (panel, face) = kit.Panel(holder.SceneObject, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, size, size.Y * 0.5f, HudStyle.Notice, shadow: false, pivot: Centre);
        face.RaycastTarget = false;
        var label = HudKit.Label(panel.SceneObject, "Text", "", HudStyle.NoticeSize, HudStyle.ChipInk, Centre, Vector2.Zero, size - new Vector2(24f, 0f), bold: true);
        return holder.SceneObject.Add<SaveNoticeDisplay>(d => d.Configure(panel.SceneObject, label));
    }

    /// <summary>The notice of a screenshot or recording, at the top left, clear of the money pill and the gear.</summary>
    public static CaptureNoticeDisplay CaptureNotice(HudKit kit, SceneObject root)
    {
        // Two lines: what happened, then the file's name.
        var size = new Vector2(440f, 72f);
        var corner = new Vector2(0f, 1f);
        var holder = HudKit.Element(root, "Capture Notice", corner, new Vector2(HudStyle.Margin, -HudStyle.Margin), size, pivot: corner);
        var (panel, face) = kit.Panel(holder.SceneObject, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, size, 24f, HudStyle.Chip, shadow: false, pivot: Centre);
        face.RaycastTarget = false;
        var label = HudKit.Label(panel.SceneObject, "Text", "", HudStyle.NoticeSize, HudStyle.ChipInk, Centre, Vector2.Zero, size - new Vector2(24f, 8f), bold: true);
        return holder.SceneObject.Add<CaptureNoticeDisplay>(d => d.Configure(panel.SceneObject, label));
    }
}
