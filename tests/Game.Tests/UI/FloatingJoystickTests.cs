/*
 * Drives the on-screen joystick with scripted mouse and touch input and reads the result from the
 * static Input axes and from the ring and knob. Each test builds its own HUD, sets the pointer,
 * then steps one frame, because the joystick only sees pointer changes when a frame runs. A press
 * counts only if it begins off the interface, and what happens afterwards depends on where it
 * began.
 */
namespace Game.Tests.UI;

public class FloatingJoystickTests
{
    /// <summary>
    /// A screen point clear of the HUD elements, so that a press here reaches the joystick.
    /// </summary>
    private static readonly Vector2 Free = new(400f, 300f);

    [Fact]
    public void A_press_in_the_free_area_shows_the_ring_there_and_release_hides_it_and_zeroes_the_axes()
    {
        using var f = new HudFixture();
        var joystick = f.Hud.Joystick;
        var ring = f.Find("Base");
        Assert.False(ring.ActiveSelf);

        f.T.Input.PressPointer(Free);
        f.T.Step();
        Assert.True(joystick.IsHeld);
        Assert.True(ring.ActiveInHierarchy);
        var shown = ring.RectTransform!.GetScreenRect().Center;
        Assert.Equal(Free.X, shown.X, 2);
        Assert.Equal(Free.Y, shown.Y, 2);

        f.T.Input.MovePointer(Free + new Vector2(60f, 0f));
        f.T.Step();
        Assert.True(Input.MoveAxes.X > 0f);

        // Hiding the ring is not enough: an axis value left behind would keep the player walking
        // after the finger is gone.
        f.T.Input.ReleasePointer();
        f.T.Step();
        Assert.False(joystick.IsHeld);
        Assert.False(ring.ActiveSelf);
        Assert.Equal(Vector2.Zero, Input.VirtualJoystick);
        Assert.Equal(Vector2.Zero, Input.MoveAxes);
    }

    // The reference canvas matches the 1280x720 test screen, so one pixel is one canvas unit.
    [Theory]
    [InlineData(45f, 0f, 0.5f, 0f)]
    [InlineData(0f, 90f, 0f, 1f)]
    [InlineData(-90f, 0f, -1f, 0f)]
    [InlineData(400f, 0f, 1f, 0f)]
    [InlineData(300f, 300f, 0.70710677f, 0.70710677f)]
    public void Dragging_gives_the_offset_over_the_radius_clamped_to_length_one(float dx, float dy, float x, float y)
    {
        using var f = new HudFixture();
        // The rows rest on this radius: 45 / 90 gives 0.5, while (300, 300) is about 424 long, so
        // it is cut to length one and keeps its direction, 0.7071 on each axis.
        Assert.Equal(90f, f.Hud.Joystick.Radius);
        f.T.Input.PressPointer(Free);
        f.T.Step();
        f.T.Input.MovePointer(Free + new Vector2(dx, dy));
        f.T.Step();

        var value = Input.VirtualJoystick;
        Assert.Equal(x, value.X, 4);
        Assert.Equal(y, value.Y, 4);
        Assert.True(value.Length() <= 1f + 1e-5f);
        // The knob sits at the clamped offset.
        var knob = f.Find("Knob").RectTransform!;
        Assert.Equal(value * f.Hud.Joystick.Radius, knob.AnchoredPosition);
    }

    [Theory]
    [InlineData("Settings Button")]
    [InlineData("Money")]
    public void A_press_over_the_interface_never_starts_it_even_when_dragged_into_the_free_area(string element)
    {
        using var f = new HudFixture();
        var target = f.Find(element).GetComponentInChildren<Engine.Image>()!;
        f.T.Input.PressPointer(HudFixture.ScreenCentre(target));
        f.T.Step();
        // The pointer is still down here, so this is a drag into the free area and not a new
        // press.
        f.T.Input.MovePointer(Free);
        f.T.Step();

        Assert.False(f.Hud.Joystick.IsHeld);
        Assert.False(f.Find("Base").ActiveSelf);
        Assert.Equal(Vector2.Zero, Input.VirtualJoystick);
    }

    [Fact]
    public void A_finger_steers_it_like_the_mouse()
    {
        using var f = new HudFixture();
        f.T.Input.TouchDown(7, Free);
        f.T.Step();
        // A second TouchDown with the same id moves the finger that is already down; 45 pixels
        // down over the radius of 90 gives -0.5.
        f.T.Input.TouchDown(7, Free + new Vector2(0f, -45f));
        f.T.Step();
        Assert.Equal(new Vector2(0f, -0.5f), Input.VirtualJoystick);

        f.T.Input.TouchUp(7);
        f.T.Step();
        Assert.False(f.Hud.Joystick.IsHeld);
        Assert.Equal(Vector2.Zero, Input.VirtualJoystick);
    }
}
