namespace Game.Content.Hud;

/// <summary>The interface's colours, sizes and spacing: one look for every panel, label and control.</summary>
internal static class HudStyle
{
    // Colours: light cards with dark ink, dark chips over the world, the level's blue and green as accents.
    public static readonly Color Card = Palette.Hex(0xFFFFFF);
    public static readonly Color CardInk = Palette.Hex(0x2F3B55);
    public static readonly Color Chip = Palette.Hex(0x262B36).WithAlpha(0.88f);
    public static readonly Color ChipInk = Palette.White;
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.28f);
    public static readonly Color Backdrop = new(0.06f, 0.08f, 0.12f, 0.55f);
    public static readonly Color ScreenDim = new(0.06f, 0.08f, 0.12f, 0.45f);
    public static readonly Color Accent = Palette.WashBlue;
    public static readonly Color Track = Palette.Hex(0xDCE1EA);
    public static readonly Color SwitchOn = Palette.Cash;
    public static readonly Color SwitchOff = Palette.Hex(0xC3C8D2);
    public static readonly Color Progress = Palette.Cash;
    public static readonly Color ProgressTrack = Palette.Hex(0x4A5160);
    public static readonly Color Earning = Palette.MoneyYellow;
    public static readonly Color EarningOutline = Palette.Ink.WithAlpha(0.9f);
    public static readonly Color Pointer = Palette.TireOrange;
    public static readonly Color WinBanner = Palette.TireOrange;
    public static readonly Color LoseBanner = Palette.StripeRed;
    public static readonly Color Focus = Palette.TireOrange;
    public static readonly Color Notice = Palette.StripeRed.WithAlpha(0.9f);

    // Letter heights in reference pixels.
    public const float TitleSize = 40f;
    public const float BodySize = 30f;
    public const float MoneySize = 38f;
    public const float SmallSize = 26f;
    public const float BannerSize = 64f;
    public const float NoticeSize = 22f;
    public const float FocusRingWidth = 5f;

    // Spacing.
    public const float Margin = 24f;
    public const float ShadowDrop = 6f;
    public const float ShadowBlur = 10f;
}
