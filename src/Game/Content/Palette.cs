namespace Game.Content;

/// <summary>
/// The level's colours: bright, soft and few, so everything reads as one picture. Each is the colour a surface
/// shows when the sun is on it; lit materials carry <see cref="Exposure"/>, which takes back what the sun and
/// the sky light add, so light colours stay soft instead of burning out to white.
/// </summary>
internal static class Palette
{
    /// <summary>Tint of lit materials: about one over what the sun and the ambient add on a surface facing up.</summary>
    public static readonly Color Exposure = new(0.74f, 0.735f, 0.725f);

    // Ground.
    public static readonly Color GrassDark = Hex(0x79BA50);
    public static readonly Color GrassLight = Hex(0x9DD66C);
    public static readonly Color Asphalt = Hex(0x596170);
    public static readonly Color AsphaltLight = Hex(0x646C7B);
    public static readonly Color LaneMark = Hex(0xF2EFE4);
    public static readonly Color LaneYellow = Hex(0xF5C84B);
    public static readonly Color Kerb = Hex(0xE8E4DA);
    public static readonly Color Concrete = Hex(0xD6D1C6);
    public static readonly Color ConcreteGrout = Hex(0xBDB7AA);
    public static readonly Color BayFloor = Hex(0xB9C0CA);
    public static readonly Color BayFloorDark = Hex(0xA9B1BC);
    public static readonly Color Soil = Hex(0x9B7650);

    // The car wash.
    public static readonly Color WashTile = Hex(0xA9DCF3);
    public static readonly Color WashGrout = Hex(0x83C2E2);
    public static readonly Color WashBlue = Hex(0x3E8FE0);
    public static readonly Color WashBlueDark = Hex(0x2F6FC0);
    public static readonly Color WashCyan = Hex(0x56CCF2);
    public static readonly Color BrushPink = Hex(0xF27BA5);

    // The tire bay.
    public static readonly Color TireOrange = Hex(0xF29B38);
    public static readonly Color TireOrangeDark = Hex(0xD97F22);
    public static readonly Color Rubber = Hex(0x2E3138);
    public static readonly Color RubberLight = Hex(0x454A54);
    public static readonly Color Hub = Hex(0xC9CED6);
    public static readonly Color ToolRed = Hex(0xE0474C);

    // The fuel pump.
    public static readonly Color FuelGreen = Hex(0x2FA866);
    public static readonly Color FuelGreenDark = Hex(0x23864F);
    public static readonly Color FuelFloor = Hex(0xC9C3B6);
    public static readonly Color FuelFloorDark = Hex(0xB7B0A2);

    // Cars and trim.
    public static readonly Color Glass = Hex(0x3B4E66);
    public static readonly Color GlassShine = Hex(0x7E97B5);
    public static readonly Color Light = Hex(0xFFF3C4);
    public static readonly Color Brake = Hex(0xE5484D);
    public static readonly Color Metal = Hex(0xA6ADB8);
    public static readonly Color MetalDark = Hex(0x6E7684);
    public static readonly Color Chrome = Hex(0xDDE2E8);

    // Scenery.
    public static readonly Color Wood = Hex(0xB98555);
    public static readonly Color Leaves = Hex(0x5DB55B);
    public static readonly Color LeavesDark = Hex(0x479E4A);
    public static readonly Color LeavesLight = Hex(0x7CC95E);
    public static readonly Color Pine = Hex(0x3F9A5A);
    public static readonly Color Trunk = Hex(0x8A5A3B);
    public static readonly Color Rock = Hex(0xB4B7BD);
    public static readonly Color Wall = Hex(0xF2EBDD);
    public static readonly Color WallShade = Hex(0xE3D8C4);
    public static readonly Color Roof = Hex(0xE4574B);
    public static readonly Color RoofDark = Hex(0xC4453B);
    public static readonly Color Awning = Hex(0x3FB5A8);
    public static readonly Color FlowerPink = Hex(0xF48FB1);
    public static readonly Color FlowerYellow = Hex(0xFFD54F);
    public static readonly Color FlowerWhite = Hex(0xFFF8EC);
    public static readonly Color LampGlow = Hex(0xFFE9A8);

    // People and things.
    public static readonly Color Skin = Hex(0xF2C29B);
    public static readonly Color Shirt = Hex(0x3F7FE0);
    public static readonly Color Overall = Hex(0x2F5FB8);
    public static readonly Color Trousers = Hex(0x2F3B55);
    /// <summary>The player where scenery hides it: the shirt's blue, light and half see-through.</summary>
    public static readonly Color PlayerBehind = Hex(0x8FC0FF).WithAlpha(0.7f);
    public static readonly Color Cap = Hex(0xF26B3A);
    public static readonly Color Shoe = Hex(0x2A2A2E);
    public static readonly Color WasherShirt = Hex(0xF2F0E8);
    public static readonly Color WasherOverall = Hex(0x2E9E6B);
    public static readonly Color WasherTrousers = Hex(0x24664A);
    public static readonly Color WasherCap = Hex(0xF5C842);
    public static readonly Color FitterOverall = Hex(0xE8772E);
    public static readonly Color FitterTrousers = Hex(0x4A4F5C);
    public static readonly Color FitterCap = Hex(0x3A6EA5);
    public static readonly Color AttendantOverall = Hex(0xC8463C);
    public static readonly Color AttendantTrousers = Hex(0x3B3F4A);
    public static readonly Color AttendantCap = Hex(0xF2F0E8);
    public static readonly Color AirHandOverall = Hex(0x3B82C4);
    public static readonly Color Cash = Hex(0x55C46A);
    public static readonly Color CashDark = Hex(0x3E9C52);
    public static readonly Color Paper = Hex(0xF4F1E6);
    public static readonly Color Gold = Hex(0xF7C948);
    public static readonly Color GoldDark = Hex(0xD9A521);
    public static readonly Color MoneyYellow = Hex(0xFFE27A);
    public static readonly Color Dirt = Hex(0x7A5B3A);
    public static readonly Color Foam = new(1f, 1f, 1f, 0.94f);
    public static readonly Color Water = new(0.45f, 0.75f, 1f, 0.85f);
    public static readonly Color Sky = Hex(0xBFE6FF);
    public static readonly Color StripeRed = Hex(0xE5484D);
    public static readonly Color Hazard = Hex(0xF5C242);
    public static readonly Color Ink = Hex(0x2F3B55);
    public static readonly Color White = Color.White;

    public static readonly Color[] CarPaints =
    {
        Hex(0xE5484D), Hex(0x3E8FE0), Hex(0xF2C94C), Hex(0x6FCF97), Hex(0xF2994A), Hex(0x9B51E0), Hex(0xF4F4F4), Hex(0x56CCF2),
    };

    public static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>A lit material's colour for a surface that shows <paramref name="shown"/> in the sun.</summary>
    public static Color Lit(Color shown) => shown * Exposure;
}
