namespace Game.Content.Hud;

/// <summary>
/// A plain screen that shows one line, for a window opened only to say why the game cannot run. It is built in
/// the active scene, so the host draws it like any interface.
/// </summary>
public static class MessageScreen
{
    /// <summary>How long the window stays open to be read, unless the player closes it first.</summary>
    public const double Seconds = 4;

    /// <summary>Builds the screen for <paramref name="line"/>; a sentence break becomes a line break, so a long line fits.</summary>
    public static void Show(string line)
    {
        var root = new SceneObject("Message", rect: true);
        root.Add<Canvas>(c =>
        {
            c.RenderMode = RenderMode.ScreenSpaceOverlay;
            c.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            c.ReferenceResolution = HudBuilder.ReferenceResolution;
            c.MatchWidthOrHeight = 0.5f;
        });
        HudKit.Backdrop(root, "Backdrop", HudStyle.Chip.WithAlpha(1f));
        HudKit.Label(root, "Line", line.Replace("; ", ";\n", StringComparison.Ordinal), HudStyle.SmallSize, HudStyle.ChipInk,
            new Vector2(0.5f, 0.5f), Vector2.Zero, HudBuilder.ReferenceResolution - new Vector2(2f * HudStyle.Margin, 2f * HudStyle.Margin));
    }
}
