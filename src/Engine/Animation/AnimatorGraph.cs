/*
 * Turns the names in a controller into array indices once, so that the transition tests of each
 * frame need no name lookup. The constructor does the work in a fixed order: parameters, states,
 * transitions, then the start state, each step using the lookups filled before it. Resolve checks
 * the authored transitions and keeps those that can be played as written. The arrays are not
 * resized afterwards, but Animator and AnimatorPose write weights and channel maps into the
 * states, so a graph must not be shared between animators.
 */
namespace Engine;

/// <summary>
/// A controller resolved for one animator: parameters and states by index, transitions checked once.
/// Broken authoring (an unknown state or parameter, a test that does not fit the parameter's kind, a
/// transition that could never wait) is one error line each; the broken part is left out.
/// </summary>
internal sealed class AnimatorGraph
{
    private readonly Dictionary<string, int> _parameterIndex = new();
    private readonly Dictionary<string, int> _stateIndex = new();

    public AnimatorGraph(AnimatorController controller, string owner)
    {
        var parameters = controller.Parameters;
        // The position here is also the slot in the Floats, Ints and Bools of
        // AnimatorParameterValues, which sizes all three from this array.
        Parameters = new AnimatorParameter[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            Parameters[i] = parameters[i];
            _parameterIndex[parameters[i].Name] = i;
        }

        var states = controller.States;
        States = new AnimatorGraphState[states.Count];
        for (var i = 0; i < states.Count; i++)
        {
            var state = states[i];
            // TryAdd keeps the first index of a repeated name. The later state still gets its slot
            // in States, so both lists stay aligned by index, but no name leads to it.
            if (!_stateIndex.TryAdd(state.Name, i))
            {
                Log.Error($"Animator on '{owner}': controller '{controller.Name}' has two states named '{state.Name}'; the first is used.");
            }
            var blend = -1;
            if (state.BlendParameter is { } blendName)
            {
                blend = ParameterIndex(blendName);
                if (blend < 0 || Parameters[blend].Type != AnimatorParameterType.Float)
                {
                    Log.Error($"Animator on '{owner}': blend state '{state.Name}' needs a float parameter '{blendName}'; it plays its first clip.");
                    // With -1, ComputeWeights gives the first clip the full weight whatever value
                    // it is passed.
                    blend = -1;
                }
            }
            States[i] = new AnimatorGraphState(state, blend);
        }
        // Needs its own pass: a transition may lead to a state added later, whose index exists
        // only once the loop above has ended.
        for (var i = 0; i < states.Count; i++)
        {
            States[i].Transitions = Resolve(states[i].Transitions, states[i].Name, controller, owner);
        }
        AnyState = Resolve(controller.AnyStateTransitions, "any state", controller, owner);

        // A controller without states ends with -1 and no error, even if a start name was set;
        // Animator.OnFrame then returns before it plays anything.
        DefaultState = controller.DefaultState is { } name ? StateIndex(name) : -1;
        if (DefaultState < 0 && States.Length > 0)
        {
            Log.Error($"Animator on '{owner}': controller '{controller.Name}' starts in unknown state '{controller.DefaultState}'; it starts in '{States[0].Name}'.");
            DefaultState = 0;
        }
    }

    public AnimatorParameter[] Parameters { get; }

    public AnimatorGraphState[] States { get; }

    public AnimatorGraphTransition[] AnyState { get; }

    /// <summary>Index of the first state, -1 for a controller without states.</summary>
    public int DefaultState { get; }

    public int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out var i) ? i : -1;

    public int StateIndex(string name) => _stateIndex.TryGetValue(name, out var i) ? i : -1;

    private AnimatorGraphTransition[] Resolve(IReadOnlyList<AnimatorTransition> transitions, string from, AnimatorController controller, string owner)
    {
        var result = new List<AnimatorGraphTransition>(transitions.Count);
        foreach (var transition in transitions)
        {
            var where = $"Animator on '{owner}': controller '{controller.Name}', transition from {from} to '{transition.Destination}'";
            var destination = StateIndex(transition.Destination);
            if (destination < 0)
            {
                Log.Error($"{where} leads to an unknown state; it is left out.");
                continue;
            }
            // An empty condition list counts as holding, so without an exit time such a transition
            // would be taken on the first advance in its state.
            if (transition.Conditions.Count == 0 && !transition.HasExitTime)
            {
                Log.Error($"{where} has neither a condition nor an exit time; it is left out.");
                continue;
            }
            var conditions = new AnimatorGraphCondition[transition.Conditions.Count];
            var valid = true;
            // With an exit time and no conditions this loop does not run and the transition stays
            // valid, waiting for the time alone.
            for (var c = 0; c < conditions.Length && valid; c++)
            {
                var condition = transition.Conditions[c];
                var index = ParameterIndex(condition.Parameter);
                if (index < 0)
                {
                    Log.Error($"{where} tests unknown parameter '{condition.Parameter}'; it is left out.");
                    // One bad test drops the whole transition; dropping only the test would let
                    // the transition fire under looser conditions than authored.
                    valid = false;
                    break;
                }
                var type = Parameters[index].Type;
                if (!Fits(condition.Mode, type))
                {
                    Log.Error($"{where} cannot test {type} parameter '{condition.Parameter}' for {condition.Mode}; it is left out.");
                    valid = false;
                    break;
                }
                conditions[c] = new AnimatorGraphCondition(index, type, condition.Mode, condition.Threshold);
            }
            if (valid)
            {
                // Authored order is kept because Animator takes the first transition that
                // qualifies.
                result.Add(new AnimatorGraphTransition(destination, conditions, transition));
            }
        }
        return result.ToArray();
    }

    /// <summary>
    /// Guards AnimatorParameterValues.Hold, which picks its array mostly by mode: True on a float
    /// parameter would read the unrelated Bools slot of the same index without failing. A trigger
    /// may be tested with True as well as Trigger, and both use it up; False does not.
    /// </summary>
    private static bool Fits(AnimatorConditionMode mode, AnimatorParameterType type) => mode switch
    {
        AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
        AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual => type is AnimatorParameterType.Int,
        AnimatorConditionMode.True or AnimatorConditionMode.False => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
        AnimatorConditionMode.Trigger => type is AnimatorParameterType.Trigger,
        _ => false,
    };
}
