/*
 * Translates between the engine's key and button enums and raylib's through arrays indexed by enum
 * value, so a lookup is one array read. The tables are filled once, when the type is initialised,
 * by the builder methods below. The reverse key table is derived from the forward one, so a key is
 * added in one place, and the field initialisers must keep their order: static fields initialise
 * from top to bottom.
 */
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Which raylib key and gamepad button stand for each of the engine's.</summary>
internal static class KeyMap
{
    /// <summary>Raylib key by <see cref="Key"/> value (Null for <see cref="Key.None"/>).</summary>
    public static readonly KeyboardKey[] Keys = BuildKeys();

    /// <summary>Engine key by raylib key code (<see cref="Key.None"/> for keys the engine does not know).</summary>
    public static readonly Key[] ByRaylibKey = BuildReverse();

    /// <summary>Raylib button by <see cref="Engine.GamepadButton"/> value, in the common layout.</summary>
    public static readonly Raylib_cs.GamepadButton[] Buttons = BuildButtons();

    private static KeyboardKey[] BuildKeys()
    {
        // One slot per enum member, which works only while the engine's key values run from 0
        // without gaps; a slot left unassigned stays 0, raylib's Null.
        var keys = new KeyboardKey[Enum.GetValues<Key>().Length];
        for (var k = Key.A; k <= Key.Z; k++)
        {
            // Relies on both enums listing the letters consecutively: Key.C is 2 past Key.A,
            // giving 65 + 2 = 67, raylib's C.
            keys[(int)k] = KeyboardKey.A + (k - Key.A);
        }
        for (var k = Key.Digit0; k <= Key.Digit9; k++)
        {
            keys[(int)k] = KeyboardKey.Zero + (k - Key.Digit0);
        }
        for (var k = Key.F1; k <= Key.F12; k++)
        {
            keys[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        }
        keys[(int)Key.Up] = KeyboardKey.Up;
        keys[(int)Key.Down] = KeyboardKey.Down;
        keys[(int)Key.Left] = KeyboardKey.Left;
        keys[(int)Key.Right] = KeyboardKey.Right;
        keys[(int)Key.Space] = KeyboardKey.Space;
        keys[(int)Key.Enter] = KeyboardKey.Enter;
        keys[(int)Key.Escape] = KeyboardKey.Escape;
        keys[(int)Key.Tab] = KeyboardKey.Tab;
        keys[(int)Key.Backspace] = KeyboardKey.Backspace;
        keys[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        keys[(int)Key.RightShift] = KeyboardKey.RightShift;
        keys[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        keys[(int)Key.RightControl] = KeyboardKey.RightControl;
        return keys;
    }

    private static Key[] BuildReverse()
    {
        // Indexed by raylib's key code, so it must be longer than the highest code mapped above,
        // RightControl at 345.
        var reverse = new Key[400];
        // Starts at 1 so that Key.None, which maps to Null, is skipped.
        for (var k = 1; k < Keys.Length; k++)
        {
            reverse[(int)Keys[k]] = (Key)k;
        }
        return reverse;
    }

    private static Raylib_cs.GamepadButton[] BuildButtons()
    {
        var buttons = new Raylib_cs.GamepadButton[Enum.GetValues<Engine.GamepadButton>().Length];
        // Face buttons are matched by position, not by the label printed on the pad.
        buttons[(int)Engine.GamepadButton.South] = Raylib_cs.GamepadButton.RightFaceDown;
        buttons[(int)Engine.GamepadButton.East] = Raylib_cs.GamepadButton.RightFaceRight;
        buttons[(int)Engine.GamepadButton.West] = Raylib_cs.GamepadButton.RightFaceLeft;
        buttons[(int)Engine.GamepadButton.North] = Raylib_cs.GamepadButton.RightFaceUp;
        buttons[(int)Engine.GamepadButton.Start] = Raylib_cs.GamepadButton.MiddleRight;
        buttons[(int)Engine.GamepadButton.Select] = Raylib_cs.GamepadButton.MiddleLeft;
        buttons[(int)Engine.GamepadButton.LeftShoulder] = Raylib_cs.GamepadButton.LeftTrigger1;
        buttons[(int)Engine.GamepadButton.RightShoulder] = Raylib_cs.GamepadButton.RightTrigger1;
        buttons[(int)Engine.GamepadButton.DPadUp] = Raylib_cs.GamepadButton.LeftFaceUp;
        buttons[(int)Engine.GamepadButton.DPadDown] = Raylib_cs.GamepadButton.LeftFaceDown;
        buttons[(int)Engine.GamepadButton.DPadLeft] = Raylib_cs.GamepadButton.LeftFaceLeft;
        buttons[(int)Engine.GamepadButton.DPadRight] = Raylib_cs.GamepadButton.LeftFaceRight;
        return buttons;
    }
}
