namespace Engine;

/// <summary>
/// A component with a life cycle and frame callbacks.
/// <para>Call order for one behaviour:</para>
/// <list type="number">
/// <item><c>OnCreated</c> when added to an object active in the hierarchy, otherwise at the object's first activation;
/// for a copied hierarchy, after every authored field of the whole copy is in place.</item>
/// <item><c>OnEnabled</c> right after <c>OnCreated</c>, and whenever it becomes enabled and active again.</item>
/// <item>Each frame: fixed steps (physics, <c>OnFixedStep</c>, then <c>OnTriggerEntered</c>/<c>OnTriggerExited</c>),
/// <c>OnFirstFrame</c> once before the first <c>OnFrame</c>, <c>OnFrame</c>, routines, tweens, <c>OnLateFrame</c>,
/// rendering (with <c>OnDebugDraw</c> while the debug view is on), end-of-frame routines, destruction.</item>
/// <item><c>OnDisabled</c> when disabled or deactivated (its routines stop on deactivation).</item>
/// <item><c>OnDestroyed</c> when destroyed, after <c>OnDisabled</c>.</item>
/// </list>
/// Behaviours are visited in creation order; a behaviour only pays for the callbacks its type overrides.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool _isLive;
    internal bool _firstFrameDone;
    internal List<Routine>? _routines;

    /// <summary>Whether the behaviour takes part in frame callbacks; toggling it calls <c>OnEnabled</c>/<c>OnDisabled</c>.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (_created && !IsDestroyed && SceneObject.ActiveInHierarchy)
            {
                if (value)
                {
                    Lifecycle.Enable(this);
                }
                else
                {
                    Lifecycle.Disable(this);
                }
            }
        }
    }

    /// <summary>True while enabled on an object active in the hierarchy (between <c>OnEnabled</c> and <c>OnDisabled</c>).</summary>
    public bool IsActiveAndEnabled => _isLive;

    /// <summary>Runs a routine owned by this behaviour; it runs synchronously up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator<Wait> routine) => Runtime.Current.Routines.Start(routine, this);

    /// <summary>Stops a routine; stopping one that ended or was never started does nothing.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this behaviour owns.</summary>
    public void StopAllRoutines()
    {
        if (_routines is null)
        {
            return;
        }
        for (var i = _routines.Count - 1; i >= 0; i--)
        {
            _routines[i].Stop();
        }
        _routines.Clear();
    }

    internal void InvokeCreated() => OnCreated();
    internal void InvokeEnabled() => OnEnabled();
    internal void InvokeDisabled() => OnDisabled();
    internal void InvokeFirstFrame() => OnFirstFrame();
    internal void InvokeFrame() => OnFrame();
    internal void InvokeLateFrame() => OnLateFrame();
    internal void InvokeFixedStep() => OnFixedStep();
    internal void InvokeDestroyed() => OnDestroyed();
    internal void InvokeTriggerEntered(Collider other) => OnTriggerEntered(other);
    internal void InvokeTriggerExited(Collider other) => OnTriggerExited(other);
    internal void InvokeDebugDraw() => OnDebugDraw();

    /// <summary>Once, when the behaviour comes to life (see the class summary for when).</summary>
    protected virtual void OnCreated() { }

    /// <summary>When the behaviour becomes enabled on an active object.</summary>
    protected virtual void OnEnabled() { }

    /// <summary>When the behaviour is disabled, its object deactivated, or before it is destroyed.</summary>
    protected virtual void OnDisabled() { }

    /// <summary>Once, right before the first <see cref="OnFrame"/>.</summary>
    protected virtual void OnFirstFrame() { }

    /// <summary>Every frame while enabled and active.</summary>
    protected virtual void OnFrame() { }

    /// <summary>Every frame after tweens and routines advanced.</summary>
    protected virtual void OnLateFrame() { }

    /// <summary>Every fixed step of 0.02 s of scaled time.</summary>
    protected virtual void OnFixedStep() { }

    /// <summary>Once, when the behaviour or its object is destroyed.</summary>
    protected virtual void OnDestroyed() { }

    /// <summary>When a collider enters a trigger that this object owns, or this object's collider enters a trigger.</summary>
    protected virtual void OnTriggerEntered(Collider other) { }

    /// <summary>When a collider leaves the trigger (also when it is deactivated or destroyed inside it).</summary>
    protected virtual void OnTriggerExited(Collider other) { }

    /// <summary>While the debug view is on: record debug shapes through <see cref="DebugShapes"/>.</summary>
    protected virtual void OnDebugDraw() { }
}
