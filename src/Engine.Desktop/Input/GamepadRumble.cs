namespace Engine.Desktop;

/// <summary>
/// The gamepad's rumble on the desktop. raylib's own vibration call does nothing on its desktop builds, so the
/// system's is used: the kernel's force feedback on Linux, XInput on Windows; macOS gives programs no rumble for
/// the pads raylib reads. The pad is looked for when one is plugged in (the input source says so), not per frame.
/// </summary>
internal sealed class GamepadRumble : IGamepadRumble, IDisposable
{
    private readonly EvdevRumble? _evdev = OperatingSystem.IsLinux() ? new EvdevRumble() : null;
    private readonly XInputRumble? _xinput = OperatingSystem.IsWindows() ? new XInputRumble() : null;
    private readonly bool _debug;
    private bool _padConnected;
    private bool _found;

    public GamepadRumble(bool debug) => _debug = debug;

    /// <inheritdoc />
    public bool CanRumble => _padConnected && _found;

    /// <summary>Told every frame whether raylib sees a pad; a pad coming in is looked for, one going out stops.</summary>
    public void PadConnected(bool connected)
    {
        if (connected == _padConnected)
        {
            return;
        }
        _padConnected = connected;
        if (!connected)
        {
            Rumble(0f, 0f, 0f);
            return;
        }
        _found = _evdev?.Find() ?? _xinput?.Find() ?? false;
        if (_debug)
        {
            Log.Info(_found ? $"gamepad rumble through {_evdev?.Device ?? "XInput"}" : "gamepad rumble: no pad that can rumble");
        }
    }

    /// <inheritdoc />
    public void Rumble(float low, float high, float seconds)
    {
        if (!_found)
        {
            return;
        }
        _evdev?.Set(low, high, seconds);
        _xinput?.Set(low, high);
    }

    public void Dispose()
    {
        _evdev?.Dispose();
        _xinput?.Dispose();
    }
}
