using Game.Content.Art;

namespace Game.Content;

/// <summary>The two service stations on their road points: work areas, looks, hose, puddles and the bay's spots.</summary>
internal static class StationBuilder
{
    internal sealed record Stations(CarWashing Wash, TireFitting Tires, Transform WashLaneA, Transform WashLaneB, Transform WashPay, Transform TirePay, Transform Rest);

    // Station objects face the road (+X), so local +X points at the camera side (world -Z).
    private static Vector3 LocalFromWorldOffset(Vector3 offset) => new(-offset.Z, offset.Y, offset.X);

    public static Stations Build(SceneAssembly scene, LevelAssets assets, RoadBuilder.Points road)
    {
        var wash = BuildWash(road.Wash.SceneObject, assets);
        var tires = BuildTireBay(road.Tires.SceneObject, assets);

        var markers = scene.Root("PilotMarks");
        Transform Mark(string name, Vector3 position) => markers.Child(name, position).Transform;
        return new Stations(wash, tires,
            Mark("WashLaneA", new Vector3(-7.9f, 0f, 2.25f)),
            Mark("WashLaneB", new Vector3(-4.1f, 0f, 2.25f)),
            Mark("WashPay", new Vector3(-6f, 0f, 1.6f)),
            Mark("TirePay", new Vector3(7f, 0f, 1.3f)),
            Mark("Rest", new Vector3(0f, 0f, 0.6f)));
    }

    /// <summary>A child that keeps the world's axes (x along the lane, z away from the camera), for authoring the looks.</summary>
    private static SceneObject Look(SceneObject station)
    {
        var look = station.Child("Look");
        look.Transform.Rotation = Quaternion.Identity;
        return look;
    }

    private static CarWashing BuildWash(SceneObject station, LevelAssets assets)
    {
        // Work area: the car and the strip beside it on the camera side.
        station.Add<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = LocalFromWorldOffset(new Vector3(0f, 1f, -1.05f));
            c.Size = new Vector3(4.3f, 2f, 6.6f);
        });

        var look = Look(station);
        look.Child("Floor", new Vector3(0f, 0.03f, -0.9f)).Draw(MeshGenerator.Plane(6.8f, 5.2f), assets.WashFloor);

        var unlocked = look.Child("Unlocked");
        // Small props ride in the big meshes: alone, their small bounds would get them drawn coarse from afar.
        var bay = new MeshBuilder().Add(StationProps.WashBay(), Color.White)
            .Add(StationProps.HoseReel(), Place.At(-2.75f, 0.02f, -3.05f), Color.White);
        unlocked.Child("Bay").Draw(bay.Build("wash bay"), assets.VertexColored);
        unlocked.Child("Sign", new Vector3(-StationProps.WashArchX, 3.05f, -0.4f)).Add<WorldText>(t =>
        {
            t.Text = "CAR WASH";
            t.Size = 0.56f;
            t.Color = Palette.WashBlue;
            t.Outline = Palette.White.WithAlpha(0.9f);
        });
        var shadows = new Flat();
        foreach (var x in new[] { -StationProps.WashArchX, StationProps.WashArchX })
        {
            shadows.Blob(x + 0.2f, -2.1f, 0.9f, 0.6f, 0.045f).Blob(x + 0.2f, 2.5f, 0.9f, 0.6f, 0.045f);
        }
        shadows.Blob(-1.1f, 1.75f, 0.6f, 0.5f, 0.045f).Blob(1.3f, 1.75f, 0.6f, 0.5f, 0.045f).Blob(4.45f, 2.55f, 0.9f, 0.8f, 0.045f)
            .Blob(0.2f, 2.45f, 3.2f, 0.45f, 0.045f, 0.7f).Blob(-2.65f, -2.9f, 0.55f, 0.45f, 0.045f);
        unlocked.Child("Shadows").Draw(shadows.Build("wash shadows"), assets.StaticShadows);

        var locked = look.Child("Locked");
        var price = LockedLook(locked, assets, new Vector2(0f, -1.05f), new Vector2(6.6f, 4.3f));

        foreach (var (offset, index) in new[] { (new Vector3(-1.6f, 0.045f, -1.9f), 0), (new Vector3(1.4f, 0.045f, -1.5f), 1), (new Vector3(0.3f, 0.045f, -2.6f), 2), (new Vector3(-0.8f, 0.045f, 1.6f), 3) })
        {
            station.Child("Puddle" + index, LocalFromWorldOffset(offset), new Vector3(90f, 0f, 0f))
                .Draw(MeshGenerator.Quad(1f, 1f), assets.PuddleMaterial)
                .Add<Puddle>(p => p.SetLooks(assets.PuddleTextures));
        }

        var hose = ItemModels.Hose(station, LocalFromWorldOffset(new Vector3(0f, 0.1f, -2.5f)), assets.VertexColored, assets.Droplet);

        var wash = station.Add<CarWashing>(w =>
        {
            w.Configure(new ProcedureInfo(EProcedureType.Washing, LevelTuning.WashIncome, LevelTuning.WashPrice, defaultUnlocked: true, assets.WashIcon),
                assets.CashTemplate, price, locked, unlocked);
            w.ConfigureWash(hose.Transform);
        });
        station.Add<FoamSpawner>(f => f.Configure(assets.FoamTemplate, LayerMask.Of(LevelTuning.CarBodyLayer)));
        var sparkle = Effects.Sparkle(look, new Vector3(0f, 0.9f, 0f), assets.Sparkle);
        var confetti = Effects.Confetti(look, new Vector3(0f, 0.4f, -1.2f), assets.Chip);
        station.Add<StationCelebration>(c => c.Configure(sparkle, confetti, unlocked.Transform));
        return wash;
    }

    private static TireFitting BuildTireBay(SceneObject station, LevelAssets assets)
    {
        // Work area: the car, the repair spots beside its right wheels and the rack with new wheels.
        station.Add<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = LocalFromWorldOffset(new Vector3(1.3f, 1f, -1.4f));
            c.Size = new Vector3(5.4f, 2f, 9f);
        });

        var look = Look(station);
        var unlocked = look.Child("Unlocked");
        unlocked.Child("Floor", new Vector3(1.3f, 0.03f, -1.2f)).Draw(MeshGenerator.Plane(8.8f, 5.6f), assets.BayFloor);
        unlocked.Child("Lift").Draw(StationProps.Lift(), assets.VertexColored);
        var extras = new MeshBuilder().Add(StationProps.BayExtras(assets.WheelMesh), Color.White)
            .Add(StationProps.TireRack(assets.WheelMesh), Place.At(4.3f, 0f, -2.25f), Color.White);
        unlocked.Child("Extras").Draw(extras.Build("bay extras"), assets.VertexColored);
        unlocked.Child("Sign", new Vector3(0f, 3.1f, 1.35f)).Add<WorldText>(t =>
        {
            t.Text = "TIRES";
            t.Size = 0.6f;
            t.Color = Palette.TireOrangeDark;
            t.Outline = Palette.White.WithAlpha(0.9f);
        });
        var shadows = new Flat();
        shadows.Blob(-1.75f, 1.9f, 0.55f, 0.5f, 0.045f).Blob(2.05f, 1.9f, 0.55f, 0.5f, 0.045f).Blob(0.15f, 1.9f, 2.4f, 0.35f, 0.045f, 0.6f)
            .Blob(4.4f, -2.0f, 1.3f, 0.55f, 0.045f).Blob(-3.0f, 2.0f, 0.8f, 0.5f, 0.045f).Blob(3.3f, 2.0f, 0.8f, 0.5f, 0.045f)
            .Blob(-3.4f, -2.75f, 0.6f, 0.5f, 0.045f).Blob(5.4f, -0.75f, 0.55f, 0.55f, 0.045f).Blob(5.55f, 0.3f, 0.55f, 0.55f, 0.045f);
        unlocked.Child("Shadows").Draw(shadows.Build("bay shadows"), assets.StaticShadows);

        var locked = look.Child("Locked");
        var price = LockedLook(locked, assets, new Vector2(1.3f, -1.4f), new Vector2(8.8f, 5.4f));

        var pickUp = Spot(station, "WheelPickUp", new Vector3(3.9f, 0f, -2.9f), assets, 0.75f);
        // Beside the car's right-hand wheels (front and rear), where every car model has them.
        var repair1 = Spot(station, "RepairFront", new Vector3(CarShape.WheelZ, 0f, -1.75f), assets, 0.55f);
        var repair2 = Spot(station, "RepairRear", new Vector3(-CarShape.WheelZ, 0f, -1.75f), assets, 0.55f);

        var tires = station.Add<TireFitting>(t =>
        {
            t.Configure(new ProcedureInfo(EProcedureType.TireFitting, LevelTuning.TireIncome, LevelTuning.TirePrice, defaultUnlocked: false, assets.TireIcon),
                assets.CashTemplate, price, locked, unlocked);
            t.ConfigureBay(pickUp, repair1, repair2, assets.WheelItemTemplate);
        });
        var confetti = Effects.Confetti(look, new Vector3(1.3f, 0.4f, -1.4f), assets.Chip);
        station.Add<StationCelebration>(c => c.Configure(null, confetti, unlocked.Transform));
        return tires;
    }

    private static SeparateTrigger Spot(SceneObject station, string name, Vector3 worldOffset, LevelAssets assets, float radius)
    {
        var spot = station.Child(name, LocalFromWorldOffset(worldOffset));
        spot.Add<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = radius;
            c.Center = new Vector3(0f, 0.5f, 0f);
        });
        spot.Child("Ring", new Vector3(0f, 0.06f, 0f), new Vector3(90f, 0f, 0f))
            .Draw(MeshGenerator.Quad(radius * 2.2f, radius * 2.2f), RingMaterial(assets));
        spot.Add<SpotPulse>();
        return spot.Add<SeparateTrigger>();
    }

    private static Material RingMaterial(LevelAssets assets) =>
        new(Palette.TireOrange, "spot ring") { Texture = assets.Ring.Texture, Transparent = true, Lit = false, Emission = 0.4f };

    /// <summary>
    /// The look of a station for sale over its work area (centre and size on the ground, in the look's axes): a
    /// dashed lot with cones at its corners and a bobbing padlock under the remaining price.
    /// </summary>
    private static WorldText LockedLook(SceneObject locked, LevelAssets assets, Vector2 centre, Vector2 size)
    {
        locked.Child("Lot", new Vector3(centre.X, 0.035f, centre.Y)).Draw(MeshGenerator.Plane(size.X, size.Y), assets.ForSale);
        var cones = new MeshBuilder();
        var cone = Props.TrafficCone();
        var shadows = new Flat();
        foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var x = centre.X + sx * (size.X / 2f - 0.45f);
            var z = centre.Y + sz * (size.Y / 2f - 0.45f);
            cones.Add(cone, Place.At(x, 0f, z), Color.White);
            shadows.Blob(x + 0.08f, z + 0.1f, 0.42f, 0.42f, 0.025f);
        }
        locked.Child("Cones").Draw(cones.Build("lot cones"), assets.VertexColored);
        var padlockAt = new Vector3(centre.X, 1.5f, centre.Y);
        shadows.Blob(padlockAt.X, padlockAt.Z, 0.7f, 0.45f, 0.025f, 0.6f);
        locked.Child("Shadows").Draw(shadows.Build("lot shadows"), assets.StaticShadows);
        locked.Child("Padlock", padlockAt).Scaled(new Vector3(1.6f)).Draw(StationProps.Padlock(), assets.VertexColored).Add<Hover>();
        locked.Child("Caption", padlockAt + new Vector3(0f, 2.75f, 0f)).Add<WorldText>(t =>
        {
            t.Text = "UNLOCK";
            t.Size = 0.62f;
            t.Color = Palette.White;
            t.Outline = Palette.Ink.WithAlpha(0.8f);
        });
        return locked.Child("Price", padlockAt + new Vector3(0f, 1.7f, 0f)).Add<WorldText>(t =>
        {
            t.Size = 1.25f;
            t.Color = Palette.Hex(0xFFE27A);
            t.Outline = Palette.Ink.WithAlpha(0.85f);
        });
    }
}
