namespace Engine;

/// <summary>
/// Keys of one transform value over time, addressed by the path of a child below the animator ("" for the
/// animator's own object, "Body/Arm" for a grandchild). Values are stored as vectors: positions and scales in
/// x, y, z; rotations as quaternions.
/// </summary>
public sealed class AnimationTrack
{
    private readonly float[] _times;
    private readonly Vector4[] _values;

    /// <summary>Makes a track from keys sorted by time (they are sorted here if not).</summary>
    public AnimationTrack(string path, AnimatedProperty property, KeyInterpolation interpolation, float[] times, Vector4[] values)
    {
        if (times.Length == 0 || times.Length != values.Length)
        {
            throw new ArgumentException($"Track '{path}' needs at least one key and one value per key.");
        }
        Path = path;
        Property = property;
        Interpolation = interpolation;
        _times = (float[])times.Clone();
        _values = (Vector4[])values.Clone();
        Array.Sort(_times, _values);
        if (property == AnimatedProperty.Rotation)
        {
            // Neighbouring keys on the same side of the quaternion sphere, so blending takes the short way.
            _values[0] = Vector4.Normalize(_values[0]);
            for (var i = 1; i < _values.Length; i++)
            {
                var v = Vector4.Normalize(_values[i]);
                _values[i] = Vector4.Dot(v, _values[i - 1]) < 0f ? -v : v;
            }
        }
    }

    /// <summary>Path of the driven child below the animator.</summary>
    public string Path { get; }

    /// <summary>The driven value.</summary>
    public AnimatedProperty Property { get; }

    /// <summary>How values between keys are found.</summary>
    public KeyInterpolation Interpolation { get; }

    /// <summary>Time of the last key.</summary>
    public float EndTime => _times[^1];

    /// <summary>Number of keys.</summary>
    public int KeyCount => _times.Length;

    /// <summary>The value at a time; before the first key the first value, after the last the last.</summary>
    public Vector4 Evaluate(float time)
    {
        var last = _times.Length - 1;
        if (time <= _times[0] || last == 0)
        {
            return _values[0];
        }
        if (time >= _times[last])
        {
            return _values[last];
        }

        // Binary search for the key at or before the time.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_times[mid] <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        var t0 = _times[lo];
        var t1 = _times[hi];
        var span = t1 - t0;
        var t = span > 0f ? (time - t0) / span : 1f;
        var a = _values[lo];
        var b = _values[hi];
        Vector4 value;
        if (Interpolation == KeyInterpolation.Linear)
        {
            if (Property == AnimatedProperty.Rotation)
            {
                var q = Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), t);
                return new Vector4(q.X, q.Y, q.Z, q.W);
            }
            value = Vector4.Lerp(a, b, t);
        }
        else
        {
            // Cubic Hermite with Catmull-Rom slopes scaled to this span; the ends get a flat slope.
            var m0 = lo > 0 ? (b - _values[lo - 1]) / (t1 - _times[lo - 1]) * span : Vector4.Zero;
            var m1 = hi < last ? (_values[hi + 1] - a) / (_times[hi + 1] - t0) * span : Vector4.Zero;
            var t2 = t * t;
            var t3 = t2 * t;
            value = a * (2f * t3 - 3f * t2 + 1f) + m0 * (t3 - 2f * t2 + t) + b * (-2f * t3 + 3f * t2) + m1 * (t3 - t2);
        }
        return Property == AnimatedProperty.Rotation ? Vector4.Normalize(value) : value;
    }
}
