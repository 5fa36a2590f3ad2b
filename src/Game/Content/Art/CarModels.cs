namespace Game.Content.Art;

/// <summary>
/// Car templates: a painted body and a trim mesh (glass, lights, bumpers), four wheels (the two on the
/// right side breakable), solid body colliders for the dirt probes, a trigger volume, and what each station of the
/// level puts on it to carry its problem.
/// </summary>
internal static class CarModels
{
    public static Car CreateTemplate(CarKind kind, LevelAssets assets, float speed, IReadOnlyList<StationDefinition> stations)
    {
        var shape = CarShape.Of(kind);
        var root = Build.Template(kind.ToString());
        var paints = assets.CarPaints;

        // The trigger volume reaches a little ahead, so a car stops before it touches the player.
        root.Add<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0f, 0.8f, 0.35f);
            c.Size = new Vector3(CarShape.Width + 0.5f, 1.6f, shape.Length + 0.9f);
        });

        var bodyPivot = root.Child("Body");
        var body = bodyPivot.Child("Paint").Draw(BodyMesh(shape), paints[0], shadow: true);
        bodyPivot.Child("Trim").Draw(TrimMesh(shape), assets.VertexColored);
        bodyPivot.Add<CarBob>();

        var collision = root.Child("Collision").OnLayer(LevelTuning.CarBodyLayer);
        collision.Add<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, CarShape.BodyBottom + shape.BodyHeight / 2f, 0f);
            c.Size = new Vector3(CarShape.Width, shape.BodyHeight, shape.Length);
        });
        collision.Add<BoxCollider>(c =>
        {
            var top = CarShape.BodyBottom + shape.BodyHeight;
            c.Center = new Vector3(0f, top + shape.CabinHeight / 2f, (shape.CabinFront + shape.CabinBack) / 2f);
            c.Size = new Vector3(CarShape.Width - 2f * shape.CabinInset, shape.CabinHeight, shape.CabinFront - shape.CabinBack);
        });

        var wheels = new Transform[4];
        var index = 0;
        foreach (var (x, z) in new[] { (CarShape.WheelX, CarShape.WheelZ), (CarShape.WheelX, -CarShape.WheelZ), (-CarShape.WheelX, CarShape.WheelZ), (-CarShape.WheelX, -CarShape.WheelZ) })
        {
            var front = z > 0f;
            var mount = root.Child(front ? "SteerFront" : "Axle", new Vector3(x, CarShape.WheelRadius, z));
            if (front)
            {
                mount.Add<WheelRotate>();
            }
            var wheel = mount.Child("Wheel");
            wheel.Child("Tire").Draw(assets.WheelMesh, assets.VertexColored).Add<WheelSpin>(s => s.Configure(CarShape.WheelRadius));
            wheels[index++] = wheel.Transform;
        }

        // Each station puts on the car what carries its problem.
        var parts = new CarParts(root, shape, wheels, assets);
        foreach (var station in stations)
        {
            station.DressCar(parts);
        }
        var car = root.Add<Car>(c =>
        {
            c.Configure(speed);
            c.SetLook(body.GetComponent<MeshRenderer>()!, paints);
        });
        return car;
    }

    /// <summary>A whole car as one static mesh in one paint, for cars parked as scenery.</summary>
    public static Mesh ParkedCar(CarKind kind, Color paint, Mesh wheel)
    {
        var shape = CarShape.Of(kind);
        var b = new MeshBuilder();
        b.Add(BodyMesh(shape), paint);
        b.Add(TrimMesh(shape), Color.White);
        // These are the same four wheel places as in CreateTemplate; keep the two lists alike.
        foreach (var (x, z) in new[] { (CarShape.WheelX, CarShape.WheelZ), (CarShape.WheelX, -CarShape.WheelZ), (-CarShape.WheelX, CarShape.WheelZ), (-CarShape.WheelX, -CarShape.WheelZ) })
        {
            b.Add(wheel, At(x, CarShape.WheelRadius, z), Color.White);
        }
        return b.Build("parked " + kind);
    }

    /// <summary>
    /// Everything here is white, so the colour comes from outside: the paint material in
    /// CreateTemplate, the tint in ParkedCar.
    /// </summary>
    private static Mesh BodyMesh(CarShape s)
    {
        var b = new MeshBuilder();
        var white = Color.White;
        var top = CarShape.BodyBottom + s.BodyHeight;
        b.Add(MeshGenerator.RoundedBox(new Vector3(CarShape.Width, s.BodyHeight, s.Length), 0.14f),
            At(0f, CarShape.BodyBottom + s.BodyHeight / 2f, 0f), white);
        var cabinLength = s.CabinFront - s.CabinBack;
        // Lowered by 0.02 so the cabin sinks into the body and leaves no gap at the seam.
        b.Add(MeshGenerator.RoundedBox(new Vector3(CarShape.Width - 2f * s.CabinInset, s.CabinHeight, cabinLength), 0.16f),
            At(0f, top + s.CabinHeight / 2f - 0.02f, (s.CabinFront + s.CabinBack) / 2f), white);
        if (s.OpenBed)
        {
            // Side walls and tailgate of the pick-up's bed.
            var bedLength = s.CabinBack + s.Length / 2f - 0.1f;
            // For the pick-up the walls are -0.2 + 2.05 - 0.1 = 1.75 long around z = -1.125, so
            // they run from -2.0 to -0.25, just short of the tail and the cabin.
            var bedCentre = (s.CabinBack - s.Length / 2f) / 2f;
            foreach (var x in new[] { -CarShape.Width / 2f + 0.07f, CarShape.Width / 2f - 0.07f })
            {
                b.Add(MeshGenerator.Box(new Vector3(0.12f, 0.24f, bedLength)), At(x, top + 0.1f, bedCentre), white);
            }
            b.Add(MeshGenerator.Box(new Vector3(CarShape.Width - 0.02f, 0.24f, 0.12f)), At(0f, top + 0.1f, -s.Length / 2f + 0.08f), white);
        }
        return b.Build("car body");
    }

    private static Mesh TrimMesh(CarShape s)
    {
        var b = new MeshBuilder();
        var top = CarShape.BodyBottom + s.BodyHeight;
        var cabinLength = s.CabinFront - s.CabinBack;
        var cabinWidth = CarShape.Width - 2f * s.CabinInset;
        var cabinMiddle = (s.CabinFront + s.CabinBack) / 2f;
        var glassY = top + s.CabinHeight * 0.5f;
        var glassH = s.CabinHeight * 0.56f;
        // Windscreen, rear window and side windows sit just outside the cabin, each with a pale shine.
        b.Add(MeshGenerator.Box(new Vector3(cabinWidth - 0.22f, glassH, 0.04f)), At(0f, glassY, s.CabinFront + 0.005f), Palette.Glass);
        b.Add(MeshGenerator.Box(new Vector3(0.12f, glassH * 0.8f, 0.04f)), Turned(new Vector3(-cabinWidth * 0.2f, glassY, s.CabinFront + 0.02f), new Vector3(0f, 0f, -25f)), Palette.GlassShine);
        b.Add(MeshGenerator.Box(new Vector3(cabinWidth - 0.22f, glassH, 0.04f)), At(0f, glassY, s.CabinBack - 0.005f), Palette.Glass);
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (cabinWidth / 2f + 0.005f);
            // A sedan's cabin is exactly 1.6 long and gets one window; the hatchback (2.0) and the
            // van (3.1) get two.
            var windows = cabinLength > 1.6f ? 2 : 1;
            // Leaves 0.15 free at each end and 0.12 between panes. Hatchback: (2.0 - 0.3 - 0.12) /
            // 2 = 0.79, with centres at z = 0.005 and -0.905.
            var pane = (cabinLength - 0.3f - (windows - 1) * 0.12f) / windows;
            for (var w = 0; w < windows; w++)
            {
                var z = s.CabinFront - 0.15f - pane / 2f - w * (pane + 0.12f);
                b.Add(MeshGenerator.Box(new Vector3(0.04f, glassH, pane)), At(x, glassY, z), Palette.Glass);
            }
            // Mirror, door handle and a dark sill along the bottom.
            b.Add(MeshGenerator.Box(new Vector3(0.14f, 0.1f, 0.12f)), At(side * (CarShape.Width / 2f + 0.04f), top + 0.06f, s.CabinFront - 0.12f), Palette.Rubber);
            b.Add(MeshGenerator.Box(new Vector3(0.03f, 0.04f, 0.16f)), At(side * (CarShape.Width / 2f + 0.005f), top - 0.12f, cabinMiddle), Palette.Chrome);
            // At 1.5 long the sill ends at z = ±0.75, clear of the tires, whose inner edges are at
            // 1.22 - 0.36 = 0.86.
            b.Add(MeshGenerator.Box(new Vector3(0.04f, 0.1f, 1.5f)), At(side * (CarShape.Width / 2f - 0.01f), CarShape.BodyBottom + 0.06f, 0f), Palette.RubberLight);
        }
        // The filler cap on the right-hand side.
        b.Add(MeshGenerator.Box(new Vector3(0.03f, 0.16f, 0.2f)), At(CarShape.Width / 2f + 0.005f, top - 0.16f, -CarShape.FillerZ), Palette.MetalDark);
        var front = s.Length / 2f;
        var lightY = CarShape.BodyBottom + s.BodyHeight * 0.62f;
        foreach (var x in new[] { -0.58f, 0.58f })
        {
            b.Add(MeshGenerator.RoundedBox(new Vector3(0.36f, 0.16f, 0.06f), 0.03f, 1), At(x, lightY, front + 0.005f), Palette.Light);
            b.Add(MeshGenerator.Box(new Vector3(0.32f, 0.13f, 0.05f)), At(x, lightY, -front - 0.005f), Palette.Brake);
        }
        // Grille, bumpers and number plates.
        b.Add(MeshGenerator.Box(new Vector3(0.6f, 0.12f, 0.04f)), At(0f, lightY, front + 0.005f), Palette.RubberLight);
        b.Add(MeshGenerator.RoundedBox(new Vector3(CarShape.Width + 0.04f, 0.18f, 0.2f), 0.06f, 1), At(0f, CarShape.BodyBottom + 0.07f, front - 0.02f), Palette.Rubber);
        b.Add(MeshGenerator.RoundedBox(new Vector3(CarShape.Width + 0.04f, 0.18f, 0.2f), 0.06f, 1), At(0f, CarShape.BodyBottom + 0.07f, -front + 0.02f), Palette.Rubber);
        // The bumper's face is 0.08 past the nose and the plate's 0.105, so the plate stands proud
        // of it.
        b.Add(MeshGenerator.Box(new Vector3(0.42f, 0.11f, 0.03f)), At(0f, CarShape.BodyBottom + 0.08f, front + 0.09f), Palette.Paper);
        b.Add(MeshGenerator.Box(new Vector3(0.42f, 0.11f, 0.03f)), At(0f, CarShape.BodyBottom + 0.08f, -front - 0.09f), Palette.Paper);
        if (s.OpenBed)
        {
            var bedLength = s.CabinBack + front - 0.2f;
            // The liner runs from z = -1.9 to -0.25 on the pick-up, meeting the tailgate built in
            // BodyMesh, and its edges reach 0.01 into the side walls.
            b.Add(MeshGenerator.Box(new Vector3(CarShape.Width - 0.24f, 0.03f, bedLength)), At(0f, top + 0.005f, (s.CabinBack - front) / 2f + 0.05f), Palette.Rubber);
        }
        else if (s.CabinHeight > 0.75f)
        {
            // The van's roof rack.
            foreach (var z in new[] { cabinMiddle - 0.8f, cabinMiddle, cabinMiddle + 0.8f })
            {
                b.Add(MeshGenerator.Box(new Vector3(cabinWidth - 0.2f, 0.05f, 0.08f)), At(0f, top + s.CabinHeight + 0.01f, z), Palette.MetalDark);
            }
        }
        return b.Build("car trim");
    }

    // A small open lid with the cap under it, bright so it shows which side to go to.
    internal static Mesh FillerFlapMesh()
    {
        var b = new MeshBuilder();
        b.Add(MeshGenerator.Box(new Vector3(0.22f, 0.18f, 0.03f)), At(0f, 0f, 0f), Palette.LaneYellow);
        b.Add(MeshGenerator.Cylinder(0.05f, 0.06f, 6), Turned(new Vector3(-0.05f, 0f, -0.1f), new Vector3(0f, 0f, 90f)), Palette.Rubber);
        return b.Build("filler flap");
    }

    private static Matrix4x4 At(float x, float y, float z) => Place.At(x, y, z);

    private static Matrix4x4 Turned(Vector3 position, Vector3 euler) => Place.Turned(position, euler);

    /// <summary>
    /// A tire with its rim, its axle along local X. It stays under 60 triangles, the size below which the
    /// renderer never swaps a mesh for a coarser copy far away, so wheels stay round at any distance.
    /// </summary>
    public static Mesh WheelMesh()
    {
        var b = new MeshBuilder();
        var axle = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        b.Add(MeshGenerator.Cylinder(CarShape.WheelRadius, 0.26f, 9), MeshBuilder.Placement(Vector3.Zero, axle, Vector3.One), Palette.Rubber);
        // The rim is 0.02 wider than the tire, so it shows by 0.01 on each side. Its sides and the
        // tire's both count towards the triangle limit, so raising either number can break it.
        b.Add(MeshGenerator.Cylinder(CarShape.WheelRadius * 0.58f, 0.28f, 5), MeshBuilder.Placement(Vector3.Zero, axle, Vector3.One), Palette.Hub, flat: true);
        return b.Build("wheel");
    }
}
