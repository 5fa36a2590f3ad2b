namespace Game.Content.Hud;

/// <summary>
/// The gear button at the top right and the settings panel it opens: a dimmed screen behind a card with the
/// vibration switch, the master and music volume sliders and a button to resume.
/// </summary>
internal static class SettingsBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 CardSize = new(560f, 600f);
    private const float RowWidth = 480f;

    public static (SettingsPanel Panel, Button Opener) Build(HudKit kit, SceneObject root)
    {
        var opener = GearButton(kit, root);

        var panelObject = HudKit.Fill(root, "Settings Panel").SceneObject;
        HudKit.Backdrop(panelObject, "Backdrop", HudStyle.Backdrop);
        var (card, _) = kit.Panel(panelObject, "Card", Centre, Vector2.Zero, CardSize, 32f, HudStyle.Card, pivot: Centre);
        var c = card.SceneObject;

        HudKit.Label(c, "Title", "Settings", HudStyle.TitleSize, HudStyle.CardInk, Top, new Vector2(0f, -60f), new Vector2(RowWidth, 56f), bold: true);

        HudKit.Label(c, "Vibration", "Vibration", HudStyle.BodySize, HudStyle.CardInk, Top, new Vector2(-70f, -150f), new Vector2(RowWidth - 140f, 50f),
            align: HorizontalAlignment.Left);
        var vibrations = Switch(kit, c, new Vector2(RowWidth * 0.5f - 56f, -150f));

        HudKit.Label(c, "Master Volume", "Master volume", HudStyle.BodySize, HudStyle.CardInk, Top, new Vector2(0f, -238f), new Vector2(RowWidth, 44f),
            align: HorizontalAlignment.Left);
        Slider(kit, c, "Master Slider", VolumeSlider.Channel.Master, -292f);
        HudKit.Label(c, "Music Volume", "Music volume", HudStyle.BodySize, HudStyle.CardInk, Top, new Vector2(0f, -368f), new Vector2(RowWidth, 44f),
            align: HorizontalAlignment.Left);
        Slider(kit, c, "Music Slider", VolumeSlider.Channel.Music, -422f);

        var resume = kit.TextButton(c, "Resume", "Resume", Top, new Vector2(0f, -522f), new Vector2(300f, 80f), HudStyle.Accent, Color.White);

        var panel = panelObject.Add<SettingsPanel>(p => p.Configure(vibrations));
        vibrations.SwitchOn += () => panel.VibrationsStateChangeHandler(true);
        vibrations.SwitchOff += () => panel.VibrationsStateChangeHandler(false);
        opener.OnClick += panel.Open;
        resume.OnClick += panel.Close;
        panelObject.Inactive();
        return (panel, opener);
    }

    private static Button GearButton(HudKit kit, SceneObject root)
    {
        var size = new Vector2(76f, 76f);
        var corner = new Vector2(1f, 1f);
        var (panel, face) = kit.Panel(root, "Settings Button", corner, new Vector2(-HudStyle.Margin, -HudStyle.Margin), size, size.X * 0.5f, HudStyle.Card);
        HudKit.Icon(panel.SceneObject, "Gear", kit.Assets.Gear, Centre, Vector2.Zero, new Vector2(46f, 46f), HudStyle.CardInk);
        return face.SceneObject.Add<Button>();
    }

    // The knob is the switch's first child, placed at the off side; the on side mirrors it.
    private static Switch Switch(HudKit kit, SceneObject card, Vector2 position)
    {
        var size = new Vector2(112f, 56f);
        var track = HudKit.Element(card, "Vibration Switch", Top, position, size, Centre).SceneObject;
        track.Add<Image>(i => i.Sprite = kit.Box(size.X, size.Y, size.Y * 0.5f));
        var knob = HudKit.Icon(track, "Knob", kit.Assets.Circle, Centre, new Vector2(-(size.X - size.Y) * 0.5f, 0f), new Vector2(46f, 46f), Color.White);
        knob.PreserveAspect = false;
        return track.Add<Switch>(s => s.SetColors(HudStyle.SwitchOff, HudStyle.SwitchOn));
    }

    private static VolumeSlider Slider(HudKit kit, SceneObject card, string name, VolumeSlider.Channel channel, float y)
    {
        // The slider's own rectangle is the (invisible) hit area, taller than the bar it shows.
        var area = HudKit.Element(card, name, Top, new Vector2(0f, y), new Vector2(RowWidth, 56f), Centre).SceneObject;
        area.Add<Image>(i => i.Color = Color.Clear);

        const float bar = 14f;
        var trackRect = area.Child("Track", rect: true).RectTransform!;
        trackRect.AnchorMin = new Vector2(0f, 0.5f);
        trackRect.AnchorMax = new Vector2(1f, 0.5f);
        trackRect.SizeDelta = new Vector2(0f, bar);
        var trackSprite = kit.Box(RowWidth, bar, bar * 0.5f);
        trackRect.SceneObject.Add<Image>(i =>
        {
            i.Sprite = trackSprite;
            i.Color = HudStyle.Track;
            i.RaycastTarget = false;
        });
        var fill = HudKit.Fill(trackRect.SceneObject, "Fill").SceneObject.Add<Image>(i =>
        {
            i.Sprite = trackSprite;
            i.Color = HudStyle.Accent;
            i.FillMethod = FillMethod.Horizontal;
            i.FillOrigin = FillOrigin.Left;
            i.RaycastTarget = false;
        });

        var knobSize = new Vector2(40f, 40f);
        var knob = HudKit.Element(area, "Knob", new Vector2(1f, 0.5f), Vector2.Zero, knobSize, Centre);
        kit.AddShadow(knob.SceneObject, knobSize, knobSize.X * 0.5f);
        HudKit.Icon(knob.SceneObject, "Face", kit.Assets.Circle, Centre, Vector2.Zero, knobSize, Color.White);
        HudKit.Icon(knob.SceneObject, "Dot", kit.Assets.Circle, Centre, Vector2.Zero, new Vector2(16f, 16f), HudStyle.Accent);

        return area.Add<VolumeSlider>(s => s.Configure(channel, fill, knob));
    }
}
