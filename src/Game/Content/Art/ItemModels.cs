namespace Game.Content.Art;

/// <summary>The small templates: cash bundle, dirt piece, foam blob, the new wheel and the hose.</summary>
internal static class ItemModels
{
    public static Cash Cash(Material vertexColored)
    {
        var root = Build.Template("Cash");
        var b = new MeshBuilder();
        b.Add(MeshGenerator.Box(new Vector3(0.5f, 0.14f, 0.28f)), Palette.Cash);
        b.Add(MeshGenerator.Box(new Vector3(0.12f, 0.16f, 0.3f)), Palette.Hex(0xF4F1E6));
        b.Add(MeshGenerator.Box(new Vector3(0.18f, 0.17f, 0.12f)), Palette.Hex(0x3E9C52));
        root.Child("Bundle").Draw(b.Build("cash"), vertexColored);
        return root.Add<Cash>();
    }

    public static DirtPart DirtPiece(Material dirt)
    {
        var root = Build.Template("DirtPart");
        root.Child("Blob", localPosition: new Vector3(0f, 0.02f, 0f))
            .Scaled(new Vector3(1f, 0.45f, 1f))
            .Draw(MeshBuilder.Flatten(MeshGenerator.Sphere(0.16f, 7, 5)), dirt);
        var body = root.Add<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.UseGravity = true;
            r.Drag = 0.2f;
        });
        root.Add<SphereCollider>(c => c.Radius = 0.1f);
        var piece = root.Add<DirtPart>();
        piece.SetBody(body);
        return piece;
    }

    public static Foam Foam(Material foam)
    {
        var root = Build.Template("Foam");
        var b = new MeshBuilder();
        var sphere = MeshGenerator.Sphere(0.22f, 8, 6);
        b.Add(sphere, Color.White);
        b.Add(sphere, MeshBuilder.Placement(new Vector3(0.16f, -0.04f, 0.05f), Quaternion.Identity, new Vector3(0.7f)), Color.White);
        b.Add(sphere, MeshBuilder.Placement(new Vector3(-0.12f, -0.05f, -0.1f), Quaternion.Identity, new Vector3(0.6f)), Color.White);
        root.Child("Bubbles").Draw(b.Build("foam"), foam);
        return root.Add<Foam>();
    }

    public static Item WheelItem(Mesh wheelMesh, Material vertexColored)
    {
        var root = Build.Template("NewWheel");
        // Carried upright in front of the chest, axle pointing sideways.
        root.Child("Tire", localEuler: new Vector3(0f, 90f, 0f)).Scaled(new Vector3(0.9f)).Draw(wheelMesh, vertexColored);
        return root.Add<Item>(i => i.Type = Item.EItemType.Wheel);
    }

    /// <summary>The hose lies on the wash floor until the player takes it; the spray is the particle system at its nozzle.</summary>
    public static SceneObject Hose(SceneObject station, Vector3 localPosition, Material vertexColored, Texture droplet)
    {
        var hose = station.Child("Hose", localPosition);
        var b = new MeshBuilder();
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        b.Add(MeshGenerator.Cylinder(0.06f, 0.5f, 8), MeshBuilder.Placement(new Vector3(0f, 0f, 0.1f), along, Vector3.One), Palette.Hex(0xF2C94C));
        b.Add(MeshGenerator.Cylinder(0.045f, 0.22f, 8), MeshBuilder.Placement(new Vector3(0f, 0f, 0.45f), along, Vector3.One), Palette.Metal);
        b.Add(MeshGenerator.Box(new Vector3(0.07f, 0.16f, 0.08f)), MeshBuilder.Placement(new Vector3(0f, -0.1f, 0.05f), Quaternion.Identity, Vector3.One), Palette.Rubber);
        hose.Child("Gun").Draw(b.Build("hose"), vertexColored, shadow: true);
        hose.Child("Spray", new Vector3(0f, 0f, 0.58f)).Add<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = true;
            p.MaxParticles = 160;
            p.RateOverTime = 90f;
            p.StartLifetime = new FloatRange(0.35f, 0.6f);
            p.StartSpeed = new FloatRange(5f, 7f);
            p.StartSize = new FloatRange(0.06f, 0.12f);
            p.StartColor = new ColorRange(Palette.Water, Color.White.WithAlpha(0.8f));
            p.ColorAtStart = Color.White;
            p.ColorAtEnd = Color.White.WithAlpha(0f);
            p.SizeAtEnd = 1.8f;
            p.GravityModifier = 1f;
            p.Shape = ParticleShape.Cone;
            p.ShapeAngle = 9f;
            p.ShapeRadius = 0.02f;
            p.Space = SimulationSpace.World;
            p.Texture = droplet;
        });
        return hose;
    }
}
