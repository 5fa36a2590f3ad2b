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

    private static CarWashing BuildWash(SceneObject station, LevelAssets assets)
    {
        // Work area: the car and the strip beside it on the camera side.
        station.Add<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = LocalFromWorldOffset(new Vector3(0f, 1f, -1.05f));
            c.Size = new Vector3(4.3f, 2f, 6.6f);
        });

        station.Child("Floor", LocalFromWorldOffset(new Vector3(0f, 0.012f, -0.9f)), new Vector3(90f, 0f, 0f))
            .Draw(MeshGenerator.Quad(5.2f, 6.8f), assets.WashFloor);

        var unlocked = station.Child("Unlocked");
        unlocked.Child("Arch").Draw(Props.WashArch(), assets.VertexColored, shadow: false);
        unlocked.Child("Sign", new Vector3(0f, 3.95f, -2.72f), new Vector3(0f, 180f, 0f)).Add<WorldText>(t =>
        {
            t.Text = "CAR WASH";
            t.Size = 0.45f;
            t.Color = Palette.WashBlue;
        });
        var locked = station.Child("Locked");
        var price = LockedLook(locked, assets);

        foreach (var (offset, index) in new[] { (new Vector3(-1.6f, 0.02f, -1.9f), 0), (new Vector3(1.4f, 0.02f, -1.5f), 1), (new Vector3(0.3f, 0.02f, -2.6f), 2), (new Vector3(-0.8f, 0.02f, 1.6f), 3) })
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
        station.Child("Floor", LocalFromWorldOffset(new Vector3(1.3f, 0.012f, -1.2f)), new Vector3(90f, 0f, 0f))
            .Draw(MeshGenerator.Quad(5.6f, 8.8f), assets.Concrete);

        var unlocked = station.Child("Unlocked");
        unlocked.Child("Lift").Draw(Props.Lift(), assets.VertexColored);
        unlocked.Child("Rack", LocalFromWorldOffset(new Vector3(4.6f, 0f, -2.9f)), new Vector3(0f, -90f, 0f))
            .Draw(Props.TireRack(assets.WheelMesh), assets.VertexColored, shadow: true);
        unlocked.Child("Sign", new Vector3(0f, 2.4f, 2.4f), new Vector3(0f, 180f, 0f)).Add<WorldText>(t =>
        {
            t.Text = "TIRES";
            t.Size = 0.45f;
            t.Color = Palette.TireOrange;
        });
        var locked = station.Child("Locked");
        var price = LockedLook(locked, assets);

        var pickUp = Spot(station, "WheelPickUp", new Vector3(3.9f, 0f, -2.9f), assets, 0.75f);
        // Beside the car's right-hand wheels (front and rear), where every car model has them.
        var repair1 = Spot(station, "RepairFront", new Vector3(CarShape.WheelZ, 0f, -1.75f), assets, 0.55f);
        var repair2 = Spot(station, "RepairRear", new Vector3(-CarShape.WheelZ, 0f, -1.75f), assets, 0.55f);

        return station.Add<TireFitting>(t =>
        {
            t.Configure(new ProcedureInfo(EProcedureType.TireFitting, LevelTuning.TireIncome, LevelTuning.TirePrice, defaultUnlocked: false, assets.TireIcon),
                assets.CashTemplate, price, locked, unlocked);
            t.ConfigureBay(pickUp, repair1, repair2, assets.WheelItemTemplate);
        });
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
        spot.Child("Ring", new Vector3(0f, 0.03f, 0f), new Vector3(90f, 0f, 0f))
            .Draw(MeshGenerator.Quad(radius * 2.2f, radius * 2.2f), RingMaterial(assets));
        spot.Add<SpotPulse>();
        return spot.Add<SeparateTrigger>();
    }

    private static Material RingMaterial(LevelAssets assets) =>
        new(Palette.TireOrange, "spot ring") { Texture = assets.Ring.Texture, Transparent = true, Lit = false, Emission = 0.4f };

    /// <summary>The locked look: a translucent barrier frame and the remaining price.</summary>
    private static WorldText LockedLook(SceneObject locked, LevelAssets assets)
    {
        var b = new MeshBuilder();
        foreach (var z in new[] { -2.2f, 2.2f })
        {
            b.Add(MeshGenerator.Box(new Vector3(0.2f, 1.2f, 0.2f)), MeshBuilder.Placement(new Vector3(1.6f, 0.6f, z), Quaternion.Identity, Vector3.One), Palette.StripeRed);
        }
        b.Add(MeshGenerator.Box(new Vector3(0.12f, 0.16f, 4.4f)), MeshBuilder.Placement(new Vector3(1.6f, 1.05f, 0f), Quaternion.Identity, Vector3.One), Palette.White);
        locked.Child("Frame").Draw(b.Build("locked frame"), assets.VertexColored, shadow: true);
        locked.Child("Caption", new Vector3(1.6f, 2.3f, 0f)).Add<WorldText>(t =>
        {
            t.Text = "UNLOCK";
            t.Size = 0.4f;
            t.Color = Palette.White;
        });
        return locked.Child("Price", new Vector3(1.6f, 1.7f, 0f)).Add<WorldText>(t =>
        {
            t.Size = 0.6f;
            t.Color = Palette.Hex(0xFFE27A);
        });
    }
}
