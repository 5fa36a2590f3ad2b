/*
 * Checks image fill and aspect fitting, text change tracking, canvas draw order, group alpha and
 * the tweens that drive UI properties. The tests build scene objects directly or through UiBuilder
 * inside a TestRuntime, set properties and read the derived results back. Most need no frame step,
 * because the results are expected as soon as a property is set; only the tween test advances
 * time. Where positions are compared, the overlay canvas maps one unit to one pixel, so expected
 * numbers can be read as screen pixels.
 */
namespace Engine.Tests.UI;

public class GraphicTests
{
    // Points are normalised (0..1 from the bottom left); the centre line of each case is what the fill decides.
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, true, 0.3f, 0.29f, 0.5f, true)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, true, 0.3f, 0.31f, 0.5f, false)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, true, 0.3f, 0.71f, 0.5f, true)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, true, 0.3f, 0.69f, 0.5f, false)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, true, 0.6f, 0.5f, 0.59f, true)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, true, 0.6f, 0.5f, 0.39f, false)]
    // Radial from the bottom, clockwise on screen: the left side is a quarter turn away, the right three quarters.
    [InlineData(FillMethod.Radial360, FillOrigin.Bottom, true, 0.26f, 0f, 0.5f, true)]
    [InlineData(FillMethod.Radial360, FillOrigin.Bottom, true, 0.24f, 0f, 0.5f, false)]
    [InlineData(FillMethod.Radial360, FillOrigin.Bottom, true, 0.7f, 1f, 0.5f, false)]
    [InlineData(FillMethod.Radial360, FillOrigin.Bottom, false, 0.26f, 1f, 0.5f, true)]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, true, 0.26f, 1f, 0.5f, true)]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, true, 0.55f, 0.45f, 0f, true)]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, true, 0.45f, 0.45f, 0f, false)]
    [InlineData(FillMethod.Radial360, FillOrigin.Left, false, 0.99f, 0.5f, 1f, true)]
    [InlineData(FillMethod.Radial360, FillOrigin.Left, true, 0f, 0.5f, 0.5f, false)]
    [InlineData(FillMethod.Radial360, FillOrigin.Left, true, 1f, 0.5f, 1f, true)]
    public void Fill_shows_the_part_its_method_and_origin_say(FillMethod method, FillOrigin origin, bool clockwise, float fill, float u, float v, bool filled)
    {
        using var t = new TestRuntime();
        var image = new SceneObject("i", rect: true).AddComponent<Image>();
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = fill;
        // Origin Right with fill 0.3 covers u from 0.7 up, so 0.71 is in and 0.69 out. From the
        // top clockwise, (0.45, 0) lies just past half a turn, at about 0.52, so 0.55 reaches it
        // and 0.45 does not.
        Assert.Equal(filled, image.IsFilledAt(new Vector2(u, v)));
    }

    [Fact]
    public void Fill_amount_is_clamped_and_bounds_and_sweep_follow_it()
    {
        using var t = new TestRuntime();
        var image = new SceneObject("i", rect: true).AddComponent<Image>();
        image.FillAmount = 1.7f;
        Assert.Equal(1f, image.FillAmount);
        // NaN fails every ordered comparison, so a clamp built only on less-than and greater-than
        // would let it through; it has to end as 0.
        image.FillAmount = float.NaN;
        Assert.Equal(0f, image.FillAmount);

        image.FillAmount = 0.25f;
        image.FillOrigin = FillOrigin.Right;
        // The fill method is still the default here, which gives a horizontal strip: a quarter of
        // the width, ending at the right edge.
        Assert.Equal(new Rect(0.75f, 0f, 0.25f, 1f), image.GetFilledBounds());
        image.FillMethod = FillMethod.Radial360;
        Assert.Equal(0f, image.RadialStartDegrees);
        // Degrees grow counter-clockwise, so a clockwise fill has a negative sweep: 0.25 * 360 =
        // 90, with the sign taken from FillClockwise.
        Assert.Equal(-90f, image.RadialSweepDegrees);
        image.FillClockwise = false;
        Assert.Equal(90f, image.RadialSweepDegrees);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        using var t = new TestRuntime();
        var image = new SceneObject("i", rect: true).AddComponent<Image>();
        image.Sprite = new Sprite(new Texture(40, 20));
        var rect = new Rect(0, 0, 100, 100);
        Assert.Equal(rect, image.GetDrawRect(rect));
        image.PreserveAspect = true;
        // The sprite is 2:1. In a square the width is the limit: 100 wide gives 50 high, and the
        // spare 50 is split into 25 below and above. In the 100 x 25 case the height is the limit,
        // giving 50 wide with 25 spare on either side.
        Assert.Equal(new Rect(0, 25, 100, 50), image.GetDrawRect(rect));
        Assert.Equal(new Rect(25, 0, 50, 25), image.GetDrawRect(new Rect(0, 0, 100, 25)));
        image.SetNativeSize();
        Assert.Equal(new Vector2(40, 20), image.RectTransform!.SizeDelta);
    }

    [Fact]
    public void Text_version_moves_only_when_something_changed()
    {
        using var t = new TestRuntime();
        var text = new SceneObject("t", rect: true).AddComponent<Text>();
        var v0 = text.Version;

        // None of the assignments down to the assertion may move the version: repeated values,
        // null content, a negative font size and a colour, which the version does not track.
        text.Content = "";
        text.Content = null!;
        text.FontSize = text.FontSize;
        text.FontSize = -3f;
        text.Bold = false;
        text.SetAlignment(text.HorizontalAlignment, text.VerticalAlignment);
        text.Color = Color.Red;
        Assert.Equal(v0, text.Version);

        text.SetText("125");
        var v1 = text.Version;
        Assert.True(v1 > v0);
        // Concat builds a new string object with equal characters, so the comparison has to go by
        // content and not by reference.
        text.SetText(string.Concat("12", "5"));
        Assert.Equal(v1, text.Version);

        text.Bold = true;
        var v2 = text.Version;
        text.HorizontalAlignment = HorizontalAlignment.Left;
        var v3 = text.Version;
        text.FontSize = 40f;
        // Strict inequalities show that each of the three real changes moved the version by
        // itself.
        Assert.True(v1 < v2 && v2 < v3 && v3 < text.Version);
    }

    [Fact]
    public void Canvas_groups_multiply_alpha_and_draw_items_come_back_to_front()
    {
        using var t = new TestRuntime(screen: new Vector2(800, 600));
        var canvas = UiBuilder.Canvas();
        var panel = UiBuilder.Box(canvas.Transform, "panel", 0, 0, 400, 400);
        // The panel's own colour alpha counts for the panel only: 0.8 * 0.5 = 0.4. The icon
        // multiplies just the two groups above it, 0.5 * 0.5 = 0.25.
        panel.Color = new Color(1, 1, 1, 0.8f);
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UiBuilder.Element(panel.Transform, "inner", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var icon = UiBuilder.Box(inner, "icon", 10, 10, 20, 20);
        var label = new SceneObject("label", rect: true);
        label.Transform.SetParent(inner, keepWorld: false);
        label.AddComponent<Text>().Content = "hi";
        var hidden = UiBuilder.Box(canvas.Transform, "hidden", 0, 0, 10, 10);
        hidden.SceneObject.SetActive(false);
        var faded = UiBuilder.Box(canvas.Transform, "faded", 0, 0, 10, 10);
        faded.Alpha = 0f;

        Assert.Equal(0.4f, panel.DrawColor.A, 5);
        Assert.Equal(0.25f, icon.DrawColor.A, 5);

        var items = new List<UIDrawItem>();
        canvas.CollectDrawItems(items);
        // A parent comes before its descendants and siblings keep their order, so later items
        // paint over earlier ones. The inactive box and the one with alpha 0 yield no item, nor
        // does "inner", which has no graphic.
        Assert.Equal(new[] { "panel", "icon", "label" }, items.Select(i => i.Graphic.Name));
        Assert.Equal(0.25f, items[1].Color.A, 5);
        Assert.Null(items[1].Camera);
        Assert.Equal(1f, items[1].PixelsPerUnit, 4);
        Span<Vector3> corners = stackalloc Vector3[4];
        items[1].GetWorldCorners(corners);
        // Index 0 is the bottom-left corner and index 2 the top-right: a 20 x 20 box at (10, 10)
        // ends at (30, 30).
        Assert.Equal(new Vector3(10, 10, 0), corners[0]);
        Assert.Equal(new Vector3(30, 30, 0), corners[2]);

        // A group that ignores its parents starts its own alpha.
        inner.SceneObject.GetComponent<CanvasGroup>()!.IgnoreParentGroups = true;
        Assert.Equal(0.5f, icon.DrawColor.A, 5);
    }

    [Fact]
    public void Canvases_draw_camera_space_first_then_overlays_by_sorting_order()
    {
        using var t = new TestRuntime();
        var camera = new SceneObject("cam").AddComponent<Camera>();
        // Shares order 3 with "tie" and is made first, so it must come first in the list.
        var overlayHigh = UiBuilder.Canvas("overlayHigh", order: 3);
        var overlayLow = UiBuilder.Canvas("overlayLow", order: -1);
        var world = UiBuilder.Canvas("world", order: 10);
        // Its order of 10 is above that of the listed overlays, yet it draws first: the render
        // mode is compared before the sorting order.
        world.RenderMode = RenderMode.ScreenSpaceCamera;
        world.WorldCamera = camera;
        var tie = UiBuilder.Canvas("tie", order: 3);
        var nested = UiBuilder.Canvas("nested", order: 99);
        // Once parented to another canvas it is no root, so its order of 99 has no effect and the
        // list leaves it out, as it does the disabled one.
        nested.Transform.SetParent(overlayLow.Transform, keepWorld: false);
        var off = UiBuilder.Canvas("off");
        off.Enabled = false;

        var order = new List<Canvas>();
        Canvas.GetCanvasesInDrawOrder(order);
        Assert.Equal(new[] { "world", "overlayLow", "overlayHigh", "tie" }, order.Select(c => c.Name));
        Assert.False(nested.IsRootCanvas);
        Assert.Same(overlayLow, nested.RootCanvas);
    }

    [Fact]
    public void UI_tweens_drive_fill_alpha_position_and_size()
    {
        using var t = new TestRuntime(dt: 0.1f, screen: new Vector2(800, 600));
        var canvas = UiBuilder.Canvas();
        var image = UiBuilder.Box(canvas.Transform, "bar", 0, 0, 100, 10);
        image.FillAmount = 0f;
        var group = image.SceneObject.AddComponent<CanvasGroup>();
        var rect = image.RectTransform!;

        // Differs from the tween's explicit start of 1, so the check before the first step shows
        // that the start value is written at creation.
        image.Alpha = 0.3f;
        image.TweenFill(0.8f, 1f).SetEase(Ease.Linear);
        image.TweenAlpha(1f, 0f, 1f).SetEase(Ease.Linear);
        group.TweenAlpha(0.5f, 1f).SetEase(Ease.Linear);
        rect.TweenAnchoredPosition(new Vector2(100, 50), 1f).SetEase(Ease.Linear);
        rect.TweenSize(new Vector2(200, 20), 1f).SetEase(Ease.Linear);
        Assert.Equal(1f, image.Alpha);

        // Half of the 1 s has passed: fill 0 to 0.8 gives 0.4, alpha 1 to 0 gives 0.5, and the
        // group going from 1 to 0.5 gives 0.75.
        t.Step(5);
        Assert.Equal(0.4f, image.FillAmount, 3);
        Assert.Equal(0.5f, image.Alpha, 3);
        Assert.Equal(0.75f, group.Alpha, 3);
        t.Step(5);
        Assert.Equal(0.8f, image.FillAmount, 4);
        Assert.Equal(0f, image.Alpha, 4);
        Assert.Equal(new Rect(100, 50, 200, 20), rect.GetScreenRect());

        // The tween is still running when its target is destroyed. Ten frames of 0.1 s go past its
        // 0.5 s length, so neither its steps nor its end may log an error.
        image.TweenColor(Color.Red, 0.5f);
        SceneObject.DestroyImmediately(image.SceneObject);
        t.Step(10);
        Assert.Empty(t.Errors);
    }
}
