using System.Diagnostics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Fills each frame's input snapshot from raylib: the left mouse button as the primary pointer, touches
/// where the platform reports real ones, every mapped key, and the left stick and buttons of the first pad
/// connected, whichever slot it is in (looked for every frame, so a pad plugged in or out is seen at once).
/// A key press released again before the frame (a quick tap) counts as held for that frame, so it is seen going
/// down and, next frame, up. raylib keeps only the mouse buttons' state at each poll, so a click whose press and
/// release reach it in the same poll leaves no trace there; on Linux (X11) and Windows the system's own report
/// of each press is heard beside it, and a press raylib missed while the window has the focus and the pointer
/// counts as a frame down and one up at the pointer. On macOS, or without those reports, raylib's state is all.
/// Gamepads are read as state too, by raylib and its window library, so a pad button pressed and released
/// between two polls is not seen.
/// Positions are converted to the engine's screen convention (pixels, origin bottom left, y up).
/// </summary>
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    private const int GamepadSlots = 4;

    /// <summary>Logged under --debug for each click the system reported and raylib missed, as it is played back.</summary>
    public const string PlayedBackLine = "click missed by raylib, played back";

    private readonly IPressReports? _reports;
    private readonly MissedClicks _missed = new();
    private readonly bool _debug;
    private readonly GamepadRumble _rumble;

    /// <summary>Reads raylib, and the system's press reports where there are any; <paramref name="debug"/> logs why there are none.</summary>
    public RaylibInputSource(bool debug = false)
    {
        _debug = debug;
        _rumble = new GamepadRumble(debug);
        _reports = OpenReports(out var whyNot);
        if (whyNot is not null && debug)
        {
            Log.Info($"clicks from raylib's state only: {whyNot}");
        }
    }

    /// <summary>The rumble of the pad this source reads.</summary>
    public IGamepadRumble Rumble => _rumble;

    /// <summary>Whether the last poll showed the player doing anything: a key or button held or tapped, the pointer moved or a stick pushed.</summary>
    public bool SawInput { get; private set; }

    /// <inheritdoc />
    public void Poll(InputSnapshot snapshot)
    {
        var height = DesktopWindow.InterfaceSize().Height;
        var mouse = Rl.GetMousePosition();
        var down = Rl.IsMouseButtonDown(MouseButton.Left);
        var pressed = Rl.IsMouseButtonPressed(MouseButton.Left);
        // A press and release between two frames still counts as held for one frame when raylib saw it.
        snapshot.PointerDown = down || pressed || MissedPress(pressed, down);
        snapshot.PointerPosition = new Vector2(mouse.X, height - mouse.Y);
        var saw = snapshot.PointerDown || Rl.GetMouseDelta() != Vector2.Zero || Rl.GetMouseWheelMove() != 0f;

        // On the desktop raylib mirrors the mouse as touch 0; only a second point is a real finger.
        snapshot.ClearTouches();
        var touches = Rl.GetTouchPointCount();
        if (touches > 1)
        {
            for (var i = 0; i < touches && i < InputSnapshot.MaxTouches; i++)
            {
                var p = Rl.GetTouchPosition(i);
                snapshot.SetTouch(Rl.GetTouchPointId(i), new Vector2(p.X, height - p.Y));
            }
        }

        snapshot.ClearKeyPresses();
        var keys = KeyMap.Keys;
        for (var k = 1; k < keys.Length; k++)
        {
            var held = Rl.IsKeyDown(keys[k]);
            snapshot.SetKey((Key)k, held);
            saw |= held;
        }
        // Keys pressed and released again between two frames are only in raylib's queue.
        var reverse = KeyMap.ByRaylibKey;
        for (var code = Rl.GetKeyPressed(); code != 0; code = Rl.GetKeyPressed())
        {
            if ((uint)code < (uint)reverse.Length && reverse[code] != Key.None)
            {
                snapshot.SetKeyPressed(reverse[code]);
            }
            saw = true;
        }

        var pad = FirstGamepad();
        snapshot.GamepadConnected = pad >= 0;
        _rumble.PadConnected(pad >= 0);
        var buttons = KeyMap.Buttons;
        if (pad < 0)
        {
            snapshot.GamepadLeftStick = Vector2.Zero;
            for (var b = 0; b < buttons.Length; b++)
            {
                snapshot.SetGamepadButton((Engine.GamepadButton)b, false);
            }
            SawInput = saw;
            return;
        }
        // Raylib's stick y is down-positive; ours is pushed-forward-positive.
        snapshot.GamepadLeftStick = new Vector2(
            Rl.GetGamepadAxisMovement(pad, GamepadAxis.LeftX),
            -Rl.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        for (var b = 0; b < buttons.Length; b++)
        {
            var held = Rl.IsGamepadButtonDown(pad, buttons[b]) || Rl.IsGamepadButtonPressed(pad, buttons[b]);
            snapshot.SetGamepadButton((Engine.GamepadButton)b, held);
            saw |= held;
        }
        SawInput = saw || snapshot.GamepadLeftStick.LengthSquared() > InputState.StickDeadZone * InputState.StickDeadZone;
    }

    /// <summary>Closes the connection the press reports come on.</summary>
    public void Dispose()
    {
        _reports?.Dispose();
        _rumble.Dispose();
    }

    private bool MissedPress(bool pressed, bool down)
    {
        if (_reports is null)
        {
            return false;
        }
        var reported = _reports.TakeLeftPresses();
        // The reports come from the whole desktop; only presses in our window are the player's.
        if (!Rl.IsWindowFocused() || !Rl.IsCursorOnScreen())
        {
            _missed.Clear();
            return false;
        }
        var played = _missed.Next(reported, pressed, down, Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
        if (played && _debug)
        {
            Log.Info(PlayedBackLine);
        }
        return played;
    }

    private static IPressReports? OpenReports(out string? whyNot)
    {
        whyNot = null;
        if (OperatingSystem.IsLinux())
        {
            return X11RawButtons.Open(out whyNot);
        }
        if (OperatingSystem.IsWindows())
        {
            return WindowsMouseHook.Open(out whyNot);
        }
        return null;
    }

    private static int FirstGamepad()
    {
        for (var slot = 0; slot < GamepadSlots; slot++)
        {
            if (Rl.IsGamepadAvailable(slot))
            {
                return slot;
            }
        }
        return -1;
    }
}
