/*
 * Drives the settings panel through taps and keys in a real HUD and checks its switches, pause,
 * focus ring, quit question and version line. Each test builds its own HudFixture, seeding the
 * preferences through its before callback where a stored value matters, then opens the panel and
 * reads the result from the controls, the stored data and Time. Tests that touch the window
 * register a WindowSpy, which records what the panel asks of it. Taps and key presses take two
 * frames each, one down and one up, which matters where a test looks at a movement half way.
 */
namespace Game.Tests.UI;

public class SettingsPanelTests
{
    private static Switch VibrationSwitch(HudFixture f) => f.Find<Switch>("Vibration Switch");

    private static float KnobX(HudFixture f) => HudFixture.Find(VibrationSwitch(f).Transform, "Knob")!.Transform.LocalPosition.X;

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_panel_opens_showing_the_stored_vibration_setting_the_first_time_too(int? stored, bool on)
    {
        // The callback writes to the store before the fixture creates the managers, so the value
        // is there when they load. With null nothing is written, and the missing entry has to read
        // as on.
        using var f = new HudFixture(before: s =>
        {
            if (stored is { } v)
            {
                s.SetInt("Vibrations", v);
            }
        });
        f.Tap(f.Hud.SettingsButton);
        var toggle = VibrationSwitch(f);
        Assert.Equal(on, toggle.IsOn);

        // The knob is authored on the off side (negative x); on is its mirror image.
        var off = -(112f - 56f) * 0.5f;
        // The off position is -(112 - 56) / 2 = -28, so on is 28. The comparison is exact: right
        // after the opening tap the knob must already stand at its end, not be sliding there.
        Assert.Equal(on ? -off : off, KnobX(f));
        var colour = toggle.SceneObject.GetComponent<Image>()!.Color;
        Assert.Equal(on ? Game.Content.Hud.HudStyle.SwitchOn : Game.Content.Hud.HudStyle.SwitchOff, colour);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Open_pauses_at_exactly_zero_and_close_resumes_at_exactly_one(bool withKeys)
    {
        using var f = new HudFixture();
        // A scale that is neither 0 nor 1 shows that closing sets 1 and does not bring back the
        // value from before the pause.
        Time.TimeScale = 0.35f;
        if (withKeys)
        {
            f.PressKey(Key.Escape);
        }
        else
        {
            f.Tap(f.Hud.SettingsButton);
        }
        Assert.True(f.Hud.Settings.IsOpen);
        Assert.Equal(0f, Time.TimeScale);

        if (withKeys)
        {
            f.PressKey(Key.Escape);
        }
        else
        {
            f.Tap(f.Find("Resume").GetComponentInChildren<Button>()!);
        }
        Assert.False(f.Hud.Settings.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_tap_while_the_switch_slides_turns_it_back_from_where_it_is_while_the_game_is_paused()
    {
        using var f = new HudFixture();
        f.Tap(f.Hud.SettingsButton);
        var toggle = VibrationSwitch(f);
        var events = new List<string>();
        toggle.SwitchOn += () => events.Add("on");
        toggle.SwitchOff += () => events.Add("off");
        // Nothing is stored, so the switch opens on and this is the knob's on end; -onX is the off
        // end.
        var onX = KnobX(f);

        f.Tap(toggle);
        Assert.False(f.Data.Vibrations);
        f.T.StepSeconds(0.03);
        var midway = KnobX(f);
        // Half a unit of margin at either end proves the slide is under way, neither unstarted nor
        // finished; the next tap depends on that.
        Assert.InRange(midway, -onX + 0.5f, onX - 0.5f);

        f.T.Input.PressPointer(HudFixture.ScreenCentre(toggle));
        f.T.Step();
        f.T.Input.ReleasePointer();
        f.T.Step();
        var turned = KnobX(f);
        // The knob may drift up to one unit further towards off before it turns. A slide restarted
        // from the off end would fall below this range, and a jump to the on end would reach its
        // upper limit.
        Assert.True(turned > midway - 1f && turned < onX, $"knob at {turned}, was at {midway}");
        Assert.True(f.Data.Vibrations);

        f.T.StepSeconds(0.2);
        Assert.Equal(onX, KnobX(f), 3);
        Assert.Equal(Game.Content.Hud.HudStyle.SwitchOn, toggle.SceneObject.GetComponent<Image>()!.Color);
        // One event per tap, in order: turning back during the slide neither drops nor repeats
        // one.
        Assert.Equal(new[] { "off", "on" }, events);
        // The scale is still zero, so the whole slide ran on time that the pause does not stop.
        Assert.Equal(0f, Time.TimeScale);
    }

    // Tabbing through the panel: the ring goes round each control, its stroke clear of it and no bigger than the
    // control with its padding (a ring laid out by the wrong element covered the whole card), in an outline of its size.
    [Fact]
    public void The_focus_ring_goes_round_each_control_and_no_further()
    {
        using var f = new HudFixture();
        f.PressKey(Key.Escape);
        var navigator = f.Hud.Settings.SceneObject.GetComponent<MenuNavigator>()!;
        var ring = HudFixture.Find(f.Hud.Settings.Transform, "Focus Ring")!.RectTransform!;
        var stroke = new Vector2(Game.Content.Hud.HudStyle.FocusRingWidth);
        for (var i = 0; i < navigator.Items.Count; i++)
        {
            // Opening puts the focus on item 0 and each Tab moves it on by one, so the loop visits
            // the items in list order.
            Assert.Equal(i, navigator.Focus);
            var item = navigator.Items[i];
            var control = item.Rect.GetScreenRect();
            var around = ring.GetScreenRect();
            // The ring's rectangle shrunk by the stroke on each side is the area the stroke leaves
            // free, and the control has to fit in it.
            var inside = Rect.FromMinMax(around.Min + stroke, around.Max - stroke);
            Assert.True(inside.Contains(control.Min) && inside.Contains(control.Max), $"item {i}: {control} is not inside the ring's stroke {inside}");
            // Padding and the item's own overhang count twice, once for each side; the added One
            // leaves a pixel for rounding.
            var most = control.Size + 2f * (new Vector2(MenuNavigator.RingPadding) + item.Overhang) + Vector2.One;
            Assert.True(around.Width <= most.X && around.Height <= most.Y, $"item {i}: the ring {around} reaches past {most}");
            // Its outline is painted at the size it is shown, so the stroke is as wide round a switch as round a slider.
            var outline = ring.SceneObject.GetComponent<Image>()!.Sprite!;
            // A sprite has whole pixels, so a ring 100.2 wide needs an outline 101 wide.
            Assert.Equal((MathF.Ceiling(ring.SizeDelta.X), MathF.Ceiling(ring.SizeDelta.Y)), (outline.Width, outline.Height));
            f.PressKey(Key.Tab);
        }
    }

    /// <summary>
    /// Stands in for the window. It counts calls to Quit without ending anything, keeps the last
    /// AutoResolution it was given, and reports a software renderer, which makes Auto resolution
    /// default to on. Fullscreen requests do nothing.
    /// </summary>
    private sealed class WindowSpy : IWindowControls
    {
        public int Quits;

        public bool IsFullscreen => false;

        public void SetFullscreen(bool on)
        {
        }

        public void Quit() => Quits++;

        public bool SoftwareRenderer => true;

        public bool AutoResolution { get; set; } = true;
    }

    // The display row: each switch stores its choice and puts it into effect at once, and a stored choice holds
    // from the level's first frame, before the panel ever opens.
    [Fact]
    public void Battery_saver_caps_the_frame_rate_and_auto_resolution_goes_to_the_window_both_stored()
    {
        using var f = new HudFixture();
        var window = new WindowSpy();
        // The fixture has already run a frame, so the window is registered after the level started
        // and before the panel opens.
        f.T.Runtime.SetService<IWindowControls>(window);
        Assert.Equal(DisplaySettings.FullFrameRate, Time.TargetFrameRate);
        f.Tap(f.Hud.SettingsButton);
        var saver = f.Find<Switch>("Battery saver Switch");
        var auto = f.Find<Switch>("Auto resolution Switch");
        Assert.False(saver.IsOn);
        Assert.True(auto.IsOn, "unset, Auto follows the window's default (on under a software renderer)");

        f.Tap(saver);
        Assert.True(saver.IsOn);
        Assert.Equal(DisplaySettings.BatterySaverFrameRate, Time.TargetFrameRate);
        Assert.Equal(1, Prefs.GetInt(DisplaySettings.BatterySaverKey));
        f.Tap(auto);
        Assert.False(window.AutoResolution);
        // The fallback is 1, so reading 0 proves that the entry was written; a missing one would
        // read 1 and fail.
        Assert.Equal(0, Prefs.GetInt(DisplaySettings.AutoResolutionKey, 1));

        f.Tap(saver);
        Assert.Equal(DisplaySettings.FullFrameRate, Time.TargetFrameRate);
        Assert.Equal(0, Prefs.GetInt(DisplaySettings.BatterySaverKey, 1));
    }

    [Fact]
    public void Stored_display_settings_hold_from_the_level_s_start()
    {
        using var f = new HudFixture(before: s =>
        {
            s.SetInt(DisplaySettings.BatterySaverKey, 1);
            s.SetInt(DisplaySettings.AutoResolutionKey, 0);
        });
        // Read before anything opens the panel, so the cap can only come from the level's own
        // start.
        Assert.Equal(DisplaySettings.BatterySaverFrameRate, Time.TargetFrameRate);
        f.Tap(f.Hud.SettingsButton);
        Assert.True(f.Find<Switch>("Battery saver Switch").IsOn);
        Assert.False(f.Find<Switch>("Auto resolution Switch").IsOn);
    }

    // Quit is the last control: Up from the first wraps to it. The question opens on "Keep playing", so the Enter
    // that asked, and one more, never end the game; Esc goes back to the panel, not out of it.
    [Fact]
    public void Quit_asks_first_and_an_enter_too_many_or_esc_keeps_playing()
    {
        using var f = new HudFixture();
        var window = new WindowSpy();
        f.T.Runtime.SetService<IWindowControls>(window);
        var panel = f.Hud.Settings;
        var navigator = panel.SceneObject.GetComponent<MenuNavigator>()!;
        f.PressKey(Key.Escape);
        f.PressKey(Key.Up);
        Assert.Equal(navigator.Items.Count - 1, navigator.Focus);

        f.PressKey(Key.Enter);
        Assert.True(panel.IsAskingToQuit);
        // Index 0 is the answer that keeps playing and index 1 the one that quits, so the question
        // opens on the harmless one.
        Assert.Equal(0, panel.QuitConfirmation!.Focus);
        f.PressKey(Key.Enter);
        Assert.False(panel.IsAskingToQuit);
        Assert.True(panel.IsOpen);
        // The focus is back on Quit, which lets the next Enter ask again without moving through
        // the panel.
        Assert.Equal(navigator.Items.Count - 1, navigator.Focus);

        f.PressKey(Key.Enter);
        f.PressKey(Key.Escape);
        Assert.False(panel.IsAskingToQuit);
        Assert.True(panel.IsOpen);
        // Covers both ways out so far, Enter on the first answer and Esc.
        Assert.Equal(0, window.Quits);

        // While the question shows, the panel's own keys are its: Down moves its focus, not the panel's.
        f.PressKey(Key.Enter);
        f.PressKey(Key.Down);
        Assert.Equal(1, panel.QuitConfirmation!.Focus);
        Assert.Equal(navigator.Items.Count - 1, navigator.Focus);
        f.PressKey(Key.Enter);
        Assert.Equal(1, window.Quits);
    }

    [Fact]
    public void The_question_is_gone_when_the_panel_opens_again()
    {
        using var f = new HudFixture();
        f.T.Runtime.SetService<IWindowControls>(new WindowSpy());
        f.Hud.Settings.Open();
        f.Hud.Settings.Quit();
        Assert.True(f.Hud.Settings.IsAskingToQuit);
        // Closes the panel with the question still unanswered; if that state were kept, the next
        // Open would start on the question.
        f.Hud.Settings.Close();
        f.Hud.Settings.Open();
        Assert.False(f.Hud.Settings.IsAskingToQuit);
    }

    // The version line is small print in the card, clear of every control the panel focuses.
    [Fact]
    public void The_panel_shows_the_builds_version_in_small_print_inside_the_card_clear_of_the_controls()
    {
        using var f = new HudFixture();
        f.Tap(f.Hud.SettingsButton);

        var version = f.Find<Text>("Version");
        // The version must be three numbers with dots and nothing around them, such as 1.2.3.
        Assert.Matches(@"^\d+\.\d+\.\d+$", Game.Content.GameVersion.Text);
        Assert.Equal("Version " + Game.Content.GameVersion.Text, version.Content);
        Assert.True(version.FontSize < Game.Content.Hud.HudStyle.BodySize);
        var card = f.Find("Card").RectTransform!.GetScreenRect();
        var line = version.SceneObject.RectTransform!.GetScreenRect();
        Assert.True(card.Contains(line.Min) && card.Contains(line.Max), $"the version line {line} is not inside the card {card}");
        var navigator = f.Hud.Settings.SceneObject.GetComponent<MenuNavigator>()!;
        foreach (var item in navigator.Items)
        {
            var control = item.Rect.GetScreenRect();
            // Two rectangles are apart when one ends before the other begins on either axis;
            // touching edges count as apart.
            var apart = line.Max.X <= control.Min.X || control.Max.X <= line.Min.X || line.Max.Y <= control.Min.Y || control.Max.Y <= line.Min.Y;
            Assert.True(apart, $"the version line {line} overlaps {item.Rect.SceneObject.Name} {control}");
        }
    }
}
