namespace Game.Content.Art;

/// <summary>Scenery meshes: trees, lamp posts, fences, the office, the tire rack and the car wash arch.</summary>
internal static class Props
{
    public static Mesh Tree(float height, int seed)
    {
        var rng = new Random(seed);
        var b = new MeshBuilder();
        b.Add(MeshGenerator.Cylinder(0.16f, height * 0.45f, 7), At(0f, height * 0.22f, 0f), Palette.Trunk, flat: true);
        var crown = MeshGenerator.Sphere(1f, 8, 6);
        for (var i = 0; i < 3; i++)
        {
            var r = height * (0.28f - i * 0.05f);
            var offset = new Vector3((float)(rng.NextDouble() - 0.5) * 0.5f, height * (0.5f + i * 0.18f), (float)(rng.NextDouble() - 0.5) * 0.5f);
            b.Add(crown, MeshBuilder.Placement(offset, Quaternion.Identity, new Vector3(r)), i == 1 ? Palette.LeavesDark : Palette.Leaves, flat: true);
        }
        return b.Build("tree");
    }

    public static Mesh LampPost()
    {
        var b = new MeshBuilder();
        b.Add(MeshGenerator.Cylinder(0.07f, 3.6f, 8), At(0f, 1.8f, 0f), Palette.Metal);
        b.Add(MeshGenerator.Box(new Vector3(0.08f, 0.08f, 0.9f)), At(0f, 3.55f, 0.4f), Palette.Metal);
        b.Add(MeshGenerator.Box(new Vector3(0.3f, 0.12f, 0.4f)), At(0f, 3.48f, 0.8f), Palette.Light);
        return b.Build("lamp post");
    }

    /// <summary>A run of picket fence along +X, length in metres.</summary>
    public static Mesh Fence(float length)
    {
        var b = new MeshBuilder();
        var posts = Math.Max(2, (int)(length / 1.2f) + 1);
        for (var i = 0; i < posts; i++)
        {
            var x = -length / 2f + length * i / (posts - 1);
            b.Add(MeshGenerator.Box(new Vector3(0.12f, 0.9f, 0.12f)), At(x, 0.45f, 0f), Palette.Wall);
        }
        b.Add(MeshGenerator.Box(new Vector3(length, 0.1f, 0.06f)), At(0f, 0.65f, 0f), Palette.Wall);
        b.Add(MeshGenerator.Box(new Vector3(length, 0.1f, 0.06f)), At(0f, 0.3f, 0f), Palette.Wall);
        return b.Build("fence");
    }

    public static Mesh Office()
    {
        var b = new MeshBuilder();
        b.Add(MeshGenerator.Box(new Vector3(4.2f, 2.6f, 3.2f)), At(0f, 1.3f, 0f), Palette.Wall);
        b.Add(MeshGenerator.Box(new Vector3(4.6f, 0.25f, 3.6f)), At(0f, 2.72f, 0f), Palette.Roof);
        b.Add(MeshGenerator.Box(new Vector3(0.9f, 1.8f, 0.06f)), At(0.9f, 0.9f, -1.61f), Palette.Wood);
        b.Add(MeshGenerator.Box(new Vector3(1.4f, 0.9f, 0.06f)), At(-0.8f, 1.5f, -1.61f), Palette.Glass);
        b.Add(MeshGenerator.Box(new Vector3(2.2f, 0.5f, 0.08f)), At(0f, 3.1f, -1.5f), Palette.TireOrange);
        return b.Build("office");
    }

    public static Mesh TireRack(Mesh wheel)
    {
        var b = new MeshBuilder();
        b.Add(MeshGenerator.Box(new Vector3(0.1f, 1.4f, 0.1f)), At(-0.8f, 0.7f, 0f), Palette.TireOrange);
        b.Add(MeshGenerator.Box(new Vector3(0.1f, 1.4f, 0.1f)), At(0.8f, 0.7f, 0f), Palette.TireOrange);
        b.Add(MeshGenerator.Box(new Vector3(1.7f, 0.08f, 0.5f)), At(0f, 0.35f, 0f), Palette.TireOrange);
        b.Add(MeshGenerator.Box(new Vector3(1.7f, 0.08f, 0.5f)), At(0f, 1.05f, 0f), Palette.TireOrange);
        for (var i = 0; i < 3; i++)
        {
            var x = -0.5f + i * 0.5f;
            b.Add(wheel, MeshBuilder.Placement(new Vector3(x, 0.75f, 0f), Quaternion.Identity, new Vector3(1f, 1f, 1f)), Color.White);
            b.Add(wheel, MeshBuilder.Placement(new Vector3(x, 0.05f + 0.36f * 1.15f, 0.05f), Quaternion.Identity, new Vector3(1f)), Color.White);
        }
        return b.Build("tire rack");
    }

    /// <summary>A low car lift under the bay's parking spot.</summary>
    public static Mesh Lift()
    {
        var b = new MeshBuilder();
        b.Add(MeshGenerator.Box(new Vector3(0.5f, 0.08f, 4.2f)), At(-0.7f, 0.04f, 0f), Palette.TireOrange);
        b.Add(MeshGenerator.Box(new Vector3(0.5f, 0.08f, 4.2f)), At(0.7f, 0.04f, 0f), Palette.TireOrange);
        b.Add(MeshGenerator.Box(new Vector3(0.3f, 1.6f, 0.3f)), At(-1.6f, 0.8f, 1.8f), Palette.Metal);
        b.Add(MeshGenerator.Box(new Vector3(0.3f, 1.6f, 0.3f)), At(-1.6f, 0.8f, -1.8f), Palette.Metal);
        return b.Build("lift");
    }

    /// <summary>The car wash: two pillars, a roof beam with the sign, and two brush columns.</summary>
    public static Mesh WashArch()
    {
        var b = new MeshBuilder();
        foreach (var x in new[] { -1.9f, 1.9f })
        {
            b.Add(MeshGenerator.Box(new Vector3(0.35f, 3.2f, 0.35f)), At(x, 1.6f, 2.6f), Palette.WashBlue);
            b.Add(MeshGenerator.Box(new Vector3(0.35f, 3.2f, 0.35f)), At(x, 1.6f, -2.6f), Palette.WashBlue);
            b.Add(MeshGenerator.Box(new Vector3(0.3f, 0.3f, 5.5f)), At(x, 3.1f, 0f), Palette.WashBlue);
        }
        // Brush columns stand on the far side, away from where the player washes.
        b.Add(MeshGenerator.Cylinder(0.28f, 2.2f, 10), At(-1.6f, 1.25f, 2.0f), Palette.Hex(0x56CCF2), flat: true);
        b.Add(MeshGenerator.Cylinder(0.28f, 2.2f, 10), At(-1.6f, 1.25f, -2.0f), Palette.Hex(0x56CCF2), flat: true);
        b.Add(MeshGenerator.Box(new Vector3(4.2f, 0.3f, 0.4f)), At(0f, 3.3f, 2.6f), Palette.WashBlue);
        b.Add(MeshGenerator.Box(new Vector3(4.2f, 0.3f, 0.4f)), At(0f, 3.3f, -2.6f), Palette.WashBlue);
        b.Add(MeshGenerator.Box(new Vector3(2.6f, 0.7f, 0.15f)), At(0f, 3.85f, -2.6f), Palette.White);
        return b.Build("wash arch");
    }

    /// <summary>A striped barrier bar of a given length along +Z from its pivot, with the post.</summary>
    public static Mesh GateBar(float length)
    {
        var b = new MeshBuilder();
        var stripes = 6;
        for (var i = 0; i < stripes; i++)
        {
            var seg = length / stripes;
            b.Add(MeshGenerator.Box(new Vector3(0.14f, 0.14f, seg)), At(0f, 0f, seg * (i + 0.5f)), i % 2 == 0 ? Palette.StripeRed : Palette.White);
        }
        return b.Build("gate bar");
    }

    public static Mesh GatePost()
    {
        var b = new MeshBuilder();
        b.Add(MeshGenerator.Box(new Vector3(0.4f, 1.1f, 0.4f)), At(0f, 0.55f, 0f), Palette.Metal);
        b.Add(MeshGenerator.Box(new Vector3(0.5f, 0.15f, 0.5f)), At(0f, 1.1f, 0f), Palette.StripeRed);
        return b.Build("gate post");
    }

    private static Matrix4x4 At(float x, float y, float z) => MeshBuilder.Placement(new Vector3(x, y, z), Quaternion.Identity, Vector3.One);
}
