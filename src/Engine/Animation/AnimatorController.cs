namespace Engine;

/// <summary>
/// An authored animation state machine: parameters, states with their transitions, transitions from any state,
/// and the state it starts in (the first added unless set). Shared by every animator that uses it; each animator
/// keeps its own parameter values and play state, and reads the controller when it is assigned or first used,
/// so finish building it before then.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private string? _defaultState;

    /// <summary>Makes an empty controller.</summary>
    public AnimatorController(string name = "controller") => Name = name;

    /// <summary>Name for log lines.</summary>
    public string Name { get; }

    /// <summary>The parameters, in the order added.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>The states, in the order added.</summary>
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions tried from whatever state plays, before that state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state an animator enters first.</summary>
    public string? DefaultState => _defaultState ?? (_states.Count > 0 ? _states[0].Name : null);

    /// <summary>Adds a float parameter.</summary>
    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Float, DefaultFloat: value));

    /// <summary>Adds an int parameter.</summary>
    public AnimatorController AddInt(string name, int value = 0) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Int, DefaultInt: value));

    /// <summary>Adds a bool parameter.</summary>
    public AnimatorController AddBool(string name, bool value = false) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Bool, DefaultBool: value));

    /// <summary>Adds a trigger parameter.</summary>
    public AnimatorController AddTrigger(string name) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Trigger));

    /// <summary>Adds a parameter; a second one of the same name replaces the first.</summary>
    public AnimatorController AddParameter(AnimatorParameter parameter)
    {
        _parameters.RemoveAll(p => p.Name == parameter.Name);
        _parameters.Add(parameter);
        return this;
    }

    /// <summary>Adds a state playing a clip (or nothing) and returns it for its transitions.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null) => AddState(new AnimatorState(name, clip));

    /// <summary>Adds a state and returns it.</summary>
    public AnimatorState AddState(AnimatorState state)
    {
        _states.Add(state);
        return state;
    }

    /// <summary>Adds a 1D blend state of clips weighed by a float parameter and returns it.</summary>
    public AnimatorState AddBlendState(string name, string parameter, params BlendMotion[] motions) =>
        AddState(new AnimatorState(name).BlendBy(parameter, motions));

    /// <summary>Adds a transition from any state and returns it for its conditions.</summary>
    public AnimatorTransition FromAnyState(string destination)
    {
        var transition = new AnimatorTransition(destination);
        _anyState.Add(transition);
        return transition;
    }

    /// <summary>Sets the state an animator enters first.</summary>
    public AnimatorController StartIn(string stateName)
    {
        _defaultState = stateName;
        return this;
    }

    /// <summary>Finds a state by name.</summary>
    public AnimatorState? FindState(string name)
    {
        for (var i = 0; i < _states.Count; i++)
        {
            if (_states[i].Name == name)
            {
                return _states[i];
            }
        }
        return null;
    }
}
