namespace Engine;

/// <summary>
/// A state of an <see cref="AnimatorController"/>: it plays one clip, or blends clips by a float parameter
/// (each weighted by how near the parameter is to its threshold, all kept in step by normalized time), or nothing.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<BlendMotion> _motions = new();

    /// <summary>Makes a state; add it with <see cref="AnimatorController.AddState(string, AnimationClip?)"/>.</summary>
    public AnimatorState(string name, AnimationClip? clip = null)
    {
        Name = name;
        Clip = clip;
    }

    /// <summary>The state's name, as <see cref="Animator.CurrentStateName"/> reports it.</summary>
    public string Name { get; }

    /// <summary>The clip played when the state is not a blend.</summary>
    public AnimationClip? Clip { get; private set; }

    /// <summary>Float parameter that weighs the clips of a blend state, or null.</summary>
    public string? BlendParameter { get; private set; }

    /// <summary>Clips of a blend state, sorted by threshold.</summary>
    public IReadOnlyList<BlendMotion> Motions => _motions;

    /// <summary>Play-rate factor of this state.</summary>
    public float Speed { get; private set; } = 1f;

    /// <summary>Ways out of this state, tried in order.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Whether it blends clips by a parameter.</summary>
    public bool IsBlend => BlendParameter is not null;

    /// <summary>Makes it a 1D blend of clips by a float parameter.</summary>
    public AnimatorState BlendBy(string parameter, params BlendMotion[] motions)
    {
        BlendParameter = parameter;
        Clip = null;
        _motions.Clear();
        _motions.AddRange(motions);
        _motions.Sort((a, b) => a.Threshold.CompareTo(b.Threshold));
        return this;
    }

    /// <summary>Sets the play-rate factor.</summary>
    public AnimatorState WithSpeed(float speed)
    {
        Speed = speed;
        return this;
    }

    /// <summary>Adds a transition to another state and returns it for its conditions.</summary>
    public AnimatorTransition To(string destination)
    {
        var transition = new AnimatorTransition(destination);
        _transitions.Add(transition);
        return transition;
    }
}
