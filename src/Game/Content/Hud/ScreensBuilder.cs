namespace Game.Content.Hud;

/// <summary>
/// The full-screen win and lose screens (a banner with a pulsing title, a tap hint, and a tap anywhere to go
/// on) and the progress bar, all hidden at start. The win confetti is a world particle burst just in front
/// of the camera: the canvas draws over the world, so the screens dim it only lightly.
/// </summary>
internal static class ScreensBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 BannerSize = new(600f, 140f);

    public static WinScreen Win(HudKit kit, SceneObject root, Camera camera, bool debug)
    {
        var screen = HudKit.Fill(root, "Win Screen").SceneObject;
        var button = HudKit.Backdrop(screen, "Backdrop", HudStyle.ScreenDim).SceneObject.Add<Button>();
        var (banner, title) = Banner(kit, screen, "Well done!", HudStyle.WinBanner);
        var hint = TapHint(screen, "Tap to continue");
        var confetti = Confetti(camera);
        // What comes next: the goal's display writes it as the screen shows; it fades in late.
        var next = HudKit.Label(screen, "Next", "", HudStyle.SmallSize, Color.White, Centre, new Vector2(0f, -130f), new Vector2(1100f, 50f), bold: true);
        var notice = next.SceneObject.Add<CanvasGroup>(g => g.Alpha = 0f);
        screen.Add<WinScreen>(w => w.Configure(confetti, banner, title, hint, button, notice));
        Navigation(kit, screen, hint, button, debug);
        screen.Inactive();
        return screen.GetComponent<WinScreen>()!;
    }

    public static LoseScreen Lose(HudKit kit, SceneObject root, bool debug)
    {
        var screen = HudKit.Fill(root, "Lose Screen").SceneObject;
        var backdrop = HudKit.Backdrop(screen, "Backdrop", HudStyle.Backdrop).SceneObject;
        var button = backdrop.Add<Button>();
        // The entrance fades the dimming in from here.
        var dim = backdrop.Add<CanvasGroup>(g => g.Alpha = 0f);
        var (banner, title) = Banner(kit, screen, "Try again!", HudStyle.LoseBanner);
        var hint = TapHint(screen, "Tap to restart");
        var lose = screen.Add<LoseScreen>(l => l.Configure(banner, title, hint, dim, button));
        Navigation(kit, screen, hint, button, debug);
        screen.Inactive();
        return lose;
    }

    /// <summary>The progress bar with the label over its middle; hidden until the goal's display shows it.</summary>
    public static (ProgressBar Bar, Text Label) ProgressBar(HudKit kit, SceneObject root)
    {
        var size = new Vector2(440f, 30f);
        var (panel, _) = kit.Panel(root, "Progress Bar", new Vector2(0.5f, 0f), new Vector2(0f, 64f), size, size.Y * 0.5f, HudStyle.Chip, pivot: Centre);
        var inner = size - new Vector2(10f, 10f);
        var fillRect = HudKit.Element(panel.SceneObject, "Fill", Centre, Vector2.Zero, inner);
        var fill = fillRect.SceneObject.Add<Image>(i =>
        {
            i.Sprite = kit.Box(inner.X, inner.Y, inner.Y * 0.5f);
            i.Color = HudStyle.Progress;
            i.FillMethod = FillMethod.Horizontal;
            i.FillOrigin = FillOrigin.Left;
            i.FillAmount = 0f;
            i.RaycastTarget = false;
        });
        var label = HudKit.Label(panel.SceneObject, "Label", "", HudStyle.NoticeSize, HudStyle.ChipInk, Centre, Vector2.Zero, inner, bold: true);
        var bar = panel.SceneObject.Add<ProgressBar>(b => b.Configure(fill));
        panel.SceneObject.Inactive();
        return (bar, label);
    }

    // The whole screen is the button; from the keyboard and the pad it is the hint that takes the focus, and
    // closing the screen (Esc, B, Start) is a tap on it too.
    private static void Navigation(HudKit kit, SceneObject screen, CanvasGroup hint, Button button, bool debug)
    {
        var rect = hint.SceneObject.RectTransform!;
        var items = new[] { MenuItem.For(button, rect) };
        var (ring, outlines) = kit.FocusRing(screen, items);
        screen.Add<MenuNavigator>(n => n.Configure(ring, outlines, close: button.Click, debug, items));
    }

    // The banner's scale and the title's scale are animated apart, so the title is the banner's sibling, not its child.
    private static (RectTransform Banner, Text Title) Banner(HudKit kit, SceneObject screen, string title, Color color)
    {
        var position = new Vector2(0f, 70f);
        var (banner, face) = kit.Panel(screen, "Banner", Centre, position, BannerSize, 40f, color, pivot: Centre);
        face.RaycastTarget = false;
        var text = HudKit.Label(screen, "Title", title, HudStyle.BannerSize, Color.White, Centre, position, BannerSize, bold: true);
        return (banner, text);
    }

    private static CanvasGroup TapHint(SceneObject screen, string content)
    {
        var label = HudKit.Label(screen, "Tap Hint", content, HudStyle.BodySize + 2f, Color.White, Centre, new Vector2(0f, -70f), new Vector2(560f, 50f), bold: true);
        return label.SceneObject.Add<CanvasGroup>();
    }

    private static ParticleSystem Confetti(Camera camera)
    {
        var burst = camera.SceneObject.Child("Win Confetti", new Vector3(0f, 0.2f, 7f), new Vector3(-90f, 0f, 0f));
        return burst.Add<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
            p.Duration = 1f;
            p.RateOverTime = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 90));
            p.MaxParticles = 120;
            p.Shape = ParticleShape.Cone;
            p.ShapeAngle = 55f;
            p.ShapeRadius = 0.4f;
            p.StartSpeed = new FloatRange(4f, 7f);
            p.StartLifetime = new FloatRange(2.2f, 3.2f);
            p.StartSize = new FloatRange(0.2f, 0.34f);
            p.StartRotation = new FloatRange(0f, 360f);
            p.AngularVelocity = new FloatRange(-360f, 360f);
            p.StartPalette = (Color[])Palette.CarPaints.Clone();
            p.GravityModifier = 0.8f;
            p.SizeAtEnd = 0.6f;
            p.ColorAtEnd = Color.White.WithAlpha(0f);
        });
    }
}
