/*
 * Assembles a holder hung from the top centre of the screen, a chip-coloured panel with three
 * lines of text inside it, and a button on the panel's face, then hands these to an AwayPanel
 * component.
 */
namespace Game.Content.Hud;

/// <summary>The panel under the money counter that says what was earned while the game was closed.</summary>
internal static class AwayBuilder
{
    public static AwayPanel Build(HudKit kit, SceneObject root)
    {
        var size = new Vector2(460f, 150f);
        var top = new Vector2(0.5f, 1f);
        var holder = HudKit.Element(root, "Away Earnings", top, new Vector2(0f, -130f), size, pivot: top);
        var centre = new Vector2(0.5f, 0.5f);
        var (panel, face) = kit.Panel(holder.SceneObject, "Panel", centre, Vector2.Zero, size, 28f, HudStyle.Chip, pivot: centre);
        HudKit.Label(panel.SceneObject, "Heading", AwayPanel.Heading, HudStyle.SmallSize, HudStyle.ChipInk, centre, new Vector2(0f, 44f), new Vector2(size.X - 32f, 36f), bold: true);
        // Amount and detail start empty; the AwayPanel configured below receives both labels,
        // while the heading's text is fixed here.
        var amount = HudKit.Label(panel.SceneObject, "Amount", "", HudStyle.TitleSize, HudStyle.Earning, centre, new Vector2(0f, 2f), new Vector2(size.X - 32f, 48f), bold: true);
        var detail = HudKit.Label(panel.SceneObject, "Detail", "", HudStyle.NoticeSize, HudStyle.ChipInk, centre, new Vector2(0f, -44f), new Vector2(size.X - 32f, 30f));
        // Pressed anywhere, the panel goes.
        var close = face.SceneObject.Add<Button>();
        // The component sits on the holder, not on the panel it is given, so switching the panel
        // off leaves the component's own object active.
        return holder.SceneObject.Add<AwayPanel>(p => p.Configure(panel.SceneObject, amount, detail, close, LevelTuning.AwayPanelSeconds));
    }
}
