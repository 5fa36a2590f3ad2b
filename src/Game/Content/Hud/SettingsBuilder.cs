namespace Game.Content.Hud;

/// <summary>
/// The gear button at the top right and the settings panel it opens: a dimmed screen behind a card with the
/// vibration and fullscreen switches, the master and music volume sliders, a button to resume and one to quit,
/// all reachable from the keyboard and the pad, and the game's version in small print below them.
/// </summary>
internal static class SettingsBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 CardSize = new(560f, 680f);
    private static readonly Vector2 ButtonSize = new(220f, 80f);
    private const float RowWidth = 480f;
    private static readonly Vector2 SliderKnobSize = new(40f, 40f);

    public static (SettingsPanel Panel, Button Opener) Build(HudKit kit, SceneObject root, bool debug)
    {
        var opener = GearButton(kit, root);

        var panelObject = HudKit.Fill(root, "Settings Panel").SceneObject;
        HudKit.Backdrop(panelObject, "Backdrop", HudStyle.Backdrop);
        var (card, _) = kit.Panel(panelObject, "Card", Centre, Vector2.Zero, CardSize, 32f, HudStyle.Card, pivot: Centre);
        var c = card.SceneObject;

        HudKit.Label(c, "Title", "Settings", HudStyle.TitleSize, HudStyle.CardInk, Top, new Vector2(0f, -60f), new Vector2(RowWidth, 56f), bold: true);

        var vibrations = SwitchRow(kit, c, "Vibration", -140f);
        HudKit.Label(c, "Vibration Hint", "Screen shake and a click", HudStyle.NoticeSize, HudStyle.CardInk.WithAlpha(0.7f), Top, new Vector2(-70f, -176f),
            new Vector2(RowWidth - 140f, 30f), align: HorizontalAlignment.Left);
        var fullscreen = SwitchRow(kit, c, "Fullscreen", -236f);

        HudKit.Label(c, "Master Volume", "Master volume", HudStyle.BodySize, HudStyle.CardInk, Top, new Vector2(0f, -310f), new Vector2(RowWidth, 44f),
            align: HorizontalAlignment.Left);
        var master = Slider(kit, c, "Master Slider", VolumeSlider.Channel.Master, -364f);
        HudKit.Label(c, "Music Volume", "Music volume", HudStyle.BodySize, HudStyle.CardInk, Top, new Vector2(0f, -434f), new Vector2(RowWidth, 44f),
            align: HorizontalAlignment.Left);
        var music = Slider(kit, c, "Music Slider", VolumeSlider.Channel.Music, -488f);

        var resume = kit.TextButton(c, "Resume", "Resume", Top, new Vector2(-125f, -596f), ButtonSize, HudStyle.Accent, Color.White);
        var quit = kit.TextButton(c, "Quit", "Quit", Top, new Vector2(125f, -596f), ButtonSize, HudStyle.SwitchOff, HudStyle.CardInk);
        HudKit.Label(c, "Version", "Car Service " + GameVersion.Text, HudStyle.NoticeSize, HudStyle.CardInk.WithAlpha(0.55f), Top, new Vector2(0f, -659f),
            new Vector2(RowWidth, 26f));

        var items = new[]
        {
            MenuItem.For(vibrations), MenuItem.For(fullscreen), MenuItem.For(master), MenuItem.For(music),
            MenuItem.For(resume, ButtonRect(resume)), MenuItem.For(quit, ButtonRect(quit)),
        };
        var (ring, outlines) = kit.FocusRing(c, items);
        var panel = panelObject.Add<SettingsPanel>(p => p.Configure(vibrations, fullscreen, debug));
        panelObject.Add<MenuNavigator>(n => n.Configure(ring, outlines, close: null, debug, items));
        vibrations.SwitchOn += () => panel.VibrationsStateChangeHandler(true);
        vibrations.SwitchOff += () => panel.VibrationsStateChangeHandler(false);
        fullscreen.SwitchOn += () => panel.FullscreenStateChangeHandler(true);
        fullscreen.SwitchOff += () => panel.FullscreenStateChangeHandler(false);
        master.ValueChanged += v => panel.VolumeChangeHandler(master.Target, v);
        music.ValueChanged += v => panel.VolumeChangeHandler(music.Target, v);
        opener.OnClick += panel.Open;
        resume.OnClick += panel.Close;
        quit.OnClick += panel.Quit;
        panelObject.Inactive();
        return (panel, opener);
    }

    // A text button's face stretches over the button's own element, which is laid out beside the ring.
    private static RectTransform ButtonRect(Button button) => button.Transform.Parent!.SceneObject.RectTransform!;

    private static Button GearButton(HudKit kit, SceneObject root)
    {
        var size = new Vector2(76f, 76f);
        var corner = new Vector2(1f, 1f);
        var (panel, face) = kit.Panel(root, "Settings Button", corner, new Vector2(-HudStyle.Margin, -HudStyle.Margin), size, size.X * 0.5f, HudStyle.Card);
        HudKit.Icon(panel.SceneObject, "Gear", kit.Assets.Gear, Centre, Vector2.Zero, new Vector2(46f, 46f), HudStyle.CardInk);
        return face.SceneObject.Add<Button>();
    }

    // A label on the left and the switch on the right of one row.
    private static Switch SwitchRow(HudKit kit, SceneObject card, string name, float y)
    {
        HudKit.Label(card, name, name, HudStyle.BodySize, HudStyle.CardInk, Top, new Vector2(-70f, y), new Vector2(RowWidth - 140f, 50f),
            align: HorizontalAlignment.Left);
        return Switch(kit, card, name + " Switch", new Vector2(RowWidth * 0.5f - 56f, y));
    }

    // The knob is the switch's first child, placed at the off side; the on side mirrors it.
    private static Switch Switch(HudKit kit, SceneObject card, string name, Vector2 position)
    {
        var size = new Vector2(112f, 56f);
        var track = HudKit.Element(card, name, Top, position, size, Centre).SceneObject;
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

        var knobSize = SliderKnobSize;
        var knob = HudKit.Element(area, "Knob", new Vector2(1f, 0.5f), Vector2.Zero, knobSize, Centre);
        kit.AddShadow(knob.SceneObject, knobSize, knobSize.X * 0.5f);
        HudKit.Icon(knob.SceneObject, "Face", kit.Assets.Circle, Centre, Vector2.Zero, knobSize, Color.White);
        HudKit.Icon(knob.SceneObject, "Dot", kit.Assets.Circle, Centre, Vector2.Zero, new Vector2(16f, 16f), HudStyle.Accent);

        return area.Add<VolumeSlider>(s => s.Configure(channel, fill, knob));
    }
}
