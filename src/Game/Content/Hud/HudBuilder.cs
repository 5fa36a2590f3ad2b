namespace Game.Content.Hud;

/// <summary>
/// The level's screen interface: an overlay canvas authored for 1280×720 that scales half by width and half by
/// height, so it reads the same in landscape and portrait. It carries the <see cref="LevelUIManager"/> with the
/// station display templates; on it, back to front: the floating displays, the joystick, the first-run hint, the
/// save notice, the capture notice, the money counter and its pop-ups, the progress bar, the settings button and panel, the win and lose screens.
/// </summary>
internal static class HudBuilder
{
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>
    /// Builds the interface as a root of <paramref name="scene"/>; build it before the level manager's root so the
    /// manager finds it. With <paramref name="debug"/> come the keys that show the screens for testing and the menus' log lines.
    /// </summary>
    public static HudParts Build(SceneAssembly scene, LevelAssets assets, Camera camera, bool debug)
    {
        var kit = new HudKit(assets);
        var root = scene.Root("Level UI");
        root.Add<Canvas>(c =>
        {
            c.RenderMode = RenderMode.ScreenSpaceOverlay;
            c.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            c.ReferenceResolution = ReferenceResolution;
            c.ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
            c.MatchWidthOrHeight = 0.5f;
        });

        // Back to front: later siblings draw over earlier ones and take presses first.
        var displays = HudKit.Fill(root, "Displays");
        var joystick = PlayAreaBuilder.Joystick(kit, root);
        PlayAreaBuilder.Hint(kit, root);
        PlayAreaBuilder.SaveNotice(kit, root);
        PlayAreaBuilder.CaptureNotice(kit, root);
        MoneyBuilder.Build(kit, root);
        AwayBuilder.Build(kit, root);
        var (bar, barLabel) = ScreensBuilder.ProgressBar(kit, root);
        var (settings, opener) = SettingsBuilder.Build(kit, root, debug);
        var win = ScreensBuilder.Win(kit, root, camera, debug);
        var lose = ScreensBuilder.Lose(kit, root, debug);

        var ui = root.Add<LevelUIManager>(m => m.Configure(DisplayTemplates.ProgressDisplay(kit), DisplayTemplates.TextDisplay(kit), displays));
        root.Add<SettingsHotkey>(k => k.Configure(settings, settings.QuitConfirmation!, win.GetComponent<MenuNavigator>()!, lose.GetComponent<MenuNavigator>()!));
        root.Add<GoalDisplay>(g => g.Configure(bar, barLabel, win, win.UnlockLocation!.GetComponent<Text>()!));
        if (debug)
        {
            root.Add<UIDebugKeys>(k => k.Configure(win, lose, bar));
        }
        return new HudParts(root, ui, settings, opener, joystick, win, lose, bar);
    }
}
