using static Game.Content.Art.Place;

namespace Game.Content.Art;

/// <summary>
/// The stations' furniture, each authored with x along the lane (the way cars drive) and z away from the camera,
/// its origin where the serviced car stands.
/// </summary>
internal static class StationProps
{
    public const float WashArchX = 3.3f;

    /// <summary>The car wash: two tunnel arches, brush rollers on the far side, a low back wall and a water tank.</summary>
    public static Mesh WashBay()
    {
        var b = new MeshBuilder();
        foreach (var x in new[] { -WashArchX, WashArchX })
        {
            var at = Turned(new Vector3(x, 0f, 0f), new Vector3(0f, 90f, 0f));
            b.AddArch(at, 2.3f, 0.34f, 0.9f, 8, Palette.WashBlue, Palette.White);
            // Feet that plant the arch on the floor.
            foreach (var z in new[] { -2.3f, 2.3f })
            {
                b.Add(MeshGenerator.Box(new Vector3(1.05f, 0.3f, 0.5f)), At(x, 0.15f, z), Palette.WashBlueDark);
            }
            // Spray nozzles along the inside of the crown.
            for (var i = 0; i < 5; i++)
            {
                var angle = MathF.PI * (0.25f + i * 0.125f);
                b.Add(MeshGenerator.Cylinder(0.05f, 0.16f, 5), At(x, MathF.Sin(angle) * 2.05f, MathF.Cos(angle) * 2.05f), Palette.Chrome);
            }
        }
        // The sign board on the entrance arch faces the camera.
        b.Add(MeshGenerator.RoundedBox(new Vector3(2.5f, 0.8f, 0.16f), 0.08f, 1), At(-WashArchX, 3.05f, -0.2f), Palette.White);
        b.Add(MeshGenerator.Box(new Vector3(2.6f, 0.12f, 0.2f)), At(-WashArchX, 2.62f, -0.2f), Palette.WashBlue);
        // Brush rollers on the far side, on a rail.
        b.Add(MeshGenerator.Box(new Vector3(4.4f, 0.16f, 0.3f)), At(0f, 2.35f, 1.55f), Palette.Metal);
        foreach (var x in new[] { -1.2f, 1.2f })
        {
            b.AddRoller(At(x, 1.2f, 1.5f), 0.34f, 1.9f, 7, Palette.BrushPink, Palette.WashCyan);
            b.Add(MeshGenerator.Cylinder(0.08f, 0.3f, 6), At(x, 2.25f, 1.5f), Palette.Metal);
            b.Add(MeshGenerator.Cylinder(0.2f, 0.1f, 8), At(x, 0.06f, 1.5f), Palette.MetalDark);
        }
        // A low wall behind the bay and the tank that feeds it.
        b.Add(MeshGenerator.Box(new Vector3(5.6f, 0.8f, 0.2f)), At(0f, 0.4f, 2.2f), Palette.WashBlue);
        b.Add(MeshGenerator.Box(new Vector3(5.7f, 0.1f, 0.28f)), At(0f, 0.83f, 2.2f), Palette.White);
        b.Add(MeshGenerator.Cylinder(0.55f, 1.7f, 10), At(4.3f, 0.85f, 2.3f), Palette.WashCyan);
        b.Add(MeshGenerator.Cylinder(0.57f, 0.12f, 10), At(4.3f, 1.2f, 2.3f), Palette.White);
        b.Add(MeshGenerator.Cylinder(0.4f, 0.14f, 10), At(4.3f, 1.76f, 2.3f), Palette.White);
        return b.Build("wash bay");
    }

    /// <summary>The hose reel standing at the corner of the wash bay, the hose wound on it.</summary>
    public static Mesh HoseReel()
    {
        var b = new MeshBuilder();
        var axle = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        b.Add(MeshGenerator.Box(new Vector3(0.7f, 0.08f, 0.4f)), At(0f, 0.04f, 0f), Palette.MetalDark);
        foreach (var x in new[] { -0.28f, 0.28f })
        {
            b.Add(MeshGenerator.Box(new Vector3(0.05f, 0.6f, 0.08f)), At(x, 0.32f, 0f), Palette.MetalDark);
            b.Add(MeshGenerator.Cylinder(0.32f, 0.04f, 10), MeshBuilder.Placement(new Vector3(x * 0.85f, 0.6f, 0f), axle, Vector3.One), Palette.WashBlue);
        }
        b.Add(MeshGenerator.Cylinder(0.26f, 0.42f, 10), MeshBuilder.Placement(new Vector3(0f, 0.6f, 0f), axle, Vector3.One), Palette.Gold);
        return b.Build("hose reel");
    }

    /// <summary>
    /// The lift under the bay's car: two runway plates and, on the far side, two posts with a cross beam that
    /// carries the sign board and arms that reach under the car.
    /// </summary>
    public static Mesh Lift()
    {
        var b = new MeshBuilder();
        foreach (var z in new[] { -0.86f, 0.86f })
        {
            b.Add(MeshGenerator.Box(new Vector3(4.4f, 0.1f, 0.5f)), At(0f, 0.05f, z), Palette.TireOrange);
            b.Add(MeshGenerator.Box(new Vector3(4.4f, 0.02f, 0.08f)), At(0f, 0.11f, z), Palette.Rubber);
        }
        foreach (var x in new[] { -1.9f, 1.9f })
        {
            b.Add(MeshGenerator.Box(new Vector3(0.6f, 0.1f, 0.6f)), At(x, 0.05f, 1.6f), Palette.MetalDark);
            b.Add(MeshGenerator.Box(new Vector3(0.34f, 2.6f, 0.34f)), At(x, 1.35f, 1.6f), Palette.TireOrange);
            b.Add(MeshGenerator.Box(new Vector3(0.14f, 0.1f, 1.3f)), Turned(new Vector3(x * 0.82f, 0.3f, 0.95f), new Vector3(0f, x > 0 ? -18f : 18f, 0f)), Palette.MetalDark);
            b.Add(MeshGenerator.Box(new Vector3(0.3f, 0.14f, 0.3f)), At(x * 0.72f, 0.36f, 0.38f), Palette.Rubber);
        }
        b.Add(MeshGenerator.Box(new Vector3(4.2f, 0.26f, 0.3f)), At(0f, 2.6f, 1.6f), Palette.TireOrangeDark);
        b.Add(MeshGenerator.RoundedBox(new Vector3(2.2f, 0.7f, 0.14f), 0.08f, 1), At(0f, 3.1f, 1.55f), Palette.White);
        b.Add(MeshGenerator.Box(new Vector3(0.3f, 0.45f, 0.18f)), At(2.3f, 1.2f, 1.6f), Palette.Ink);
        b.Add(MeshGenerator.Box(new Vector3(0.12f, 0.08f, 0.04f)), At(2.3f, 1.3f, 1.49f), Palette.Cash);
        return b.Build("lift");
    }

    /// <summary>An orange rack with two shelves of new tires, facing -Z, 1.9 m wide.</summary>
    public static Mesh TireRack(Mesh wheel)
    {
        var b = new MeshBuilder();
        foreach (var x in new[] { -0.92f, 0.92f })
        {
            foreach (var z in new[] { -0.24f, 0.24f })
            {
                b.Add(MeshGenerator.Box(new Vector3(0.08f, 1.6f, 0.08f)), At(x, 0.8f, z), Palette.TireOrange);
            }
        }
        foreach (var y in new[] { 0.12f, 0.86f, 1.56f })
        {
            b.Add(MeshGenerator.Box(new Vector3(1.92f, 0.06f, 0.56f)), At(0f, y, 0f), Palette.TireOrangeDark);
        }
        // Tires stand on the shelves, faces to the camera.
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        for (var shelf = 0; shelf < 2; shelf++)
        {
            for (var i = 0; i < 3; i++)
            {
                var x = -0.56f + i * 0.56f;
                var y = (shelf == 0 ? 0.15f : 0.89f) + CarShape.WheelRadius * 0.9f;
                b.Add(wheel, MeshBuilder.Placement(new Vector3(x, y, 0f), facing, new Vector3(0.9f)), Color.White);
            }
        }
        return b.Build("tire rack");
    }

    /// <summary>Tires lying on top of each other.</summary>
    public static MeshBuilder AddTireStack(this MeshBuilder b, Mesh wheel, Matrix4x4 at, int count)
    {
        var flat = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        for (var i = 0; i < count; i++)
        {
            var twist = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.7f);
            b.Add(wheel, MeshBuilder.Placement(new Vector3(0f, 0.13f + i * 0.26f, 0f), flat * twist, Vector3.One) * at, Color.White);
        }
        return b;
    }

    /// <summary>The bay's extras: a red tool cabinet, a compressor, a wheel balancer and tire stacks.</summary>
    public static Mesh BayExtras(Mesh wheel)
    {
        var b = new MeshBuilder();
        // Tool cabinet with drawers, far side.
        b.Add(MeshGenerator.Box(new Vector3(1.1f, 1.05f, 0.55f)), At(-3.1f, 0.55f, 1.75f), Palette.ToolRed);
        for (var i = 0; i < 4; i++)
        {
            b.Add(MeshGenerator.Box(new Vector3(0.95f, 0.2f, 0.04f)), At(-3.1f, 0.24f + i * 0.24f, 1.46f), Palette.Hex(0xF06A6E));
            b.Add(MeshGenerator.Box(new Vector3(0.3f, 0.04f, 0.04f)), At(-3.1f, 0.27f + i * 0.24f, 1.43f), Palette.Chrome);
        }
        b.Add(MeshGenerator.Box(new Vector3(1.15f, 0.06f, 0.6f)), At(-3.1f, 1.1f, 1.75f), Palette.MetalDark);
        // Compressor: a tank on a frame with a motor.
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        b.Add(MeshGenerator.Capsule(0.28f, 1.1f, 8, 2), MeshBuilder.Placement(new Vector3(3.2f, 0.42f, 1.8f), along, Vector3.One), Palette.ToolRed);
        b.Add(MeshGenerator.Box(new Vector3(0.36f, 0.3f, 0.3f)), At(3.2f, 0.82f, 1.8f), Palette.MetalDark);
        b.Add(MeshGenerator.Box(new Vector3(1.0f, 0.08f, 0.5f)), At(3.2f, 0.08f, 1.8f), Palette.Ink);
        // Wheel balancer by the rear repair spot.
        b.Add(MeshGenerator.Box(new Vector3(0.7f, 0.8f, 0.6f)), At(-3.5f, 0.4f, -2.9f), Palette.WashBlue);
        b.Add(MeshGenerator.Box(new Vector3(0.72f, 0.08f, 0.62f)), At(-3.5f, 0.84f, -2.9f), Palette.Ink);
        b.Add(MeshGenerator.Cylinder(0.04f, 0.3f, 5), MeshBuilder.Placement(new Vector3(-3.05f, 0.62f, -2.9f), along, Vector3.One), Palette.Chrome);
        b.Add(wheel, At(-2.8f, 0.62f, -2.9f), Color.White);
        // Stacks of tires.
        b.AddTireStack(wheel, At(5.3f, 0f, -0.9f), 3);
        b.AddTireStack(wheel, At(5.45f, 0f, 0.15f), 2);
        return b.Build("bay extras");
    }

    // The middle of the pump island, from the serviced car's place.
    private const float IslandX = 2.4f;
    private const float IslandZ = -3.3f;

    /// <summary>Where the pump holds its nozzle, and where the hose leaves it, from the serviced car's place.</summary>
    public static readonly Vector3 NozzleHolder = new(IslandX - 0.6f, 1.05f, IslandZ + 0.37f);

    /// <summary>Where the "FUEL" sign hangs: on the canopy's edge facing the camera.</summary>
    public static readonly Vector3 FuelSignAt = new(IslandX, 3.2f, IslandZ - 1.05f);

    /// <summary>
    /// The pump island ahead of the car on the camera side: a kerbed island with the pump, bollards at its ends and a
    /// canopy on two posts, high enough that it hides nothing of the car or the spots from the camera.
    /// </summary>
    public static Mesh FuelIsland()
    {
        var b = new MeshBuilder();
        const float x = IslandX;
        const float z = IslandZ;
        b.Add(MeshGenerator.RoundedBox(new Vector3(2.9f, 0.2f, 1.2f), 0.08f, 1), At(x, 0.1f, z), Palette.Kerb);
        b.Add(MeshGenerator.Box(new Vector3(2.92f, 0.06f, 1.22f)), At(x, 0.03f, z), Palette.LaneYellow);
        // The pump: a green body, a white head with its screen, the holder on the lane side.
        b.Add(MeshGenerator.RoundedBox(new Vector3(0.95f, 1.5f, 0.6f), 0.08f, 1), At(x - 0.2f, 0.95f, z), Palette.FuelGreen);
        b.Add(MeshGenerator.RoundedBox(new Vector3(1.0f, 0.45f, 0.64f), 0.08f, 1), At(x - 0.2f, 1.85f, z), Palette.White);
        b.Add(MeshGenerator.Box(new Vector3(0.6f, 0.24f, 0.04f)), At(x - 0.2f, 1.86f, z + 0.32f - 0.64f), Palette.Ink);
        b.Add(MeshGenerator.Box(new Vector3(0.4f, 0.08f, 0.05f)), At(x - 0.2f, 1.88f, z + 0.32f - 0.66f), Palette.Cash);
        b.Add(MeshGenerator.Box(new Vector3(0.7f, 0.12f, 0.05f)), At(x - 0.2f, 1.3f, z - 0.31f), Palette.FuelGreenDark);
        b.Add(MeshGenerator.Box(new Vector3(0.16f, 0.3f, 0.12f)), At(NozzleHolder.X, NozzleHolder.Y - 0.1f, NozzleHolder.Z - 0.02f), Palette.MetalDark);
        // Bollards guard the island's ends.
        foreach (var end in new[] { x - 1.25f, x + 1.25f })
        {
            b.Add(MeshGenerator.Cylinder(0.1f, 0.8f, 8), At(end, 0.6f, z), Palette.LaneYellow);
            b.Add(MeshGenerator.Cylinder(0.105f, 0.12f, 8), At(end, 0.75f, z), Palette.Ink);
        }
        // The canopy: two posts and a narrow roof, leaning away from the lane so that it hides nothing of the car.
        foreach (var post in new[] { x - 0.85f, x + 0.85f })
        {
            b.Add(MeshGenerator.Cylinder(0.11f, 3.1f, 8), At(post, 1.75f, z), Palette.Chrome);
        }
        b.Add(MeshGenerator.RoundedBox(new Vector3(2.4f, 0.3f, 1.4f), 0.08f, 1), At(x, 3.3f, z - 0.3f), Palette.White);
        b.Add(MeshGenerator.Box(new Vector3(2.44f, 0.14f, 1.44f)), At(x, 3.13f, z - 0.3f), Palette.FuelGreen);
        b.Add(MeshGenerator.RoundedBox(new Vector3(1.7f, 0.62f, 0.12f), 0.06f, 1), At(FuelSignAt.X, FuelSignAt.Y, z - 1.0f), Palette.White);
        // A bin and an oil rack at the island's far end.
        b.Add(MeshGenerator.Cylinder(0.2f, 0.6f, 8), At(x + 0.75f, 0.5f, z), Palette.MetalDark);
        b.Add(MeshGenerator.Box(new Vector3(0.5f, 0.5f, 0.35f)), At(x + 0.2f + 0.55f, 0.45f, z + 0.45f), Palette.ToolRed);
        return b.Build("fuel island");
    }

    /// <summary>A golden padlock, about 0.9 m tall, its shackle on top.</summary>
    public static Mesh Padlock()
    {
        var b = new MeshBuilder();
        b.Add(MeshGenerator.RoundedBox(new Vector3(0.8f, 0.62f, 0.3f), 0.1f, 2), At(0f, 0f, 0f), Palette.Gold);
        b.Add(MeshGenerator.RoundedBox(new Vector3(0.66f, 0.08f, 0.32f), 0.03f, 1), At(0f, 0.2f, 0f), Palette.GoldDark);
        var ring = MeshGenerator.Torus(0.25f, 0.065f, 12, 6);
        // Only the upper half of the ring shows: the lower half sits inside the body.
        b.Add(ring, Turned(new Vector3(0f, 0.3f, 0f), new Vector3(90f, 0f, 0f)), Palette.Chrome);
        b.Add(MeshGenerator.Cylinder(0.075f, 0.05f, 8), Turned(new Vector3(0f, -0.02f, -0.16f), new Vector3(90f, 0f, 0f)), Palette.Ink);
        b.Add(MeshGenerator.Box(new Vector3(0.06f, 0.14f, 0.04f)), At(0f, -0.12f, -0.16f), Palette.Ink);
        return b.Build("padlock");
    }
}
