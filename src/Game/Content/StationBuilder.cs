using Game.Content.Art;

namespace Game.Content;

/// <summary>
/// The level's stations, each built by its own definition on its road point, and the parts they share: the work
/// area's trigger and floor, the lot for sale, spots, signs and confetti.
/// </summary>
internal static class StationBuilder
{
    /// <summary>The level's stations in the order of its definition, and where the autopilot waits.</summary>
    internal sealed record Stations(IReadOnlyList<BaseProcedure> All, Transform Rest)
    {
        /// <summary>The one station of kind <typeparamref name="T"/>, or null when the level has none.</summary>
        public T? Of<T>() where T : BaseProcedure => All.OfType<T>().FirstOrDefault();

        /// <summary>The station of kind <paramref name="type"/>, or null when the level has none.</summary>
        public BaseProcedure? Of(EProcedureType type) => All.FirstOrDefault(s => s.Info.ProcedureType == type);
    }

    /// <summary>
    /// How far inside the floor's edges a work area's trigger stops: the player counts as in once the body is a little
    /// past the edge, not while it brushes it. The wash was always entered at that line, and the autopilot's timings rest on it.
    /// </summary>
    public const float TriggerInset = 0.1f;

    // Station objects face the road (+X), so local +X points at the camera side (world -Z).
    internal static Vector3 LocalFromWorldOffset(Vector3 offset) => new(-offset.Z, offset.Y, offset.X);

    public static Stations Build(SceneAssembly scene, LevelAssets assets, RoadBuilder.Points road, LevelDefinition level)
    {
        var markers = scene.Root("PilotMarks");
        Transform Mark(string name, Vector3 position) => markers.Child(name, position).Transform;
        var all = new BaseProcedure[level.Stations.Count];
        for (var i = 0; i < all.Length; i++)
        {
            var definition = level.Stations[i];
            var station = definition.Build(new StationSite(road.Stations[i].SceneObject, assets, Mark, SeenShift(level.Camera)));
            station.Identify(definition, Mark(definition.Kind + "Pay", definition.At(definition.PayAt)));
            all[i] = station;
            ReportMisfit(level, i, station);
        }
        return new Stations(all, Mark("Rest", level.Rest));
    }

    /// <summary>
    /// Logs one error for each way the station at <paramref name="index"/> does not fit the list, none of which shows
    /// otherwise: a kind taken before it, a station built with another kind than its definition's, a road point past the exit.
    /// </summary>
    private static void ReportMisfit(LevelDefinition level, int index, BaseProcedure station)
    {
        var definition = level.Stations[index];
        if (level.Stations.Take(index).FirstOrDefault(s => s.Kind == definition.Kind) is { } earlier)
        {
            Log.Error($"The {definition.Name} has the kind {definition.Kind} of the {earlier.Name} before it in the level's stations: " +
                $"the two share one stored price; give it a kind of its own in {nameof(EProcedureType)}.");
        }
        if (station.Info.ProcedureType != definition.Kind)
        {
            Log.Error($"The {definition.Name}'s builder gives its station the kind {station.Info.ProcedureType}, but its definition's kind is " +
                $"{definition.Kind}: its price is stored under the other kind; pass the definition's {nameof(StationDefinition.Kind)} to {nameof(Info)}.");
        }
        if (definition.RoadPoint.X >= level.Road.Exit.X)
        {
            Log.Error($"The {definition.Name}'s road point (x {definition.RoadPoint.X}) lies at or past the lane's exit (x {level.Road.Exit.X}): " +
                "move Exit and ExitMerge (and ExitEnd) along the lane past it in the road layout.");
        }
    }

    /// <summary>A child that keeps the world's axes (x along the lane, z away from the camera), for authoring the looks.</summary>
    internal static SceneObject Look(SceneObject station)
    {
        var look = station.Child("Look");
        look.Transform.Rotation = Quaternion.Identity;
        return look;
    }

    /// <summary>
    /// What every station but the wash starts with: the trigger, the look with its unlocked and locked halves, the
    /// floor under the unlocked one and the lot for sale under the locked one.
    /// </summary>
    internal static (SceneObject Look, SceneObject Unlocked, SceneObject Locked, WorldText Price) Lot(SceneObject station, GroundRect area, Material floor, LevelAssets assets)
    {
        WorkAreaTrigger(station, area);
        var look = Look(station);
        var unlocked = look.Child("Unlocked");
        Floor(unlocked, area, floor);
        var locked = look.Child("Locked");
        return (look, unlocked, locked, LockedLook(locked, assets, area));
    }

    /// <summary>The station's name over its look, in its colour on a white outline.</summary>
    internal static void Sign(SceneObject unlocked, Vector3 at, string text, float size, Color color) =>
        unlocked.Child("Sign", at).Add<WorldText>(t =>
        {
            t.Text = text;
            t.Size = size;
            t.Color = color;
            t.Outline = Palette.White.WithAlpha(0.9f);
        });

    /// <summary>Confetti over the middle of the work area when the station is bought.</summary>
    internal static void Confetti(SceneObject station, SceneObject look, SceneObject unlocked, GroundRect area, LevelAssets assets)
    {
        var confetti = Effects.Confetti(look, new Vector3(area.Centre.X, 0.4f, area.Centre.Y), assets.Chip);
        station.Add<StationCelebration>(c => c.Configure(null, confetti, unlocked.Transform));
    }

    internal static ProcedureInfo Info(EProcedureType type, StationDefinition definition, Sprite icon) =>
        new(type, definition.Income, definition.Price, definition.DefaultUnlocked, icon);

    /// <summary>
    /// The work area's trigger: the rectangle on the ground less <see cref="TriggerInset"/> on every side, two metres
    /// high (the station's local x is the world's -z).
    /// </summary>
    internal static void WorkAreaTrigger(SceneObject station, GroundRect area) =>
        station.Add<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = LocalFromWorldOffset(new Vector3(area.Centre.X, 1f, area.Centre.Y));
            c.Size = new Vector3(area.Size.Y - 2f * TriggerInset, 2f, area.Size.X - 2f * TriggerInset);
        });

    /// <summary>The floor the player sees over the work area, on the look's axes.</summary>
    internal static void Floor(SceneObject parent, GroundRect area, Material material) =>
        parent.Child("Floor", new Vector3(area.Centre.X, 0.03f, area.Centre.Y)).Draw(MeshGenerator.Plane(area.Size.X, area.Size.Y), material);

    /// <summary>
    /// A spot the player steps into: a trigger of the spot's radius and a filled disc that breathes over it. A spot
    /// beside the car (<paramref name="overCar"/>: a repair spot, the filler's) also hangs a bouncing pointer over the
    /// car's side above it; spot, disc and pointer show only while that part of the car waits for the work.
    /// </summary>
    internal static SeparateTrigger Spot(StationSite site, string name, StationSpot definition, bool overCar)
    {
        var (station, assets, seen) = (site.Station, site.Assets, site.SeenShift);
        var radius = definition.Radius;
        var spot = station.Child(name, LocalFromWorldOffset(new Vector3(definition.Offset.X, 0f, definition.Offset.Y)));
        spot.Add<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = radius + SpotSlack;
            c.Center = LocalFromWorldOffset(new Vector3(seen.X, 0.5f, seen.Y));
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

    /// <summary>From the side of a car in the lane to the middle of a lot's padlock, in metres.</summary>
    private const float PadlockClearance = 1.1f;

    /// <summary>How much wider than its disc a spot takes the player in, in metres.</summary>
    public const float SpotSlack = 0.25f;

    /// <summary>
    /// From where the player's feet are to where the camera shows its body on the ground: the camera looks down at a
    /// slant, so a body standing in front of a disc is seen on it. A spot's trigger sits that far towards the feet, so
    /// standing "in" the ring as the player sees it counts.
    /// </summary>
    internal static Vector2 SeenShift(CameraDefinition camera) =>
        new Vector2(camera.Offset.X, camera.Offset.Z) * (PlayerBuilder.BodyMiddle / camera.Offset.Y);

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
    internal static WorldText LockedLook(SceneObject locked, LevelAssets assets, GroundRect area)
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
        // On the camera side of the lane, so a car driving through the lot passes behind the padlock and its texts.
        var padlockAt = new Vector3(centre.X, 1.5f, MathF.Min(centre.Y, -(CarShape.Width / 2f + PadlockClearance)));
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
