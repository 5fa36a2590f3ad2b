/*
 * Builds the gear button and the settings panel as two separate children of the root, so the gear
 * stays available while the panel is inactive. Build lays the card out from the top with a falling
 * y cursor, then creates the focus ring, the quit question and the SettingsPanel component, and
 * only then connects the control events to that component. The row helpers create the elements and
 * return the controls, which Build needs both for the navigation list and for the wiring. The
 * panel is made inactive as the last step, and is returned together with the gear button.
 */
namespace Game.Content.Hud;

/// <summary>
/// The gear button at the top right and the settings panel it opens: a dimmed screen behind a card with the
/// vibration and fullscreen switches, the battery saver and Auto resolution, the master, music and sound-effects
/// volume sliders with their values, a button to resume and one to quit, which asks first; all reachable from the
/// keyboard and the pad. The game's version stands in small print in the card's top right corner.
/// </summary>
internal static class SettingsBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    /// <summary>
    /// The height is not computed from the rows. The cursor ends at -630 and the buttons start at
    /// -628, so another row needs a taller card; the buttons follow by themselves, as they are
    /// placed from the bottom edge.
    /// </summary>
    private static readonly Vector2 CardSize = new(640f, 716f);
    private const float CompactRowHeight = 46f;
    private static readonly Vector2 CompactSwitchSize = new(76f, 38f);
    private static readonly Vector2 ButtonSize = new(220f, 80f);
    /// <summary>
    /// Rows are centred on the card, so they run from x = -280 to 280 and leave 40 units free on
    /// either side.
    /// </summary>
    private const float RowWidth = 560f;
    private static readonly Vector2 SliderKnobSize = new(40f, 40f);
    private const float SwitchRowHeight = 78f;
    private const float SliderLabelHeight = 40f;
    /// <summary>
    /// Fits the caption and slider exactly: the hit area ends 72 below its caption's centre, and
    /// the next caption, 92 further down and 40 high, begins at that same height.
    /// </summary>
    private const float SliderRowHeight = 92f;
    private const float VersionWidth = 200f;

    /// <summary>
    /// The caller gets the panel closed but fully wired. Only the gear's click, connected here,
    /// opens it from within this code.
    /// </summary>
    public static (SettingsPanel Panel, Button Opener) Build(HudKit kit, SceneObject root, bool debug)
    {
        // Made before the panel, so the panel's backdrop is drawn over the gear and catches
        // presses meant for it.
        var opener = GearButton(kit, root);

        var panelObject = HudKit.Fill(root, "Settings Panel").SceneObject;
        HudKit.Backdrop(panelObject, "Backdrop", HudStyle.Backdrop);
        var (card, _) = kit.Panel(panelObject, "Card", Centre, Vector2.Zero, CardSize, 32f, HudStyle.Card, pivot: Centre);
        var c = card.SceneObject;

        HudKit.Label(c, "Title", "Settings", HudStyle.TitleSize, HudStyle.CardInk, Top, new Vector2(0f, -52f), new Vector2(RowWidth, 56f), bold: true);
        // The box is centred at x = 280 - 100 + 24 = 204 and ends at 304, which puts the
        // right-aligned text 16 units from the card's edge, outside the rows' right end.
        HudKit.Label(c, "Version", "Version " + GameVersion.Text, HudStyle.NoticeSize, HudStyle.CardInk.WithAlpha(0.55f), Top,
            new Vector2(RowWidth * 0.5f - VersionWidth * 0.5f + 24f, -26f), new Vector2(VersionWidth, 26f), align: HorizontalAlignment.Right);

        // Rows from the top down; each takes its height from the cursor.
        var y = -122f;
        var vibrations = SwitchRow(kit, c, "Vibration", y);
        HudKit.Label(c, "Vibration Hint", "Pad rumble, a shake and a click", HudStyle.NoticeSize, HudStyle.CardInk.WithAlpha(0.7f), Top,
            new Vector2(-70f, y - 36f), new Vector2(RowWidth - 140f, 30f), align: HorizontalAlignment.Left);
        // The extra 30 makes room for the hint line under the switch: the cursor goes from -122 to
        // -230.
        y -= SwitchRowHeight + 30f;
        var fullscreen = SwitchRow(kit, c, "Fullscreen", y);
        y -= SwitchRowHeight;
        const float cellGap = 32f;
        // The two cells split the row around a gap of 32: -280 to -16 and 16 to 280. The 14 added
        // to y lifts them towards the fullscreen row, to -294 instead of -308.
        var batterySaver = CompactSwitch(kit, c, "Battery saver", -RowWidth * 0.5f, -cellGap * 0.5f, y + 14f);
        var autoResolution = CompactSwitch(kit, c, "Auto resolution", cellGap * 0.5f, RowWidth * 0.5f, y + 14f);
        y -= CompactRowHeight;

        // SliderRow moves the cursor itself through the ref parameter, unlike the switch rows
        // above. The three calls take it from -354 to -446, -538 and -630, so their order is the
        // order on the card.
        var master = SliderRow(kit, c, "Master", "Master volume", VolumeSlider.Channel.Master, ref y);
        var music = SliderRow(kit, c, "Music", "Music volume", VolumeSlider.Channel.Music, ref y);
        var effects = SliderRow(kit, c, "Effects", "Sound effects", VolumeSlider.Channel.Effects, ref y);

        // Positions are measured down from the card's top edge, so this is -716 + 40 + 8 = -668,
        // which leaves 8 units below the buttons.
        var buttonsY = -CardSize.Y + ButtonSize.Y * 0.5f + 8f;
        var resume = kit.TextButton(c, "Resume", "Resume", Top, new Vector2(-125f, buttonsY), ButtonSize, HudStyle.Accent, Color.White);
        var quit = kit.TextButton(c, "Quit", "Quit", Top, new Vector2(125f, buttonsY), ButtonSize, HudStyle.SwitchOff, HudStyle.CardInk);

        var items = new[]
        {
            MenuItem.For(vibrations), MenuItem.For(fullscreen), MenuItem.For(batterySaver), MenuItem.For(autoResolution), MenuItem.For(master), MenuItem.For(music), MenuItem.For(effects),
            MenuItem.For(resume, ButtonRect(resume)), MenuItem.For(quit, ButtonRect(quit)),
        };
        // Outlines are matched to items by index, so the navigator must get this same array in
        // this same order.
        var (ring, outlines) = kit.FocusRing(c, items);
        var navigator = panelObject.Add<MenuNavigator>(n => n.Configure(ring, outlines, close: null, debug, items));

        // The quit question needs a close action that calls the panel, while the panel needs the
        // question's navigator to be configured. The lambda captures this variable and reads it
        // only when it runs, by which time the panel has been assigned; until then it does
        // nothing.
        SettingsPanel? built = null;
        var (confirm, keepPlaying, quitNow) = QuitConfirmation(kit, panelObject, () => built?.KeepPlaying(), debug);
        var panel = built = panelObject.Add<SettingsPanel>(p => p.Configure(vibrations, fullscreen, debug, navigator, confirm));
        // A switch reports its two states through separate events, so each pair is turned into one
        // handler call with true or false.
        vibrations.SwitchOn += () => panel.VibrationsStateChangeHandler(true);
        vibrations.SwitchOff += () => panel.VibrationsStateChangeHandler(false);
        fullscreen.SwitchOn += () => panel.FullscreenStateChangeHandler(true);
        fullscreen.SwitchOff += () => panel.FullscreenStateChangeHandler(false);
        panel.ConfigureDisplay(batterySaver, autoResolution);
        batterySaver.SwitchOn += () => panel.BatterySaverStateChangeHandler(true);
        batterySaver.SwitchOff += () => panel.BatterySaverStateChangeHandler(false);
        autoResolution.SwitchOn += () => panel.AutoResolutionStateChangeHandler(true);
        autoResolution.SwitchOff += () => panel.AutoResolutionStateChangeHandler(false);
        // Stored display settings take effect as the level is made, not first when the panel opens.
        DisplaySettings.Apply();
        // The slider's own Target tells the shared handler which channel the value belongs to.
        master.ValueChanged += v => panel.VolumeChangeHandler(master.Target, v);
        music.ValueChanged += v => panel.VolumeChangeHandler(music.Target, v);
        effects.ValueChanged += v => panel.VolumeChangeHandler(effects.Target, v);
        opener.OnClick += panel.Open;
        resume.OnClick += panel.Close;
        // Quit only goes to the panel's Quit handler; ConfirmQuit is wired to the question's own
        // button below.
        quit.OnClick += panel.Quit;
        keepPlaying.OnClick += panel.KeepPlaying;
        quitNow.OnClick += panel.ConfirmQuit;
        panelObject.Inactive();
        return (panel, opener);
    }

    // "Quit the game?" over the card; its first control keeps playing, so an Enter too many never ends the game.
    private static (MenuNavigator Screen, Button KeepPlaying, Button Quit) QuitConfirmation(HudKit kit, SceneObject panelObject, Action close, bool debug)
    {
        // A child of the full-screen panel object and added after the card, so its backdrop covers
        // the settings controls and catches their presses.
        var screen = HudKit.Fill(panelObject, "Quit Confirmation").SceneObject;
        HudKit.Backdrop(screen, "Backdrop", HudStyle.ScreenDim);
        var size = new Vector2(CardSize.X - 40f, 270f);
        var (card, _) = kit.Panel(screen, "Card", Centre, Vector2.Zero, size, 32f, HudStyle.Card, pivot: Centre);
        var c = card.SceneObject;
        HudKit.Label(c, "Question", "Quit the game?", HudStyle.TitleSize, HudStyle.CardInk, Top, new Vector2(0f, -54f), new Vector2(RowWidth, 56f), bold: true);
        HudKit.Label(c, "Saved", "Your progress is saved.", HudStyle.SmallSize, HudStyle.CardInk.WithAlpha(0.75f), Top, new Vector2(0f, -104f),
            new Vector2(RowWidth, 40f));
        // -270 + 40 + 28 = -202, which leaves 28 units under the buttons.
        var buttonsY = -size.Y + ButtonSize.Y * 0.5f + 28f;
        var keep = kit.TextButton(c, "Keep Playing", "Keep playing", Top, new Vector2(-115f, buttonsY), ButtonSize, HudStyle.Accent, Color.White);
        var quit = kit.TextButton(c, "Quit", "Quit", Top, new Vector2(115f, buttonsY), ButtonSize, HudStyle.SwitchOff, HudStyle.CardInk);
        // Keep playing must stay first, since the safeguard against a repeated Enter rests on this
        // order.
        var items = new[] { MenuItem.For(keep, ButtonRect(keep)), MenuItem.For(quit, ButtonRect(quit)) };
        var (ring, outlines) = kit.FocusRing(c, items);
        var navigator = screen.Add<MenuNavigator>(n => n.Configure(ring, outlines, close, debug, items));
        // Inactive in its own right, so activating the settings panel does not bring up the
        // question with it.
        screen.Inactive();
        return (navigator, keep, quit);
    }

    // A text button's face stretches over the button's own element, which is laid out beside the ring.
    private static RectTransform ButtonRect(Button button) => button.Transform.Parent!.SceneObject.RectTransform!;

    private static Button GearButton(HudKit kit, SceneObject root)
    {
        var size = new Vector2(76f, 76f);
        var corner = new Vector2(1f, 1f);
        // No pivot is given, so it falls on the top right corner too and the margin is measured to
        // the button's own corner. A radius of half the width makes it round.
        var (panel, face) = kit.Panel(root, "Settings Button", corner, new Vector2(-HudStyle.Margin, -HudStyle.Margin), size, size.X * 0.5f, HudStyle.Card);
        HudKit.Icon(panel.SceneObject, "Gear", kit.Assets.Gear, Centre, Vector2.Zero, new Vector2(46f, 46f), HudStyle.CardInk);
        return face.SceneObject.Add<Button>();
    }

    // A label on the left and the switch on the right of one row.
    private static Switch SwitchRow(HudKit kit, SceneObject card, string name, float y)
    {
        // The label spans x = -280 to 140 and the 112-wide switch 168 to 280, so the two do not
        // meet.
        HudKit.Label(card, name, name, HudStyle.BodySize, HudStyle.CardInk, Top, new Vector2(-70f, y), new Vector2(RowWidth - 140f, 50f),
            align: HorizontalAlignment.Left);
        return Switch(kit, card, name + " Switch", new Vector2(RowWidth * 0.5f - 56f, y));
    }

    // Half a row, from left to right: a small label, then a small switch at the cell's right end.
    private static Switch CompactSwitch(HudKit kit, SceneObject card, string name, float left, float right, float y)
    {
        // What the switch and a gap of 8 leave of the cell: for -280 to -16 that is 264 - 76 - 8 =
        // 180.
        var labelWidth = right - left - CompactSwitchSize.X - 8f;
        HudKit.Label(card, name, name, HudStyle.NoticeSize, HudStyle.CardInk, Top, new Vector2(left + labelWidth * 0.5f, y),
            new Vector2(labelWidth, CompactRowHeight), bold: true, align: HorizontalAlignment.Left);
        return Switch(kit, card, name + " Switch", new Vector2(right - CompactSwitchSize.X * 0.5f, y), CompactSwitchSize);
    }

    // The knob is the switch's first child, placed at the off side; the on side mirrors it.
    private static Switch Switch(HudKit kit, SceneObject card, string name, Vector2 position, Vector2? trackSize = null)
    {
        var size = trackSize ?? new Vector2(112f, 56f);
        var track = HudKit.Element(card, name, Top, position, size, Centre).SceneObject;
        // The track is what takes the press, as the knob icon lets the pointer through.
        track.Add<Image>(i => i.Sprite = kit.Box(size.X, size.Y, size.Y * 0.5f));
        var knobSize = size.Y - 10f;
        // The offset centres the knob in the track's rounded left end: a 112 by 56 track gives -28
        // and a knob of 46, with 5 units of track showing round it.
        var knob = HudKit.Icon(track, "Knob", kit.Assets.Circle, Centre, new Vector2(-(size.X - size.Y) * 0.5f, 0f), new Vector2(knobSize, knobSize), Color.White);
        knob.PreserveAspect = false;
        return track.Add<Switch>(s => s.SetColors(HudStyle.SwitchOff, HudStyle.SwitchOn));
    }

    // The volume's name on the left and its value on the right of one line, the slider under them.
    private static VolumeSlider SliderRow(HudKit kit, SceneObject card, string name, string caption, VolumeSlider.Channel channel, ref float y)
    {
        var labelY = y + 10f;
        HudKit.Label(card, name + " Volume", caption, HudStyle.BodySize, HudStyle.CardInk, Top, new Vector2(0f, labelY), new Vector2(RowWidth, SliderLabelHeight),
            align: HorizontalAlignment.Left);
        // Shares the caption's box and is aligned to the other side. The text for 1 is only a
        // starting value; the slider receives this label to update.
        var value = HudKit.Label(card, name + " Value", VolumeSlider.PercentText(1f), HudStyle.SmallSize, HudStyle.CardInk.WithAlpha(0.8f), Top,
            new Vector2(0f, labelY), new Vector2(RowWidth, SliderLabelHeight), bold: true, align: HorizontalAlignment.Right);
        var slider = Slider(kit, card, name + " Slider", channel, labelY - 44f, value);
        y -= SliderRowHeight;
        return slider;
    }

    /// <summary>
    /// The parts shown inside the area all ignore the pointer, so a press on the bar or the knob
    /// reaches the area, where the VolumeSlider sits.
    /// </summary>
    private static VolumeSlider Slider(HudKit kit, SceneObject card, string name, VolumeSlider.Channel channel, float y, Text value)
    {
        // The slider's own rectangle is the (invisible) hit area, taller than the bar it shows.
        var area = HudKit.Element(card, name, Top, new Vector2(0f, y), new Vector2(RowWidth, 56f), Centre).SceneObject;
        area.Add<Image>(i => i.Color = Color.Clear);

        const float bar = 14f;
        var trackRect = area.Child("Track", rect: true).RectTransform!;
        trackRect.AnchorMin = new Vector2(0f, 0.5f);
        trackRect.AnchorMax = new Vector2(1f, 0.5f);
        // With the anchors at the left and right edges, a width of 0 means the full width of the
        // area, while the height is the bar's own 14.
        trackRect.SizeDelta = new Vector2(0f, bar);
        var trackSprite = kit.Box(RowWidth, bar, bar * 0.5f);
        trackRect.SceneObject.Add<Image>(i =>
        {
            i.Sprite = trackSprite;
            i.Color = HudStyle.Track;
            i.RaycastTarget = false;
        });
        // Covers the whole track with the same sprite and is cut off from the right by its fill
        // amount, so its rounded left end keeps its shape at any volume.
        var fill = HudKit.Fill(trackRect.SceneObject, "Fill").SceneObject.Add<Image>(i =>
        {
            i.Sprite = trackSprite;
            i.Color = HudStyle.Accent;
            i.FillMethod = FillMethod.Horizontal;
            i.FillOrigin = FillOrigin.Left;
            i.RaycastTarget = false;
        });

        var knobSize = SliderKnobSize;
        // Starts at the right end, in line with the value label's starting text. The centred pivot
        // lets half the knob, 20 units, reach past the bar, still inside the card.
        var knob = HudKit.Element(area, "Knob", new Vector2(1f, 0.5f), Vector2.Zero, knobSize, Centre);
        kit.AddShadow(knob.SceneObject, knobSize, knobSize.X * 0.5f);
        HudKit.Icon(knob.SceneObject, "Face", kit.Assets.Circle, Centre, Vector2.Zero, knobSize, Color.White);
        HudKit.Icon(knob.SceneObject, "Dot", kit.Assets.Circle, Centre, Vector2.Zero, new Vector2(16f, 16f), HudStyle.Accent);

        return area.Add<VolumeSlider>(s => s.Configure(channel, fill, knob, value));
    }
}
