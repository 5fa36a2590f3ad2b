using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Fills each frame's input snapshot from raylib: the left mouse button as the primary pointer, touches
/// where the platform reports real ones, every mapped key, and the first gamepad's left stick and buttons.
/// Positions are converted to the engine's screen convention (pixels, origin bottom left, y up).
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private const int Gamepad = 0;

    /// <inheritdoc />
    public void Poll(InputSnapshot snapshot)
    {
        var height = Rl.GetScreenHeight();
        var mouse = Rl.GetMousePosition();
        // A press and release between two frames still counts as held for one frame, so quick taps are not lost.
        snapshot.PointerDown = Rl.IsMouseButtonDown(MouseButton.Left) || Rl.IsMouseButtonPressed(MouseButton.Left);
        snapshot.PointerPosition = new Vector2(mouse.X, height - mouse.Y);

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

        var keys = KeyMap.Keys;
        for (var k = 1; k < keys.Length; k++)
        {
            snapshot.SetKey((Key)k, Rl.IsKeyDown(keys[k]));
        }
        // Keys pressed and released again between two frames are only in raylib's queue; they count as
        // held for this frame, so a quick tap is seen going down and, next frame, up.
        var reverse = KeyMap.ByRaylibKey;
        for (var code = Rl.GetKeyPressed(); code != 0; code = Rl.GetKeyPressed())
        {
            if ((uint)code < (uint)reverse.Length && reverse[code] != Key.None)
            {
                snapshot.SetKey(reverse[code], true);
            }
        }

        var connected = Rl.IsGamepadAvailable(Gamepad);
        snapshot.GamepadConnected = connected;
        var buttons = KeyMap.Buttons;
        if (!connected)
        {
            snapshot.GamepadLeftStick = Vector2.Zero;
            for (var b = 0; b < buttons.Length; b++)
            {
                snapshot.SetGamepadButton((Engine.GamepadButton)b, false);
            }
            return;
        }
        // Raylib's stick y is down-positive; ours is pushed-forward-positive.
        snapshot.GamepadLeftStick = new Vector2(
            Rl.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX),
            -Rl.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
        for (var b = 0; b < buttons.Length; b++)
        {
            snapshot.SetGamepadButton((Engine.GamepadButton)b, Rl.IsGamepadButtonDown(Gamepad, buttons[b]));
        }
    }
}
