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
        var onX = KnobX(f);

        f.Tap(toggle);
        Assert.False(f.Data.Vibrations);
        f.T.StepSeconds(0.03);
        var midway = KnobX(f);
        Assert.InRange(midway, -onX + 0.5f, onX - 0.5f);

        f.T.Input.PressPointer(HudFixture.ScreenCentre(toggle));
        f.T.Step();
        f.T.Input.ReleasePointer();
        f.T.Step();
        var turned = KnobX(f);
        Assert.True(turned > midway - 1f && turned < onX, $"knob at {turned}, was at {midway}");
        Assert.True(f.Data.Vibrations);

        f.T.StepSeconds(0.2);
        Assert.Equal(onX, KnobX(f), 3);
        Assert.Equal(Game.Content.Hud.HudStyle.SwitchOn, toggle.SceneObject.GetComponent<Image>()!.Color);
        Assert.Equal(new[] { "off", "on" }, events);
        Assert.Equal(0f, Time.TimeScale);
    }
}
