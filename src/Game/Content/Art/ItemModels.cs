namespace Game.Content.Art;

/// <summary>The small templates: cash bundle, dirt piece, foam blob, the new wheel and the hose.</summary>
internal static class ItemModels
{
    public static Cash Cash(Material vertexColored)
    {
        var root = Build.Template("Cash");
        var b = new MeshBuilder();
        b.Add(MeshGenerator.RoundedBox(new Vector3(0.5f, 0.07f, 0.28f), 0.02f, 1), Place.At(0f, -0.035f, 0f), Palette.CashDark);
        b.Add(MeshGenerator.RoundedBox(new Vector3(0.5f, 0.07f, 0.28f), 0.02f, 1), Place.Turned(new Vector3(0.02f, 0.035f, 0.01f), new Vector3(0f, 6f, 0f)), Palette.Cash);
        b.Add(MeshGenerator.Box(new Vector3(0.12f, 0.16f, 0.3f)), Palette.Paper);
        b.Add(MeshGenerator.Cylinder(0.06f, 0.01f, 8), Place.At(0.16f, 0.075f, 0f), Palette.CashDark);
        root.Child("Bundle").Draw(b.Build("cash"), vertexColored);
        return root.Add<Cash>();
    }

    /// <summary>A flat clod of mud that splashes where it lands once washed off.</summary>
    public static DirtPart DirtPiece(Material dirt, Texture droplet)
    {
        var root = Build.Template("DirtPart");
        var b = new MeshBuilder();
        var blob = MeshGenerator.Sphere(0.16f, 6, 3);
        b.Add(blob, Place.Turned(new Vector3(0f, 0.02f, 0f), Vector3.Zero, new Vector3(1f, 0.45f, 1f)), Palette.White, flat: true);
        b.Add(blob, Place.Turned(new Vector3(0.1f, 0.03f, 0.06f), Vector3.Zero, new Vector3(0.5f, 0.4f, 0.5f)), Palette.Hex(0xD8CFC4), flat: true);
        root.Child("Blob").Draw(b.Build("dirt"), dirt);
        var body = root.Add<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.UseGravity = true;
            r.Drag = 0.2f;
        });
        root.Add<SphereCollider>(c => c.Radius = 0.1f);
        var piece = root.Add<DirtPart>();
        piece.SetBody(body);
        var splash = Effects.Splash(root, droplet);
        root.Add<DirtSplash>(s => s.Configure(splash, piece));
        return piece;
    }

    public static Foam Foam(Material foam)
    {
        var root = Build.Template("Foam");
        var b = new MeshBuilder();
        var sphere = MeshGenerator.Sphere(0.22f, 8, 5);
        b.Add(sphere, Color.White);
        b.Add(sphere, MeshBuilder.Placement(new Vector3(0.17f, -0.04f, 0.05f), Quaternion.Identity, new Vector3(0.7f)), Color.White);
        b.Add(sphere, MeshBuilder.Placement(new Vector3(-0.13f, -0.05f, -0.1f), Quaternion.Identity, new Vector3(0.6f)), Color.White);
        b.Add(sphere, MeshBuilder.Placement(new Vector3(0.02f, 0.12f, -0.08f), Quaternion.Identity, new Vector3(0.45f)), Palette.Hex(0xE6F4FF));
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

    /// <summary>The pump's nozzle: a green grip, a trigger guard and a metal spout, its hose end at its origin.</summary>
    public static Mesh NozzleMesh()
    {
        var b = new MeshBuilder();
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        b.Add(MeshGenerator.RoundedBox(new Vector3(0.1f, 0.24f, 0.12f), 0.03f, 1), Place.At(0f, 0f, 0f), Palette.FuelGreen);
        b.Add(MeshGenerator.Box(new Vector3(0.06f, 0.05f, 0.16f)), Place.At(0f, -0.1f, 0.1f), Palette.Rubber);
        b.Add(MeshGenerator.RoundedBox(new Vector3(0.1f, 0.1f, 0.2f), 0.03f, 1), Place.At(0f, 0.1f, 0.12f), Palette.FuelGreenDark);
        b.Add(MeshGenerator.Cylinder(0.03f, 0.3f, 6), MeshBuilder.Placement(new Vector3(0f, 0.08f, 0.34f), along, Vector3.One), Palette.Metal);
        return b.Build("nozzle");
    }

    /// <summary>The nozzle the player carries from the pump to a car's filler.</summary>
    public static Item NozzleItem(Mesh nozzle, Material vertexColored)
    {
        var root = Build.Template("Nozzle");
        root.Child("Grip").Scaled(new Vector3(1.6f)).Draw(nozzle, vertexColored);
        return root.Add<Item>(i => i.Type = Item.EItemType.Nozzle);
    }

    /// <summary>A hose one metre long along z, centred on its origin: the pump stretches it from its holder to the nozzle.</summary>
    public static Mesh FuelHose()
    {
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        return new MeshBuilder().Add(MeshGenerator.Cylinder(0.045f, 1f, 6), MeshBuilder.Placement(Vector3.Zero, along, Vector3.One), Palette.Rubber).Build("fuel hose");
    }

    /// <summary>The hose lies on the wash floor until the player takes it; the spray is the particle system at its nozzle.</summary>
    public static SceneObject Hose(SceneObject station, Vector3 localPosition, Material vertexColored, Texture droplet)
    {
        var hose = station.Child("Hose", localPosition);
        var b = new MeshBuilder();
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        b.Add(MeshGenerator.Cylinder(0.06f, 0.5f, 8), MeshBuilder.Placement(new Vector3(0f, 0f, 0.1f), along, Vector3.One), Palette.Gold);
        b.Add(MeshGenerator.Cylinder(0.045f, 0.22f, 8), MeshBuilder.Placement(new Vector3(0f, 0f, 0.45f), along, Vector3.One), Palette.Metal);
        b.Add(MeshGenerator.Cylinder(0.065f, 0.05f, 8), MeshBuilder.Placement(new Vector3(0f, 0f, 0.56f), along, Vector3.One), Palette.WashBlue);
        b.Add(MeshGenerator.Box(new Vector3(0.07f, 0.16f, 0.08f)), MeshBuilder.Placement(new Vector3(0f, -0.1f, 0.05f), Quaternion.Identity, Vector3.One), Palette.Rubber);
        b.Add(MeshGenerator.Cylinder(0.035f, 0.3f, 6), MeshBuilder.Placement(new Vector3(0f, 0f, -0.28f), along, Vector3.One), Palette.Ink);
        hose.Child("Gun").Draw(b.Build("hose"), vertexColored, shadow: true);
        Effects.Spray(hose.Child("Spray", new Vector3(0f, 0f, 0.6f)), droplet);
        return hose;
    }
}
