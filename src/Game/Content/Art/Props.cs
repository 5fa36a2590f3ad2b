/*
 * Builds low-poly scenery as single meshes: each method fills a fresh MeshBuilder with simple
 * solids, giving each a placement and a palette colour, and Build returns the named result. Solids
 * are placed by their centre, so a part of height t standing on the ground sits at y = t / 2. The
 * plants vary by seed, and the same arguments give the same mesh again. State shared between calls
 * is limited to a few unit-sized meshes, scaled at placement, and the lantern height that keeps
 * the lamp post and its separately built glass aligned.
 */
using static Game.Content.Art.Place;

namespace Game.Content.Art;

/// <summary>Scenery meshes: trees, bushes, flowers, lamp posts, fences, benches and the office.</summary>
internal static class Props
{
    /// <summary>
    /// The radius is 1, so the scale given at placement is the finished radius on each axis. The
    /// same holds for Blob, which has fewer rings for smaller shapes.
    /// </summary>
    private static readonly Mesh Crown = MeshGenerator.Sphere(1f, 6, 4);
    private static readonly Mesh Blob = MeshGenerator.Sphere(1f, 6, 3);
    private static readonly Mesh Cube = MeshGenerator.Box();

    /// <summary>A round leafy tree: a short trunk and a cluster of faceted crowns.</summary>
    public static Mesh Tree(float height, int seed)
    {
        // Draws are taken in a fixed order, so adding or moving one changes what later draws yield
        // and reshapes the trees existing seeds give.
        var rng = new Random(seed);
        var b = new MeshBuilder();
        // The trunk runs from the ground to half the height. The main crown reaches down to about
        // 0.34 of the height, so it hides the trunk's open top and no caps are needed.
        b.Add(MeshGenerator.Cylinder(0.17f, height * 0.5f, 6, caps: false), At(0f, height * 0.25f, 0f), Palette.Trunk, flat: true);
        var r = height * 0.3f;
        var shades = new[] { Palette.Leaves, Palette.LeavesLight, Palette.LeavesDark };
        // Next(2) yields 0 or 1, so the main crown is never LeavesDark; only the side crowns can
        // be.
        b.Add(Crown, Turned(new Vector3(0f, height * 0.62f, 0f), new Vector3(0f, rng.Next(360), 0f), new Vector3(r, r * 0.92f, r)), shades[rng.Next(2)], flat: true);
        for (var i = 0; i < 2; i++)
        {
            var a = (float)(rng.NextDouble() * MathF.Tau);
            var s = r * (0.62f + (float)rng.NextDouble() * 0.12f);
            // The side crowns sit at 0.55 and 0.77 of the height, pushed out by just over half the
            // main radius, so they overlap the main crown instead of floating free.
            var offset = new Vector3(MathF.Cos(a) * r * 0.55f, height * (0.55f + i * 0.22f), MathF.Sin(a) * r * 0.55f);
            // Consecutive indices give the two side crowns different shades: seed 4 picks 2, then
            // 0. A seed below -1 would make an index negative, because the remainder keeps the
            // sign.
            b.Add(Crown, Turned(offset, new Vector3(0f, rng.Next(360), 0f), new Vector3(s)), shades[(i + 1 + seed) % 3], flat: true);
        }
        return b.Build("tree");
    }

    /// <summary>A pine: three stacked cones on a stub of trunk.</summary>
    public static Mesh Pine(float height, int seed)
    {
        var b = new MeshBuilder();
        b.Add(MeshGenerator.Cylinder(0.14f, height * 0.3f, 5, caps: false), At(0f, height * 0.15f, 0f), Palette.Trunk, flat: true);
        var cone = MeshGenerator.Cone(1f, 1f, 7);
        for (var i = 0; i < 3; i++)
        {
            // Tiers narrow upwards: for a height of 5 the radii are 1.8, 1.4 and 1.0.
            var w = height * (0.36f - i * 0.08f);
            var h = height * 0.42f;
            var colour = i == 1 ? Palette.Leaves : Palette.Pine;
            // Centres rise by 0.2 of the height while each cone is 0.42 tall, so neighbours
            // overlap and the tip ends at 0.99 of the height. The 25 degree step is about half of
            // one of the seven facets, which keeps the tiers' edges from lining up. The seed
            // affects only the turn.
            b.Add(cone, Turned(new Vector3(0f, height * (0.38f + i * 0.2f), 0f), new Vector3(0f, seed * 37 + i * 25, 0f), new Vector3(w, h, w)), colour, flat: true);
        }
        return b.Build("pine");
    }

    /// <summary>A low bush of two or three blobs.</summary>
    public static Mesh Bush(float size, int seed)
    {
        var rng = new Random(seed);
        var b = new MeshBuilder();
        // The upper bound of Next is exclusive, so this is 2 or 3.
        var count = 2 + rng.Next(2);
        for (var i = 0; i < count; i++)
        {
            var s = size * (0.75f - i * 0.12f);
            // Subtracting half of count - 1 centres the row on the origin: three blobs stand at
            // -0.6, 0 and 0.6 times size, two at -0.3 and 0.3. The 2f matters, since integer
            // division would shift the pair. Each blob's centre is lower than its vertical radius,
            // so its base sinks into the ground.
            var offset = new Vector3((i - (count - 1) / 2f) * size * 0.6f, s * 0.55f, (float)(rng.NextDouble() - 0.5) * size * 0.4f);
            b.Add(Blob, Turned(offset, new Vector3(0f, rng.Next(360), 0f), new Vector3(s, s * 0.85f, s)), i == 1 ? Palette.LeavesLight : Palette.Leaves, flat: true);
        }
        return b.Build("bush");
    }

    /// <summary>A flat grey stone.</summary>
    public static Mesh Rock(float size, int seed) =>
        new MeshBuilder().Add(Blob, Turned(new Vector3(0f, size * 0.2f, 0f), new Vector3(0f, seed * 53, 0f), new Vector3(size, size * 0.5f, size * 0.8f)), Palette.Rock, flat: true).Build("rock");

    /// <summary>A wooden planter full of flowers, <paramref name="length"/> along X.</summary>
    public static Mesh Planter(float length, int seed)
    {
        var rng = new Random(seed);
        var b = new MeshBuilder();
        b.Add(Cube, Turned(new Vector3(0f, 0.2f, 0f), Vector3.Zero, new Vector3(length, 0.4f, 0.6f)), Palette.Wood);
        // The soil is inset 0.06 from each side and its top is 0.03 above the wood, so the two top
        // faces do not coincide.
        b.Add(Cube, Turned(new Vector3(0f, 0.41f, 0f), Vector3.Zero, new Vector3(length - 0.12f, 0.04f, 0.48f)), Palette.Soil);
        var colours = new[] { Palette.FlowerPink, Palette.FlowerYellow, Palette.FlowerWhite };
        // One plant per 0.3 of length, rounded down: a length of 2 gives 6, and anything under 0.3
        // gives an empty planter.
        var count = (int)(length / 0.3f);
        for (var i = 0; i < count; i++)
        {
            // Plants spread evenly between points 0.2 in from each end: length 2 gives x from -0.8
            // to 0.8 in steps of 0.32. Max keeps a lone plant from dividing zero by zero, which
            // would make x NaN; it stands at the left end instead.
            var x = -length / 2f + 0.2f + i * (length - 0.4f) / Math.Max(1, count - 1);
            var z = (float)(rng.NextDouble() - 0.5) * 0.25f;
            b.Add(Blob, Turned(new Vector3(x, 0.52f, z), Vector3.Zero, new Vector3(0.16f)), Palette.LeavesLight, flat: true);
            b.Add(Blob, Turned(new Vector3(x, 0.62f, z), Vector3.Zero, new Vector3(0.09f)), colours[rng.Next(colours.Length)], flat: true);
        }
        return b.Build("planter");
    }

    /// <summary>
    /// The height of the lantern's centre, not of the lamp's tip, which is about 0.67 higher. Parts
    /// of the lantern are placed relative to it.
    /// </summary>
    private const float LanternHeight = 2.75f;

    /// <summary>A park lamp: a dark post on a plinth with a lantern on top; the lantern's panes are <see cref="LampGlass"/>.</summary>
    public static Mesh LampPost()
    {
        const float h = LanternHeight;
        var b = new MeshBuilder();
        b.Add(MeshGenerator.Box(new Vector3(0.36f, 0.3f, 0.36f)), At(0f, 0.15f, 0f), Palette.MetalDark);
        // Shifted down by 0.25, the post spans 0.05 to 2.5: its foot is hidden in the plinth and
        // its top in the plate under the lantern.
        b.Add(MeshGenerator.Cylinder(0.08f, h - 0.3f, 6), At(0f, (h + 0.3f) / 2f - 0.25f, 0f), Palette.Ink);
        b.Add(MeshGenerator.Cylinder(0.12f, 0.12f, 6), At(0f, h - 0.33f, 0f), Palette.Ink);
        b.Add(MeshGenerator.Box(new Vector3(0.46f, 0.06f, 0.46f)), At(0f, h - 0.26f, 0f), Palette.Ink);
        // Corner bars of the lantern and its little pointed roof.
        foreach (var (x, z) in new[] { (-0.18f, -0.18f), (0.18f, -0.18f), (-0.18f, 0.18f), (0.18f, 0.18f) })
        {
            b.Add(MeshGenerator.Box(new Vector3(0.05f, 0.46f, 0.05f)), At(x, h, z), Palette.Ink);
        }
        b.Add(MeshGenerator.Box(new Vector3(0.52f, 0.06f, 0.52f)), At(0f, h + 0.26f, 0f), Palette.Ink);
        // With four sides the cone is a pyramid, and the 45 degree turn lines its edges up with
        // the square lantern.
        b.Add(MeshGenerator.Cone(0.38f, 0.3f, 4), Turned(new Vector3(0f, h + 0.44f, 0f), new Vector3(0f, 45f, 0f)), Palette.Ink, flat: true);
        b.Add(MeshGenerator.Sphere(0.05f, 5, 3), At(0f, h + 0.62f, 0f), Palette.Ink);
        return b.Build("lamp post");
    }

    /// <summary>The glowing panes of <see cref="LampPost"/>'s lantern, for an unlit material.</summary>
    public static Mesh LampGlass() =>
        new MeshBuilder().Add(MeshGenerator.Box(new Vector3(0.33f, 0.44f, 0.33f)), At(0f, LanternHeight, 0f), Palette.LampGlow).Build("lamp glass");

    /// <summary>A run of white picket fence along +X, length in metres.</summary>
    public static Mesh Fence(float length)
    {
        var b = new MeshBuilder();
        // At least two pickets, so the division by pickets - 1 below is never by zero. A length of
        // 2 gives 4 pickets.
        var pickets = Math.Max(2, (int)(length / 0.6f) + 1);
        var picket = MeshGenerator.Box(new Vector3(0.12f, 0.85f, 0.05f));
        for (var i = 0; i < pickets; i++)
        {
            // The run is centred on the origin, with the end pickets exactly at half the length
            // each way, so two runs laid end to end both put a picket at the joint.
            var x = -length / 2f + length * i / (pickets - 1);
            b.Add(picket, At(x, 0.42f, 0f), Palette.Wall);
        }
        // The rails' z offset sets them against the pickets' +Z face, leaving the -Z side as the
        // front.
        b.Add(MeshGenerator.Box(new Vector3(length, 0.08f, 0.05f)), At(0f, 0.6f, 0.05f), Palette.WallShade);
        b.Add(MeshGenerator.Box(new Vector3(length, 0.08f, 0.05f)), At(0f, 0.25f, 0.05f), Palette.WallShade);
        return b.Build("fence");
    }

    /// <summary>A park bench facing -Z.</summary>
    public static Mesh Bench()
    {
        var b = new MeshBuilder();
        b.Add(MeshGenerator.Box(new Vector3(1.6f, 0.07f, 0.45f)), At(0f, 0.45f, 0f), Palette.Wood);
        // The backrest stands at the +Z edge of the seat, which is what makes the bench face -Z.
        b.Add(MeshGenerator.Box(new Vector3(1.6f, 0.32f, 0.06f)), Turned(new Vector3(0f, 0.72f, 0.24f), new Vector3(-10f, 0f, 0f)), Palette.Wood);
        foreach (var x in new[] { -0.65f, 0.65f })
        {
            b.Add(MeshGenerator.Box(new Vector3(0.07f, 0.45f, 0.4f)), At(x, 0.22f, 0f), Palette.Ink);
        }
        return b.Build("bench");
    }

    /// <summary>An orange traffic cone with a white band.</summary>
    public static Mesh TrafficCone()
    {
        var b = new MeshBuilder();
        b.Add(MeshGenerator.Box(new Vector3(0.5f, 0.06f, 0.5f)), At(0f, 0.03f, 0f), Palette.TireOrangeDark);
        b.Add(MeshGenerator.Cone(0.2f, 0.7f, 8), At(0f, 0.41f, 0f), Palette.TireOrange);
        // The cone has narrowed to about 0.11 at the band's lower edge, so a radius of 0.135 keeps
        // the whole band outside it.
        b.Add(MeshGenerator.Cylinder(0.135f, 0.1f, 8), At(0f, 0.42f, 0f), Palette.White);
        return b.Build("traffic cone");
    }

    /// <summary>
    /// The little office: cream walls, a red gabled roof, a door and windows facing -Z, a striped awning and a
    /// sign board; 4.2 m wide and 3.2 m deep on its pivot.
    /// </summary>
    public static Mesh Office()
    {
        var b = new MeshBuilder();
        b.Add(MeshGenerator.Box(new Vector3(4.4f, 0.16f, 3.4f)), At(0f, 0.08f, 0f), Palette.ConcreteGrout);
        // The walls top out at y = 2.65, the height the gable and roof below start from; change
        // them together.
        b.Add(MeshGenerator.Box(new Vector3(4.2f, 2.5f, 3.2f)), At(0f, 1.4f, 0f), Palette.Wall);
        b.Add(MeshGenerator.Box(new Vector3(4.26f, 0.16f, 3.26f)), At(0f, 2.6f, 0f), Palette.WallShade);
        // The gable faces the camera: a cream triangle under two red slabs that overhang it.
        const float rise = 1.15f;
        // Gable runs its ridge along X, so the quarter turn points the ridge along Z: 3.2 becomes
        // the depth and 4.2 the span across the front.
        b.Add(Shapes.Gable(3.2f, rise, 4.2f), Turned(new Vector3(0f, 2.65f, 0f), new Vector3(0f, 90f, 0f)), Palette.Wall);
        // The 2.1 is half the 4.2 span, giving a pitch of about 28.7 degrees.
        var slope = MathF.Atan2(rise, 2.1f);
        // The sloping edge is about 2.39 long; the extra 0.35 carries the slab past the wall as
        // eaves.
        var slab = MathF.Sqrt(2.1f * 2.1f + rise * rise) + 0.35f;
        foreach (var side in new[] { -1f, 1f })
        {
            // Starting at the ridge, this goes half a slab down the slope to find its middle,
            // about x = 1.2 and y = 3.22 on the right. The final 0.08 is half the slab's
            // thickness, lifting it onto the gable rather than into it.
            var centre = new Vector3(side * slab / 2f * MathF.Cos(slope), 2.65f + rise - slab / 2f * MathF.Sin(slope) + 0.08f, 0f);
            // The angle is converted because Turned takes degrees, and its sign flips with the
            // side so that both slabs fall outwards.
            b.Add(MeshGenerator.Box(new Vector3(slab, 0.16f, 3.75f)), Turned(centre, new Vector3(0f, 0f, -side * slope * 180f / MathF.PI)), Palette.Roof);
        }
        // Covers the seam where the two slabs meet.
        b.Add(MeshGenerator.Box(new Vector3(0.2f, 0.14f, 3.8f)), At(0f, 2.65f + rise + 0.12f, 0f), Palette.RoofDark);
        b.Add(MeshGenerator.Box(new Vector3(0.4f, 0.9f, 0.4f)), At(1.2f, 3.55f, 0.7f), Palette.WallShade);
        b.Add(MeshGenerator.Cylinder(0.3f, 0.04f, 10), Turned(new Vector3(0f, 3.15f, -1.62f), new Vector3(90f, 0f, 0f)), Palette.GlassShine);
        // Front: a door with its frame, two windows with white frames and sills.
        const float front = -1.6f;
        // Each layer of the front sits a little further towards -Z than the one behind: frame face
        // at -1.65, door at -1.68, knob at -1.74. Faces sharing a plane would flicker.
        b.Add(MeshGenerator.Box(new Vector3(1.0f, 1.95f, 0.06f)), At(1.1f, 1.12f, front - 0.02f), Palette.White);
        b.Add(MeshGenerator.Box(new Vector3(0.82f, 1.82f, 0.06f)), At(1.1f, 1.07f, front - 0.05f), Palette.Awning);
        b.Add(MeshGenerator.Box(new Vector3(0.08f, 0.08f, 0.08f)), At(0.8f, 1.05f, front - 0.1f), Palette.Gold);
        foreach (var x in new[] { -1.3f, -0.25f })
        {
            b.Add(MeshGenerator.Box(new Vector3(0.85f, 0.85f, 0.06f)), At(x, 1.55f, front - 0.02f), Palette.White);
            b.Add(MeshGenerator.Box(new Vector3(0.7f, 0.7f, 0.06f)), At(x, 1.55f, front - 0.05f), Palette.GlassShine);
            b.Add(MeshGenerator.Box(new Vector3(0.04f, 0.7f, 0.04f)), At(x, 1.55f, front - 0.09f), Palette.White);
            b.Add(MeshGenerator.Box(new Vector3(0.95f, 0.06f, 0.16f)), At(x, 1.1f, front - 0.08f), Palette.White);
        }
        // A striped awning over the windows.
        const int stripes = 6;
        for (var i = 0; i < stripes; i++)
        {
            // The stripes fill x from -1.95 to 0.35, wide enough to cover both window frames; the
            // half step gives each stripe's centre.
            var x = -1.95f + (i + 0.5f) * 2.3f / stripes;
            // The extra 0.01 of width makes neighbours overlap, closing hairline gaps.
            b.Add(MeshGenerator.Box(new Vector3(2.3f / stripes + 0.01f, 0.05f, 0.7f)), Turned(new Vector3(x, 2.2f, front - 0.32f), new Vector3(22f, 0f, 0f)),
                i % 2 == 0 ? Palette.Awning : Palette.White);
        }
        // The sign above the door.
        b.Add(MeshGenerator.Box(new Vector3(1.5f, 0.42f, 0.08f)), At(1.1f, 2.3f, front - 0.06f), Palette.TireOrange);
        // Smaller than the board and set in front of it, so an orange border remains visible.
        b.Add(MeshGenerator.Box(new Vector3(1.3f, 0.26f, 0.04f)), At(1.1f, 2.3f, front - 0.11f), Palette.White);
        return b.Build("office");
    }
    /// <summary>A striped barrier arm of a given length along +Z from its pivot, with a counterweight behind it.</summary>
    public static Mesh GateBar(float length)
    {
        var b = new MeshBuilder();
        const int stripes = 7;
        // A quarter turn about X lays the cylinder's upright axis along Z.
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var segment = MeshGenerator.Cylinder(0.075f, length / stripes + 0.005f, 6);
        for (var i = 0; i < stripes; i++)
        {
            // Segments start at the pivot and end at length, so turning the mesh about its origin
            // swings the whole arm. For a length of 3.5 the centres are 0.25, 0.75 and so on to
            // 3.25. Seven being odd, both ends are red.
            var z = length / stripes * (i + 0.5f);
            b.Add(segment, MeshBuilder.Placement(new Vector3(0f, 0f, z), along, Vector3.One), i % 2 == 0 ? Palette.StripeRed : Palette.White);
        }
        b.Add(MeshGenerator.Box(new Vector3(0.22f, 0.22f, 0.3f)), At(0f, 0f, -0.2f), Palette.Ink);
        b.Add(MeshGenerator.Sphere(0.06f, 6, 3), At(0f, 0.1f, length - 0.1f), Palette.StripeRed);
        return b.Build("gate bar");
    }

    /// <summary>The barrier's post: a yellow cabinet with a black band and the hub of the arm.</summary>
    public static Mesh GatePost()
    {
        var b = new MeshBuilder();
        b.Add(MeshGenerator.Box(new Vector3(0.5f, 0.08f, 0.5f)), At(0f, 0.04f, 0f), Palette.MetalDark);
        b.Add(MeshGenerator.RoundedBox(new Vector3(0.42f, 0.86f, 0.42f), 0.05f, 1), At(0f, 0.5f, 0f), Palette.Hazard);
        // Slightly wider than the cabinet, so the band shows on all four sides.
        b.Add(MeshGenerator.Box(new Vector3(0.44f, 0.12f, 0.44f)), At(0f, 0.66f, 0f), Palette.Ink);
        // The hub the arm turns on.
        b.Add(MeshGenerator.Cylinder(0.13f, 0.34f, 8), MeshBuilder.Placement(new Vector3(0f, 1f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), Vector3.One), Palette.MetalDark);
        return b.Build("gate post");
    }

    /// <summary>The fork the closed barrier arm rests on.</summary>
    public static Mesh GateRest()
    {
        var b = new MeshBuilder();
        b.Add(MeshGenerator.Box(new Vector3(0.3f, 0.06f, 0.3f)), At(0f, 0.03f, 0f), Palette.MetalDark);
        b.Add(MeshGenerator.Box(new Vector3(0.1f, 0.88f, 0.1f)), At(0f, 0.44f, 0f), Palette.Hazard);
        b.Add(MeshGenerator.Box(new Vector3(0.28f, 0.05f, 0.1f)), At(0f, 0.88f, 0f), Palette.Ink);
        foreach (var x in new[] { -0.12f, 0.12f })
        {
            // The prongs leave a gap of 0.2 for a bar 0.15 thick. They start just inside the
            // crosspiece, so no seam shows.
            b.Add(MeshGenerator.Box(new Vector3(0.04f, 0.14f, 0.1f)), At(x, 0.96f, 0f), Palette.Ink);
        }
        return b.Build("gate rest");
    }
}
