namespace Orvex.Audio;

/// <summary>
/// The process-wide owner of the audio groups. Created by the bootstrap after the time manager, whose pause it
/// follows with the default group (music keeps playing), and before the audio settings manager, which reads
/// the music group.
/// </summary>
public sealed class AudioGroupManager : Behaviour, IAudioGroupManager
{
    /// <summary>The names of the two well-known groups.</summary>
    public static class Constants
    {
        /// <summary>The music group's name.</summary>
        public const string MusicGroupID = "Music";

        /// <summary>The default group's name.</summary>
        public const string DefaultGroupID = "Default";
    }

    private readonly List<AudioGroup> _groups = new();
    private Action<bool>? _pauseHandler;
    private ITimeManager? _timeManager;

    /// <summary>The manager that finished its creation first; null before that.</summary>
    public static IAudioGroupManager? Instance { get; private set; }

    /// <inheritdoc />
    public IAudioGroup DefaultGroup { get; private set; } = null!;

    /// <inheritdoc />
    public IAudioGroup MusicGroup { get; private set; } = null!;

    /// <summary>Every group in order of creation.</summary>
    public IReadOnlyList<AudioGroup> Groups => _groups;

    internal static void ResetForTests() => Instance = null;

    /// <inheritdoc />
    public IAudioGroup? GetGroup(string? id)
    {
        if (id is null)
        {
            return null;
        }
        foreach (var group in _groups)
        {
            if (string.Equals(group.ID, id, StringComparison.Ordinal))
            {
                return group;
            }
        }
        var created = new AudioGroup(id);
        _groups.Add(created);
        return created;
    }

    /// <inheritdoc />
    public IAudioStream? GetStream(string? id)
    {
        if (id is null)
        {
            return null;
        }
        foreach (var group in _groups)
        {
            if (group.GetStream(id) is { } stream)
            {
                return stream;
            }
        }
        return null;
    }

    /// <inheritdoc />
    public IAudioStream? GetStreamByClip(AudioClip? clip)
    {
        if (clip is null)
        {
            return null;
        }
        foreach (var group in _groups)
        {
            if (group.GetStreamByClip(clip) is { } stream)
            {
                return stream;
            }
        }
        return null;
    }

    /// <inheritdoc />
    public IAudioStream? GetStreamByClip(string? clipName)
    {
        if (clipName is null)
        {
            return null;
        }
        foreach (var group in _groups)
        {
            if (group.GetStreamByClip(clipName) is { } stream)
            {
                return stream;
            }
        }
        return null;
    }

    /// <inheritdoc />
    public IAudioStream[] GetStreams(string? id)
    {
        if (id is null)
        {
            return Array.Empty<IAudioStream>();
        }
        var found = new List<IAudioStream>();
        foreach (var group in _groups)
        {
            found.AddRange(group.GetStreams(id)!);
        }
        return found.ToArray();
    }

    /// <inheritdoc />
    public IAudioStream[] GetStreamsByClip(AudioClip? clip)
    {
        if (clip is null)
        {
            return Array.Empty<IAudioStream>();
        }
        var found = new List<IAudioStream>();
        foreach (var group in _groups)
        {
            found.AddRange(group.GetStreamsByClip(clip)!);
        }
        return found.ToArray();
    }

    /// <inheritdoc />
    public IAudioStream[] GetStreamsByClip(string? clipName)
    {
        if (clipName is null)
        {
            return Array.Empty<IAudioStream>();
        }
        var found = new List<IAudioStream>();
        foreach (var group in _groups)
        {
            found.AddRange(group.GetStreamsByClip(clipName)!);
        }
        return found.ToArray();
    }

    /// <summary>The time manager's pause handler: the default group's pause switch follows it.</summary>
    public void OnPause(bool pause) => DefaultGroup.SetPause(pause);

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (!ManagerInstance.Claim(this, Instance))
        {
            return;
        }
        Instance = this;
        Init();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        // Never in the game; a test or tool that drops the manager must not leave the time manager calling it.
        if (_timeManager is not null)
        {
            _timeManager.OnPauseEvent -= _pauseHandler;
            _timeManager = null;
        }
    }

    private void Init()
    {
        MusicGroup = GetGroup(Constants.MusicGroupID)!;
        DefaultGroup = GetGroup(Constants.DefaultGroupID)!;
        _timeManager = TimeManager.Instance;
        if (_timeManager is null)
        {
            Log.Error("AudioGroupManager: no TimeManager exists yet, so the default group will not follow the pause.");
            return;
        }
        _pauseHandler = OnPause;
        _timeManager.OnPauseEvent += _pauseHandler;
    }
}
