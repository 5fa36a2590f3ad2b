namespace Engine;

/// <summary>A state as an animator plays it: its clips, blend thresholds, resolved transitions and, once bound, the channels each clip track drives.</summary>
internal sealed class AnimatorGraphState
{
    public AnimatorGraphState(AnimatorState source, int blendParameter)
    {
        Name = source.Name;
        Speed = source.Speed;
        BlendParameter = blendParameter;
        if (source.IsBlend)
        {
            Clips = new AnimationClip[source.Motions.Count];
            Thresholds = new float[source.Motions.Count];
            for (var i = 0; i < Clips.Length; i++)
            {
                Clips[i] = source.Motions[i].Clip;
                Thresholds[i] = source.Motions[i].Threshold;
            }
        }
        else
        {
            Clips = source.Clip is null ? Array.Empty<AnimationClip>() : new[] { source.Clip };
            Thresholds = new float[Clips.Length];
        }
        Weights = new float[Clips.Length];
        ChannelMaps = new int[Clips.Length][];
        Loops = Clips.Length > 0 && Clips[0].Loop;
    }

    public string Name { get; }

    public float Speed { get; }

    /// <summary>Index of the float parameter of a blend state, or -1.</summary>
    public int BlendParameter { get; }

    public AnimationClip[] Clips { get; }

    public float[] Thresholds { get; }

    /// <summary>Scratch weights of the clips, refilled every frame.</summary>
    public float[] Weights { get; }

    /// <summary>Per clip, per track: the pose channel it drives, or -1.</summary>
    public int[][] ChannelMaps { get; }

    public bool Loops { get; }

    public AnimatorGraphTransition[] Transitions { get; set; } = Array.Empty<AnimatorGraphTransition>();

    /// <summary>Fills <see cref="Weights"/> for a blend parameter value (a single clip always weighs 1).</summary>
    public void ComputeWeights(float value)
    {
        var n = Clips.Length;
        if (n == 0)
        {
            return;
        }
        Array.Clear(Weights);
        if (BlendParameter < 0 || n == 1 || value <= Thresholds[0])
        {
            Weights[0] = 1f;
            return;
        }
        if (value >= Thresholds[n - 1])
        {
            Weights[n - 1] = 1f;
            return;
        }
        for (var i = 0; i < n - 1; i++)
        {
            var a = Thresholds[i];
            var b = Thresholds[i + 1];
            if (value >= a && value <= b)
            {
                var t = b > a ? (value - a) / (b - a) : 1f;
                Weights[i] = 1f - t;
                Weights[i + 1] = t;
                return;
            }
        }
    }

    /// <summary>Length in seconds of one play at the current weights (1 for a state without clips).</summary>
    public float EffectiveLength()
    {
        if (Clips.Length == 0)
        {
            return 1f;
        }
        var length = 0f;
        for (var i = 0; i < Clips.Length; i++)
        {
            length += Weights[i] * Clips[i].Length;
        }
        return MathF.Max(length, 1e-3f);
    }
}
