/*
 * Tests emission, lifetime, space and appearance of particle systems by stepping a test runtime
 * and reading counts and particle data. MakeSystem gives each test a quiet base system, with no
 * rate, no speed and a one-second life, so what appears comes from the test's own settings or its
 * calls to Emit. The runtime must exist before a system is made. Tests that need exact particles
 * turn off PlayOnAwake and call Emit, which works on a system that is not playing; the others let
 * time produce them.
 */
namespace Engine.Tests.Particles;

public class ParticleSystemTests
{
    private static ParticleSystem MakeSystem(Action<ParticleSystem>? configure = null, bool playOnAwake = true)
    {
        var obj = new SceneObject("fx");
        // The object stays inactive until it is configured, so the system first wakes with its
        // final settings. If it were active from the start, PlayOnAwake could take effect before
        // configure had run.
        obj.SetActive(false);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = playOnAwake;
        ps.StartLifetime = 1f;
        ps.StartSpeed = 0f;
        ps.RateOverTime = 0f;
        // This runs after the base values, so a test can override each of them.
        configure?.Invoke(ps);
        obj.SetActive(true);
        return ps;
    }

    [Fact]
    public void Emission_never_goes_past_the_cap()
    {
        using var t = new TestRuntime();
        var ps = MakeSystem(p =>
        {
            // The burst alone asks for ten times the cap, and the rate keeps asking for more on
            // later frames.
            p.MaxParticles = 50;
            p.RateOverTime = 1000f;
            p.Bursts.Add(new ParticleBurst(0f, 500));
        });
        var most = 0;
        for (var i = 0; i < 60; i++)
        {
            t.Step();
            most = Math.Max(most, ps.ParticleCount);
        }

        // Equality with the peak shows both that the cap was reached and that no frame went past
        // it.
        Assert.Equal(50, most);
        Assert.Equal(50, ps.Particles.Length);
    }

    [Fact]
    public void Stop_ends_emission_and_lets_live_particles_finish()
    {
        using var t = new TestRuntime();
        var ps = MakeSystem(p => p.RateOverTime = 100f);
        t.StepSeconds(0.5);
        var alive = ps.ParticleCount;
        // 100 per second over half a second is 50; the margin allows for frame rounding.
        Assert.InRange(alive, 45, 55);

        ps.Stop();
        Assert.False(ps.IsPlaying);
        var previous = alive;
        t.StepSeconds(0.3);
        // The oldest particle is about 0.8 s old here, still within its one-second life, so some
        // must be left and none may have been added.
        Assert.InRange(ps.ParticleCount, 1, previous);
        Assert.True(ps.IsAlive);

        // This makes 1.05 s since Stop, so even a particle born just before it has outlived its
        // second.
        t.StepSeconds(0.75);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Bursts_fire_at_their_time_in_every_cycle(bool looping)
    {
        using var t = new TestRuntime(dt: 0.05f);
        var ps = MakeSystem(p =>
        {
            p.Duration = 1f;
            p.Looping = looping;
            // A life far longer than the test means that none die, so the count equals the total
            // emitted.
            p.StartLifetime = 10f;
            p.Bursts.Add(new ParticleBurst(0f, 10));
            p.Bursts.Add(new ParticleBurst(0.5f, 5));
        });
        t.Step();
        Assert.Equal(10, ps.ParticleCount);
        // The clock reads 0.45 s here, just short of the second burst, and 0.65 s after the next
        // call, just past it.
        t.StepSeconds(0.4);
        Assert.Equal(10, ps.ParticleCount);
        t.StepSeconds(0.2);
        Assert.Equal(15, ps.ParticleCount);
        t.StepSeconds(0.5);

        // At 1.15 s a looping system has fired the time-zero burst again, 15 + 10 = 25, but not
        // yet the one due at 1.5 s. A single run ended at 1 s.
        Assert.Equal(looping ? 25 : 15, ps.ParticleCount);
        Assert.Equal(looping, ps.IsPlaying);
    }

    [Theory]
    [InlineData(SimulationSpace.Local)]
    [InlineData(SimulationSpace.World)]
    public void Local_particles_follow_the_emitter_and_world_particles_stay(SimulationSpace space)
    {
        using var t = new TestRuntime();
        var ps = MakeSystem(p =>
        {
            p.Space = space;
            // With no radius and no speed, the particle is born at the emitter's origin and moves
            // only if its space does.
            p.ShapeRadius = 0f;
            p.Transform.Position = new Vector3(5, 0, 0);
        }, playOnAwake: false);
        ps.Emit(1);
        var born = ps.GetWorldPosition(0);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), born) < 1e-5f);

        ps.Transform.Position = new Vector3(0, 0, 10);
        t.Step();

        var expected = space == SimulationSpace.Local ? new Vector3(0, 0, 10) : born;
        Assert.True(Vector3.Distance(expected, ps.GetWorldPosition(0)) < 1e-5f);
        // World particles already hold world positions, so their matrix is the identity; local
        // ones need the emitter's current transform.
        Assert.Equal(space == SimulationSpace.World ? Matrix4x4.Identity : ps.Transform.LocalToWorld, ps.ParticleToWorld);
    }

    [Fact]
    public void A_system_made_after_another_was_destroyed_starts_with_only_its_own_particles()
    {
        using var t = new TestRuntime();
        var first = MakeSystem(p => p.MaxParticles = 10, playOnAwake: false);
        first.Emit(8);
        // Ageing the first system's particles makes leftovers recognisable: their age would no
        // longer be 0.
        t.Step();
        SceneObject.Destroy(first.SceneObject);
        t.Step();

        // The same size of buffer, so the new system may be handed the old one's array.
        var second = MakeSystem(p =>
        {
            p.MaxParticles = 10;
            p.ShapeRadius = 0f;
            p.Transform.Position = new Vector3(0, 3, 0);
        }, playOnAwake: false);
        Assert.Equal(0, second.ParticleCount);
        second.Emit(2);

        Assert.Equal(2, second.ParticleCount);
        for (var i = 0; i < second.ParticleCount; i++)
        {
            Assert.Equal(0f, second.Particles[i].Age);
            // The first system stood at another place, so a stale position would also miss (0, 3,
            // 0).
            Assert.True(Vector3.Distance(new Vector3(0, 3, 0), second.GetWorldPosition(i)) < 1e-5f);
        }
    }

    [Fact]
    public void A_system_that_waited_idle_emits_its_first_burst_without_allocating()
    {
        using var t = new TestRuntime();
        // A size no other system uses, so no array given back earlier can serve it.
        var warm = MakeSystem(p => p.MaxParticles = 5, playOnAwake: false);
        // This first call takes the one-time costs of running Emit, so they do not count against
        // the idle system.
        warm.Emit(3);
        var idle = MakeSystem(p => p.MaxParticles = 37, playOnAwake: false);
        t.Step();

        // The counter covers this thread only, so tests running in parallel do not disturb it.
        // Nothing but Emit may stand between the two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        idle.Emit(30);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(30, idle.ParticleCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Colour_size_and_gravity_change_over_a_particles_life()
    {
        using var t = new TestRuntime(dt: 0.1f);
        var ps = MakeSystem(p =>
        {
            p.StartLifetime = 2f;
            p.StartSize = 2f;
            p.SizeAtEnd = 0f;
            p.StartColor = Color.Red;
            p.ColorAtEnd = Color.White.WithAlpha(0f);
            p.GravityModifier = 1f;
            // Turned upside down: gravity still pulls down in the world.
            p.Transform.LocalEulerAngles = new Vector3(180, 0, 0);
        }, playOnAwake: false);
        ps.Emit(1);
        // Ten steps of 0.1 s bring the particle to 1 s, half of its 2 s life.
        t.Step(10);

        var p = ps.Particles[0];
        Assert.Equal(1f, p.Age, 4);
        Assert.Equal(1f, p.Size, 4);
        // The end colour multiplies the start colour: red times white stays red while alpha falls
        // halfway to 0. A blend towards white would give 0.5 in green and blue. Alpha is rounded
        // because colours are compared exactly.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), p.Color with { A = MathF.Round(p.Color.A, 4) });
        // Velocity is kept in the emitter's space, where the upside-down turn makes the fall point
        // along +Y. Only after conversion to world space does one second of gravity read -9.81.
        var worldVelocity = Vector3.TransformNormal(p.Velocity, ps.Transform.LocalToWorld);
        Assert.True(Vector3.Distance(new Vector3(0, -9.81f, 0), worldVelocity) < 1e-3f, $"velocity {worldVelocity}");
    }

    [Fact]
    public void Shapes_aim_particles_and_starting_colours_come_from_range_or_palette()
    {
        using var t = new TestRuntime();
        var cone = MakeSystem(p =>
        {
            p.Shape = ParticleShape.Cone;
            p.ShapeAngle = 20f;
            p.ShapeRadius = 0.1f;
            p.StartSpeed = new FloatRange(2f, 4f);
            p.StartColor = new ColorRange(Color.Black, Color.White);
        }, playOnAwake: false);
        cone.Emit(200);
        foreach (var p in cone.Particles)
        {
            var speed = p.Velocity.Length();
            Assert.InRange(speed, 2f, 4f);
            // Both vectors have length 1, so the dot product is the cosine of the angle to +Z; at
            // most 20 degrees means at least about 0.94.
            Assert.True(Vector3.Dot(p.Velocity / speed, Vector3.UnitZ) >= MathF.Cos(20f * MathF.PI / 180f) - 1e-5f);
            Assert.InRange(new Vector2(p.Position.X, p.Position.Y).Length(), 0f, 0.1f + 1e-5f);
            // Black and white differ equally in each channel, so equal channels show that one
            // random factor blends the whole colour.
            Assert.Equal(p.Color.R, p.Color.G);
        }
        // Many distinct shades show that the colour is drawn per particle, not once per Emit call.
        Assert.True(cone.Particles.ToArray().Select(p => p.Color.R).Distinct().Count() > 100);

        var palette = new[] { Color.Red, Color.Green, Color.Blue };
        var sphere = MakeSystem(p =>
        {
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 1f;
            p.StartSpeed = 1f;
            p.StartPalette = palette;
        }, playOnAwake: false);
        sphere.Emit(100);
        foreach (var p in sphere.Particles)
        {
            Assert.InRange(p.Position.Length(), 0f, 1f + 1e-5f);
            Assert.True(Vector3.Dot(p.Position, p.Velocity) >= -1e-6f, "flies outwards");
            Assert.Contains(p.Color, palette);
        }
        // With 100 draws from three colours, an even random pick leaves one out with a negligible
        // chance.
        Assert.Equal(3, sphere.Particles.ToArray().Select(p => p.Color).Distinct().Count());
    }

    [Fact]
    public void Play_on_awake_and_unscaled_time_decide_when_it_runs()
    {
        using var t = new TestRuntime();
        var idle = MakeSystem(p => p.RateOverTime = 60f, playOnAwake: false);
        var scaled = MakeSystem(p => p.RateOverTime = 60f);
        var unscaled = MakeSystem(p =>
        {
            p.RateOverTime = 60f;
            p.UnscaledTime = true;
        });
        // The scale is set once the systems are awake, so the scaled one is playing but its clock
        // stands still.
        Time.TimeScale = 0f;
        t.StepSeconds(0.5);

        Assert.False(idle.IsPlaying);
        Assert.Equal(0, idle.ParticleCount);
        Assert.True(scaled.IsPlaying);
        Assert.Equal(0, scaled.ParticleCount);
        // 60 per second over half a second of unscaled time is 30, with two either way for
        // rounding.
        Assert.InRange(unscaled.ParticleCount, 28, 32);

        unscaled.Clear();
        Assert.Equal(0, unscaled.ParticleCount);
        // Clear removes the particles without stopping the system.
        Assert.True(unscaled.IsPlaying);
    }
}
