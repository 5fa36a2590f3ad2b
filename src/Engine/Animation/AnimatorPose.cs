/*
 * Mixes clip samples into transforms through channels, one for each distinct pair of transform and
 * property, shared by all states that animate it. Bind gives tracks their channel numbers and must
 * run before clips are added. Each frame then goes Begin, AddClip for each playing clip, Apply.
 * The arrays run parallel, indexed by channel. Unbind restores the rest values, so a later Bind
 * records the authored pose and not a half-played one.
 */
namespace Engine;

/// <summary>
/// The transform values an animator drives, each with its rest value, summed by weight over the clips that
/// play in a frame. Whatever weight the clips leave goes to the rest value, so a part that the playing states
/// do not animate returns to how it was authored.
/// </summary>
internal sealed class AnimatorPose
{
    private Transform[] _targets = Array.Empty<Transform>();
    private AnimatedProperty[] _properties = Array.Empty<AnimatedProperty>();
    private Vector4[] _rest = Array.Empty<Vector4>();
    private Vector4[] _sum = Array.Empty<Vector4>();
    private float[] _weight = Array.Empty<float>();

    public bool IsBound { get; private set; }

    public int ChannelCount => _targets.Length;

    /// <summary>Resolves every track of every state to a channel below <paramref name="root"/> and records the rest values.</summary>
    public void Bind(Transform root, AnimatorGraph graph, string owner)
    {
        var channels = new Dictionary<(Transform, AnimatedProperty), int>();
        var targets = new List<Transform>();
        var properties = new List<AnimatedProperty>();
        // Shared by all clips of this bind, so a path missing from several of them is reported
        // once.
        var missing = new HashSet<string>();
        foreach (var state in graph.States)
        {
            for (var c = 0; c < state.Clips.Length; c++)
            {
                var tracks = state.Clips[c].Tracks;
                var map = new int[tracks.Count];
                for (var k = 0; k < tracks.Count; k++)
                {
                    var track = tracks[k];
                    // An empty path means the animator's own object.
                    var target = track.Path.Length == 0 ? root : root.Find(track.Path);
                    if (target is null)
                    {
                        if (missing.Add(track.Path))
                        {
                            Log.Warning($"Animator on '{owner}': clip '{state.Clips[c].Name}' animates '{track.Path}', which is not below it; that track is skipped.");
                        }
                        map[k] = -1;
                        continue;
                    }
                    if (!channels.TryGetValue((target, track.Property), out var channel))
                    {
                        channel = targets.Count;
                        channels.Add((target, track.Property), channel);
                        targets.Add(target);
                        properties.Add(track.Property);
                    }
                    map[k] = channel;
                }
                // The map has one entry per track, in track order; AddClip relies on that to use
                // one index for both.
                state.ChannelMaps[c] = map;
            }
        }
        _targets = targets.ToArray();
        _properties = properties.ToArray();
        _rest = new Vector4[_targets.Length];
        _sum = new Vector4[_targets.Length];
        _weight = new float[_targets.Length];
        // Rest values are read before this binding has written anything, so they hold the pose as
        // found.
        for (var i = 0; i < _targets.Length; i++)
        {
            _rest[i] = Read(_targets[i], _properties[i]);
        }
        IsBound = true;
    }

    /// <summary>Puts every driven value back to its rest value and forgets the channels.</summary>
    public void Unbind()
    {
        for (var i = 0; i < _targets.Length; i++)
        {
            // A part may have been destroyed since binding; it is skipped and the others are still
            // restored.
            if (!_targets[i].IsDestroyed)
            {
                Write(_targets[i], _properties[i], _rest[i]);
            }
        }
        _targets = Array.Empty<Transform>();
        _properties = Array.Empty<AnimatedProperty>();
        _rest = _sum = Array.Empty<Vector4>();
        _weight = Array.Empty<float>();
        // The states keep their old channel maps, whose numbers no longer fit the emptied arrays,
        // so Bind must run again before AddClip.
        IsBound = false;
    }

    public void Begin()
    {
        Array.Clear(_sum);
        Array.Clear(_weight);
    }

    /// <summary>Adds one clip sampled at a time in seconds, at a weight.</summary>
    public void AddClip(AnimationClip clip, int[] map, float time, float weight)
    {
        // Spares sampling clips that add nothing, such as blend neighbours at weight 0 or the new
        // state at the very start of a fade.
        if (weight <= 0f)
        {
            return;
        }
        var tracks = clip.Tracks;
        for (var k = 0; k < map.Length; k++)
        {
            var channel = map[k];
            if (channel < 0)
            {
                continue;
            }
            var value = tracks[k].Evaluate(time);
            // A quaternion and its negative are the same rotation, yet would cancel in a sum. With
            // (0,0,0,1) already added at 0.5, a sample (0,0,0,-1) gives a dot of -0.5 and is
            // negated, so the sum at 0.5 more is (0,0,0,1) and not zero. The first sample has
            // nothing to be aligned with.
            if (_properties[channel] == AnimatedProperty.Rotation && _weight[channel] > 0f && Vector4.Dot(_sum[channel], value) < 0f)
            {
                value = -value;
            }
            _sum[channel] += value * weight;
            _weight[channel] += weight;
        }
    }

    /// <summary>Writes the summed pose to the transforms.</summary>
    public void Apply()
    {
        for (var i = 0; i < _targets.Length; i++)
        {
            var target = _targets[i];
            if (target.IsDestroyed)
            {
                continue;
            }
            var value = _sum[i];
            var rest = _rest[i];
            // Example: a part resting at x = 2 and animated to x = 4 only by a state at weight
            // 0.25 has a sum of 1 and 0.75 remaining, giving 1 + 2 × 0.75 = 2.5. The small
            // tolerance ignores rounding when the weights add up to about 1.
            var remaining = 1f - _weight[i];
            if (remaining > 1e-6f)
            {
                // Same sign alignment as in AddClip. If no clip touched the channel, the sum is
                // zero, the dot is 0 and the rest value is used as it is.
                if (_properties[i] == AnimatedProperty.Rotation && Vector4.Dot(value, rest) < 0f)
                {
                    rest = -rest;
                }
                value += rest * remaining;
            }
            Write(target, _properties[i], value);
        }
    }

    private static Vector4 Read(Transform t, AnimatedProperty property)
    {
        switch (property)
        {
            case AnimatedProperty.Position:
                // Vector4 lets all properties share the same arrays; the fourth component is
                // unused here and Write drops it.
                return new Vector4(t.LocalPosition, 0f);
            case AnimatedProperty.Scale:
                return new Vector4(t.LocalScale, 0f);
            default:
                var q = t.LocalRotation;
                return new Vector4(q.X, q.Y, q.Z, q.W);
        }
    }

    private static void Write(Transform t, AnimatedProperty property, Vector4 value)
    {
        switch (property)
        {
            case AnimatedProperty.Position:
                t.LocalPosition = new Vector3(value.X, value.Y, value.Z);
                break;
            case AnimatedProperty.Scale:
                t.LocalScale = new Vector3(value.X, value.Y, value.Z);
                break;
            default:
                // A weighted sum of unit quaternions is generally shorter than 1, so it is
                // normalized before use. A sum near zero has no usable direction, and the rotation
                // is left as it was.
                var length = value.Length();
                if (length > 1e-6f)
                {
                    value /= length;
                    t.LocalRotation = new Quaternion(value.X, value.Y, value.Z, value.W);
                }
                break;
        }
    }
}
