namespace Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the children below this object: each frame (scaled time × <see cref="Speed"/>)
/// it advances the current state, takes at most one transition whose conditions hold, and writes the blended pose
/// into the children's local position, rotation and scale, which renderers then draw.
/// Parameters are set by name; a name the controller lacks gets one warning and is ignored after that.
/// </summary>
public sealed class Animator : Behaviour
{
    [Authored] private AnimatorController? _controller;
    [Authored] private float _speed = 1f;

    private readonly AnimatorPose _pose = new();
    private AnimatorGraph? _graph;
    private AnimatorController? _graphSource;
    private readonly AnimatorParameterValues _values = new();
    private HashSet<string>? _warnedStates;

    private int _current = -1;
    private float _currentTime;
    private int _next = -1;
    private float _nextTime;
    private float _transitionElapsed;
    private float _transitionDuration;

    /// <summary>The state machine played; assigning another starts it afresh from its first state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (value == _controller)
            {
                return;
            }
            _controller = value;
            Reset();
        }
    }

    /// <summary>Play-rate factor for every state (0 freezes the animation).</summary>
    public float Speed { get => _speed; set => _speed = value; }

    /// <summary>Name of the playing state (the one being left during a transition), "" without a controller.</summary>
    public string CurrentStateName => Graph is { } g && _current >= 0 ? g.States[_current].Name : "";

    /// <summary>Name of the state a running transition leads to, "" when none runs.</summary>
    public string NextStateName => Graph is { } g && _next >= 0 ? g.States[_next].Name : "";

    /// <summary>Whether a cross-fade between two states is running.</summary>
    public bool IsInTransition => _next >= 0;

    /// <summary>How far the current state has played: 1 per play of its clip, so the whole part counts loops.</summary>
    public float GetCurrentStateNormalizedTime() => _currentTime;

    /// <summary>Whether the controller has a parameter of that name.</summary>
    public bool HasParameter(string name) => Graph is { } g && g.ParameterIndex(name) >= 0;

    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value)
    {
        var i = Find(name, AnimatorParameterType.Float);
        if (i >= 0)
        {
            _values.Floats[i] = value;
        }
    }

    /// <summary>Reads a float parameter (0 when unknown).</summary>
    public float GetFloat(string name)
    {
        var i = Find(name, AnimatorParameterType.Float);
        return i >= 0 ? _values.Floats[i] : 0f;
    }

    /// <summary>Sets an int parameter.</summary>
    public void SetInteger(string name, int value)
    {
        var i = Find(name, AnimatorParameterType.Int);
        if (i >= 0)
        {
            _values.Ints[i] = value;
        }
    }

    /// <summary>Reads an int parameter (0 when unknown).</summary>
    public int GetInteger(string name)
    {
        var i = Find(name, AnimatorParameterType.Int);
        return i >= 0 ? _values.Ints[i] : 0;
    }

    /// <summary>Sets a bool parameter.</summary>
    public void SetBool(string name, bool value)
    {
        var i = Find(name, AnimatorParameterType.Bool);
        if (i >= 0)
        {
            _values.Bools[i] = value;
        }
    }

    /// <summary>Reads a bool parameter, or whether a trigger is still set (false when unknown).</summary>
    public bool GetBool(string name)
    {
        var i = Find(name, AnimatorParameterType.Bool, orTrigger: true);
        return i >= 0 && _values.Bools[i];
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken.</summary>
    public void SetTrigger(string name)
    {
        var i = Find(name, AnimatorParameterType.Trigger);
        if (i >= 0)
        {
            _values.Bools[i] = true;
        }
    }

    /// <summary>Clears a trigger that no transition has used yet.</summary>
    public void ResetTrigger(string name)
    {
        var i = Find(name, AnimatorParameterType.Trigger);
        if (i >= 0)
        {
            _values.Bools[i] = false;
        }
    }

    /// <summary>Jumps to a state at once, at a normalized time, ending any transition.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = FindState(stateName);
        if (state >= 0)
        {
            _current = state;
            _currentTime = normalizedTime;
            _next = -1;
        }
    }

    /// <summary>Cross-fades from the playing state to another over some seconds.</summary>
    public void CrossFade(string stateName, float seconds)
    {
        var state = FindState(stateName);
        if (state >= 0)
        {
            Begin(state, seconds);
        }
    }

    /// <summary>Finds the animated children again, after parts were added or replaced below the animator.</summary>
    public void Rebind()
    {
        if (_pose.IsBound)
        {
            _pose.Unbind();
        }
    }

    /// <summary>
    /// Builds the state machine and finds the animated children now instead of in the first frame that plays them,
    /// for an object that waits switched off and comes on in the middle of play.
    /// </summary>
    public void Prepare()
    {
        if (Graph is { } graph && !_pose.IsBound)
        {
            _pose.Bind(Transform, graph, Name);
        }
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var graph = Graph;
        if (graph is null || _current < 0)
        {
            return;
        }
        if (!_pose.IsBound)
        {
            _pose.Bind(Transform, graph, Name);
        }
        var dt = Time.DeltaTime * _speed;
        if (dt > 0f)
        {
            Advance(graph, dt);
        }
        WritePose(graph);
    }

    private AnimatorGraph? Graph
    {
        get
        {
            if (_controller is null)
            {
                return null;
            }
            if (_graph is null || _graphSource != _controller)
            {
                Build(_controller);
            }
            return _graph;
        }
    }

    private void Build(AnimatorController controller)
    {
        if (_pose.IsBound)
        {
            _pose.Unbind();
        }
        var graph = new AnimatorGraph(controller, SafeName);
        _values.Reset(graph.Parameters);
        _graph = graph;
        _graphSource = controller;
        _current = graph.DefaultState;
        _currentTime = 0f;
        _next = -1;
    }

    private void Reset()
    {
        if (_pose.IsBound)
        {
            _pose.Unbind();
        }
        _graph = null;
        _graphSource = null;
        _current = -1;
        _next = -1;
    }

    private void Advance(AnimatorGraph graph, float dt)
    {
        var previous = _currentTime;
        _currentTime += dt * Rate(graph.States[_current]);
        if (_next >= 0)
        {
            // A running cross-fade is not interrupted; the new state's own transitions wait until it has ended.
            _nextTime += dt * Rate(graph.States[_next]);
            _transitionElapsed += dt;
            if (_transitionElapsed >= _transitionDuration)
            {
                _current = _next;
                _currentTime = _nextTime;
                _next = -1;
            }
            return;
        }

        if (TryTransitions(graph, graph.AnyState, previous, anyState: true))
        {
            return;
        }
        TryTransitions(graph, graph.States[_current].Transitions, previous, anyState: false);
    }

    private bool TryTransitions(AnimatorGraph graph, AnimatorGraphTransition[] transitions, float previousTime, bool anyState)
    {
        var state = graph.States[_current];
        for (var i = 0; i < transitions.Length; i++)
        {
            var t = transitions[i];
            if (anyState && t.Destination == _current && !t.CanTransitionToSelf)
            {
                continue;
            }
            if (t.HasExitTime && !ExitReached(t.ExitTime, previousTime, _currentTime, state.Loops))
            {
                continue;
            }
            if (!_values.Hold(t.Conditions))
            {
                continue;
            }
            _values.ConsumeTriggers(t.Conditions);
            Begin(t.Destination, t.Duration);
            return true;
        }
        return false;
    }

    private static bool ExitReached(float exitTime, float previous, float current, bool loops)
    {
        if (!loops || exitTime >= 1f)
        {
            return current >= exitTime;
        }
        // On a loop the late part of every play counts, also when a long frame stepped over it into the next play.
        return current - MathF.Floor(current) >= exitTime || MathF.Floor(current) > MathF.Floor(previous);
    }

    private void Begin(int destination, float duration)
    {
        if (duration <= 0f || _current < 0)
        {
            _current = destination;
            _currentTime = 0f;
            _next = -1;
            return;
        }
        _next = destination;
        _nextTime = 0f;
        _transitionElapsed = 0f;
        _transitionDuration = duration;
    }

    private float Rate(AnimatorGraphState state)
    {
        state.ComputeWeights(state.BlendParameter >= 0 ? _values.Floats[state.BlendParameter] : 0f);
        return state.Speed / state.EffectiveLength();
    }

    private void WritePose(AnimatorGraph graph)
    {
        _pose.Begin();
        if (_next < 0)
        {
            AddState(graph.States[_current], _currentTime, 1f);
        }
        else
        {
            var w = Math.Clamp(_transitionElapsed / _transitionDuration, 0f, 1f);
            AddState(graph.States[_current], _currentTime, 1f - w);
            AddState(graph.States[_next], _nextTime, w);
        }
        _pose.Apply();
    }

    private void AddState(AnimatorGraphState state, float normalizedTime, float weight)
    {
        state.ComputeWeights(state.BlendParameter >= 0 ? _values.Floats[state.BlendParameter] : 0f);
        for (var i = 0; i < state.Clips.Length; i++)
        {
            var clip = state.Clips[i];
            _pose.AddClip(clip, state.ChannelMaps[i], clip.TimeAt(normalizedTime), weight * state.Weights[i]);
        }
    }

    private int Find(string name, AnimatorParameterType type, bool orTrigger = false) =>
        _values.Find(Graph, name, type, orTrigger, SafeName);

    private int FindState(string name)
    {
        var i = Graph?.StateIndex(name) ?? -1;
        if (i < 0 && FirstTime(ref _warnedStates, name))
        {
            Log.Warning($"Animator on '{SafeName}' has no state '{name}'; it is ignored.");
        }
        return i;
    }

    private static bool FirstTime(ref HashSet<string>? seen, string name)
    {
        seen ??= new HashSet<string>();
        return seen.Add(name);
    }

    private string SafeName => IsDestroyed ? "destroyed object" : Name;
}
