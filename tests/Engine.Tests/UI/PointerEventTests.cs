/*
 * Checks which UI element receives pointer events, and in what order, when simulated input is fed
 * through TestRuntime. Input calls only set the pointer state; a following Step lets the event
 * system handle it, so press and release are put in separate frames. Recorder components log the
 * calls they get, which lets a test compare whole event sequences and also show that an element
 * got nothing. Buttons are checked through their click count and the tint they put on their image.
 */
namespace Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// Implements the four pointer interfaces and logs their calls into one list, so the order
    /// across different event kinds is kept.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
    {
        public readonly List<string> Events = new();
        public readonly List<Vector2> Drags = new();

        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");

        public void OnDrag(PointerEventData e)
        {
            Events.Add("drag");
            // Vector2 is a value type, so the entry keeps this event's movement whatever later
            // happens to the event data.
            Drags.Add(e.Delta);
        }
    }

    /// <summary>
    /// Steps after the press and again after the release, so both are handled, in that order. On
    /// return the pointer is up but still at the given position.
    /// </summary>
    private static void Tap(TestRuntime t, Vector2 at)
    {
        t.Input.PressPointer(at);
        t.Step();
        t.Input.ReleasePointer();
        t.Step();
    }

    /// <summary>
    /// Two canvases on an 800x600 screen. "high" (order 5) is made before "low" (order 0), so only the sorting
    /// order can put it in front. "low" holds a full-screen back panel with a child, a front panel over part of it,
    /// a hidden panel, a panel in a group that lets raycasts through and a label that is not a raycast target.
    /// </summary>
    private static Dictionary<string, Recorder> BuildScene()
    {
        var recorders = new Dictionary<string, Recorder>();
        // Names double as dictionary keys: a repeated name would replace the earlier recorder, and
        // its events would go unchecked.
        Image Add(Transform parent, string name, float x, float y, float w, float h)
        {
            var image = UiBuilder.Box(parent, name, x, y, w, h);
            recorders[name] = image.SceneObject.AddComponent<Recorder>();
            return image;
        }

        var high = UiBuilder.Canvas("high", order: 5);
        Add(high.Transform, "top", 700, 500, 50, 50);

        var low = UiBuilder.Canvas("low", order: 0);
        // Added first on this canvas, so its later siblings draw in front of it and it catches
        // only what they let through.
        var back = Add(low.Transform, "back", 0, 0, 800, 600);
        // A child graphic without a handler of its own: its events bubble up to "back".
        UiBuilder.Box(back.Transform, "backChild", 20, 20, 60, 60);
        Add(low.Transform, "front", 100, 100, 200, 200);
        var hidden = Add(low.Transform, "hidden", 400, 100, 100, 100);
        hidden.SceneObject.SetActive(false);
        var passGroup = Add(low.Transform, "ghostGroup", 600, 100, 100, 100);
        passGroup.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var label = Add(low.Transform, "label", 100, 400, 100, 50);
        // It still has a recorder, so the test can tell that the press passed through it instead
        // of being lost.
        label.RaycastTarget = false;
        // A later sibling drawn over "top"'s spot on the lower canvas: the higher canvas still wins.
        Add(low.Transform, "underTop", 690, 490, 70, 70);
        return recorders;
    }

    [Theory]
    [InlineData(150f, 150f, "front")]
    [InlineData(50f, 50f, "back")]
    [InlineData(450f, 150f, "back")]
    [InlineData(650f, 150f, "back")]
    [InlineData(150f, 420f, "back")]
    [InlineData(720f, 520f, "top")]
    [InlineData(695f, 495f, "underTop")]
    public void A_press_goes_to_the_front_most_element_that_catches_it(float x, float y, string expected)
    {
        using var t = new TestRuntime(screen: new Vector2(800, 600));
        var recorders = BuildScene();
        // The points (450, 150), (650, 150) and (150, 420) lie on the hidden, pass-through and
        // non-target panels, so they fall through to "back". "underTop" starts at 690 and "top" at
        // 700, so (695, 495) hits only the former, while (720, 520) lies on both.
        Tap(t, new Vector2(x, y));

        // The other recorders are checked too, so an event that reaches a second element as well
        // fails the test.
        foreach (var (name, recorder) in recorders)
        {
            if (name == expected)
            {
                Assert.Equal(new[] { "down", "up", "click" }, recorder.Events);
            }
            else
            {
                Assert.Empty(recorder.Events);
            }
        }
    }

    [Fact]
    public void Pointer_over_ui_follows_what_catches_the_pointer()
    {
        using var t = new TestRuntime(screen: new Vector2(800, 600));
        var canvas = UiBuilder.Canvas();
        var box = UiBuilder.Box(canvas.Transform, "box", 0, 0, 100, 100);

        t.Input.MovePointer(new Vector2(50, 50));
        // The step is needed before reading IsPointerOverUI; the Raycast calls below take a point
        // and are expected to answer at once, without one.
        t.Step();
        Assert.True(EventSystem.IsPointerOverUI);
        Assert.Same(box, EventSystem.Raycast(new Vector2(50, 50)));

        t.Input.MovePointer(new Vector2(300, 300));
        t.Step();
        Assert.False(EventSystem.IsPointerOverUI);

        // A fully faded graphic still catches the pointer; a disabled one does not.
        box.Alpha = 0f;
        Assert.Same(box, EventSystem.Raycast(new Vector2(50, 50)));
        box.Enabled = false;
        Assert.Null(EventSystem.Raycast(new Vector2(50, 50)));
    }

    [Fact]
    public void Click_needs_down_and_up_over_the_same_element_and_up_goes_to_the_pressed_one()
    {
        using var t = new TestRuntime(screen: new Vector2(800, 600));
        var canvas = UiBuilder.Canvas();
        var a = UiBuilder.Box(canvas.Transform, "a", 0, 0, 100, 100).SceneObject.AddComponent<Recorder>();
        var b = UiBuilder.Box(canvas.Transform, "b", 200, 0, 100, 100).SceneObject.AddComponent<Recorder>();

        // Press on a, slide to b, release: a gets down, drags and up; nobody clicks.
        t.Input.PressPointer(new Vector2(50, 50));
        t.Step();
        Assert.True(EventSystem.IsPressOnUI);
        // The pointer has left a, which ends at x 100, but drags keep going to the element that
        // was pressed.
        t.Input.MovePointer(new Vector2(150, 50));
        t.Step();
        t.Input.MovePointer(new Vector2(250, 50));
        t.Step();
        // A frame without movement: it must add no drag, which is why only two are expected, each
        // 100 wide (50 to 150 to 250).
        t.Step();
        t.Input.ReleasePointer();
        t.Step();
        Assert.Equal(new[] { "down", "drag", "drag", "up" }, a.Events);
        Assert.Equal(new[] { new Vector2(100, 0), new Vector2(100, 0) }, a.Drags);
        Assert.Empty(b.Events);
        Assert.False(EventSystem.IsPressOnUI);

        // Press outside, release over b: nothing at all.
        t.Input.PressPointer(new Vector2(500, 500));
        t.Step();
        // The press hit nothing, so no element owns it; moving onto b and releasing there must not
        // make b the target.
        t.Input.MovePointer(new Vector2(250, 50));
        t.Step();
        t.Input.ReleasePointer();
        t.Step();
        Assert.Empty(b.Events);
    }

    [Fact]
    public void Elements_deactivated_during_a_press_get_no_up_or_click()
    {
        using var t = new TestRuntime(screen: new Vector2(800, 600));
        var canvas = UiBuilder.Canvas();
        var a = UiBuilder.Box(canvas.Transform, "a", 0, 0, 100, 100).SceneObject.AddComponent<Recorder>();

        t.Input.PressPointer(new Vector2(50, 50));
        t.Step();
        // Deactivated between the press and release frames, so the target is remembered but can no
        // longer receive events.
        a.SceneObject.SetActive(false);
        t.Input.ReleasePointer();
        t.Step();
        Assert.Equal(new[] { "down" }, a.Events);
    }

    [Fact]
    public void Buttons_click_only_while_interactable_and_tint_while_pressed()
    {
        using var t = new TestRuntime(screen: new Vector2(800, 600));
        var canvas = UiBuilder.Canvas();
        // Stretched over the whole canvas; its group sits above the button and serves below to
        // block it from a parent.
        var panel = UiBuilder.Element(canvas.Transform, "panel", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var image = UiBuilder.Box(panel, "button", 0, 0, 100, 100);
        var button = image.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick += () => clicks++;

        t.Input.PressPointer(new Vector2(50, 50));
        t.Step();
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, image.Tint);
        t.Input.ReleasePointer();
        t.Step();
        Assert.Equal(1, clicks);
        Assert.Equal(button.NormalColor, image.Tint);

        button.Interactable = false;
        Tap(t, new Vector2(50, 50));
        Assert.Equal(1, clicks);
        // The tap must leave the disabled tint in place, with no pressed or normal colour
        // remaining.
        Assert.Equal(button.DisabledColor, image.Tint);

        button.Interactable = true;
        // The button itself allows clicks again, so only the parent group blocks this tap: both
        // have to be interactable.
        group.Interactable = false;
        Tap(t, new Vector2(50, 50));
        Assert.Equal(1, clicks);
        Assert.Equal(button.DisabledColor, image.Tint);

        group.Interactable = true;
        Tap(t, new Vector2(50, 50));
        // Turning the group back on is enough; the two blocked taps were not stored, so the count
        // goes from 1 to 2.
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Every_click_handler_on_the_hit_object_runs_and_a_failing_one_is_logged()
    {
        using var t = new TestRuntime(screen: new Vector2(800, 600));
        var canvas = UiBuilder.Canvas();
        var image = UiBuilder.Box(canvas.Transform, "button", 0, 0, 100, 100);
        var button = image.SceneObject.AddComponent<Button>();
        // Shares the object with the button, so one click has two handlers, and the exception
        // thrown by the button's must not keep the recorder from getting its own.
        var recorder = image.SceneObject.AddComponent<Recorder>();
        button.OnClick += () => throw new InvalidOperationException("boom");

        Tap(t, new Vector2(10, 10));
        Assert.Equal(new[] { "down", "up", "click" }, recorder.Events);
        // Exactly one error is logged, and it has to name the component type, the object and the
        // exception text so that the failing handler can be found.
        Assert.Single(t.Errors, e => e.Contains("Button") && e.Contains("'button'") && e.Contains("boom"));
    }
}
