/*
 * Checks that pressing a button on screen reaches the haptics package by way of the manager. The
 * tap goes through simulated pointer input and two frames, so the UI handling is exercised as
 * well. Settings come first, then the manager, then the recorder, and the tap last.
 */
using Orvex.Haptics;

namespace Orvex.Tests.Haptics;

public class TapticButtonTests
{
    /// <summary>A full-screen button with a haptic button beside it.</summary>
    private static TapticButton HapticControl()
    {
        var canvas = new SceneObject("Canvas", rect: true).AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        var obj = new SceneObject("Button", rect: true);
        obj.Transform.SetParent(canvas.Transform, keepWorld: false);
        var rect = obj.RectTransform!;
        // Anchors from corner to corner with no extra size stretch the button over the whole
        // canvas, so the tap position needs no tuning.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        obj.AddComponent<Image>();
        obj.AddComponent<Button>();
        return obj.AddComponent<TapticButton>();
    }

    private static void Tap(TestRuntime t)
    {
        t.Input.PressPointer(new Vector2(300, 200));
        // Press and release each get their own frame, so the input is seen as a full click.
        t.Step();
        t.Input.ReleasePointer();
        t.Step();
    }

    [Theory]
    [InlineData(null, HapticPattern.Selection)]
    [InlineData(TapticType.NotificationSuccess, HapticPattern.Success)]
    public void A_tap_plays_the_buttons_pulse_through_the_manager(TapticType? type, HapticPattern expected)
    {
        using var t = new TestRuntime();
        HapticsTest.UseSettings(HapticsTest.Client<PackageTapticClient>());
        HapticsTest.StartManager();
        var played = HapticsTest.RecordPlayed();
        var button = HapticControl();
        // A null row leaves the component untouched and so tests its default, which plays
        // Selection.
        if (type is { } set)
        {
            button.TapticType = set;
        }

        Tap(t);

        Assert.Equal(new[] { expected }, played);
    }

    [Fact]
    public void Without_a_manager_a_tap_does_nothing()
    {
        using var t = new TestRuntime();
        // A working client is configured here, so silence shows that the button depends on the
        // manager and does not call the client itself.
        HapticsTest.UseSettings(HapticsTest.Client<PackageTapticClient>());
        var played = HapticsTest.RecordPlayed();
        HapticControl();

        Tap(t);

        Assert.Empty(played);
        Assert.Empty(t.Errors);
    }
}
