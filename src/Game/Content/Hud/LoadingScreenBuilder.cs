/*
 * Builds a separate overlay canvas with the same reference size and scaling as the level's
 * interface, then hands the bar's fill to the LoadingScreen it returns. It uses HudKit's static
 * helpers, because a HudKit instance has to be constructed with LevelAssets. Backdrop, title and
 * bar are added in drawing order.
 */
namespace Game.Content.Hud;

/// <summary>The loading screen of the start scene: the sky's colour, the game's name and a progress bar, without the level's assets.</summary>
internal static class LoadingScreenBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BarSize = new(420f, 18f);

    public static LoadingScreen Build()
    {
        var root = new SceneObject("Loading Screen", rect: true);
        root.Add<Canvas>(c =>
        {
            c.RenderMode = RenderMode.ScreenSpaceOverlay;
            c.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            c.ReferenceResolution = HudBuilder.ReferenceResolution;
            c.ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
            c.MatchWidthOrHeight = 0.5f;
        });
        HudKit.Backdrop(root, "Backdrop", Palette.Sky);
        HudKit.Label(root, "Title", GameContent.Title, HudStyle.BannerSize, HudStyle.CardInk, Centre, new Vector2(0f, 40f), new Vector2(900f, 90f), bold: true);
        var track = HudKit.Element(root, "Bar", Centre, new Vector2(0f, -50f), BarSize);
        track.SceneObject.Add<Image>(i => i.Color = HudStyle.Track);
        // As built, the fill covers the whole 420-unit track. LoadingScreen receives its
        // rectangle, not its image.
        var fill = HudKit.Fill(track.SceneObject, "Fill");
        fill.SceneObject.Add<Image>(i => i.Color = HudStyle.Progress);
        return root.Add<LoadingScreen>(l => l.Configure(fill));
    }
}
