using Game.Content.Art;
using static Game.Content.RoadLayout;

namespace Game.Content;

/// <summary>
/// Ground, roads, the service pad and decorations, merged into a few meshes because static scenery costs
/// only its vertices once drawn in one go; and the invisible walls that keep the player on the pad.
/// </summary>
internal static class SceneryBuilder
{
    private const float PadMinX = -17.5f;
    private const float PadMaxX = 17.5f;
    private const float PadMinZ = -4.5f;
    private const float PadMaxZ = 7.2f;

    public static void Build(SceneAssembly scene, LevelAssets assets)
    {
        var root = scene.Root("Scenery");
        root.Child("Ground", new Vector3(0f, -0.02f, 10f)).Draw(MeshGenerator.Plane(140f, 90f), assets.Grass);

        // The main road carries both lanes and the exit lane.
        var roadMinZ = ExitLaneZ - 1.6f;
        var roadMaxZ = FarLaneZ + 1.9f;
        root.Child("MainRoad", new Vector3(0f, 0f, (roadMinZ + roadMaxZ) / 2f))
            .Draw(MeshGenerator.Plane(140f, roadMaxZ - roadMinZ), assets.Asphalt);
        root.Child("ServicePad", new Vector3(0f, 0.004f, (PadMinZ + PadMaxZ) / 2f))
            .Draw(MeshGenerator.Plane(PadMaxX - PadMinX + 1f, PadMaxZ - PadMinZ + 0.6f), assets.Concrete);
        root.Child("ServiceLane", new Vector3(0f, 0.008f, ServiceLaneZ))
            .Draw(MeshGenerator.Plane(PadMaxX - PadMinX + 8f, 2.6f), assets.Asphalt);
        root.Child("Markings").Draw(Markings(roadMinZ, roadMaxZ), assets.VertexColored);
        root.Child("Decor").Draw(Decor(assets), assets.VertexColored, shadow: false);
        root.Child("Office", new Vector3(-13.5f, 0f, -1.6f)).Draw(Props.Office(), assets.VertexColored, shadow: true)
            .Add<BoxCollider>(c =>
            {
                c.Center = new Vector3(0f, 1.3f, 0f);
                c.Size = new Vector3(4.2f, 2.6f, 3.2f);
            });

        var walls = root.Child("Walls").OnLayer(LevelTuning.ScenerySolidLayer);
        Wall(walls, new Vector3(0f, 1f, PadMinZ), new Vector3(PadMaxX - PadMinX, 2f, 0.4f));
        Wall(walls, new Vector3(0f, 1f, PadMaxZ), new Vector3(PadMaxX - PadMinX, 2f, 0.4f));
        Wall(walls, new Vector3(PadMinX, 1f, (PadMinZ + PadMaxZ) / 2f), new Vector3(0.4f, 2f, PadMaxZ - PadMinZ));
        Wall(walls, new Vector3(PadMaxX, 1f, (PadMinZ + PadMaxZ) / 2f), new Vector3(0.4f, 2f, PadMaxZ - PadMinZ));
    }

    private static void Wall(SceneObject walls, Vector3 centre, Vector3 size) =>
        walls.Add<BoxCollider>(c =>
        {
            c.Center = centre;
            c.Size = size;
        });

    private static Mesh Markings(float roadMinZ, float roadMaxZ)
    {
        var b = new MeshBuilder();
        var dash = MeshGenerator.Box(new Vector3(2f, 0.02f, 0.16f));
        var between = (MainLaneZ + FarLaneZ) / 2f;
        for (var x = -68f; x < 68f; x += 4f)
        {
            b.Add(dash, At(x, 0.012f, between), Palette.LaneMark);
        }
        var edge = MeshGenerator.Box(new Vector3(140f, 0.02f, 0.14f));
        b.Add(edge, At(0f, 0.012f, roadMaxZ - 0.35f), Palette.LaneMark);
        // Kerbs frame the road and the pad; the pad's kerb leaves the entrance and the exit open.
        var kerb = MeshGenerator.Box(new Vector3(1f, 0.14f, 0.3f));
        for (var x = -69.5f; x < 70f; x += 1f)
        {
            var stripe = ((int)MathF.Floor(x)) % 2 == 0 ? Palette.Kerb : Palette.StripeRed;
            b.Add(kerb, At(x, 0.07f, roadMaxZ + 0.15f), stripe);
            if (x is < -22f or > 22f)
            {
                b.Add(kerb, At(x, 0.07f, roadMinZ - 0.15f), stripe);
            }
        }
        for (var x = PadMinX + 0.5f; x < PadMaxX; x += 1f)
        {
            b.Add(kerb, At(x, 0.07f, PadMinZ - 0.15f), Palette.Kerb);
        }
        // Stop lines at the barrier and the stations.
        var stop = MeshGenerator.Box(new Vector3(0.3f, 0.02f, 2.4f));
        foreach (var point in new[] { RoadLayout.Barrier, Wash, Tires })
        {
            b.Add(stop, At(point.X + 2.3f, 0.014f, point.Z), Palette.LaneMark);
        }
        return b.Build("markings");
    }

    private static Mesh Decor(LevelAssets assets)
    {
        var b = new MeshBuilder();
        var rng = new Random(5);
        // Trees in front of and behind the station, never on the roads or the pad.
        for (var i = 0; i < 34; i++)
        {
            float x;
            float z;
            if (i < 18)
            {
                x = -44f + i * 5.2f + (float)rng.NextDouble() * 2f;
                z = -9f - (float)rng.NextDouble() * 6f;
            }
            else
            {
                x = -44f + (i - 18) * 5.6f + (float)rng.NextDouble() * 2f;
                z = FarLaneZ + 5f + (float)rng.NextDouble() * 6f;
            }
            var tree = Props.Tree(3.2f + (float)rng.NextDouble() * 1.6f, i);
            b.Add(tree, At(x, 0f, z), Color.White);
        }
        for (var i = 0; i < 4; i++)
        {
            var x = -15f + i * 10f;
            b.Add(Props.LampPost(), MeshBuilder.Placement(new Vector3(x, 0f, PadMaxZ - 0.2f), Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f), Vector3.One), Color.White);
        }
        var fence = Props.Fence(7.2f);
        for (var x = PadMinX + 3.6f; x < PadMaxX; x += 7.2f)
        {
            b.Add(fence, At(x, 0f, PadMinZ - 0.6f), Color.White);
        }
        return b.Build("decor");
    }

    private static Matrix4x4 At(float x, float y, float z) => MeshBuilder.Placement(new Vector3(x, y, z), Quaternion.Identity, Vector3.One);
}
