namespace Engine;

/// <summary>
/// A way from a state (or from any state) to <see cref="Destination"/>, taken in the first frame in which every
/// condition holds and, with an exit time, the source state has played far enough. Configured fluently:
/// <c>idle.To("Walk").When("Moving", AnimatorConditionMode.Greater, 0.1f).Blend(0.15f)</c>.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    /// <summary>Makes a transition to a state by name.</summary>
    public AnimatorTransition(string destination) => Destination = destination;

    /// <summary>Name of the state it leads to.</summary>
    public string Destination { get; }

    /// <summary>The tests that must all hold.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Whether <see cref="ExitTime"/> must be reached first.</summary>
    public bool HasExitTime { get; private set; }

    /// <summary>
    /// Normalized time of the source state from which the transition may be taken (1 = the end of one play);
    /// below 1 on a looping state it opens again in the late part of every loop.
    /// </summary>
    public float ExitTime { get; private set; }

    /// <summary>Seconds over which the two states cross-fade; 0 switches at once.</summary>
    public float Duration { get; private set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to while that state plays.</summary>
    public bool CanTransitionToSelf { get; private set; }

    /// <summary>Adds a condition.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Adds a trigger condition (the trigger is used up when the transition is taken).</summary>
    public AnimatorTransition WhenTrigger(string trigger) => When(trigger, AnimatorConditionMode.Trigger);

    /// <summary>Adds a bool condition.</summary>
    public AnimatorTransition WhenBool(string parameter, bool value) =>
        When(parameter, value ? AnimatorConditionMode.True : AnimatorConditionMode.False);

    /// <summary>Requires the source state to reach a normalized time first.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = MathF.Max(0f, normalizedTime);
        return this;
    }

    /// <summary>Sets the cross-fade length in seconds.</summary>
    public AnimatorTransition Blend(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Lets a transition from any state restart its destination while it plays.</summary>
    public AnimatorTransition AllowSelf(bool allow = true)
    {
        CanTransitionToSelf = allow;
        return this;
    }
}
