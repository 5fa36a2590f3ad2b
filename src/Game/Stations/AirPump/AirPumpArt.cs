using Game.Content.Art;
using static Game.Content.Art.Place;

namespace Game.Stations;

/// <summary>The air pump's look and sound, made in code: the compressor with its gauge, the air line, the low tire, the floor, the icon, the hiss.</summary>
internal static class AirPumpArt
{
    private const int Rate = 22_050;

    /// <summary>Where the gauge's face sits on the compressor, and how it leans back towards the camera.</summary>
    public static readonly Vector3 GaugeAt = new(0f, 1.32f, -0.18f);

    /// <summary>The lean of the gauge's face, in degrees about x.</summary>
    public const float GaugeLean = -50f;

    /// <summary>Where the line hangs on the compressor's side while nobody carries it.</summary>
    public static readonly Vector3 LineRestAt = new(0.5f, 0.75f, -0.1f);

    /// <summary>The height of the "AIR" sign over the compressor.</summary>
    public const float SignHeight = 2.45f;

    /// <summary>The compressor: a red cabinet on a plinth, a coiled hose on its side, the gauge's dial and a pole with the sign's board.</summary>
    public static Mesh Compressor()
    {
        var b = new MeshBuilder();
        b.Add(MeshGenerator.RoundedBox(new Vector3(1f, 0.12f, 0.8f), 0.04f, 1), At(0f, 0.06f, 0f), Palette.Concrete);
        b.Add(MeshGenerator.RoundedBox(new Vector3(0.8f, 1.05f, 0.6f), 0.08f, 2), At(0f, 0.64f, 0f), Palette.StripeRed);
        b.Add(MeshGenerator.RoundedBox(new Vector3(0.9f, 0.12f, 0.7f), 0.05f, 1), At(0f, 1.2f, 0f), Palette.MetalDark);
        b.Add(MeshGenerator.Box(new Vector3(0.5f, 0.08f, 0.02f)), At(0f, 0.45f, -0.31f), Palette.White);
        // The coiled hose on the side the line hangs from.
        b.Add(MeshGenerator.Torus(0.24f, 0.05f, 12, 6), Turned(new Vector3(0.45f, 0.75f, 0f), new Vector3(0f, 0f, 90f)), Palette.Rubber);
        // The gauge's dial, leaning back so it faces the camera; its needle is a part of its own.
        var lean = Rotation(new Vector3(GaugeLean, 0f, 0f));
        b.Add(MeshGenerator.Cylinder(0.3f, 0.08f, 14), MeshBuilder.Placement(GaugeAt, lean, Vector3.One), Palette.MetalDark);
        b.Add(MeshGenerator.Cylinder(0.25f, 0.02f, 14), MeshBuilder.Placement(GaugeAt + Vector3.Transform(new Vector3(0f, 0.045f, 0f), lean), lean, Vector3.One), Palette.White);
        b.Add(MeshGenerator.Box(new Vector3(0.14f, 0.012f, 0.05f)), MeshBuilder.Placement(GaugeAt + Vector3.Transform(new Vector3(0.12f, 0.056f, -0.12f), lean), lean, Vector3.One), Palette.FuelGreen);
        // The sign's pole and board.
        b.Add(MeshGenerator.Cylinder(0.05f, SignHeight - 1.2f, 6), At(-0.3f, 1.2f + (SignHeight - 1.2f) / 2f, 0.15f), Palette.Metal);
        b.Add(MeshGenerator.RoundedBox(new Vector3(1.2f, 0.6f, 0.1f), 0.06f, 1), At(-0.3f, SignHeight, 0.22f), Palette.White);
        return b.Build("air compressor");
    }

    /// <summary>The gauge's needle, turning about its own y (the dial's axis) from the dial's centre.</summary>
    public static Mesh Needle() =>
        new MeshBuilder().Add(MeshGenerator.Box(new Vector3(0.03f, 0.015f, 0.2f)), At(0f, 0f, 0.09f), Palette.Ink)
            .Add(MeshGenerator.Cylinder(0.035f, 0.02f, 8), Palette.Ink).Build("gauge needle");

    /// <summary>The air line's gun, as carried and as it hangs on the compressor.</summary>
    public static Mesh Line()
    {
        var b = new MeshBuilder();
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        b.Add(MeshGenerator.RoundedBox(new Vector3(0.09f, 0.2f, 0.1f), 0.03f, 1), At(0f, 0f, 0f), Palette.Rubber);
        b.Add(MeshGenerator.RoundedBox(new Vector3(0.1f, 0.09f, 0.18f), 0.03f, 1), At(0f, 0.09f, 0.1f), Palette.StripeRed);
        b.Add(MeshGenerator.Cylinder(0.025f, 0.22f, 6), MeshBuilder.Placement(new Vector3(0f, 0.09f, 0.28f), along, Vector3.One), Palette.Chrome);
        return b.Build("air line");
    }

    /// <summary>The line the player carries from the compressor to the valve.</summary>
    public static Item LineItem(Mesh line, Material vertexColored)
    {
        var root = Build.Template("AirLine");
        root.Child("Grip").Scaled(new Vector3(1.6f)).Draw(line, vertexColored);
        return root.Add<Item>(i => i.Type = Item.EItemType.AirLine);
    }

    /// <summary>
    /// The low tire's rubber squashed out under a wheel of radius <paramref name="wheelRadius"/>: wider and flatter
    /// than the wheel, so the sag shows at its foot from the camera.
    /// </summary>
    public static Mesh FlatTire(float wheelRadius)
    {
        var sideways = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        return new MeshBuilder().Add(MeshGenerator.Cylinder(wheelRadius * 1.12f, 0.3f, 12), MeshBuilder.Placement(Vector3.Zero, sideways, new Vector3(0.42f, 1f, 1f)), Palette.Rubber)
            .Build("flat tire");
    }

    /// <summary>The floor: pale concrete with a red line inside its edge.</summary>
    public static Texture Floor()
    {
        const int w = 252;
        const int h = 200;
        var p = new TexturePainter(w, h, "air floor").Noise(18f, Palette.Concrete, Palette.ConcreteGrout, octaves: 2, seed: 23);
        p.RoundedRectOutline(5, 5, w - 10, h - 10, 6, 5f, Palette.StripeRed);
        p.RoundedRectOutline(0, 0, w, h, 4, 3, Palette.ConcreteGrout);
        return p.Apply();
    }

    /// <summary>The icon: a red gauge with its needle near full.</summary>
    public static Sprite Icon()
    {
        var p = new TexturePainter(128, 128, "air icon").Fill(Color.Clear);
        p.Circle(new Vector2(64, 64), 54, Palette.StripeRed, softness: 1.5f);
        p.Circle(new Vector2(64, 64), 40, Palette.White, softness: 1.5f);
        p.CircleOutline(new Vector2(64, 64), 32, 5, Palette.Rubber);
        p.RoundedRect(74, 40, 10, 30, 5, Palette.Ink);
        p.Circle(new Vector2(64, 66), 10, Palette.Ink, softness: 1.5f);
        return new Sprite(p.Apply(), "air icon");
    }

    /// <summary>The hiss while a tire fills, with a soft pulse of the compressor under it.</summary>
    public static AudioClip Hiss()
    {
        var hiss = new AudioSynth(Rate, seed: 29)
            .Noise(Waveform.WhiteNoise, 1f, 0.22f, Envelope.Flat, lowPassHz: 5200f)
            .At(0f).Tone(Waveform.Sine, 110f, 1f, 0.1f, Envelope.Flat);
        for (var i = 0; i < 2; i++)
        {
            hiss.At(i * 0.5f).Tone(Waveform.Triangle, 220f, 0.08f, 0.12f, Envelope.Percussive(0.1f));
        }
        return hiss.BuildLoop("air hiss", 1f);
    }

    /// <summary>The line's coupling clicking on.</summary>
    public static AudioClip Click() => new AudioSynth(Rate, seed: 31)
        .Tone(Waveform.Square, 1175f, 0.02f, 0.22f, Envelope.Percussive(0.03f))
        .At(0.04f).Tone(Waveform.Triangle, 523f, 0.05f, 0.3f, Envelope.Percussive(0.07f))
        .Build("air click");

    /// <summary>The gauge at full: a short rising pair of notes.</summary>
    public static AudioClip Full() => new AudioSynth(Rate)
        .Sequence(Waveform.Triangle, "E5 A5", 0.08f, 0.45f, Envelope.Chime)
        .At(0.16f).Tone(Waveform.Sine, AudioSynth.NoteFrequency("C6"), 0.25f, 0.3f, Envelope.Chime)
        .Build("tire full");
}
