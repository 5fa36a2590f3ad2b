using Game.Content.Art;

namespace Game.Content;

/// <summary>The service stations on their road points: work areas, looks, hose, puddles, the bay's and the pump's spots.</summary>
internal static class StationBuilder
{
    internal sealed record Stations(CarWashing Wash, TireFitting Tires, Refuelling Fuel, Transform WashLaneA, Transform WashLaneB, Transform WashPay,
        Transform TirePay, Transform FuelPay, Transform Rest)
    {
        /// <summary>The station of a kind.</summary>
        public BaseProcedure Of(EProcedureType type) => type switch
        {
            EProcedureType.TireFitting => Tires,
            EProcedureType.Refuelling => Fuel,
            _ => Wash,
        };
    }

    /// <summary>
    /// How far inside the floor's edges a work area's trigger stops: the player counts as in once the body is a little
    /// past the edge, not while it brushes it. The wash was always entered at that line, and the autopilot's timings rest on it.
    /// </summary>
    public const float TriggerInset = 0.1f;

    // Station objects face the road (+X), so local +X points at the camera side (world -Z).
    private static Vector3 LocalFromWorldOffset(Vector3 offset) => new(-offset.Z, offset.Y, offset.X);

    public static Stations Build(SceneAssembly scene, LevelAssets assets, RoadBuilder.Points road, LevelDefinition level)
    {
        var wash = BuildWash(road.Wash.SceneObject, assets, level.Wash);
        var tires = BuildTireBay(road.Tires.SceneObject, assets, level.TireBay);
        var fuel = BuildPump(road.Fuel.SceneObject, assets, level.Fuel);

        var marks = level.Marks;
        var markers = scene.Root("PilotMarks");
        Transform Mark(string name, Vector3 position) => markers.Child(name, position).Transform;
        var laneA = Mark("WashLaneA", marks.WashLaneA);
        var laneB = Mark("WashLaneB", marks.WashLaneB);
        wash.SetWorkLane(laneA, laneB);
        return new Stations(wash, tires, fuel, laneA, laneB,
            Mark("WashPay", marks.WashPay),
            Mark("TirePay", marks.TirePay),
            Mark("FuelPay", marks.FuelPay),
            Mark("Rest", marks.Rest));
    }

    /// <summary>A child that keeps the world's axes (x along the lane, z away from the camera), for authoring the looks.</summary>
    private static SceneObject Look(SceneObject station)
    {
        var look = station.Child("Look");
        look.Transform.Rotation = Quaternion.Identity;
        return look;
    }

    private static CarWashing BuildWash(SceneObject station, LevelAssets assets, WashDefinition definition)
    {
        WorkAreaTrigger(station, definition.WorkArea);

        var look = Look(station);
        Floor(look, definition.WorkArea, assets.WashFloor);

        var unlocked = look.Child("Unlocked");
        // Small props ride in the big meshes: alone, their small bounds would get them drawn coarse from afar.
        var bay = new MeshBuilder().Add(StationProps.WashBay(), Color.White)
            .Add(StationProps.HoseReel(), Place.At(-2.75f, 0.02f, -3.05f), Color.White);
        unlocked.Child("Bay").Draw(bay.Build("wash bay"), assets.VertexColored);
        Sign(unlocked, new Vector3(-StationProps.WashArchX, 3.05f, -0.4f), "CAR WASH", 0.56f, Palette.WashBlue);
        var shadows = new Flat();
        foreach (var x in new[] { -StationProps.WashArchX, StationProps.WashArchX })
        {
            shadows.Blob(x + 0.2f, -2.1f, 0.9f, 0.6f, 0.045f).Blob(x + 0.2f, 2.5f, 0.9f, 0.6f, 0.045f);
        }
        shadows.Blob(-1.1f, 1.75f, 0.6f, 0.5f, 0.045f).Blob(1.3f, 1.75f, 0.6f, 0.5f, 0.045f).Blob(4.45f, 2.55f, 0.9f, 0.8f, 0.045f)
            .Blob(0.2f, 2.45f, 3.2f, 0.45f, 0.045f, 0.7f).Blob(-2.65f, -2.9f, 0.55f, 0.45f, 0.045f);
        unlocked.Child("Shadows").Draw(shadows.Build("wash shadows"), assets.StaticShadows);

        var locked = look.Child("Locked");
        var price = LockedLook(locked, assets, definition.WorkArea);

        foreach (var (offset, index) in new[] { (new Vector3(-1.6f, 0.045f, -1.9f), 0), (new Vector3(1.4f, 0.045f, -1.5f), 1), (new Vector3(0.3f, 0.045f, -2.6f), 2), (new Vector3(-0.8f, 0.045f, 1.6f), 3) })
        {
            station.Child("Puddle" + index, LocalFromWorldOffset(offset), new Vector3(90f, 0f, 0f))
                .Draw(MeshGenerator.Quad(1f, 1f), assets.PuddleMaterial)
                .Add<Puddle>(p => p.SetLooks(assets.PuddleTextures));
        }

        var hose = ItemModels.Hose(station, LocalFromWorldOffset(new Vector3(0f, 0.1f, -2.5f)), assets.VertexColored, assets.Droplet);

        var wash = station.Add<CarWashing>(w =>
        {
            w.Configure(Info(EProcedureType.Washing, definition, assets.WashIcon), definition.PaymentInterval, assets.CashTemplate, price, locked, unlocked);
            w.ConfigureWash(hose.Transform, definition.RateOfProgress);
            w.PlaceDisplay(definition.DisplayOffset);
        });
        station.Add<FoamSpawner>(f => f.Configure(assets.FoamTemplate, LayerMask.Of(LevelTuning.CarBodyLayer)));
        var sparkle = Effects.Sparkle(look, new Vector3(0f, 0.9f, 0f), assets.Sparkle);
        var confetti = Effects.Confetti(look, new Vector3(0f, 0.4f, -1.2f), assets.Chip);
        station.Add<StationCelebration>(c => c.Configure(sparkle, confetti, unlocked.Transform));
        return wash;
    }

    private static TireFitting BuildTireBay(SceneObject station, LevelAssets assets, TireBayDefinition definition)
    {
        WorkAreaTrigger(station, definition.WorkArea);

        var look = Look(station);
        var unlocked = look.Child("Unlocked");
        Floor(unlocked, definition.WorkArea, assets.BayFloor);
        unlocked.Child("Lift").Draw(StationProps.Lift(), assets.VertexColored);
        var extras = new MeshBuilder().Add(StationProps.BayExtras(assets.WheelMesh), Color.White)
            .Add(StationProps.TireRack(assets.WheelMesh), Place.At(4.3f, 0f, -2.25f), Color.White);
        unlocked.Child("Extras").Draw(extras.Build("bay extras"), assets.VertexColored);
        Sign(unlocked, new Vector3(0f, 3.1f, 1.35f), "TIRES", 0.6f, Palette.TireOrangeDark);
        var shadows = new Flat();
        shadows.Blob(-1.75f, 1.9f, 0.55f, 0.5f, 0.045f).Blob(2.05f, 1.9f, 0.55f, 0.5f, 0.045f).Blob(0.15f, 1.9f, 2.4f, 0.35f, 0.045f, 0.6f)
            .Blob(4.4f, -2.0f, 1.3f, 0.55f, 0.045f).Blob(-3.0f, 2.0f, 0.8f, 0.5f, 0.045f).Blob(3.3f, 2.0f, 0.8f, 0.5f, 0.045f)
            .Blob(-3.4f, -2.75f, 0.6f, 0.5f, 0.045f).Blob(5.4f, -0.75f, 0.55f, 0.55f, 0.045f).Blob(5.55f, 0.3f, 0.55f, 0.55f, 0.045f);
        unlocked.Child("Shadows").Draw(shadows.Build("bay shadows"), assets.StaticShadows);

        var locked = look.Child("Locked");
        var price = LockedLook(locked, assets, definition.WorkArea);

        var pickUp = Spot(station, "WheelPickUp", definition.PickUp, assets, overCar: false);
        var repair1 = Spot(station, "RepairFront", definition.RepairFront, assets, overCar: true);
        var repair2 = Spot(station, "RepairRear", definition.RepairRear, assets, overCar: true);

        var tires = station.Add<TireFitting>(t =>
        {
            t.Configure(Info(EProcedureType.TireFitting, definition, assets.TireIcon), definition.PaymentInterval, assets.CashTemplate, price, locked, unlocked);
            t.ConfigureBay(pickUp, repair1, repair2, assets.WheelItemTemplate, definition.FitPause);
            t.PlaceDisplay(definition.DisplayOffset);
        });
        Confetti(station, look, unlocked, definition.WorkArea, assets);
        return tires;
    }

    private static Refuelling BuildPump(SceneObject station, LevelAssets assets, FuelDefinition definition)
    {
        WorkAreaTrigger(station, definition.WorkArea);

        var look = Look(station);
        var unlocked = look.Child("Unlocked");
        Floor(unlocked, definition.WorkArea, assets.FuelFloor);
        unlocked.Child("Island").Draw(StationProps.FuelIsland(), assets.VertexColored);
        Sign(unlocked, StationProps.FuelSignAt + new Vector3(0f, 0f, -0.1f), "FUEL", 0.56f, Palette.FuelGreenDark);
        var resting = unlocked.Child("NozzleOnPump", StationProps.NozzleHolder, new Vector3(0f, 180f, 0f)).Scaled(new Vector3(1.6f))
            .Draw(assets.NozzleMesh, assets.VertexColored);
        var hoseStart = unlocked.Child("HoseStart", StationProps.NozzleHolder);
        var hose = unlocked.Child("Hose").Draw(assets.FuelHose, assets.VertexColored);
        var shadows = new Flat();
        shadows.Blob(2.8f, -3.1f, 1.9f, 0.9f, 0.045f, 0.8f).Blob(2.5f, -2.5f, 2.2f, 0.6f, 0.045f, 0.5f);
        unlocked.Child("Shadows").Draw(shadows.Build("pump shadows"), assets.StaticShadows);

        var locked = look.Child("Locked");
        var price = LockedLook(locked, assets, definition.WorkArea);

        // The nozzle's spot belongs to the pump's look: there is no pump to take it from while the lot is for sale.
        var nozzle = Spot(station, "NozzleSpot", definition.Nozzle, assets, overCar: false);
        nozzle.Transform.SetParent(unlocked.Transform, keepWorld: true);
        var filler = Spot(station, "FillerSpot", definition.Filler, assets, overCar: true);

        var pump = station.Add<Refuelling>(r =>
        {
            r.Configure(Info(EProcedureType.Refuelling, definition, assets.FuelIcon), definition.PaymentInterval, assets.CashTemplate, price, locked, unlocked);
            r.ConfigurePump(nozzle, filler, assets.NozzleItemTemplate, definition.FillSeconds, definition.StillSpeed, hoseStart.Transform, hose.Transform, resting);
            r.PlaceDisplay(definition.DisplayOffset);
        });
        Confetti(station, look, unlocked, definition.WorkArea, assets);
        return pump;
    }

    /// <summary>The station's name over its look, in its colour on a white outline.</summary>
    private static void Sign(SceneObject unlocked, Vector3 at, string text, float size, Color color) =>
        unlocked.Child("Sign", at).Add<WorldText>(t =>
        {
            t.Text = text;
            t.Size = size;
            t.Color = color;
            t.Outline = Palette.White.WithAlpha(0.9f);
        });

    /// <summary>Confetti over the middle of the work area when the station is bought.</summary>
    private static void Confetti(SceneObject station, SceneObject look, SceneObject unlocked, GroundRect area, LevelAssets assets)
    {
        var confetti = Effects.Confetti(look, new Vector3(area.Centre.X, 0.4f, area.Centre.Y), assets.Chip);
        station.Add<StationCelebration>(c => c.Configure(null, confetti, unlocked.Transform));
    }

    private static ProcedureInfo Info(EProcedureType type, StationDefinition definition, Sprite icon) =>
        new(type, definition.Income, definition.Price, definition.DefaultUnlocked, icon);

    /// <summary>
    /// The work area's trigger: the rectangle on the ground less <see cref="TriggerInset"/> on every side, two metres
    /// high (the station's local x is the world's -z).
    /// </summary>
    private static void WorkAreaTrigger(SceneObject station, GroundRect area) =>
        station.Add<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = LocalFromWorldOffset(new Vector3(area.Centre.X, 1f, area.Centre.Y));
            c.Size = new Vector3(area.Size.Y - 2f * TriggerInset, 2f, area.Size.X - 2f * TriggerInset);
        });

    /// <summary>The floor the player sees over the work area, on the look's axes.</summary>
    private static void Floor(SceneObject parent, GroundRect area, Material material) =>
        parent.Child("Floor", new Vector3(area.Centre.X, 0.03f, area.Centre.Y)).Draw(MeshGenerator.Plane(area.Size.X, area.Size.Y), material);

    /// <summary>
    /// A spot the player steps into: a trigger of the spot's radius and a filled disc that breathes over it. A spot
    /// beside the car (<paramref name="overCar"/>: a repair spot, the filler's) also hangs a bouncing pointer over the
    /// car's side above it; spot, disc and pointer show only while that part of the car waits for the work.
    /// </summary>
    private static SeparateTrigger Spot(SceneObject station, string name, StationSpot definition, LevelAssets assets, bool overCar)
    {
        var radius = definition.Radius;
        var spot = station.Child(name, LocalFromWorldOffset(new Vector3(definition.Offset.X, 0f, definition.Offset.Y)));
        spot.Add<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = radius;
            c.Center = new Vector3(0f, 0.5f, 0f);
        });
        // The circle sprites fill 60 of their 64 texels' half width: this size puts the disc's edge on the trigger's.
        var size = radius * 2f * 64f / 60f;
        var ring = spot.Child("Ring", new Vector3(0f, 0.06f, 0f), new Vector3(90f, 0f, 0f))
            .Draw(MeshGenerator.Quad(size, size), assets.SpotDisc);
        ring.Child("Rim", new Vector3(0f, 0f, -0.005f)).Draw(MeshGenerator.Quad(size, size), assets.SpotRim);
        spot.Add<SpotPulse>();
        if (overCar)
        {
            // The wheel (or the filler cap over it) stands between the spot and the car's middle.
            var wheel = new Vector3(0f, CarShape.WheelRadius * 2f + 0.45f, -StationDefinition.BesideCar - CarShape.WheelX);
            Pointer(spot, LocalFromWorldOffset(wheel), assets);
        }
        return spot.Add<SeparateTrigger>();
    }

    /// <summary>A bouncing pointer at <paramref name="at"/> under <paramref name="parent"/>, pointing down at what lies under it.</summary>
    internal static SceneObject Pointer(SceneObject parent, Vector3 at, LevelAssets assets)
    {
        var pointer = parent.Child("Pointer", at).Draw(assets.Pointer, assets.Glow);
        pointer.Add<Hover>(h => h.Configure(height: 0.22f, speed: 5f, sway: 0f));
        return pointer;
    }


    /// <summary>
    /// The look of a station for sale over its work area (in the look's axes): a dashed lot with cones at its
    /// corners and a bobbing padlock under the remaining price.
    /// </summary>
    private static WorldText LockedLook(SceneObject locked, LevelAssets assets, GroundRect area)
    {
        var (centre, size) = (area.Centre, area.Size);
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
            t.Color = Palette.MoneyYellow;
            t.Outline = Palette.Ink.WithAlpha(0.85f);
        });
    }
}
