/*
 * Checks the HUD as a whole: that it is wired to the level manager and runs without logging, and
 * that its pieces fit several screen shapes. The layout test shows all the panels together, lets
 * them settle, then compares their screen rectangles through the two helpers below. Rectangles are
 * in pixels, so each case is measured against its own screen size.
 */
namespace Game.Tests.UI;

public class HudBuilderTests
{
    [Fact]
    public void The_level_manager_finds_the_interface_and_nothing_is_logged_while_it_runs()
    {
        using var f = new HudFixture();
        Assert.Same(f.Hud.UI, LevelManager.Instance!.UI);
        var canvas = f.Hud.Root.GetComponent<Canvas>()!;
        Assert.Equal(RenderMode.ScreenSpaceOverlay, canvas.RenderMode);
        Assert.Equal(new Vector2(1280f, 720f), canvas.ReferenceResolution);
        Assert.Equal(0.5f, canvas.MatchWidthOrHeight);
        // A display made from the template must land under the HUD's own Displays node, carrying
        // the template's settings.
        var display = f.Hud.UI.InstantiateProcedureDisplay();
        Assert.Same(f.Find("Displays").Transform, display.Transform.Parent);
        Assert.True(display.DoNotGoBeyondTheScreen);
        Assert.Equal(new Vector3(0f, 3f, 0f), display.Offset);
        f.T.StepSeconds(2);
        Assert.Empty(f.T.Errors);
        Assert.Empty(f.T.Warnings);
    }

    /// <summary>
    /// Half a pixel of slack on each side absorbs rounding from canvas scaling.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.Max.X <= outer.Max.X + 0.5f && inner.Max.Y <= outer.Max.Y + 0.5f;

    /// <summary>
    /// The comparisons are strict, so two pieces that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void Every_piece_fits_on_screen_and_the_top_bar_pieces_keep_apart(int width, int height)
    {
        using var f = new HudFixture(screen: new Vector2(width, height));
        // Panels that start hidden are switched on so that their layout is measured too.
        f.Hud.Settings.Open();
        f.Hud.Win.SceneObject.SetActive(true);
        f.Hud.Lose.SceneObject.SetActive(true);
        f.Hud.ProgressBar.SceneObject.SetActive(true);
        f.T.StepSeconds(1.5);

        var screen = new Rect(0f, 0f, width, height);
        Rect Of(SceneObject o) => o.RectTransform!.GetScreenRect();
        // The banner and the tap hint are looked up under their own screen, because a search from
        // the HUD root returns the first match by name, which could belong to the other screen.
        var pieces = new[]
        {
            f.Find("Money"), f.Find("Settings Button"), f.Find("First Run Hint"), f.Find("Card"), f.Find("Progress Bar"),
            HudFixture.Find(f.Hud.Win.Transform, "Banner")!, HudFixture.Find(f.Hud.Lose.Transform, "Tap Hint")!,
        };
        foreach (var piece in pieces)
        {
            Assert.True(Inside(Of(piece), screen), $"{piece.Name} at {Of(piece)} leaves the {width}x{height} screen");
        }
        Assert.False(Overlap(Of(f.Find("Money")), Of(f.Find("Settings Button"))));
        Assert.False(Overlap(Of(f.Find("First Run Hint")), Of(f.Find("Progress Bar"))));
    }
}
