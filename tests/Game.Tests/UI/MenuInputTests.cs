/*
 * Feeds scripted keys, pad buttons and stick positions through a real runtime and checks the
 * command MenuInput.Read returns. Holding runs one idle frame, then applies the input, so the
 * test's next Step is the first frame that sees it held. Read is called once after every Step with
 * that frame's length, which is what its repeat timing is measured against. Inputs are short
 * strings that Apply turns into source calls.
 */
using System.Globalization;

namespace Game.Tests.UI;

/// <summary>How the keyboard and the pad map to menu commands, read from the runtime's real input state.</summary>
public class MenuInputTests
{
    /// <summary>
    /// Each input is a kind and its value: "key" with names joined by +, "pad" with one button, or
    /// "stick" with x and y. Rows expecting None cover an unmapped button and stick positions too
    /// weak to count.
    /// </summary>
    public static TheoryData<string, MenuCommand> Presses => new()
    {
        { "key Up", MenuCommand.Previous },
        { "key Down", MenuCommand.Next },
        { "key Left", MenuCommand.Decrease },
        { "key Right", MenuCommand.Increase },
        { "key Tab", MenuCommand.Next },
        { "key LeftShift+Tab", MenuCommand.Previous },
        { "key Enter", MenuCommand.Press },
        { "key Space", MenuCommand.Press },
        { "key Escape", MenuCommand.Close },
        { "pad DPadUp", MenuCommand.Previous },
        { "pad DPadDown", MenuCommand.Next },
        { "pad DPadLeft", MenuCommand.Decrease },
        { "pad DPadRight", MenuCommand.Increase },
        { "pad South", MenuCommand.Press },
        { "pad East", MenuCommand.Close },
        { "pad Start", MenuCommand.Close },
        { "pad North", MenuCommand.None },
        { "stick 0 1", MenuCommand.Previous },
        { "stick 0 -1", MenuCommand.Next },
        { "stick -1 0", MenuCommand.Decrease },
        { "stick 1 0", MenuCommand.Increase },
        // Past the threshold only after the dead zone is taken off: 0.65 raw is 0.56, 0.55 raw is 0.44.
        { "stick 0 0.65", MenuCommand.Previous },
        { "stick 0 0.55", MenuCommand.None },
        { "stick 0.15 -0.1", MenuCommand.None },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Each_key_button_and_stick_direction_gives_its_command(string input, MenuCommand expected)
    {
        // The helper hands over ownership of the runtime, so the discard variable on the next line
        // exists only to dispose it when the test ends.
        var (t, menu) = Holding(input);
        using var _ = t;
        t.Step();
        Assert.Equal(expected, menu.Read(t.Runtime.Input, t.Dt));
    }

    [Theory]
    [InlineData("key Down")]
    [InlineData("pad DPadDown")]
    [InlineData("stick 0 -1")]
    public void A_held_direction_repeats_after_the_delay_at_the_interval(string input)
    {
        var (t, menu) = Holding(input);
        using var _ = t;
        // Commands are due at 0, at the delay, and at one to five intervals after it, which makes
        // seven. The extra half interval ends the loop well away from the next repeat, so frame
        // rounding cannot change the count.
        var seconds = MenuInput.RepeatDelay + 5.5f * MenuInput.RepeatInterval;
        var at = new List<float>();
        for (var frame = 0; frame * t.Dt < seconds; frame++)
        {
            t.Step();
            var command = menu.Read(t.Runtime.Input, t.Dt);
            // Checked on every frame, so a stray command of another kind fails here with its name
            // instead of only upsetting the count.
            Assert.True(command is MenuCommand.None or MenuCommand.Next, $"{command} while holding {input}");
            if (command == MenuCommand.Next)
            {
                at.Add(frame * t.Dt);
            }
        }

        // At once, then after the delay, then every interval: within a frame of each.
        Assert.Equal(7, at.Count);
        // Frame 0 is the first one with the input held, so the first command may not wait at all.
        Assert.Equal(0f, at[0]);
        Assert.InRange(at[1], MenuInput.RepeatDelay - t.Dt, MenuInput.RepeatDelay + t.Dt);
        for (var i = 2; i < at.Count; i++)
        {
            Assert.InRange(at[i] - at[i - 1], MenuInput.RepeatInterval - t.Dt, MenuInput.RepeatInterval + t.Dt);
        }

        // Let go and push again: at once, not on the old repeat's clock.
        t.Input.Clear();
        // The released state must be seen by one frame and one Read; without them the second push
        // would look like the same hold continuing.
        t.Step();
        Assert.Equal(MenuCommand.None, menu.Read(t.Runtime.Input, t.Dt));
        Apply(t.Input, input);
        t.Step();
        Assert.Equal(MenuCommand.Next, menu.Read(t.Runtime.Input, t.Dt));
    }

    [Theory]
    [InlineData("pad South")]
    [InlineData("pad Start")]
    [InlineData("key Enter")]
    public void A_held_press_or_close_counts_once(string input)
    {
        var (t, menu) = Holding(input);
        using var _ = t;
        var commands = 0;
        // Unlike the directions, these commands do not repeat, so one count is right however long
        // the hold lasts.
        for (var frame = 0; frame < 120; frame++)
        {
            t.Step();
            if (menu.Read(t.Runtime.Input, t.Dt) != MenuCommand.None)
            {
                commands++;
            }
        }
        Assert.Equal(1, commands);
    }

    // A frame with nothing held (so a press is an edge), then the input held from the next frame on.
    private static (TestRuntime, MenuInput) Holding(string input)
    {
        var t = new TestRuntime();
        var menu = new MenuInput();
        t.Step();
        // This Read also lets the menu input see the idle state before anything is pressed.
        Assert.Equal(MenuCommand.None, menu.Read(t.Runtime.Input, t.Dt));
        Apply(t.Input, input);
        return (t, menu);
    }

    private static void Apply(ScriptedInputSource source, string input)
    {
        var parts = input.Split(' ');
        switch (parts[0])
        {
            case "key":
                // A chord's keys all go down before the next Step, so Shift and Tab arrive in the
                // same frame and give Previous, not Next.
                foreach (var key in parts[1].Split('+'))
                {
                    source.Press(Enum.Parse<Key>(key));
                }
                break;
            case "pad":
                source.SetButton(Enum.Parse<GamepadButton>(parts[1]), true);
                break;
            default:
                // The invariant culture keeps "0.65" readable on machines whose decimal separator
                // is a comma.
                source.SetStick(new Vector2(float.Parse(parts[1], CultureInfo.InvariantCulture), float.Parse(parts[2], CultureInfo.InvariantCulture)));
                break;
        }
    }
}
