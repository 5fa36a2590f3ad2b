namespace Game.Content.Art;

/// <summary>The level's particle effects: the hose's spray, the splash of falling dirt, the sparkle of a clean car and unlock confetti.</summary>
internal static class Effects
{
    /// <summary>Blue droplets with gravity from the hose's nozzle while it sprays.</summary>
    public static ParticleSystem Spray(SceneObject nozzle, Texture droplet) => nozzle.Add<ParticleSystem>(p =>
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

    /// <summary>A few muddy droplets thrown up where a dirt piece lands; <see cref="DirtSplash"/> fires it.</summary>
    public static ParticleSystem Splash(SceneObject piece, Texture droplet) => piece.Child("Splash").Add<ParticleSystem>(p =>
    {
        p.PlayOnAwake = false;
        p.Looping = false;
        p.RateOverTime = 0f;
        p.MaxParticles = 10;
        p.StartLifetime = new FloatRange(0.22f, 0.4f);
        p.StartSpeed = new FloatRange(1.4f, 2.6f);
        p.StartSize = new FloatRange(0.07f, 0.13f);
        p.StartColor = new ColorRange(Palette.Hex(0x9C7C58), Palette.Hex(0xB9D7EE));
        p.ColorAtEnd = Color.White.WithAlpha(0f);
        p.SizeAtEnd = 0.5f;
        p.GravityModifier = 1.2f;
        p.Shape = ParticleShape.Cone;
        p.ShapeAngle = 55f;
        p.ShapeRadius = 0.06f;
        p.Space = SimulationSpace.World;
        p.Texture = droplet;
    });

    /// <summary>Twinkles that rise round a car leaving the wash clean.</summary>
    public static ParticleSystem Sparkle(SceneObject station, Vector3 localPosition, Texture sparkle) =>
        station.Child("CleanSparkle", localPosition).Add<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
            p.RateOverTime = 0f;
            p.MaxParticles = 48;
            p.StartLifetime = new FloatRange(0.8f, 1.4f);
            p.StartSpeed = new FloatRange(0.5f, 1.2f);
            p.StartSize = new FloatRange(0.9f, 1.4f);
            p.StartRotation = new FloatRange(0f, 45f);
            p.StartPalette = new[] { Palette.Hex(0xFFD23F), Palette.Hex(0xFFE98A), Palette.Hex(0x7FDBFF), Palette.White };
            p.ColorAtEnd = Color.White.WithAlpha(0f);
            p.SizeAtStart = 0.5f;
            p.SizeAtEnd = 1.1f;
            p.GravityModifier = -0.08f;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 1.7f;
            p.Space = SimulationSpace.World;
            p.Texture = sparkle;
        });

    /// <summary>A burst of paper confetti shot up over a station that was just bought.</summary>
    public static ParticleSystem Confetti(SceneObject station, Vector3 localPosition, Texture chip) =>
        // Pitched up, so the cone of the burst opens towards the sky.
        station.Child("UnlockConfetti", localPosition).Add<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
            p.Duration = 0.5f;
            p.RateOverTime = 0f;
            p.Bursts.Add(new ParticleBurst(0f, 60));
            p.Bursts.Add(new ParticleBurst(0.22f, 40));
            p.MaxParticles = 110;
            p.StartLifetime = new FloatRange(1.8f, 2.6f);
            p.StartSpeed = new FloatRange(6f, 10f);
            p.StartSize = new FloatRange(0.18f, 0.3f);
            p.StartRotation = new FloatRange(0f, 360f);
            p.AngularVelocity = new FloatRange(-400f, 400f);
            p.StartPalette = (Color[])Palette.CarPaints.Clone();
            p.ColorAtEnd = Color.White.WithAlpha(0.2f);
            p.GravityModifier = 0.6f;
            p.Shape = ParticleShape.Cone;
            p.ShapeAngle = 32f;
            p.ShapeRadius = 0.8f;
            p.Space = SimulationSpace.World;
            p.Texture = chip;
        }).WithUpwardsTurn();

    private static ParticleSystem WithUpwardsTurn(this ParticleSystem system)
    {
        system.Transform.Rotation = Place.Rotation(new Vector3(-90f, 0f, 0f));
        return system;
    }
}
