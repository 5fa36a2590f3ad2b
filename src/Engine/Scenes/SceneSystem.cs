namespace Engine;

/// <summary>The runtime's scenes: builders by name, loaded scenes, kept objects and queued background loads.</summary>
public sealed class SceneSystem
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoad> _queued = new();
    private readonly Scene _kept;
    private int _loadCounter;

    internal SceneSystem(Runtime runtime)
    {
        _runtime = runtime;
        _kept = new Scene("KeptAcrossScenes", 0);
    }

    /// <summary>Frames a background load takes before the scene is applied.</summary>
    public int BackgroundLoadFrames { get; set; } = 2;

    /// <summary>The scene new root objects go to: the one loaded last.</summary>
    public Scene Active
    {
        get
        {
            if (_loaded.Count == 0)
            {
                _loaded.Add(new Scene("Untitled", ++_loadCounter));
            }
            return _loaded[^1];
        }
    }

    /// <summary>The loaded scenes in load order (kept objects are not among them).</summary>
    public IReadOnlyList<Scene> Loaded => _loaded;

    /// <summary>The pseudo-scene of objects kept across scene changes.</summary>
    public Scene Kept => _kept;

    /// <summary>Registers the builder that authors a scene's objects when it loads.</summary>
    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    /// <summary>True when a builder is registered under the name.</summary>
    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>
    /// Replaces every loaded scene (kept objects stay) within the call. A name without a builder changes
    /// nothing. A builder that throws runs after the old scenes are gone, so what it built is removed and
    /// the scene stays loaded empty, under its name; objects it marked to be kept stay.
    /// </summary>
    /// <exception cref="SceneNotFoundException">No builder is registered under the name.</exception>
    /// <exception cref="SceneBuildException">The builder threw.</exception>
    public Scene Load(string name)
    {
        if (!_builders.TryGetValue(name, out var builder))
        {
            throw new SceneNotFoundException(name);
        }
        UnloadAll();
        var scene = new Scene(name, ++_loadCounter);
        _loaded.Add(scene);
        try
        {
            builder(scene);
        }
        catch (Exception e)
        {
            DestroyRoots(scene);
            throw new SceneBuildException(name, e);
        }
        return scene;
    }

    /// <summary>Starts a background load that replaces the loaded scenes at the end of a later frame (as <see cref="Load"/>; a builder that throws ends the load with <see cref="SceneLoad.Error"/>).</summary>
    public SceneLoad LoadInBackground(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            throw new SceneNotFoundException(name);
        }
        var load = new SceneLoad(name, BackgroundLoadFrames);
        _queued.Add(load);
        return load;
    }

    /// <summary>Moves an object's root into the kept pseudo-scene so scene loads leave it alone.</summary>
    public void KeepAcrossScenes(SceneObject obj)
    {
        var root = obj.Root;
        if (root.IsTemplate || root._scene == _kept)
        {
            return;
        }
        root._scene?.RemoveRoot(root);
        root._scene = _kept;
        _kept.AddRoot(root);
    }

    internal void AttachRoot(SceneObject obj)
    {
        var scene = Active;
        obj._scene = scene;
        scene.AddRoot(obj);
    }

    internal void ApplyQueuedLoads()
    {
        for (var i = 0; i < _queued.Count; i++)
        {
            var load = _queued[i];
            load.FramesDone++;
            if (load.FramesDone < load.FramesToLoad)
            {
                continue;
            }
            _queued.RemoveAt(i);
            i--;
            try
            {
                Load(load.SceneName);
            }
            catch (SceneBuildException e)
            {
                // Reported by whoever polls the load; the frame goes on.
                load.Error = e;
            }
            load.IsDone = true;
        }
    }

    private void UnloadAll()
    {
        // The list is walked from a copy: destroy callbacks may create objects in the scene being torn down.
        var scenes = _loaded.ToArray();
        _loaded.Clear();
        foreach (var scene in scenes)
        {
            DestroyRoots(scene);
        }
    }

    private static void DestroyRoots(Scene scene)
    {
        var roots = scene.Roots.ToArray();
        foreach (var root in roots)
        {
            SceneObject.DestroyImmediately(root);
        }
    }

    internal Runtime Runtime => _runtime;
}
