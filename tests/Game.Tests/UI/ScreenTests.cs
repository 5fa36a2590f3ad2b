/*
 * Checks the win and lose screens and the progress bar, which the tests show with the HUD's debug
 * keys F5, F6 and F7 or by activating the bar directly. Closing a screen raises its event once,
 * and a debug listener on that event hides the screen again, so the tests can reopen it. The bar
 * tests read the stored value and the drawn fill separately, because the fill is animated towards
 * the value.
 */
namespace Game.Tests.UI;

public class ScreenTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_tap_raises_the_screens_event_once_however_often_it_was_shown(bool win)
    {
        using var f = new HudFixture();
        var raised = 0;
        SceneObject screen;
        if (win)
        {
            f.Hud.Win.onContinueClick += () => raised++;
            screen = f.Hud.Win.SceneObject;
        }
        else
        {
            f.Hud.Lose.onRestartClick += () => raised++;
            screen = f.Hud.Lose.SceneObject;
        }

        // Showing the screen three times would expose a handler added again on each showing: the
        // count would then run ahead of the number of taps.
        for (var shown = 1; shown <= 3; shown++)
        {
            f.PressKey(win ? Key.F5 : Key.F6);
            Assert.True(screen.ActiveSelf);
            f.T.StepSeconds(0.5);
            // A bare screen point in the middle, not the centre of some button, closes the screen.
            f.Tap(new Vector2(640f, 150f));
            Assert.Equal(shown, raised);
            // The debug keys' listener hides the screen again.
            Assert.False(screen.ActiveSelf);
        }
    }

    // Shown from a key (the debug keys), so the focus ring is on the tap hint at once.
    [Theory]
    [InlineData(true, "key Escape")]
    [InlineData(true, "pad East")]
    [InlineData(true, "pad Start")]
    [InlineData(true, "key Enter")]
    [InlineData(true, "pad South")]
    [InlineData(false, "key Escape")]
    [InlineData(false, "pad Start")]
    [InlineData(false, "key Space")]
    public void Esc_B_and_Start_close_a_screen_as_a_tap_does_and_leave_the_settings_closed(bool win, string press)
    {
        using var f = new HudFixture();
        // Both screens' events feed one counter, so an event from the wrong screen would also
        // break the expected count of one.
        var raised = 0;
        f.Hud.Win.onContinueClick += () => raised++;
        f.Hud.Lose.onRestartClick += () => raised++;
        var screen = win ? f.Hud.Win.SceneObject : f.Hud.Lose.SceneObject;
        f.PressKey(win ? Key.F5 : Key.F6);
        var navigator = screen.GetComponent<MenuNavigator>()!;
        // Without the focus on item 0, Enter, Space and South would have nothing to press.
        Assert.Equal(0, navigator.Focus);
        Assert.True(Find(screen, "Focus Ring").ActiveSelf);

        var (kind, name) = (press.Split(' ')[0], press.Split(' ')[1]);
        if (kind == "key")
        {
            f.PressKey(Enum.Parse<Key>(name));
        }
        else
        {
            var button = Enum.Parse<GamepadButton>(name);
            f.T.Input.SetButton(button, true);
            f.T.Step();
            f.T.Input.SetButton(button, false);
            f.T.Step();
        }

        // One event across both the press and the release frame.
        Assert.Equal(1, raised);
        Assert.False(screen.ActiveSelf);
        // Escape and Start also belong to the settings panel, so the press that closes the screen
        // must not open the panel as well; a time scale of 1 shows that the game was not left
        // paused.
        Assert.False(f.Hud.Settings.IsOpen);
        Assert.Equal(1f, Time.TimeScale);

        // With the screen gone the same key is the settings panel's again.
        f.PressKey(Key.Escape);
        Assert.True(f.Hud.Settings.IsOpen);
    }

    [Fact]
    public void F7_toggles_the_progress_bar()
    {
        using var f = new HudFixture();
        var bar = f.Hud.ProgressBar.SceneObject;
        Assert.False(bar.ActiveSelf);
        f.PressKey(Key.F7);
        Assert.True(bar.ActiveSelf);
        f.PressKey(Key.F7);
        Assert.False(bar.ActiveSelf);
    }

    /// <summary>
    /// Searched under the bar only, so that a "Fill" elsewhere in the HUD cannot be picked up.
    /// </summary>
    private static Image BarFill(HudFixture f) => HudFixture.Find(f.Hud.ProgressBar.Transform, "Fill")!.GetComponent<Image>()!;

    [Fact]
    public void A_value_past_one_is_stored_as_one_and_filled_before_the_frame_is_drawn()
    {
        using var f = new HudFixture();
        f.Hud.ProgressBar.SceneObject.SetActive(true);
        f.Hud.ProgressBar.Value = 1.7f;
        // The value is clamped on assignment, before any frame; the fill catches up later.
        Assert.Equal(1f, f.Hud.ProgressBar.Value);
        // The zero-length fill lands with the frame's tweens, before anything is drawn.
        f.T.Step();
        Assert.Equal(1f, BarFill(f).FillAmount);
    }

    [Fact]
    public void The_bar_switched_off_halfway_through_a_fill_shows_its_target()
    {
        using var f = new HudFixture();
        var bar = f.Hud.ProgressBar;
        bar.SceneObject.SetActive(true);
        bar.SetValue(0.8f, 1f);
        f.T.StepSeconds(0.4);
        // Shows that the fill is still on its way at 0.4 s of 1 s; the wide range does not depend
        // on the easing curve.
        Assert.InRange(BarFill(f).FillAmount, 0.05f, 0.75f);

        bar.SceneObject.SetActive(false);
        // Read without another step: switching the bar off must itself finish the fill, since a
        // hidden bar would otherwise come back stuck partway.
        Assert.Equal(0.8f, BarFill(f).FillAmount, 5);
    }

    private static SceneObject Find(SceneObject screen, string name) =>
        HudFixture.Find(screen.Transform, name) ?? throw new InvalidOperationException($"No '{name}' on {screen.Name}.");
}
