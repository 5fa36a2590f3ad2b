namespace Game.Content.Art;

/// <summary>
/// Car templates: a painted body and a trim mesh (glass, lights, bumpers), four wheels (the two on the
/// right side breakable), a dirt container, solid body colliders for the dirt probes and a trigger volume.
/// </summary>
internal static class CarModels
{
    public static Car CreateTemplate(CarKind kind, LevelAssets assets)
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
            wheel.Child("Tire").Draw(assets.WheelMesh, assets.VertexColored).Add<WheelSpin>();
            wheels[index++] = wheel.Transform;
        }

        var dirt = root.Child("Dirt");
        root.Add<CarBrokenWheels>(w =>
        {
            w.Wheel1 = wheels[0];
            w.Wheel2 = wheels[1];
        });
        root.Add<CarDirt>(d => d.Configure(dirt.Transform, assets.DirtTemplate, LayerMask.Of(LevelTuning.CarBodyLayer)));
        var car = root.Add<Car>(c =>
        {
            c.Speed = LevelTuning.CarSpeed;
            c.SetLook(body.GetComponent<MeshRenderer>()!, paints);
        });
        return car;
    }

    private static Mesh BodyMesh(CarShape s)
    {
        var b = new MeshBuilder();
        var white = Color.White;
        var top = CarShape.BodyBottom + s.BodyHeight;
        b.Add(MeshGenerator.RoundedBox(new Vector3(CarShape.Width, s.BodyHeight, s.Length), 0.12f),
            MeshBuilder.Placement(new Vector3(0f, CarShape.BodyBottom + s.BodyHeight / 2f, 0f), Quaternion.Identity, Vector3.One), white);
        var cabinLength = s.CabinFront - s.CabinBack;
        b.Add(MeshGenerator.RoundedBox(new Vector3(CarShape.Width - 2f * s.CabinInset, s.CabinHeight, cabinLength), 0.1f),
            MeshBuilder.Placement(new Vector3(0f, top + s.CabinHeight / 2f, (s.CabinFront + s.CabinBack) / 2f), Quaternion.Identity, Vector3.One), white);
        if (s.OpenBed)
        {
            // Side walls of the pick-up's bed.
            var bedLength = s.CabinBack + s.Length / 2f - 0.1f;
            var bedCentre = (s.CabinBack - s.Length / 2f) / 2f;
            foreach (var x in new[] { -CarShape.Width / 2f + 0.06f, CarShape.Width / 2f - 0.06f })
            {
                b.Add(MeshGenerator.Box(new Vector3(0.1f, 0.25f, bedLength)),
                    MeshBuilder.Placement(new Vector3(x, top + 0.12f, bedCentre), Quaternion.Identity, Vector3.One), white);
            }
        }
        return b.Build("car body");
    }

    private static Mesh TrimMesh(CarShape s)
    {
        var b = new MeshBuilder();
        var top = CarShape.BodyBottom + s.BodyHeight;
        var cabinLength = s.CabinFront - s.CabinBack;
        var cabinWidth = CarShape.Width - 2f * s.CabinInset;
        var glassY = top + s.CabinHeight * 0.55f;
        var glassH = s.CabinHeight * 0.6f;
        // Windscreen, rear window and side windows sit just outside the cabin.
        b.Add(MeshGenerator.Box(new Vector3(cabinWidth - 0.16f, glassH, 0.04f)), At(0f, glassY, s.CabinFront + 0.01f), Palette.Glass);
        b.Add(MeshGenerator.Box(new Vector3(cabinWidth - 0.16f, glassH, 0.04f)), At(0f, glassY, s.CabinBack - 0.01f), Palette.Glass);
        foreach (var x in new[] { -cabinWidth / 2f - 0.01f, cabinWidth / 2f + 0.01f })
        {
            b.Add(MeshGenerator.Box(new Vector3(0.04f, glassH, cabinLength - 0.24f)), At(x, glassY, (s.CabinFront + s.CabinBack) / 2f), Palette.Glass);
        }
        var front = s.Length / 2f;
        var lightY = CarShape.BodyBottom + s.BodyHeight * 0.62f;
        foreach (var x in new[] { -0.6f, 0.6f })
        {
            b.Add(MeshGenerator.Box(new Vector3(0.34f, 0.14f, 0.05f)), At(x, lightY, front + 0.01f), Palette.Light);
            b.Add(MeshGenerator.Box(new Vector3(0.3f, 0.12f, 0.05f)), At(x, lightY, -front - 0.01f), Palette.Brake);
        }
        b.Add(MeshGenerator.Box(new Vector3(CarShape.Width + 0.04f, 0.16f, 0.16f)), At(0f, CarShape.BodyBottom + 0.06f, front), Palette.Rubber);
        b.Add(MeshGenerator.Box(new Vector3(CarShape.Width + 0.04f, 0.16f, 0.16f)), At(0f, CarShape.BodyBottom + 0.06f, -front), Palette.Rubber);
        return b.Build("car trim");
    }

    private static Matrix4x4 At(float x, float y, float z) => MeshBuilder.Placement(new Vector3(x, y, z), Quaternion.Identity, Vector3.One);

    /// <summary>A tire with its hub, its axle along local X.</summary>
    public static Mesh WheelMesh()
    {
        var b = new MeshBuilder();
        var axle = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        b.Add(MeshGenerator.Cylinder(CarShape.WheelRadius, 0.26f, 14), MeshBuilder.Placement(Vector3.Zero, axle, Vector3.One), Palette.Rubber, flat: true);
        b.Add(MeshGenerator.Cylinder(CarShape.WheelRadius * 0.55f, 0.28f, 10), MeshBuilder.Placement(Vector3.Zero, axle, Vector3.One), Palette.Hub, flat: true);
        return b.Build("wheel");
    }
}
