/*
 * Places a procedure display over a station in a real HUD and checks where it anchors, what it
 * points at, what it reads and how it goes away. Place builds the station and the display and runs
 * one frame, after which the tests read the anchors, the child elements found by name and the
 * rectangles on screen. The fixture keeps the camera and the player at the origin, so the expected
 * values follow from the station's position alone.
 */
namespace Game.Tests.UI;

/// <summary>The station display as the interface's template makes it, followed by a camera at the origin looking along +z.</summary>
public class ProcedureProgressDisplayTests
{
    /// <summary>
    /// The offset is zeroed so that the anchors can be compared with the target's own projected
    /// point. One frame runs after Show, so the result already reflects the target's position. The
    /// station is returned too, for a test that destroys it.
    /// </summary>
    private static (ProcedureProgressDisplay Display, Transform Station) Place(HudFixture f, Vector3 station, bool pinned = true)
    {
        var target = new SceneObject("Station").Transform;
        target.Position = station;
        var display = f.Hud.UI.InstantiateProcedureDisplay();
        display.Offset = Vector3.Zero;
        display.DoNotGoBeyondTheScreen = pinned;
        display.Initialize(target, destroyWithTarget: true);
        display.Show();
        f.T.Step();
        return (display, target);
    }

    private static bool Beyond(ProcedureProgressDisplay display) => HudFixture.Find(display.Transform, "Beyond Screen")!.ActiveSelf;

    private static bool OnScreen(ProcedureProgressDisplay display) => HudFixture.Find(display.Transform, "On Screen")!.ActiveSelf;

    /// <summary>
    /// Anchors are fractions of the screen. A station at x = 100 and depth 10 projects far past the
    /// right edge and is held at 0.93; one far to the lower left is held at 0.07 and 0.05. Only the
    /// centred station keeps its own point, 0.5 and 0.5, and shows the "On Screen" element instead
    /// of "Beyond Screen".
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, 0.5f, false)]
    [InlineData(100f, 0f, 10f, 0.93f, 0.5f, true)]
    [InlineData(-100f, -100f, 10f, 0.07f, 0.05f, true)]
    // Straight behind the camera: the centre is mirrored to below the bottom-left corner, then pinned there.
    [InlineData(0f, 0f, -10f, 0.07f, 0.05f, true)]
    public void A_pinned_display_anchors_at_the_target_clamped_inside_the_screen(float x, float y, float z, float ax, float ay, bool beyond)
    {
        using var f = new HudFixture();
        var (display, _) = Place(f, new Vector3(x, y, z));
        var rect = display.SceneObject.RectTransform!;
        Assert.Equal(ax, rect.AnchorMin.X, 4);
        Assert.Equal(ay, rect.AnchorMin.Y, 4);
        // Equal anchors pin the display to a point; anchors that differ would stretch it with its
        // parent.
        Assert.Equal(rect.AnchorMin, rect.AnchorMax);
        Assert.Equal(beyond, display.TargetBehindTheScreen);
        Assert.Equal(beyond, Beyond(display));
        Assert.Equal(!beyond, OnScreen(display));
    }

    [Theory]
    // A station high over the middle (under the balance pill) or the right-hand corner (under the settings button)
    // goes below them; one on the left, clear of both, stays pinned at the top.
    [InlineData(0f, true)]
    [InlineData(100f, true)]
    [InlineData(-100f, false)]
    public void A_display_pinned_at_the_top_keeps_clear_of_the_pill_and_the_settings_button(float x, bool pushed)
    {
        using var f = new HudFixture(screen: new Vector2(1280f, 720f));
        var (display, _) = Place(f, new Vector3(x, 100f, 10f));
        f.T.StepSeconds(0.5);
        var rect = display.SceneObject.RectTransform!.GetScreenRect();
        // A display collapsed to no width would say nothing about overlap, so its size is checked
        // first.
        Assert.True(rect.Width > 0f);
        foreach (var name in new[] { "Money", "Settings Button" })
        {
            var area = f.Find(name).RectTransform!.GetScreenRect();
            // Screen y grows upwards, so the first clause means the display lies wholly below the
            // area. Touching edges count as apart, and lying above the area is not accepted.
            var apart = rect.Y + rect.Height <= area.Y || rect.X >= area.X + area.Width || rect.X + rect.Width <= area.X;
            Assert.True(apart, $"{name} at {area}, the display at {rect}");
        }
        // An anchor at 0.9 or higher means the display stayed at the top; a lower one means it was
        // moved down.
        Assert.Equal(pushed, display.SceneObject.RectTransform!.AnchorMin.Y < 0.9f);
    }

    [Fact]
    public void Without_pinning_the_anchors_follow_the_raw_viewport_point_past_the_edge()
    {
        using var f = new HudFixture();
        var station = new Vector3(100f, 0f, 10f);
        var (display, _) = Place(f, station, pinned: false);
        var raw = f.Camera.WorldToViewportPoint(station);
        // Makes sure the station really lies past the edge; inside the screen, a clamped anchor
        // and a raw one would be equal and the test would prove nothing.
        Assert.True(raw.X > 1f);
        Assert.Equal(new Vector2(raw.X, raw.Y), display.SceneObject.RectTransform!.AnchorMin);
    }

    [Theory]
    [InlineData(100f, 10f)]
    [InlineData(-100f, 10f)]
    [InlineData(0f, 100f)]
    [InlineData(0f, -100f)]
    public void Off_screen_the_pin_tip_points_from_the_player_towards_the_station(float x, float z)
    {
        using var f = new HudFixture();
        var (display, _) = Place(f, new Vector3(x, 0f, z));
        var pointer = HudFixture.Find(display.Transform, "Pointer")!.RectTransform!;
        var tip = HudFixture.Find(display.Transform, "Tip")!.RectTransform!;
        var toTip = tip.GetScreenRect().Center - pointer.GetScreenRect().Center;

        // The camera looks along +z with the player at the origin: world x is screen right, world z screen up.
        var expected = Vector2.Normalize(new Vector2(x, z));
        // The dot product of two unit vectors is the cosine of the angle between them, so 0.99
        // allows about 8 degrees of error.
        Assert.True(Vector2.Dot(Vector2.Normalize(toTip), expected) > 0.99f, $"tip direction {toTip}, station direction {expected}");
    }

    /// <summary>
    /// The text drops the fraction: 0.456 gives 45.6 and reads 45%, and 0.999 still reads 99%. Only
    /// the fill is held between 0 and 1, so -0.01 reads -1% over an empty fill.
    /// </summary>
    [Theory]
    [InlineData(0.456f, "45%", 0.456f)]
    [InlineData(1.003f, "100%", 1f)]
    [InlineData(0.999f, "99%", 0.999f)]
    [InlineData(0f, "0%", 0f)]
    [InlineData(-0.01f, "-1%", 0f)]
    public void Progress_shows_the_truncated_percentage_and_the_fill(float progress, string text, float fill)
    {
        using var f = new HudFixture();
        var (display, _) = Place(f, new Vector3(0f, 0f, 10f));
        display.UpdateProgress(progress);
        Assert.Equal(text, display.PercentText);
        Assert.Equal(text, HudFixture.Find(display.Transform, "Percent")!.GetComponent<Text>()!.Content);
        Assert.Equal(fill, display.Fill, 5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hide_deactivates_at_once_without_animation_and_after_the_shrink_with_it(bool animated)
    {
        using var f = new HudFixture();
        var (display, _) = Place(f, new Vector3(0f, 0f, 10f));
        display.AnimationEnabled = animated;
        f.T.StepSeconds(0.5);

        display.Hide();
        // Without animation the display is inactive as soon as Hide returns, with no frame in
        // between.
        Assert.Equal(animated, display.SceneObject.ActiveSelf);
        if (!animated)
        {
            return;
        }
        // The two steps bracket the shrink: it is still running after 0.25 s and over by 0.35 s,
        // with the scale at exactly zero.
        f.T.StepSeconds(0.25);
        Assert.True(display.SceneObject.ActiveSelf);
        f.T.StepSeconds(0.1);
        Assert.False(display.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, display.Transform.LocalScale);
    }

    [Fact]
    public void A_display_goes_with_its_station()
    {
        using var f = new HudFixture();
        var (display, station) = Place(f, new Vector3(0f, 0f, 10f));
        SceneObject.Destroy(station.SceneObject);
        // Place asked for destroyWithTarget, and the display has two frames to follow its station.
        // The variable still holds the object, so the check is Exists and not a comparison with
        // null.
        f.T.Step(2);
        Assert.False(display.Exists());
    }
}
