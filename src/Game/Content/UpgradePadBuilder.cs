namespace Game.Content;

/// <summary>The upgrade pads: a coloured disc on the ground under what it sells, its level and the price left.</summary>
internal static class UpgradePadBuilder
{
    private const float TextOverDisc = 0.12f;

    public static UpgradePad[] Build(SceneAssembly scene, LevelAssets assets, Upgrades upgrades, IReadOnlyList<UpgradeDefinition> definitions)
    {
        var root = scene.Root("UpgradePads");
        var pads = new UpgradePad[definitions.Count];
        for (var i = 0; i < pads.Length; i++)
        {
            pads[i] = BuildPad(root, assets, upgrades, definitions[i]);
        }
        return pads;
    }

    /// <summary>What a pad's sign says and the colour of its disc.</summary>
    public static (string Label, Color Color) Sign(UpgradeKind kind) => kind switch
    {
        UpgradeKind.FasterHose => ("HOSE", Palette.WashBlue),
        UpgradeKind.QuickerFitting => ("FITTING", Palette.TireOrange),
        UpgradeKind.QuickerWalk => ("WALK", Palette.Shirt),
        UpgradeKind.BusierRoads => ("TRAFFIC", Palette.Cash),
        UpgradeKind.HiredWasher => ("WASHER", Palette.Awning),
        UpgradeKind.HiredFitter => ("FITTER", Palette.FitterOverall),
        UpgradeKind.HiredAttendant => ("ATTENDANT", Palette.AttendantOverall),
        UpgradeKind.QuickerPump => ("PUMP", Palette.FuelGreen),
        UpgradeKind.HiredAirHand => ("AIR HAND", Palette.AirHandOverall),
        _ => (kind.ToString().ToUpperInvariant(), Palette.White),
    };

    private static UpgradePad BuildPad(SceneObject root, LevelAssets assets, Upgrades upgrades, UpgradeDefinition definition)
    {
        var (label, color) = Sign(definition.Kind);
        var (pad, look, level, price) = Pad(root, assets, "Upgrade" + definition.Kind, definition.PadAt, label, color);
        return pad.Add<UpgradePad>(p => p.Configure(upgrades, definition.Kind, LevelTuning.UpgradePaymentInterval, assets.CashTemplate, look, level, price));
    }

    /// <summary>The franchise's pad, laid out like the upgrade pads, on a root of its own.</summary>
    public static FranchisePad Franchise(SceneAssembly scene, LevelAssets assets, Franchise franchise, FranchiseDefinition definition)
    {
        var root = scene.Root("FranchisePad");
        var (pad, look, level, price) = Pad(root, assets, "Franchise", definition.PadAt, "FRANCHISE", Palette.StripeRed);
        return pad.Add<FranchisePad>(p => p.Configure(franchise, LevelTuning.UpgradePaymentInterval, assets.CashTemplate, look, level, price));
    }

    // A pad's trigger, disc, sign over it and the two lines on it (level and price), the look switched by what it sells.
    private static (SceneObject Pad, SceneObject Look, WorldText Level, WorldText Price) Pad(SceneObject root, LevelAssets assets, string name,
        Vector2 at, string label, Color color)
    {
        var radius = LevelTuning.UpgradePadRadius;
        var pad = root.Child(name, new Vector3(at.X, 0f, at.Y));
        pad.Add<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = radius;
            c.Center = new Vector3(0f, 0.5f, 0f);
        });
        var look = pad.Child("Look");
        // The circle sprites fill 60 of their 64 texels' half width: this size puts the disc's edge on the trigger's.
        var size = radius * 2f * 64f / 60f;
        var disc = new Material(color.WithAlpha(0.5f), "upgrade disc") { Texture = assets.Circle.Texture, Transparent = true, Lit = false };
        var rim = new Material(color, "upgrade rim") { Texture = assets.Ring.Texture, Transparent = true, Lit = false, Emission = 0.4f };
        var ring = look.Child("Disc", new Vector3(0f, 0.05f, 0f), new Vector3(90f, 0f, 0f)).Draw(MeshGenerator.Quad(size, size), disc);
        ring.Child("Rim", new Vector3(0f, 0f, -0.005f)).Draw(MeshGenerator.Quad(size, size), rim);
        // The camera looks down the z axis from high up: the lines are spread along z to stand apart on screen.
        look.Child("Label", new Vector3(0f, 0.6f, radius + 0.2f)).Add<WorldText>(t =>
        {
            t.Text = label;
            t.Size = 0.46f;
            t.Color = color;
            t.Outline = Palette.White.WithAlpha(0.9f);
        });
        // Level and price lie on the disc, the level's line above the price's.
        var level = look.Child("Level", new Vector3(0f, TextOverDisc, 0.4f)).Add<WorldText>(t =>
        {
            t.Size = 0.4f;
            t.Color = Palette.White;
            t.Outline = Palette.Ink.WithAlpha(0.8f);
        });
        var price = look.Child("Price", new Vector3(0f, TextOverDisc, -0.45f)).Add<WorldText>(t =>
        {
            t.Size = 0.5f;
            t.Color = Palette.MoneyYellow;
            t.Outline = Palette.Ink.WithAlpha(0.85f);
        });
        return (pad, look, level, price);
    }
}
