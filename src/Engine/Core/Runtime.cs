namespace Engine;

/// <summary>
/// Owns the clock, the scenes, the queues and the services, and runs one frame per <see cref="Step"/>.
/// The static facades (<see cref="Time"/>, <see cref="Input"/>, <see cref="Scenes"/>, <see cref="Prefs"/>,
/// <see cref="Log"/>, <see cref="Rand"/>) read <see cref="Current"/>.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? _current;

    private readonly BehaviourLists _behaviours = new();
    private readonly List<object> _destroyQueue = new();
    private readonly Dictionary<Type, object> _services = new();
    private bool _disposed;
    private bool _finished;

    /// <summary>Makes a runtime and makes it current.</summary>
    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Options = options;
        Log = new LogHub();
        foreach (var sink in options.LogSinks)
        {
            Log.AddSink(sink);
        }
        Random = new RandomSource(options.Seed);
        Store = options.Store ?? new MemoryPrefsStore();
        InputSource = options.InputSource ?? new ScriptedInputSource();
        Audio = options.AudioDevice ?? new NullAudioDevice();
        Resources = new ResourceRegistry(options.ResourceFolder);
        Clock = new Clock();
        Scenes = new SceneSystem(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenEngine(this);
        Physics = new PhysicsWorld(this);
        Input = new InputState();
        Debug = new DebugShapes();
        ScreenSize = options.ScreenSize;
        _current = this;
    }

    /// <summary>The runtime the static facades read; throws when none was made on this thread.</summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException("No runtime is running on this thread.");

    /// <summary>The current runtime, or null.</summary>
    public static Runtime? CurrentOrNull => _current;

    /// <summary>What this runtime was made with.</summary>
    public RuntimeOptions Options { get; }

    /// <summary>Time state read by <see cref="Time"/>.</summary>
    public Clock Clock { get; }

    /// <summary>Loaded scenes, kept objects and queued loads.</summary>
    public SceneSystem Scenes { get; }

    /// <summary>Routines waiting across frames.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>Running tweens and delayed calls.</summary>
    public TweenEngine Tweens { get; }

    /// <summary>Colliders, bodies and trigger pairs.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>This frame's input snapshot.</summary>
    public InputState Input { get; }

    /// <summary>Where input snapshots come from (a window, or a script in tests).</summary>
    public IInputSource InputSource { get; set; }

    /// <summary>The persistent key/value store.</summary>
    public IPrefsStore Store { get; set; }

    /// <summary>Sound output; the null device plays silently on the unscaled clock.</summary>
    public IAudioDevice Audio { get; set; }

    /// <summary>Log sinks.</summary>
    public LogHub Log { get; }

    /// <summary>The one random generator.</summary>
    public RandomSource Random { get; }

    /// <summary>Named assets.</summary>
    public ResourceRegistry Resources { get; }

    /// <summary>Debug shapes recorded by <c>OnDebugDraw</c> while <see cref="DebugView"/> is on.</summary>
    public DebugShapes Debug { get; }

    /// <summary>Whether debug shapes are collected each frame.</summary>
    public bool DebugView { get; set; }

    /// <summary>Size of the screen in pixels (the window, or a virtual screen when headless).</summary>
    public Vector2 ScreenSize { get; set; }

    /// <summary>Called at step 9 of every frame to draw it; headless hosts leave it empty.</summary>
    public Action? Render { get; set; }

    /// <summary>Number of live registered components (for soak checks).</summary>
    public int LiveComponentCount => _behaviours.LiveCount;

    /// <summary>Makes this runtime the one the facades read on this thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>A service shared by the layers above (by type).</summary>
    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Registers or replaces a service.</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>Runs one frame; <paramref name="realDelta"/> is the real time since the last frame in seconds.</summary>
    public void Step(float realDelta)
    {
        _current = this;
        var clock = Clock;

        // 1. Input snapshot, then the pointer goes to the interface.
        Input.BeginFrame(InputSource, ScreenSize);
        EventSystem.Dispatch(this);

        // 2. Clock.
        clock.BeginFrame(realDelta);

        // 3. Fixed steps: physics, OnFixedStep, triggers.
        clock.FixedAccumulator += clock.DeltaTime;
        var fixedDt = Clock.FixedDeltaTime;
        while (clock.FixedAccumulator >= fixedDt - 1e-6)
        {
            clock.FixedAccumulator -= fixedDt;
            clock.InFixedStep = true;
            Physics.Integrate(fixedDt);
            _behaviours.RunFixedStep();
            Physics.ProcessTriggers();
            clock.InFixedStep = false;
        }

        // 4-5. First frame, then every frame.
        _behaviours.RunFirstFrames();
        _behaviours.RunFrame();

        // 6-7. Routines, then tweens and delayed calls.
        Routines.ResumeFrame();
        Tweens.Advance(clock.DeltaTime, clock.UnscaledDeltaTime);
        AudioSystem.Update(this, clock.UnscaledDeltaTime);

        // 8. Late frame.
        _behaviours.RunLateFrame();

        // 9. Rendering (with debug shapes when asked for).
        if (DebugView)
        {
            Debug.BeginFrame();
            _behaviours.RunDebugDraw();
        }
        Render?.Invoke();

        // 10. End of frame.
        Routines.ResumeEndOfFrame();

        // 11. Destruction, scene loads, store flush.
        ProcessDestroyQueue();
        Scenes.ApplyQueuedLoads();
        _behaviours.Compact();
        // The disk work of the save happens off the frame; Dispose and an explicit save wait for it.
        SaveStore(wait: false);
    }

    /// <summary>Writes the store to disk if it changed and waits until it is there; failures become one error line.</summary>
    public void FlushStore() => SaveStore(wait: true);

    private void SaveStore(bool wait)
    {
        // A store stays dirty while a save is still being written, so waiting covers that one too.
        if (!Store.IsDirty)
        {
            return;
        }
        try
        {
            if (wait)
            {
                Store.Flush();
            }
            else
            {
                Store.FlushSoon();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save progress: {e.Message}");
        }
    }

    internal void QueueDestroy(object target) => _destroyQueue.Add(target);

    private void ProcessDestroyQueue()
    {
        // Destroy callbacks may queue more; they are handled in the same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case SceneObject obj:
                    obj.DestroyNow();
                    break;
                case Component component:
                    Lifecycle.DestroyComponent(component);
                    break;
            }
        }
        _destroyQueue.Clear();
    }

    internal void Register(Component component) => _behaviours.Register(component);

    internal void Unregister(Component component)
    {
        _behaviours.Unregister(component);
        Physics.OnComponentRemoved(component);
    }

    internal void OnBehaviourEnabled(Behaviour behaviour) => Physics.OnBehaviourEnabled(behaviour);

    internal void OnBehaviourDisabled(Behaviour behaviour) => Physics.OnBehaviourDisabled(behaviour);

    /// <summary>First live, active component of a type in load and creation order.</summary>
    public T? FindFirst<T>() where T : class => _behaviours.FindFirst<T>();

    /// <summary>Every live, active component of a type in load and creation order.</summary>
    public void FindAll<T>(List<T> results) where T : class => _behaviours.FindAll(results);

    /// <summary>Raised once by <see cref="Dispose"/>, before the store's last save: what a handler stores there is saved.</summary>
    public event Action? Exiting;

    /// <summary>Raises <see cref="Exiting"/>, flushes the store and stops being current.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        Finish();
        Log.Dispose();
        if (_current == this)
        {
            _current = null;
        }
    }

    /// <summary>
    /// Raises <see cref="Exiting"/> and writes the final save, once; the log stays open, so the caller can still
    /// say how the save went. <see cref="Dispose"/> does this when it was not done.
    /// </summary>
    public void Finish()
    {
        if (_finished)
        {
            return;
        }
        _finished = true;
        // One failing handler stops neither the others nor the save.
        foreach (var handler in Exiting?.GetInvocationList() ?? [])
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                Log.Error($"An exit handler failed: {e.GetType().Name}: {e.Message}".ReplaceLineEndings(" "));
            }
        }
        FlushStore();
    }
}
