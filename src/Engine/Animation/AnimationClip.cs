namespace Engine;

/// <summary>
/// Keyframed local position, rotation and scale tracks of the children below an animator. Built in code:
/// <c>new AnimationClip("Walk", 1f, loop: true).Rotation("LegL", (0f, new(30, 0, 0)), (0.5f, new(-30, 0, 0)), (1f, new(30, 0, 0)))</c>.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private float _length;

    /// <summary>Makes an empty clip; a length of 0 takes the time of the last key.</summary>
    public AnimationClip(string name, float length = 0f, bool loop = true)
    {
        Name = name;
        _length = length;
        Loop = loop;
    }

    /// <summary>Name for debugging.</summary>
    public string Name { get; }

    /// <summary>Whether it starts again after its end; otherwise it holds its last pose.</summary>
    public bool Loop { get; set; }

    /// <summary>Length of one play in seconds (never below a small positive value).</summary>
    public float Length
    {
        get
        {
            if (_length > 0f)
            {
                return _length;
            }
            var end = 0f;
            for (var i = 0; i < _tracks.Count; i++)
            {
                end = MathF.Max(end, _tracks[i].EndTime);
            }
            return MathF.Max(end, 1e-3f);
        }
        set => _length = value;
    }

    /// <summary>The tracks, in the order added.</summary>
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Adds a ready-made track.</summary>
    public AnimationClip Add(AnimationTrack track)
    {
        _tracks.Add(track);
        return this;
    }

    /// <summary>Adds local position keys (time, position) with linear interpolation.</summary>
    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) => Position(path, KeyInterpolation.Linear, keys);

    /// <summary>Adds local position keys (time, position).</summary>
    public AnimationClip Position(string path, KeyInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        AddVectors(path, AnimatedProperty.Position, interpolation, keys);

    /// <summary>Adds local scale keys (time, scale) with linear interpolation.</summary>
    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) => Scale(path, KeyInterpolation.Linear, keys);

    /// <summary>Adds local scale keys (time, scale).</summary>
    public AnimationClip Scale(string path, KeyInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        AddVectors(path, AnimatedProperty.Scale, interpolation, keys);

    /// <summary>Adds local rotation keys (time, Euler angles in degrees) with linear interpolation.</summary>
    public AnimationClip Rotation(string path, params (float Time, Vector3 EulerDegrees)[] keys) => Rotation(path, KeyInterpolation.Linear, keys);

    /// <summary>Adds local rotation keys (time, Euler angles in degrees, applied Z, X, then Y).</summary>
    public AnimationClip Rotation(string path, KeyInterpolation interpolation, params (float Time, Vector3 EulerDegrees)[] keys)
    {
        var times = new float[keys.Length];
        var values = new Vector4[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var q = EulerAngles.ToQuaternion(keys[i].EulerDegrees);
            times[i] = keys[i].Time;
            values[i] = new Vector4(q.X, q.Y, q.Z, q.W);
        }
        return Add(new AnimationTrack(path, AnimatedProperty.Rotation, interpolation, times, values));
    }

    /// <summary>Time within the clip for a normalized time (1 = one whole play): wrapped when looping, else held at the end.</summary>
    public float TimeAt(float normalizedTime)
    {
        var length = Length;
        if (Loop)
        {
            var f = normalizedTime - MathF.Floor(normalizedTime);
            return f * length;
        }
        return Math.Clamp(normalizedTime, 0f, 1f) * length;
    }

    private AnimationClip AddVectors(string path, AnimatedProperty property, KeyInterpolation interpolation, (float Time, Vector3 Value)[] keys)
    {
        var times = new float[keys.Length];
        var values = new Vector4[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].Time;
            values[i] = new Vector4(keys[i].Value, 0f);
        }
        return Add(new AnimationTrack(path, property, interpolation, times, values));
    }
}
