namespace Engine.Desktop;

/// <summary>
/// The drawable components of one frame, sorted into typed lists in a single pass over the runtime's
/// active components. The lists are reused, so taking a snapshot allocates nothing in steady state.
/// </summary>
public sealed class SceneSnapshot
{
    private readonly List<Component> _all = new(1024);

    /// <summary>Mesh renderers on active objects.</summary>
    public List<MeshRenderer> Renderers { get; } = new(512);

    /// <summary>Particle systems with live particles.</summary>
    public List<ParticleSystem> ParticleSystems { get; } = new(32);

    /// <summary>Texts standing in the world.</summary>
    public List<WorldText> WorldTexts { get; } = new(32);

    /// <summary>The scene's light, or null for the default sun.</summary>
    public Light? Light { get; private set; }

    /// <summary>The recorded debug shapes while the debug view is on, else null.</summary>
    public DebugShapes? Debug { get; private set; }

    /// <summary>Size of the screen drawn to, in pixels.</summary>
    public Vector2 ScreenSize { get; private set; }

    /// <summary>Refills the lists from the runtime.</summary>
    public void Take(Runtime runtime)
    {
        Debug = runtime.DebugView ? runtime.Debug : null;
        ScreenSize = runtime.ScreenSize;
        _all.Clear();
        Renderers.Clear();
        ParticleSystems.Clear();
        WorldTexts.Clear();
        Light = null;
        runtime.FindAll(_all);
        var all = _all;
        for (var i = 0; i < all.Count; i++)
        {
            switch (all[i])
            {
                case MeshRenderer renderer:
                    Renderers.Add(renderer);
                    break;
                case ParticleSystem particles:
                    if (particles.Enabled && particles.ParticleCount > 0)
                    {
                        ParticleSystems.Add(particles);
                    }
                    break;
                case WorldText text:
                    WorldTexts.Add(text);
                    break;
                case Light light:
                    Light ??= light;
                    break;
            }
        }
        _all.Clear();
    }
}
