using Game.Content.Art;

namespace Game.Content;

/// <summary>The materials, meshes, textures, sprites and templates one level build shares between its parts.</summary>
internal sealed class LevelAssets
{
    public LevelAssets()
    {
        VertexColored = new Material(Palette.Exposure, "vertex coloured");
        Glow = new Material(Color.White, "glow") { Lit = false };
        CarPaints = new Material[Palette.CarPaints.Length];
        for (var i = 0; i < CarPaints.Length; i++)
        {
            CarPaints[i] = new Material(Palette.Lit(Palette.CarPaints[i]), "paint " + i);
        }
        Grass = Textured("grass", Textures.Grass(), new Vector2(28f, 18f));
        Asphalt = Textured("asphalt", Textures.Asphalt(), new Vector2(1f, 1f));
        Concrete = Textured("concrete", Textures.ConcreteTiles(), new Vector2(9f, 3f));
        WashFloor = Textured("wash floor", Textures.WashFloor(), Vector2.One);
        BayFloor = Textured("bay floor", Textures.BayFloor(), Vector2.One);
        FuelFloor = Textured("fuel floor", Textures.FuelFloor(), Vector2.One);
        ForSale = new Material(Color.White, "for sale") { Texture = Textures.ForSale(), Transparent = true, Lit = false };
        StaticShadows = new Material(Palette.Hex(0x1E2838).WithAlpha(0.32f), "baked shadows") { Texture = Textures.ShadowBlob(), Transparent = true, Lit = false };
        Dirt = new Material(Palette.Lit(Palette.Dirt), "dirt");
        FoamMaterial = new Material(Palette.Lit(Palette.Foam), "foam") { Transparent = true, Emission = 0.3f };
        PuddleMaterial = new Material(Color.White.WithAlpha(0f), "puddle") { Transparent = true, Lit = false };
        SpotMaterial = new Material(Palette.WashBlue.WithAlpha(0.55f), "spot") { Transparent = true, Lit = false };
        Pointer = Markers.Pointer(Palette.TireOrange);
        PuddleTextures = Textures.Puddles();
        Droplet = Textures.SoftDot();
        Sparkle = Textures.Sparkle();
        Chip = Textures.Chip();

        WheelMesh = CarModels.WheelMesh();
        DirtTemplate = ItemModels.DirtPiece(Dirt, Droplet);
        FoamTemplate = ItemModels.Foam(FoamMaterial);
        CashTemplate = ItemModels.Cash(VertexColored);
        WheelItemTemplate = ItemModels.WheelItem(WheelMesh, VertexColored);
        NozzleMesh = ItemModels.NozzleMesh();
        NozzleItemTemplate = ItemModels.NozzleItem(NozzleMesh, VertexColored);
        FuelHose = ItemModels.FuelHose();

        WashIcon = Sprites.WashIcon();
        TireIcon = Sprites.TireIcon();
        FuelIcon = Sprites.FuelIcon();
        CashIcon = Sprites.CashIcon();
        Arrow = Sprites.Arrow();
        Circle = Sprites.Circle();
        Ring = Sprites.Ring();
        Rounded = Sprites.Rounded();
        SpotDisc = new Material(Palette.TireOrange.WithAlpha(0.45f), "spot disc") { Texture = Circle.Texture, Transparent = true, Lit = false };
        SpotRim = new Material(Palette.TireOrange, "spot rim") { Texture = Ring.Texture, Transparent = true, Lit = false, Emission = 0.4f };
        Gear = Sprites.Gear();
    }

    /// <summary>Lit, coloured by its mesh's vertex colours: most props, cars' trim, the player.</summary>
    public Material VertexColored { get; }

    /// <summary>The filled disc of a spot the player steps into, and its brighter rim.</summary>
    public Material SpotDisc { get; }

    public Material SpotRim { get; }

    /// <summary>The bouncing pointer over the next thing to do (drawn with <see cref="Glow"/>).</summary>
    public Mesh Pointer { get; }
    /// <summary>Unlit vertex colours, for things that shine by themselves (lamp panes).</summary>
    public Material Glow { get; }
    public Material[] CarPaints { get; }
    public Material Grass { get; }
    /// <summary>Asphalt for road meshes whose uvs are world metres over four (see <see cref="SceneryBuilder"/>).</summary>
    public Material Asphalt { get; }
    public Material Concrete { get; }
    public Material WashFloor { get; }
    public Material BayFloor { get; }
    public Material FuelFloor { get; }
    public Material ForSale { get; }
    /// <summary>Soft dark discs under the static scenery, all in one mesh.</summary>
    public Material StaticShadows { get; }
    public Material Dirt { get; }
    public Material FoamMaterial { get; }
    public Material PuddleMaterial { get; }
    public Material SpotMaterial { get; }
    public Texture[] PuddleTextures { get; }
    public Texture Droplet { get; }
    public Texture Sparkle { get; }
    public Texture Chip { get; }

    public Mesh WheelMesh { get; }
    public DirtPart DirtTemplate { get; }
    public Foam FoamTemplate { get; }
    public Cash CashTemplate { get; }
    public Item WheelItemTemplate { get; }
    public Mesh NozzleMesh { get; }
    public Item NozzleItemTemplate { get; }
    /// <summary>A metre of fuel hose, stretched by the pump to the carried nozzle.</summary>
    public Mesh FuelHose { get; }

    public Sprite WashIcon { get; }
    public Sprite TireIcon { get; }
    public Sprite FuelIcon { get; }
    public Sprite CashIcon { get; }
    public Sprite Arrow { get; }
    public Sprite Circle { get; }
    public Sprite Ring { get; }
    public Sprite Rounded { get; }
    public Sprite Gear { get; }

    private static Material Textured(string name, Texture texture, Vector2 scale) =>
        new(Palette.Exposure, name) { Texture = texture, TextureScale = scale };
}
