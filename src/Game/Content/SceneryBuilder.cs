using Game.Content.Art;
using static Game.Content.Art.Place;
using static Game.Content.RoadLayout;

namespace Game.Content;

/// <summary>
/// Ground, roads, the service pad and decorations, merged into a few meshes because static scenery costs
/// only its vertices once drawn in one go; and the invisible walls that keep the player on the pad.
/// </summary>
internal sealed class SceneryBuilder
{
    private const float PadMinZ = -4.5f;
    private const float PadMaxZ = 7.2f;

    // The road's edges, the service lane's and the planted strip between them.
    private const float RoadMinZ = ExitLaneZ - 1.6f;
    private const float RoadMaxZ = FarLaneZ + 1.9f;
    private const float LaneHalf = 1.3f;
    private const float VergeMinZ = ServiceLaneZ + LaneHalf + 0.35f;
    private const float VergeMaxZ = RoadMinZ - 0.15f;
    private const float ParkingMinX = 5f;
    private const float ParkingBayWidth = 2.7f;
    private const int ParkingBays = 4;
    private static readonly (int Bay, CarKind Kind, Color Paint, float Yaw)[] ParkedCars =
    {
        (0, CarKind.Hatchback, Palette.Hex(0x56CCF2), 180f),
        (2, CarKind.Sedan, Palette.Hex(0xF2C94C), 176f),
    };
    private const float LawnOverlap = 0.05f;
    private const float PathMinZ = -7.6f;
    private const float PathMaxZ = -6.2f;

    // Where the furniture stands: what is built there and what keeps clear of it read these.
    private static readonly Vector3 OfficeAt = new(-13.5f, 0f, -1.6f);
    private static readonly float[] BenchXs = { -10.5f, 0.5f, 11.5f };

    // The pad and the links, lamps and lane arrows follow the road layout and the stations: the pad reaches from the
    // barrier to past the lane's exit, the entrance link from the bend to past the barrier, the exit link from the
    // lane's end (Exit) to where it joins the road (ExitMerge).
    private const float PadBeforeBarrier = 0.3f;
    private const float PadPastExit = 3.5f;
    private const float LinkBeforeEntrance = 0.9f;
    private const float LinkPastBarrier = 5f;
    private const float LinkBeforeExit = 2.4f;
    private const float LinkPastMerge = 2.5f;
    private const float LampSpacing = 9.5f;
    private const float LampInset = 2.5f;
    private const float ArrowBeforeBarrier = 1.3f;

    private readonly float _padMinX;
    private readonly float _padMaxX;
    private readonly float _linkMinX;
    private readonly float _linkEntranceEnd;
    private readonly float _linkExitStart;
    private readonly float _linkMaxX;
    private readonly float[] _lampXs;
    private readonly float[] _arrowXs;
    private readonly Vector4 _vergeStrip;
    private readonly Vector4[] _roadRects;
    private readonly Vector4 _padRect;

    private SceneryBuilder(LevelDefinition level)
    {
        var road = level.Road;
        _padMinX = road.Barrier.X - PadBeforeBarrier;
        _padMaxX = road.Exit.X + PadPastExit;
        _linkMinX = road.Entrance.X - LinkBeforeEntrance;
        _linkEntranceEnd = road.Barrier.X + LinkPastBarrier;
        _linkExitStart = road.Exit.X - LinkBeforeExit;
        _linkMaxX = road.ExitMerge.X + LinkPastMerge;
        // Evenly along the planted strip, the first and the last kept off its ends.
        var lamps = new List<float>();
        for (var x = _linkEntranceEnd + LampInset + 0.2f; x < _linkExitStart - LampInset; x += LampSpacing)
        {
            lamps.Add(x);
        }
        _lampXs = lamps.ToArray();
        // Before the barrier, between each two stations and past the lane's end.
        var arrows = new List<float> { road.Barrier.X - ArrowBeforeBarrier };
        for (var i = 0; i + 1 < level.Stations.Count; i++)
        {
            arrows.Add((level.Stations[i].RoadPoint.X + level.Stations[i + 1].RoadPoint.X) / 2f);
        }
        arrows.Add(_padMaxX);
        _arrowXs = arrows.ToArray();
        _vergeStrip = new(_linkEntranceEnd + 0.2f, VergeMinZ + 0.12f, _linkExitStart - 0.2f, VergeMaxZ - 0.12f);
        _roadRects = new Vector4[]
        {
            new(-110f, RoadMinZ, 110f, RoadMaxZ),
            new(_linkMinX, ServiceLaneZ - LaneHalf, _linkMaxX, ServiceLaneZ + LaneHalf),
            new(_linkMinX, ServiceLaneZ + LaneHalf - 0.01f, _linkEntranceEnd, RoadMinZ + 0.01f),
            new(_linkExitStart, ServiceLaneZ + LaneHalf - 0.01f, _linkMaxX, RoadMinZ + 0.01f),
        };
        _padRect = new(_padMinX - 0.5f, PadMinZ - 0.3f, _padMaxX + 0.5f, PadMaxZ);
    }

    /// <summary>The ground, roads, service pad and props of <paramref name="level"/>; the barrier's stop line and the arm's rest stand at its arm.</summary>
    public static void Build(SceneAssembly scene, LevelAssets assets, LevelDefinition level) =>
        new SceneryBuilder(level).Build(scene, assets, level.Road.Barrier.X + level.BarrierArmAhead);

    private void Build(SceneAssembly scene, LevelAssets assets, float armX)
    {
        var root = scene.Root("Scenery");
        var shadows = new Flat();

        root.Child("Ground").Draw(Ground(), assets.Grass);
        root.Child("Roads").Draw(Roads(), assets.Asphalt);
        root.Child("ServicePad").Draw(Pad(), assets.Concrete);
        // The planting is a mesh of its own: the renderer sorts a big mesh into cells and draws only those in view.
        var plants = new MeshBuilder();
        root.Child("Scenery").Draw(Decor(shadows, plants, armX), assets.VertexColored);
        root.Child("Plants").Draw(plants.Build("plants"), assets.VertexColored);
        root.Child("LampGlass").Draw(Lamps(new MeshBuilder(), glass: true, null).Build("lamp glass"), assets.Glow);
        root.Child("Shadows").Draw(shadows.Build("baked shadows"), assets.StaticShadows);

        root.Child("Office", OfficeAt).OnLayer(LevelTuning.ScenerySolidLayer).Add<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, 1.3f, 0f);
            c.Size = new Vector3(4.2f, 2.6f, 3.2f);
        });
        var parked = root.Child("ParkedCars").OnLayer(LevelTuning.ScenerySolidLayer);
        foreach (var car in ParkedCars)
        {
            Wall(parked, new Vector3(ParkingMinX + (car.Bay + 0.5f) * ParkingBayWidth, 0.8f, PadMinZ + 2.05f), new Vector3(1.9f, 1.6f, 4.1f));
        }

        var walls = root.Child("Walls").OnLayer(LevelTuning.ScenerySolidLayer);
        Wall(walls, new Vector3(0f, 1f, PadMinZ), new Vector3(_padMaxX - _padMinX, 2f, 0.4f));
        Wall(walls, new Vector3(0f, 1f, PadMaxZ), new Vector3(_padMaxX - _padMinX, 2f, 0.4f));
        Wall(walls, new Vector3(_padMinX, 1f, (PadMinZ + PadMaxZ) / 2f), new Vector3(0.4f, 2f, PadMaxZ - PadMinZ));
        Wall(walls, new Vector3(_padMaxX, 1f, (PadMinZ + PadMaxZ) / 2f), new Vector3(0.4f, 2f, PadMaxZ - PadMinZ));
    }

    private static void Wall(SceneObject walls, Vector3 centre, Vector3 size) =>
        walls.Add<BoxCollider>(c =>
        {
            c.Center = centre;
            c.Size = size;
        });

    // The lawn runs round what covers it: the roads, the pad and the footpath, and the planted strip.
    private Mesh Ground()
    {
        var g = new Flat(6f);
        // The lawn reaches a little under the pieces round its holes: their edges meet it at other vertices, and
        // without the overlap a hair of sky shows through along them.
        g.RectAround(-110f, -60f, 110f, 80f, -0.02f, Covers().Select(c => c + new Vector4(LawnOverlap, LawnOverlap, -LawnOverlap, -LawnOverlap)).ToArray());
        // The planted strip between the service lane and the road stands on its kerb.
        g.Rect(_vergeStrip.X, _vergeStrip.Y, _vergeStrip.Z, _vergeStrip.W, 0.14f, Palette.Hex(0xF2FFE8));
        return g.Build("ground");
    }

    private static readonly Vector4 PathRect = new(-110f, PathMinZ, 110f, PathMaxZ);

    // Grass shows round the edges of the strip's kerb, so the hole under the strip stops at the strip itself.
    private Vector4[] Covers() => _roadRects.Concat(new[] { _padRect, PathRect, _vergeStrip }).ToArray();

    private Mesh Roads()
    {
        var r = new Flat(4f);
        foreach (var rect in _roadRects)
        {
            r.Rect(rect.X, rect.Y, rect.Z, rect.W, rect == _roadRects[0] ? 0.01f : 0.012f);
        }
        return r.Build("roads");
    }

    private Mesh Pad()
    {
        var p = new Flat(4f);
        // The service lane crosses the pad: the concrete stops at its edges.
        p.RectAround(_padRect.X, _padRect.Y, _padRect.Z, _padRect.W, 0.004f, _roadRects);
        // The footpath in front of the fence.
        p.Rect(PathRect.X, PathRect.Y, PathRect.Z, PathRect.W, 0.004f, Palette.Hex(0xF6ECD8));
        return p.Build("service pad");
    }

    private Mesh Decor(Flat shadows, MeshBuilder plants, float armX)
    {
        var b = new MeshBuilder();
        Markings(b, armX);
        Kerbs(b);
        Lamps(b, glass: false, shadows);
        Fences(b, plants, shadows);
        Furniture(b, shadows, armX);
        Plants(b, plants, shadows);
        return b.Build("scenery");
    }

    // Markings are painted quads a hair above the asphalt: only their tops are ever seen.
    private static Mesh Paint(float width, float depth) => MeshGenerator.Plane(width, depth);

    private void Markings(MeshBuilder b, float armX)
    {
        var dash = Paint(2.2f, 0.16f);
        foreach (var z in new[] { (ExitLaneZ + MainLaneZ) / 2f, (MainLaneZ + FarLaneZ) / 2f })
        {
            for (var x = -96f; x < 96f; x += 5f)
            {
                b.Add(dash, At(x, 0.022f, z), Palette.LaneMark);
            }
        }
        var edge = Paint(220f, 0.14f);
        b.Add(edge, At(0f, 0.022f, RoadMaxZ - 0.4f), Palette.LaneMark);
        foreach (var (from, to) in new[] { (-110f, _linkMinX), (_linkEntranceEnd, _linkExitStart), (_linkMaxX, 110f) })
        {
            b.Add(Paint(to - from, 0.14f), At((from + to) / 2f, 0.022f, RoadMinZ + 0.4f), Palette.LaneMark);
        }
        // The service lane: yellow edge lines and the stop line before the barrier.
        foreach (var z in new[] { ServiceLaneZ - LaneHalf + 0.2f, ServiceLaneZ + LaneHalf - 0.2f })
        {
            b.Add(Paint(_linkMaxX - _linkMinX - 6f, 0.1f), At((_linkMinX + _linkMaxX) / 2f, 0.024f, z), Palette.LaneYellow);
        }
        b.Add(Paint(0.35f, 2.3f), At(armX - 0.1f, 0.026f, ServiceLaneZ), Palette.LaneMark);
        // Arrows on the lane show the way through.
        foreach (var x in _arrowXs)
        {
            b.Add(Paint(1.1f, 0.22f), At(x - 0.4f, 0.026f, ServiceLaneZ), Palette.LaneMark);
            b.Add(MeshGenerator.Cone(0.45f, 0.02f, 3), Turned(new Vector3(x + 0.3f, 0.016f, ServiceLaneZ), new Vector3(0f, -90f, 0f)), Palette.LaneMark);
        }
    }

    private void Kerbs(MeshBuilder b)
    {
        void Kerb(float minX, float maxX, float z)
        {
            b.Add(MeshGenerator.Box(new Vector3(maxX - minX, 0.14f, 0.28f)), At((minX + maxX) / 2f, 0.07f, z), Palette.Kerb);
        }
        void KerbAlongZ(float x, float minZ, float maxZ)
        {
            b.Add(MeshGenerator.Box(new Vector3(0.28f, 0.14f, maxZ - minZ)), At(x, 0.07f, (minZ + maxZ) / 2f), Palette.Kerb);
        }
        Kerb(-110f, 110f, RoadMaxZ + 0.14f);
        Kerb(-110f, _linkMinX, RoadMinZ - 0.14f);
        Kerb(_linkMaxX, 110f, RoadMinZ - 0.14f);
        KerbAlongZ(_linkMinX - 0.14f, ServiceLaneZ - LaneHalf, RoadMinZ);
        KerbAlongZ(_linkMaxX + 0.14f, ServiceLaneZ - LaneHalf, RoadMinZ);
        // The planted strip's kerb all round.
        Kerb(_linkEntranceEnd, _linkExitStart, VergeMinZ);
        Kerb(_linkEntranceEnd, _linkExitStart, VergeMaxZ);
        KerbAlongZ(_linkEntranceEnd, VergeMinZ, VergeMaxZ);
        KerbAlongZ(_linkExitStart, VergeMinZ, VergeMaxZ);
    }

    // Lamp posts along the planted strip; their panes go in a separate, glowing mesh.
    private MeshBuilder Lamps(MeshBuilder b, bool glass, Flat? shadows)
    {
        var post = glass ? Props.LampGlass() : Props.LampPost();
        var verge = (VergeMinZ + VergeMaxZ) / 2f;
        foreach (var x in _lampXs)
        {
            b.Add(post, At(x, 0.14f, verge), Color.White);
            shadows?.Blob(x + 0.15f, verge + 0.25f, 0.45f, 0.45f, 0.16f);
        }
        return b;
    }

    private void Fences(MeshBuilder b, MeshBuilder plants, Flat shadows)
    {
        var fence = Props.Fence(6f);
        for (var x = _padMinX + 3f; x < _padMaxX; x += 6f)
        {
            b.Add(fence, At(x, 0f, PadMinZ - 0.55f), Color.White);
        }
        // Along the far side of the road, a low hedge instead.
        var hedge = MeshGenerator.RoundedBox(new Vector3(4f, 0.7f, 0.8f), 0.3f, 1);
        for (var x = -58f; x < 60f; x += 4.4f)
        {
            plants.Add(hedge, At(x, 0.35f, RoadMaxZ + 1.3f), (int)MathF.Abs(x) % 3 == 0 ? Palette.LeavesDark : Palette.Leaves);
            shadows.Blob(x + 0.2f, RoadMaxZ + 1.6f, 2.6f, 0.8f);
        }
    }

    private void Furniture(MeshBuilder b, Flat shadows, float armX)
    {
        // The office and what stands round it.
        var office = OfficeAt;
        b.Add(Props.Office(), At(office), Color.White);
        for (var x = -1.6f; x <= 1.6f; x += 1.6f)
        {
            shadows.Blob(office.X + x + 0.3f, office.Z + 0.6f, 1.5f, 2.3f, 0.02f, 0.9f);
        }
        b.Add(Props.Planter(1.4f, 3), At(office.X - 1.1f, 0f, office.Z - 2.1f), Color.White);
        b.Add(Props.Bench(), At(new Vector3(office.X + 3.0f, 0f, office.Z - 1.0f), 90f, Vector3.One), Color.White);
        shadows.Blob(office.X + 3.0f, office.Z - 1.0f, 0.5f, 1.0f);
        // A vending machine by the office.
        var vending = new Vector3(office.X + 2.65f, 0f, office.Z + 1.1f);
        b.Add(MeshGenerator.RoundedBox(new Vector3(0.9f, 1.9f, 0.7f), 0.06f, 1), At(vending + new Vector3(0f, 0.95f, 0f)), Palette.StripeRed);
        b.Add(MeshGenerator.Box(new Vector3(0.6f, 1.0f, 0.04f)), At(vending + new Vector3(-0.06f, 1.2f, -0.35f)), Palette.GlassShine);
        b.Add(MeshGenerator.Box(new Vector3(0.5f, 0.14f, 0.04f)), At(vending + new Vector3(-0.06f, 0.35f, -0.35f)), Palette.Ink);
        shadows.Blob(vending.X, vending.Z, 0.7f, 0.6f);

        // Benches along the footpath, facing the station.
        foreach (var x in BenchXs)
        {
            b.Add(Props.Bench(), At(new Vector3(x, 0f, PathMinZ - 0.55f), 180f, Vector3.One), Color.White);
            shadows.Blob(x, PathMinZ - 0.5f, 1.0f, 0.45f);
        }
        // Customer parking at the front of the pad: painted bays and two cars waiting for their owners.
        var bayLine = Paint(0.12f, 3.6f);
        for (var i = 0; i <= ParkingBays; i++)
        {
            b.Add(bayLine, At(ParkingMinX + i * ParkingBayWidth, 0.024f, PadMinZ + 1.9f), Palette.LaneMark);
        }
        b.Add(Paint(ParkingBays * ParkingBayWidth + 0.12f, 0.12f), At(ParkingMinX + ParkingBays * ParkingBayWidth / 2f, 0.024f, PadMinZ + 3.7f), Palette.LaneMark);
        foreach (var (bay, kind, paint, yaw) in ParkedCars)
        {
            var x = ParkingMinX + (bay + 0.5f) * ParkingBayWidth;
            b.Add(CarModels.ParkedCar(kind, paint, CarModels.WheelMesh()), At(new Vector3(x, 0f, PadMinZ + 2.05f), yaw, Vector3.One), Color.White);
            shadows.Blob(x + 0.15f, PadMinZ + 2.25f, 1.25f, 2.3f, 0.02f, 0.9f);
        }
        // Cones by the exit.
        foreach (var (x, z) in new[] { (_linkMaxX + 0.9f, 2.2f), (_linkMaxX + 1.6f, 2.8f) })
        {
            b.Add(Props.TrafficCone(), At(x, 0f, z), Color.White);
        }
        // The rest the barrier arm lies on when closed, across the lane from its post.
        b.Add(Props.GateRest(), At(armX, 0f, ServiceLaneZ + LaneHalf + 0.2f), Color.White);
    }

    private void Plants(MeshBuilder b, MeshBuilder plants, Flat shadows)
    {
        var rng = new Random(5);
        var verge = (VergeMinZ + VergeMaxZ) / 2f;
        // Bushes and flowers on the planted strip, clear of the lamps.
        for (var x = _linkEntranceEnd + 1.4f; x < _linkExitStart - 1f; x += 2.4f)
        {
            if (Near(_lampXs, x, 0.9f))
            {
                continue;
            }
            var i = (int)(x * 10f);
            b.Add(Props.Bush(0.55f + (float)rng.NextDouble() * 0.2f, i), At(x, 0.14f, verge), Color.White);
        }
        // Bushes along the fence and the footpath.
        for (var x = -30f; x < 31f; x += 3.1f)
        {
            var jitter = (float)rng.NextDouble();
            var z = PathMinZ - 1.5f - jitter * 0.8f;
            if (Near(BenchXs, x, 1.2f))
            {
                continue;
            }
            var size = 0.6f + jitter * 0.4f;
            plants.Add(Props.Bush(size, (int)(x * 7f) + 100), At(x, 0f, z), Color.White);
            shadows.Blob(x, z, size * 1.2f, size * 0.9f);
        }

        // Trees: a band in front, one behind the road, and clumps at the sides.
        var trees = 0;
        for (var attempt = 0; attempt < 400 && trees < 46; attempt++)
        {
            var band = attempt % 4;
            var x = (float)(rng.NextDouble() * 84.0 - 42.0);
            var z = band switch
            {
                0 => -9.5f - (float)rng.NextDouble() * 8f,
                1 => RoadMaxZ + 3.2f + (float)rng.NextDouble() * 9f,
                2 => -4f + (float)rng.NextDouble() * 9f,
                _ => -10f - (float)rng.NextDouble() * 7f,
            };
            if (band == 2)
            {
                x = (x < 0f ? -1f : 1f) * (24.5f + MathF.Abs(x) * 0.3f);
            }
            if (!Free(x, z))
            {
                continue;
            }
            var height = 3.4f + (float)rng.NextDouble() * 1.8f;
            var pine = rng.Next(3) == 0;
            plants.Add(pine ? Props.Pine(height + 0.6f, trees) : Props.Tree(height, trees), At(new Vector3(x, 0f, z), rng.Next(360), Vector3.One), Color.White);
            var r = pine ? height * 0.3f : height * 0.36f;
            shadows.Blob(x + r * 0.35f, z + r * 0.45f, r * 1.2f, r);
            trees++;
        }
        for (var i = 0; i < 14; i++)
        {
            var x = (float)(rng.NextDouble() * 90.0 - 45.0);
            var z = i % 2 == 0 ? -9f - (float)rng.NextDouble() * 6f : RoadMaxZ + 2.6f + (float)rng.NextDouble() * 5f;
            if (Free(x, z))
            {
                plants.Add(Props.Rock(0.4f + (float)rng.NextDouble() * 0.5f, i), At(x, 0f, z), Color.White);
            }
        }
    }

    private static bool Near(float[] xs, float x, float distance)
    {
        foreach (var at in xs)
        {
            if (MathF.Abs(x - at) < distance)
            {
                return true;
            }
        }
        return false;
    }

    // Whether a tree may stand here: off the roads, the pad, the footpath and its benches.
    private bool Free(float x, float z)
    {
        if (z > RoadMinZ - 1.5f && z < RoadMaxZ + 2.6f)
        {
            return false;
        }
        if (x > _padMinX - 2.5f && x < _padMaxX + 2.5f && z > PadMinZ - 4.2f && z < RoadMaxZ)
        {
            return false;
        }
        if (z > PathMinZ - 1.8f && z < PathMaxZ + 0.5f)
        {
            return false;
        }
        return !(x > _linkMinX - 2f && x < _linkMaxX + 2f && z > ServiceLaneZ - LaneHalf - 2f && z < RoadMinZ);
    }
}
