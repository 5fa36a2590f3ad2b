/*
 * Checks how anchors, pivot, offsets, canvas scale and camera placement turn into screen
 * rectangles and world positions. Each test fixes the screen size through TestRuntime, builds
 * elements with UiBuilder or by hand, and compares GetScreenRect or the UILayout queries with
 * numbers worked out on paper. Rectangles go through Near, which allows for float rounding. Layout
 * is read straight after a property changes, with no frame step between, so a cached result would
 * have to notice the change.
 */
namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Compares the four components one by one and fails when a difference reaches eps. A NaN
    /// component also fails, since its comparison is false.
    /// </summary>
    private static void Near(Rect expected, Rect actual, float eps = 1e-3f) =>
        Assert.True(
            MathF.Abs(expected.X - actual.X) < eps && MathF.Abs(expected.Y - actual.Y) < eps &&
            MathF.Abs(expected.Width - actual.Width) < eps && MathF.Abs(expected.Height - actual.Height) < eps,
            $"expected {expected}, got {actual}");

    // Screen 800x600 at one pixel per unit: (anchor min, anchor max, pivot, anchored position, size delta) -> screen rect.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 350f, 275f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 100f, 50f, 690f, 540f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 10f, 10f, 780f, 580f)]
    [InlineData(0f, 0.5f, 1f, 0.5f, 0.5f, 0f, 0f, 5f, 0f, 40f, 0f, 305f, 800f, 40f)]
    [InlineData(0.25f, 0f, 0.75f, 1f, 0f, 1f, 30f, -100f, 10f, -200f, 230f, 100f, 410f, 400f)]
    public void Anchors_pivot_and_size_place_the_rectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float width, float height)
    {
        using var t = new TestRuntime(screen: new Vector2(800, 600));
        var canvas = UiBuilder.Canvas();
        // Last case: the anchors span 200 to 600 across, so the width is 400 + 10 = 410 and, with
        // pivot x 0, the left edge is 200 + 30 = 230. Vertically the height is 600 - 200 = 400;
        // pivot y 1 puts the top at 600 - 100 = 500 and the bottom at 100.
        var rect = UiBuilder.Element(canvas.Transform, "e", new(minX, minY), new(maxX, maxY), new(pivotX, pivotY), new(posX, posY), new(sizeX, sizeY));
        Near(new Rect(x, y, width, height), rect.GetScreenRect());
        Assert.Equal(new Vector2(width, height), UILayout.GetSize(rect));
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_and_follow_its_scale_and_rotation()
    {
        using var t = new TestRuntime(screen: new Vector2(800, 600));
        var canvas = UiBuilder.Canvas();
        var parent = UiBuilder.Element(canvas.Transform, "parent", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 200));
        var child = UiBuilder.Element(parent, "child", Vector2.One, Vector2.One, Vector2.Zero, Vector2.Zero, new(50, 50));
        // The parent covers 300 to 500 by 200 to 400. The child hangs its bottom-left pivot on the
        // parent's top-right corner, so it starts at (500, 400), outside the parent.
        Near(new Rect(500, 400, 50, 50), child.GetScreenRect());

        // Corners come bottom left, top left, top right, bottom right.
        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetWorldCorners(corners);
        Assert.Equal(new Vector3(500, 400, 0), corners[0]);
        Assert.Equal(new Vector3(500, 450, 0), corners[1]);
        Assert.Equal(new Vector3(550, 450, 0), corners[2]);
        Assert.Equal(new Vector3(550, 400, 0), corners[3]);

        // Scaling works about the parent's centre (400, 300): its corner moves from 100 to 50
        // units away, to (450, 350), and the child shrinks to 25.
        parent.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Near(new Rect(450, 350, 25, 25), child.GetScreenRect());

        // A quarter turn counter-clockwise about the parent's centre moves the top-right corner to the top left.
        parent.LocalScale = Vector3.One;
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        // The child's offsets of 100 to 150 on both axes turn into -150 to -100 across and 100 to
        // 150 up, which puts its left edge at 400 - 150 = 250.
        Near(new Rect(250, 400, 50, 50), child.GetScreenRect());
    }

    [Theory]
    [InlineData(1080f, 1920f, 1080f, 1920f, 0f, ScreenMatchMode.MatchWidthOrHeight)]
    [InlineData(1080f, 1920f, 540f, 960f, 0.3f, ScreenMatchMode.MatchWidthOrHeight)]
    [InlineData(1080f, 1920f, 1920f, 1080f, 0f, ScreenMatchMode.MatchWidthOrHeight)]
    [InlineData(1080f, 1920f, 1920f, 1080f, 1f, ScreenMatchMode.MatchWidthOrHeight)]
    [InlineData(1080f, 1920f, 1920f, 1080f, 0.5f, ScreenMatchMode.MatchWidthOrHeight)]
    [InlineData(1280f, 720f, 720f, 1280f, 0.25f, ScreenMatchMode.MatchWidthOrHeight)]
    [InlineData(1080f, 1920f, 1920f, 1080f, 0f, ScreenMatchMode.Expand)]
    [InlineData(1080f, 1920f, 1920f, 1080f, 0f, ScreenMatchMode.Shrink)]
    public void Scale_factor_blends_width_and_height_in_portrait_and_landscape(
        float refW, float refH, float screenW, float screenH, float match, ScreenMatchMode mode)
    {
        using var t = new TestRuntime(screen: new Vector2(screenW, screenH));
        var canvas = new SceneObject("c", rect: true).AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(refW, refH);
        canvas.MatchWidthOrHeight = match;
        canvas.ScreenMatchMode = mode;

        float wide = screenW / refW, high = screenH / refH;
        // For a 1080 x 1920 reference on a 1920 x 1080 screen, the ratios are about 1.778 and
        // 0.5625. Match 0 takes the first, 1 the second, and 0.5 gives 1, their geometric mean.
        // Expand picks 0.5625 so that the reference area still fits; Shrink picks 1.778.
        var expected = mode switch
        {
            ScreenMatchMode.Expand => MathF.Min(wide, high),
            ScreenMatchMode.Shrink => MathF.Max(wide, high),
            _ => MathF.Pow(wide, 1f - match) * MathF.Pow(high, match),
        };
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // Canvas size is the screen measured in canvas units: at a scale of 0.5625, 1920 pixels
        // across become about 3413 units.
        Assert.Equal(screenW / expected, canvas.Size.X, 2);
        Assert.Equal(screenH / expected, canvas.Size.Y, 2);

        // A full-screen element covers the screen whatever the scale.
        var full = UiBuilder.Element(canvas.Transform, "full", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Near(new Rect(0, 0, screenW, screenH), full.GetScreenRect(), 0.05f);
    }

    [Fact]
    public void A_bad_reference_resolution_logs_once_and_scales_by_one()
    {
        using var t = new TestRuntime();
        var canvas = new SceneObject("hud", rect: true).AddComponent<Canvas>();
        // A width of 0 would make the width ratio infinite, so the canvas has to fall back to a
        // scale of 1.
        canvas.ReferenceResolution = new Vector2(0, 720);
        Assert.Equal(1f, canvas.ScaleFactor);
        // Read a second time on purpose: the fallback must hold, and the Single check below fails
        // if this read logs again.
        Assert.Equal(1f, canvas.ScaleFactor);
        Assert.Single(t.Errors, e => e.Contains("'hud'") && e.Contains("reference resolution"));
    }

    [Fact]
    public void Camera_space_canvas_fills_the_camera_view_at_its_plane()
    {
        using var t = new TestRuntime(screen: new Vector2(1280, 720));
        var camera = new SceneObject("cam").AddComponent<Camera>();
        // An offset and tilted camera, so the result cannot be right merely because the canvas and
        // world axes agree.
        camera.Transform.Position = new Vector3(2, 5, -3);
        camera.Transform.LocalEulerAngles = new Vector3(35, 20, 0);
        var canvas = UiBuilder.Canvas();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = 10f;

        var full = UiBuilder.Element(canvas.Transform, "full", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Near(new Rect(0, 0, 1280, 720), full.GetScreenRect(), 0.05f);

        // The element's centre lies on the view axis at the plane distance.
        var centre = UILayout.GetWorldPosition(full);
        var expected = camera.Transform.Position + camera.Transform.Forward * 10f;
        Assert.True(Vector3.Distance(expected, centre) < 1e-3f, $"{centre}");

        var box = UiBuilder.Box(canvas.Transform, "box", 100, 200, 50, 40);
        // Even on the tilted plane, box coordinates come back as screen pixels. It spans x 100 to
        // 150, so 120 is inside and 160 is 10 pixels past its right edge.
        Near(new Rect(100, 200, 50, 40), box.RectTransform!.GetScreenRect(), 0.05f);
        Assert.True(UILayout.ContainsScreenPoint(box.RectTransform!, new Vector2(120, 220)));
        Assert.False(UILayout.ContainsScreenPoint(box.RectTransform!, new Vector2(160, 220)));
    }

    [Fact]
    public void Screen_points_map_into_an_element_and_world_positions_round_trip()
    {
        using var t = new TestRuntime(screen: new Vector2(800, 600));
        var canvas = UiBuilder.Canvas();
        // Anchored to the screen centre (400, 300) and moved 100 to the right, which puts the
        // pivot at (500, 300).
        var panel = UiBuilder.Element(canvas.Transform, "panel", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 0), new(200, 100));
        panel.LocalEulerAngles = new Vector3(0, 0, 90);

        // Screen (500, 350) is 50 px above the pivot at (500, 300): the panel's +x after a quarter turn.
        Assert.True(UILayout.ScreenPointToLocalPointInRectangle(panel, new Vector2(500, 350), out var local));
        Assert.True(Vector2.Distance(new Vector2(50, 0), local) < 1e-3f, $"{local}");

        // Anchors at the bottom left make the anchored position count from the screen origin, so
        // at one pixel per unit it must equal the world position set below.
        var marker = UiBuilder.Element(canvas.Transform, "marker", Vector2.Zero, Vector2.Zero, new(0.5f, 0.5f), Vector2.Zero, new(10, 10));
        UILayout.SetWorldPosition(marker, new Vector3(123, 456, 0));
        Assert.True(Vector3.Distance(new Vector3(123, 456, 0), UILayout.GetWorldPosition(marker)) < 1e-3f);
        Assert.Equal(new Vector2(123, 456), marker.AnchoredPosition);
    }

    [Fact]
    public void Elements_outside_any_canvas_resolve_to_nothing()
    {
        using var t = new TestRuntime();
        var loose = new SceneObject("loose", rect: true).RectTransform!;
        // With no canvas there is no screen mapping: the rectangle is the default one and both
        // point queries answer false, although the probe point is that rectangle's own origin.
        Assert.Equal(default, loose.GetScreenRect());
        Assert.False(UILayout.ContainsScreenPoint(loose, Vector2.Zero));
        Assert.False(UILayout.ScreenPointToLocalPointInRectangle(loose, Vector2.Zero, out _));
    }
}
