namespace Engine;

/// <summary>
/// CPU particles drawn by the renderer as camera-facing quads (with <see cref="Texture"/> if set). Emits over
/// time and in bursts for <see cref="Duration"/> seconds per cycle, looping or once; each particle has a random
/// start lifetime, speed, size, rotation and colour, then changes colour and size over its life and falls by
/// <see cref="GravityModifier"/>. Simulated in <c>OnFrame</c> on scaled time (or unscaled), without allocating:
/// the live particles are the first <see cref="ParticleCount"/> entries of a fixed array of structs.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private const float Gravity = 9.81f;

    [Authored] private float _duration = 5f;
    [Authored] private bool _looping = true;
    [Authored] private bool _playOnAwake = true;
    [Authored] private bool _unscaledTime;
    [Authored] private SimulationSpace _space = SimulationSpace.Local;
    [Authored] private int _maxParticles = 1000;
    [Authored] private float _rateOverTime = 10f;
    [Authored] private List<ParticleBurst> _bursts = new();
    [Authored] private FloatRange _startLifetime = 5f;
    [Authored] private FloatRange _startSpeed = 5f;
    [Authored] private FloatRange _startSize = 1f;
    [Authored] private FloatRange _startRotation = 0f;
    [Authored] private FloatRange _angularVelocity = 0f;
    [Authored] private ColorRange _startColor = Color.White;
    [Authored] private Color[]? _startPalette;
    [Authored] private Color _colorAtStart = Color.White;
    [Authored] private Color _colorAtEnd = Color.White;
    [Authored] private float _sizeAtStart = 1f;
    [Authored] private float _sizeAtEnd = 1f;
    [Authored] private float _gravityModifier;
    [Authored] private ParticleShape _shape = ParticleShape.Cone;
    [Authored] private float _shapeAngle = 25f;
    [Authored] private float _shapeRadius = 1f;
    [Authored] private Texture? _texture;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _isPlaying;
    private float _time;
    private float _emitCarry;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get => _duration; set => _duration = MathF.Max(0.05f, value); }

    /// <summary>Whether emission starts a new cycle after <see cref="Duration"/>; otherwise it stops.</summary>
    public bool Looping { get => _looping; set => _looping = value; }

    /// <summary>Starts playing whenever the system becomes enabled on an active object.</summary>
    public bool PlayOnAwake { get => _playOnAwake; set => _playOnAwake = value; }

    /// <summary>Runs on the runtime's unscaled clock, so it keeps moving while the game is paused.</summary>
    public bool UnscaledTime { get => _unscaledTime; set => _unscaledTime = value; }

    /// <summary>Space the particle positions are kept in; the renderer maps them with <see cref="ParticleToWorld"/>.</summary>
    public SimulationSpace Space { get => _space; set => _space = value; }

    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Max(0, value);
            if (_particles.Length > 0 && _particles.Length != _maxParticles)
            {
                Array.Resize(ref _particles, _maxParticles);
                _count = Math.Min(_count, _maxParticles);
            }
        }
    }

    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime { get => _rateOverTime; set => _rateOverTime = MathF.Max(0f, value); }

    /// <summary>Bursts within each cycle.</summary>
    public List<ParticleBurst> Bursts => _bursts;

    /// <summary>Seconds a particle lives.</summary>
    public FloatRange StartLifetime { get => _startLifetime; set => _startLifetime = value; }

    /// <summary>Speed at birth along the shape's direction.</summary>
    public FloatRange StartSpeed { get => _startSpeed; set => _startSpeed = value; }

    /// <summary>Quad size at birth.</summary>
    public FloatRange StartSize { get => _startSize; set => _startSize = value; }

    /// <summary>Quad turn at birth in degrees.</summary>
    public FloatRange StartRotation { get => _startRotation; set => _startRotation = value; }

    /// <summary>Quad spin in degrees per second.</summary>
    public FloatRange AngularVelocity { get => _angularVelocity; set => _angularVelocity = value; }

    /// <summary>Colour at birth, anywhere between two colours.</summary>
    public ColorRange StartColor { get => _startColor; set => _startColor = value; }

    /// <summary>When set and not empty, each particle is born with one of these colours instead (confetti).</summary>
    public Color[]? StartPalette { get => _startPalette; set => _startPalette = value; }

    /// <summary>Tint at birth, multiplied with the start colour and faded towards <see cref="ColorAtEnd"/>.</summary>
    public Color ColorAtStart { get => _colorAtStart; set => _colorAtStart = value; }

    /// <summary>Tint at death (a zero alpha fades particles out).</summary>
    public Color ColorAtEnd { get => _colorAtEnd; set => _colorAtEnd = value; }

    /// <summary>Size factor at birth, moving linearly to <see cref="SizeAtEnd"/>.</summary>
    public float SizeAtStart { get => _sizeAtStart; set => _sizeAtStart = value; }

    /// <summary>Size factor at death.</summary>
    public float SizeAtEnd { get => _sizeAtEnd; set => _sizeAtEnd = value; }

    /// <summary>Share of gravity (9.81 units/s² down) that pulls on particles; 0 lets them fly straight.</summary>
    public float GravityModifier { get => _gravityModifier; set => _gravityModifier = value; }

    /// <summary>Where particles are born.</summary>
    public ParticleShape Shape { get => _shape; set => _shape = value; }

    /// <summary>Half-angle of the cone in degrees (0 flies straight along +z, 90 fills a hemisphere).</summary>
    public float ShapeAngle { get => _shapeAngle; set => _shapeAngle = Math.Clamp(value, 0f, 180f); }

    /// <summary>Radius of the cone's base disc or of the sphere.</summary>
    public float ShapeRadius { get => _shapeRadius; set => _shapeRadius = MathF.Max(0f, value); }

    /// <summary>Optional texture of the quads (its alpha shapes them); without it they are plain squares.</summary>
    public Texture? Texture { get => _texture; set => _texture = value; }

    /// <summary>Whether it is emitting.</summary>
    public bool IsPlaying => _isPlaying;

    /// <summary>Whether it is emitting or still has live particles.</summary>
    public bool IsAlive => _isPlaying || _count > 0;

    /// <summary>Number of live particles (the first entries of <see cref="Particles"/>).</summary>
    public int ParticleCount => _count;

    /// <summary>The live particles, for drawing; valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Seconds into the current emission cycle.</summary>
    public float CycleTime => _time;

    /// <summary>Maps particle positions to world space: identity in world space, the emitter's matrix in local space.</summary>
    public Matrix4x4 ParticleToWorld => _space == SimulationSpace.World ? Matrix4x4.Identity : Transform.LocalToWorld;

    /// <summary>A live particle's position in world space.</summary>
    public Vector3 GetWorldPosition(int index) =>
        _space == SimulationSpace.World ? _particles[index].Position : Transform.TransformPoint(_particles[index].Position);

    /// <summary>Starts emitting from the beginning of a cycle; does nothing while already playing.</summary>
    public void Play()
    {
        if (_isPlaying)
        {
            return;
        }
        EnsureBuffer();
        _isPlaying = true;
        _time = 0f;
        _emitCarry = 0f;
    }

    /// <summary>Stops emitting; live particles play out their lives.</summary>
    public void Stop() => _isPlaying = false;

    /// <summary>Removes every live particle at once (emission goes on if playing).</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits particles now, playing or not (up to the cap).</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        var random = Runtime.Current.Random;
        var toWorld = _space == SimulationSpace.World;
        var rotation = toWorld ? Transform.Rotation : Quaternion.Identity;
        var matrix = toWorld ? Transform.LocalToWorld : Matrix4x4.Identity;
        var palette = _startPalette;
        for (var n = 0; n < count && _count < _particles.Length; n++)
        {
            SampleShape(random, out var position, out var direction);
            ref var p = ref _particles[_count++];
            p.Position = toWorld ? Vector3.Transform(position, matrix) : position;
            p.Velocity = (toWorld ? Vector3.Transform(direction, rotation) : direction) * _startSpeed.Sample(random);
            p.StartSize = _startSize.Sample(random);
            p.Size = p.StartSize * _sizeAtStart;
            p.StartColor = palette is { Length: > 0 } ? palette[random.Range(0, palette.Length)] : _startColor.Sample(random);
            p.Color = p.StartColor * _colorAtStart;
            p.Rotation = _startRotation.Sample(random);
            p.AngularVelocity = _angularVelocity.Sample(random);
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-3f, _startLifetime.Sample(random));
        }
    }

    /// <summary>Advances the system by some seconds (what <c>OnFrame</c> does with the frame's time).</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f)
        {
            return;
        }
        UpdateParticles(seconds);
        if (_isPlaying)
        {
            EmitOverTime(seconds);
        }
    }

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        // The array is taken when the system comes alive, not at its first emission, which may fall in a frame
        // that makes nothing else (a splash when more pieces land at once than ever before).
        EnsureBuffer();
        if (_playOnAwake)
        {
            Play();
        }
    }

    /// <inheritdoc />
    protected override void OnFrame() => Simulate(_unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    private void EnsureBuffer()
    {
        if (_particles.Length == _maxParticles)
        {
            return;
        }
        var buffer = ParticleBufferPool.Rent(_maxParticles);
        _count = Math.Min(_count, _maxParticles);
        Array.Copy(_particles, buffer, _count);
        ParticleBufferPool.Return(_particles);
        _particles = buffer;
    }

    /// <summary>Hands the particle array back for the next system of its size.</summary>
    protected override void OnDestroyed()
    {
        ParticleBufferPool.Return(_particles);
        _particles = Array.Empty<Particle>();
        _count = 0;
    }

    private void UpdateParticles(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * _gravityModifier, 0f);
        if (_space == SimulationSpace.Local && _gravityModifier != 0f)
        {
            // Gravity pulls down in the world, whichever way the emitter is turned or scaled.
            gravity = Vector3.TransformNormal(gravity, Transform.WorldToLocal);
        }
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to the renderer: the last one fills the gap.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            var t = p.Age / p.Lifetime;
            p.Color = p.StartColor * Color.Lerp(_colorAtStart, _colorAtEnd, t);
            p.Size = p.StartSize * (_sizeAtStart + (_sizeAtEnd - _sizeAtStart) * t);
            i++;
        }
    }

    private void EmitOverTime(float dt)
    {
        var remaining = dt;
        while (remaining > 0f && _isPlaying)
        {
            var from = _time;
            var step = MathF.Min(remaining, _duration - from);
            var to = from + step;
            for (var b = 0; b < _bursts.Count; b++)
            {
                var burst = _bursts[b];
                if (burst.Time >= from && burst.Time < to)
                {
                    Emit(burst.Count);
                }
            }
            _emitCarry += _rateOverTime * step;
            var whole = (int)_emitCarry;
            if (whole > 0)
            {
                _emitCarry -= whole;
                Emit(whole);
            }
            _time = to;
            remaining -= step;
            if (_time >= _duration - 1e-6f)
            {
                if (_looping)
                {
                    _time = 0f;
                }
                else
                {
                    _time = _duration;
                    _isPlaying = false;
                }
            }
        }
    }

    private void SampleShape(RandomSource random, out Vector3 position, out Vector3 direction)
    {
        if (_shape == ParticleShape.Sphere)
        {
            direction = random.OnUnitSphere();
            position = direction * (_shapeRadius * MathF.Cbrt(random.Value));
            return;
        }
        var disc = random.InsideUnitCircle() * _shapeRadius;
        position = new Vector3(disc.X, disc.Y, 0f);
        // Even spread over the cap of the cone: cos of the tilt drawn evenly between cos(angle) and 1.
        var cosTilt = 1f - random.Value * (1f - MathF.Cos(_shapeAngle * (MathF.PI / 180f)));
        var sinTilt = MathF.Sqrt(MathF.Max(0f, 1f - cosTilt * cosTilt));
        var (sin, cos) = MathF.SinCos(random.Range(0f, MathF.PI * 2f));
        direction = new Vector3(sinTilt * cos, sinTilt * sin, cosTilt);
    }
}
