/*
 * Checks how raw device events become the per-frame input that game code reads. A test scripts
 * keys, pointer, fingers or gamepad through t.Input, calls t.Step() to run a frame that takes them
 * in, and then reads the static Input. What is held stays held over later steps without being sent
 * again, while down and up edges last for one step, so the number of steps between event and check
 * matters. The dead zone is tested without a runtime, straight on InputState.
 */
namespace Engine.Tests.Input;

using Input = Engine.Input;

/// <summary>
/// The alias above is needed because this namespace itself ends in Input; without it the bare name
/// would mean the namespace and not the class.
/// </summary>
public class InputTests
{
    [Fact]
    public void Key_and_pointer_edges_last_one_frame()
    {
        using var t = new TestRuntime();
        t.Input.Press(Key.W).PressPointer(new Vector2(10, 20));
        t.Step();
        Assert.True(Input.GetKeyDown(Key.W) && Input.GetKey(Key.W) && !Input.GetKeyUp(Key.W));
        Assert.True(Input.PointerWentDown && Input.PointerIsDown && !Input.PointerWentUp);
        Assert.Equal(new Vector2(10, 20), Input.PointerPosition);

        // No new press is sent: the key and pointer stay held, only their down edges go. The delta
        // is the way since the last frame, 15 - 10 = 5 across.
        t.Input.MovePointer(new Vector2(15, 20));
        t.Step();
        Assert.True(Input.GetKey(Key.W) && !Input.GetKeyDown(Key.W));
        Assert.True(Input.PointerIsDown && !Input.PointerWentDown);
        Assert.Equal(new Vector2(5, 0), Input.PointerDelta);

        t.Input.Release(Key.W).ReleasePointer();
        t.Step();
        Assert.True(Input.GetKeyUp(Key.W) && !Input.GetKey(Key.W));
        Assert.True(Input.PointerWentUp && !Input.PointerIsDown);

        t.Step();
        Assert.False(Input.GetKeyUp(Key.W) || Input.PointerWentUp);
        // Key.None and a number outside the enum read as not pressed and do not throw.
        Assert.False(Input.GetKey(Key.None) || Input.GetKeyDown((Key)999));
    }

    // A chord whose modifier is let go in the same frame as the key goes down still carries the modifier; one let go
    // a frame earlier, or a key pressed alone, does not.
    [Theory]
    [InlineData("held", true)]
    [InlineData("let go with the key", true)]
    [InlineData("let go a frame before", false)]
    [InlineData("never", false)]
    public void Shift_and_ctrl_go_with_a_key_however_short_the_press(string modifier, bool with)
    {
        using var t = new TestRuntime();
        foreach (var (shift, key) in new[] { (Key.LeftShift, Key.Tab), (Key.RightControl, Key.F12) })
        {
            if (modifier != "never")
            {
                t.Input.Press(shift);
                // A frame of its own makes the modifier already held before the key goes down, so
                // the cases differ only in when it is let go.
                t.Step();
            }
            if (modifier == "let go a frame before")
            {
                t.Input.Release(shift);
                t.Step();
            }
            if (modifier == "let go with the key")
            {
                // No step follows, so this release and the key's press fall into the same frame.
                t.Input.Release(shift);
            }
            t.Input.Press(key);
            t.Step();
            Assert.True(Input.GetKeyDown(key));
            var state = t.Runtime.Input;
            // Tab is paired with the left shift and F12 with the right control, so one key of
            // either kind is tried.
            Assert.Equal(with, key == Key.Tab ? state.ShiftWithPress : state.ControlWithPress);
            // Clears up for the second pair: the first step carries the up edges, the next one
            // ends them. In the "never" case this releases a modifier that was not pressed.
            t.Input.Release(key).Release(shift);
            t.Step();
            t.Step();
        }
    }

    [Fact]
    public void Gamepad_buttons_have_edges_too()
    {
        using var t = new TestRuntime();
        t.Input.SetButton(GamepadButton.South, true);
        t.Step();
        Assert.True(Input.GamepadConnected && Input.GetGamepadButtonDown(GamepadButton.South));
        t.Step();
        Assert.True(Input.GetGamepadButton(GamepadButton.South) && !Input.GetGamepadButtonDown(GamepadButton.South));
        t.Input.SetButton(GamepadButton.South, false);
        t.Step();
        Assert.True(Input.GetGamepadButtonUp(GamepadButton.South));
    }

    // Joystick, keys (D/A/W/S or arrows) and stick add up; the sum's length is clamped to 1.
    [Theory]
    [InlineData(0f, 0f, "", 0f, 0f, 0f, 0f)]
    [InlineData(0.3f, -0.4f, "", 0f, 0f, 0.3f, -0.4f)]
    [InlineData(0f, 0f, "D", 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, "Left,Up", 0f, 0f, -0.70710677f, 0.70710677f)]
    [InlineData(0f, 0f, "A,D", 0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0f, "D", 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, "", 0.15f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, "", 0.6f, 0f, 0.5f, 0f)]
    [InlineData(0f, 0f, "", 0f, -1f, 0f, -1f)]
    [InlineData(-1f, 0f, "", 1f, 0f, 0f, 0f)]
    [InlineData(0f, 0.5f, "W", 0f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, "S", 0.6f, 0f, 0.4472136f, -0.8944272f)]
    public void Named_axes_merge_joystick_keys_and_stick(float jx, float jy, string keys, float sx, float sy, float h, float v)
    {
        using var t = new TestRuntime();
        // RemoveEmptyEntries keeps empty pieces from Enum.Parse, which throws on them.
        foreach (var key in keys.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            t.Input.Press(Enum.Parse<Key>(key));
        }
        t.Input.SetStick(new Vector2(sx, sy));
        t.Step();
        // Set after the step and still seen below, so the axes take in the joystick when they are
        // read, not when the frame begins.
        Input.VirtualJoystick = new Vector2(jx, jy);

        // The stick passes its dead zone before the sum: 0.15 counts as 0, and 0.6 as (0.6 - 0.2)
        // / 0.8 = 0.5. With S that makes (0.5, -1), of length 1.118, which is scaled down to
        // (0.4472, -0.8944).
        Assert.Equal(h, Input.GetAxis("Horizontal"), 4);
        Assert.Equal(v, Input.GetAxis("Vertical"), 4);
        Assert.True(Input.MoveAxes.Length() <= 1f + 1e-5f);
    }

    [Fact]
    public void Unknown_axes_read_zero_with_one_warning_per_name()
    {
        using var t = new TestRuntime();
        // With D held the real horizontal axis is not zero, so the zero below shows that axis
        // names are matched by case.
        t.Input.Press(Key.D);
        t.Step();
        Assert.Equal(0f, Input.GetAxis("horizontal"));
        Assert.Equal(0f, Input.GetAxis("horizontal"));
        Assert.Equal(0f, Input.GetAxis("Jump"));
        // Three reads but two names: the repeated one does not warn again.
        Assert.Equal(2, t.Warnings.Count);
        Assert.Contains(t.Warnings, w => w.Contains("\"horizontal\""));
    }

    [Fact]
    public void The_held_mouse_is_touch_zero_with_phases()
    {
        using var t = new TestRuntime();
        t.Step();
        Assert.Equal(0, Input.TouchCount);

        t.Input.PressPointer(new Vector2(100, 100));
        t.Step();
        // A new touch has no delta, however far the pointer was from there before.
        Assert.Equal(new Touch(0, new Vector2(100, 100), Vector2.Zero, TouchPhase.Began), Input.GetTouch(0));
        t.Step();
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);
        t.Input.MovePointer(new Vector2(130, 140));
        t.Step();
        Assert.Equal(new Touch(0, new Vector2(130, 140), new Vector2(30, 40), TouchPhase.Moved), Input.GetTouch(0));
        t.Input.ReleasePointer();
        t.Step();
        // A lifted touch is still listed for one frame, so that its Ended phase can be seen.
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        t.Step();
        Assert.Equal(0, Input.TouchCount);
        // An index past the count throws, so callers have to look at TouchCount first.
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }

    [Fact]
    public void Reported_fingers_count_and_the_multi_touch_switch_keeps_only_the_first()
    {
        using var t = new TestRuntime();
        // The pointer is pressed where finger 3 is, yet two touches are counted: once fingers are
        // reported, the mouse adds none.
        t.Input.TouchDown(3, new Vector2(10, 10)).TouchDown(7, new Vector2(50, 50)).PressPointer(new Vector2(10, 10));
        t.Step();
        Assert.Equal(2, Input.TouchCount);
        Assert.Equal(7, Input.GetTouch(1).FingerId);

        t.Input.TouchUp(3);
        t.Step();
        Assert.Equal(2, Input.TouchCount);
        // The ended finger moves behind the held one, so an index into the touches does not stay
        // with a finger from frame to frame; FingerId does.
        Assert.Equal(new[] { (7, TouchPhase.Stationary), (3, TouchPhase.Ended) },
            new[] { (Input.GetTouch(0).FingerId, Input.GetTouch(0).Phase), (Input.GetTouch(1).FingerId, Input.GetTouch(1).Phase) });

        // Finger 7 was down first and stays; finger 8 is left out although it is down.
        Input.MultiTouchEnabled = false;
        t.Input.TouchDown(8, new Vector2(90, 90));
        t.Step();
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(7, Input.GetTouch(0).FingerId);
    }

    [Fact]
    public void Dead_zone_rescales_the_rest_of_the_stick_travel()
    {
        Assert.Equal(Vector2.Zero, InputState.ApplyDeadZone(new Vector2(0.2f, 0f)));
        // A NaN compares false with any number, so a plain test for a short length would let it
        // through.
        Assert.Equal(Vector2.Zero, InputState.ApplyDeadZone(new Vector2(float.NaN, 0f)));
        // Travel from 0.2 to 1 is stretched over 0 to 1, so 0.6 gives 0.4 / 0.8 = 0.5 with its
        // sign kept, and the value does not jump at the zone's edge.
        var half = InputState.ApplyDeadZone(new Vector2(0f, -0.6f));
        Assert.Equal(-0.5f, half.Y, 5);
        // The length is 5 here and is held to 1.
        Assert.Equal(1f, InputState.ApplyDeadZone(new Vector2(3f, 4f)).Length(), 5);
    }
}
