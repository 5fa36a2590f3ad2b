/*
 * Copies the timing settings out of the authored transition, so changing that one later does not
 * alter a graph already built.
 */
namespace Engine;

/// <summary>A transition with its destination and conditions resolved to indices.</summary>
internal sealed class AnimatorGraphTransition
{
    public AnimatorGraphTransition(int destination, AnimatorGraphCondition[] conditions, AnimatorTransition source)
    {
        Destination = destination;
        Conditions = conditions;
        HasExitTime = source.HasExitTime;
        ExitTime = source.ExitTime;
        Duration = source.Duration;
        CanTransitionToSelf = source.CanTransitionToSelf;
    }

    /// <summary>
    /// Index into AnimatorGraph.States; Resolve passes only destinations it has found.
    /// </summary>
    public int Destination { get; }

    public AnimatorGraphCondition[] Conditions { get; }

    public bool HasExitTime { get; }

    public float ExitTime { get; }

    /// <summary>
    /// In seconds; zero or less makes Animator.Begin switch at once.
    /// </summary>
    public float Duration { get; }

    public bool CanTransitionToSelf { get; }
}
