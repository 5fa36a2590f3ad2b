/*
 * Checks that KeyMap's tables, indexed by the engine's enum values, give each key and gamepad
 * button a raylib code of its own. The tests walk the enums, so a value added without a mapping
 * fails here.
 */
using Engine.Desktop;

namespace Engine.Desktop.Tests.Input;

public class KeyMapTests
{
    [Fact]
    public void Every_key_has_its_own_raylib_key()
    {
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).Select(k => KeyMap.Keys[(int)k]).ToList();

        Assert.DoesNotContain(Raylib_cs.KeyboardKey.Null, keys);
        Assert.Equal(keys.Count, keys.Distinct().Count());
        // Distinct codes could still be swapped among themselves, so a few pairs are checked by
        // name.
        Assert.Equal(Raylib_cs.KeyboardKey.W, KeyMap.Keys[(int)Key.W]);
        Assert.Equal(Raylib_cs.KeyboardKey.Escape, KeyMap.Keys[(int)Key.Escape]);
        Assert.Equal(Raylib_cs.KeyboardKey.Nine, KeyMap.Keys[(int)Key.Digit9]);
        Assert.Equal(Raylib_cs.KeyboardKey.F12, KeyMap.Keys[(int)Key.F12]);
        // The reverse table must lead from each raylib code back to the same key.
        Assert.All(Enum.GetValues<Key>().Where(k => k != Key.None), k => Assert.Equal(k, KeyMap.ByRaylibKey[(int)KeyMap.Keys[(int)k]]));
    }

    [Fact]
    public void Every_gamepad_button_has_its_own_raylib_button()
    {
        var buttons = Enum.GetValues<GamepadButton>().Select(b => KeyMap.Buttons[(int)b]).ToList();

        Assert.DoesNotContain(Raylib_cs.GamepadButton.Unknown, buttons);
        Assert.Equal(buttons.Count, buttons.Distinct().Count());
    }
}
