namespace Game.Content;

/// <summary>The level's colours: bright, soft and few, so everything reads as one picture.</summary>
internal static class Palette
{
    public static readonly Color Grass = Hex(0x8FD16A);
    public static readonly Color GrassDark = Hex(0x78BE57);
    public static readonly Color Asphalt = Hex(0x5D6470);
    public static readonly Color AsphaltLight = Hex(0x6A7280);
    public static readonly Color LaneMark = Hex(0xF4F1E6);
    public static readonly Color Kerb = Hex(0xE9E4D6);
    public static readonly Color Concrete = Hex(0xD9D6CE);
    public static readonly Color ConcreteGrout = Hex(0xC4C0B6);
    public static readonly Color WashTile = Hex(0x9FD3F0);
    public static readonly Color WashGrout = Hex(0x7FBBDD);
    public static readonly Color WashBlue = Hex(0x3E8FE0);
    public static readonly Color TireOrange = Hex(0xF29B38);
    public static readonly Color Rubber = Hex(0x2E3138);
    public static readonly Color Hub = Hex(0xC9CED6);
    public static readonly Color Glass = Hex(0x3B4E66);
    public static readonly Color Light = Hex(0xFFF3C4);
    public static readonly Color Brake = Hex(0xE5484D);
    public static readonly Color Metal = Hex(0xA6ADB8);
    public static readonly Color Wood = Hex(0xB98555);
    public static readonly Color Leaves = Hex(0x5DB55B);
    public static readonly Color LeavesDark = Hex(0x4A9E4C);
    public static readonly Color Trunk = Hex(0x8A5A3B);
    public static readonly Color Wall = Hex(0xF5EFE3);
    public static readonly Color Roof = Hex(0xE4574B);
    public static readonly Color Skin = Hex(0xF2C29B);
    public static readonly Color Shirt = Hex(0x3F7FE0);
    public static readonly Color Trousers = Hex(0x2F3B55);
    public static readonly Color Cap = Hex(0xF26B3A);
    public static readonly Color Shoe = Hex(0x2A2A2E);
    public static readonly Color Cash = Hex(0x55C46A);
    public static readonly Color Dirt = Hex(0x7A5B3A);
    public static readonly Color Foam = new(1f, 1f, 1f, 0.92f);
    public static readonly Color Water = new(0.45f, 0.75f, 1f, 0.85f);
    public static readonly Color Sky = Hex(0xBFE6FF);
    public static readonly Color StripeRed = Hex(0xE5484D);
    public static readonly Color White = Color.White;

    public static readonly Color[] CarPaints =
    {
        Hex(0xE5484D), Hex(0x3E8FE0), Hex(0xF2C94C), Hex(0x6FCF97), Hex(0xF2994A), Hex(0x9B51E0), Hex(0xF4F4F4), Hex(0x56CCF2),
    };

    public static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
