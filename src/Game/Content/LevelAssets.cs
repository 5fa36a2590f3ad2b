using Game.Content.Art;

namespace Game.Content;

/// <summary>The materials, meshes, textures, sprites and templates one level build shares between its parts.</summary>
internal sealed class LevelAssets
{
    public LevelAssets()
    {
        VertexColored = new Material(Color.White, "vertex coloured");
        CarPaints = new Material[Palette.CarPaints.Length];
        for (var i = 0; i < CarPaints.Length; i++)
        {
            CarPaints[i] = new Material(Palette.CarPaints[i], "paint " + i);
        }
        Grass = new Material(Color.White, "grass") { Texture = Textures.Grass(), TextureScale = new Vector2(24f, 16f) };
        Asphalt = new Material(Color.White, "asphalt") { Texture = Textures.Asphalt(), TextureScale = new Vector2(20f, 3f) };
        Concrete = new Material(Color.White, "concrete") { Texture = Textures.ConcreteTiles(), TextureScale = new Vector2(9f, 3f) };
        WashFloor = new Material(Color.White, "wash floor") { Texture = Textures.WashTiles(), TextureScale = new Vector2(3f, 2f) };
        Dirt = new Material(Palette.Dirt, "dirt");
        FoamMaterial = new Material(Palette.Foam, "foam") { Transparent = true, Emission = 0.25f };
        PuddleMaterial = new Material(Color.White.WithAlpha(0f), "puddle") { Transparent = true, Lit = false };
        SpotMaterial = new Material(Palette.WashBlue.WithAlpha(0.55f), "spot") { Transparent = true, Lit = false };
        PuddleTextures = Textures.Puddles();
        Droplet = Textures.SoftDot();

        WheelMesh = CarModels.WheelMesh();
        DirtTemplate = ItemModels.DirtPiece(Dirt);
        FoamTemplate = ItemModels.Foam(FoamMaterial);
        CashTemplate = ItemModels.Cash(VertexColored);
        WheelItemTemplate = ItemModels.WheelItem(WheelMesh, VertexColored);

        WashIcon = Sprites.WashIcon();
        TireIcon = Sprites.TireIcon();
        CashIcon = Sprites.CashIcon();
        Arrow = Sprites.Arrow();
        Circle = Sprites.Circle();
        Ring = Sprites.Ring();
        Rounded = Sprites.Rounded();
        Gear = Sprites.Gear();
    }

    public Material VertexColored { get; }
    public Material[] CarPaints { get; }
    public Material Grass { get; }
    public Material Asphalt { get; }
    public Material Concrete { get; }
    public Material WashFloor { get; }
    public Material Dirt { get; }
    public Material FoamMaterial { get; }
    public Material PuddleMaterial { get; }
    public Material SpotMaterial { get; }
    public Texture[] PuddleTextures { get; }
    public Texture Droplet { get; }

    public Mesh WheelMesh { get; }
    public DirtPart DirtTemplate { get; }
    public Foam FoamTemplate { get; }
    public Cash CashTemplate { get; }
    public Item WheelItemTemplate { get; }

    public Sprite WashIcon { get; }
    public Sprite TireIcon { get; }
    public Sprite CashIcon { get; }
    public Sprite Arrow { get; }
    public Sprite Circle { get; }
    public Sprite Ring { get; }
    public Sprite Rounded { get; }
    public Sprite Gear { get; }
}
