namespace Game.UI;

/// <summary>
/// Turns the keyboard and the pad into menu commands. A direction held (key, D-pad or stick past half way)
/// gives its command at once, then again after <see cref="RepeatDelay"/> every <see cref="RepeatInterval"/>.
/// </summary>
public sealed class MenuInput
{
    /// <summary>Seconds a direction is held before it repeats.</summary>
    public const float RepeatDelay = 0.4f;

    /// <summary>Seconds between repeats of a held direction.</summary>
    public const float RepeatInterval = 0.08f;

    /// <summary>How far the stick is pushed (after its dead zone) to count as a direction.</summary>
    public const float StickThreshold = 0.5f;

    private MenuCommand _held;
    private float _untilRepeat;

    /// <summary>Forgets a held direction (a screen opening must not repeat what was held before it).</summary>
    public void Reset() => _held = MenuCommand.None;

    /// <summary>This frame's command; <paramref name="unscaledDelta"/> times the repeat (menus run while paused).</summary>
    public MenuCommand Read(InputState input, float unscaledDelta)
    {
        if (input.GetKeyDown(Key.Tab))
        {
            return input.ShiftWithPress ? MenuCommand.Previous : MenuCommand.Next;
        }
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetGamepadButtonDown(GamepadButton.South))
        {
            return MenuCommand.Press;
        }
        if (input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.East) || input.GetGamepadButtonDown(GamepadButton.Start))
        {
            return MenuCommand.Close;
        }
        var direction = Pressed(input);
        if (direction == MenuCommand.None)
        {
            direction = Direction(input);
        }
        else
        {
            // A new tap starts over, even while the key still counts as held from the last one.
            _held = MenuCommand.None;
        }
        if (direction == MenuCommand.None || direction != _held)
        {
            _held = direction;
            _untilRepeat = RepeatDelay;
            return direction;
        }
        _untilRepeat -= unscaledDelta;
        if (_untilRepeat > 0f)
        {
            return MenuCommand.None;
        }
        _untilRepeat += RepeatInterval;
        return direction;
    }

    private static MenuCommand Pressed(InputState input)
    {
        if (input.GetKeyDown(Key.Up) || input.GetGamepadButtonDown(GamepadButton.DPadUp))
        {
            return MenuCommand.Previous;
        }
        if (input.GetKeyDown(Key.Down) || input.GetGamepadButtonDown(GamepadButton.DPadDown))
        {
            return MenuCommand.Next;
        }
        if (input.GetKeyDown(Key.Left) || input.GetGamepadButtonDown(GamepadButton.DPadLeft))
        {
            return MenuCommand.Decrease;
        }
        return input.GetKeyDown(Key.Right) || input.GetGamepadButtonDown(GamepadButton.DPadRight) ? MenuCommand.Increase : MenuCommand.None;
    }

    private static MenuCommand Direction(InputState input)
    {
        var stick = input.GamepadLeftStick;
        if (input.GetKey(Key.Up) || input.GetGamepadButton(GamepadButton.DPadUp) || stick.Y > StickThreshold)
        {
            return MenuCommand.Previous;
        }
        if (input.GetKey(Key.Down) || input.GetGamepadButton(GamepadButton.DPadDown) || stick.Y < -StickThreshold)
        {
            return MenuCommand.Next;
        }
        if (input.GetKey(Key.Left) || input.GetGamepadButton(GamepadButton.DPadLeft) || stick.X < -StickThreshold)
        {
            return MenuCommand.Decrease;
        }
        if (input.GetKey(Key.Right) || input.GetGamepadButton(GamepadButton.DPadRight) || stick.X > StickThreshold)
        {
            return MenuCommand.Increase;
        }
        return MenuCommand.None;
    }
}
