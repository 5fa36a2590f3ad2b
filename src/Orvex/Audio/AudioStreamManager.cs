namespace Orvex.Audio;

/// <summary>
/// Keeps a pool of ready streams on non-positional sources, so playing a sound creates no object in the
/// common case. Created by the bootstrap after the audio group and audio settings managers: the pooled
/// copies are reset as they are stored, which reads the master layer.
/// </summary>
public sealed class AudioStreamManager : Behaviour, IAudioStreamManager
{
    /// <summary>The name of the template object.</summary>
    public const string TemplateName = "AudioStream_Prefab";

    /// <summary>The name of the pool object.</summary>
    public const string PoolName = "Pool_AudioStreams";

    /// <summary>Copies made at start.</summary>
    public const int InitialCount = 10;

    // One return callback per pooled stream, made on its first use, so handing a stream out allocates none.
    private readonly Dictionary<AudioStream, Action> _returnCallbacks = new();
    private Pool _audioStreamPool = null!;
    private SceneObject _template = null!;

    /// <summary>The manager that finished its creation first; null before that.</summary>
    public static IAudioStreamManager? Instance { get; private set; }

    /// <summary>The stream pool.</summary>
    public Pool Pool => _audioStreamPool;

    /// <summary>The template every pooled copy is made from.</summary>
    public SceneObject Template => _template;

    internal static void ResetForTests() => Instance = null;

    /// <inheritdoc />
    public AudioStream.Builder GetStreamBuilder()
    {
        var stream = _audioStreamPool.Get<AudioStream>()
            ?? throw new InvalidOperationException($"The copies of {TemplateName} carry no AudioStream.");
        var builder = new AudioStream.Builder(stream);
        // First, so the stream is back in the pool before the caller's callbacks run.
        builder.SetOnComplete(ReturnCallback(stream));
        return builder;
    }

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

    private void Init()
    {
        // A template never runs, so its own stream never plays or completes.
        _template = SceneObject.CreateTemplate(TemplateName);
        var source = _template.AddComponent<AudioSource>();
        AudioStream.CreateFromSource(source);
        source.SpatialBlend = 0f;
        source.MaxDistance = float.MaxValue;
        source.MinDistance = -float.MaxValue;

        _audioStreamPool = Pool.Create(_template, InitialCount, PoolName);
        Scenes.KeepAcrossScenes(_audioStreamPool.SceneObject);
        Scenes.KeepAcrossScenes(_template);
    }

    private Action ReturnCallback(AudioStream stream)
    {
        if (!_returnCallbacks.TryGetValue(stream, out var callback))
        {
            callback = MakeReturnCallback(_audioStreamPool, stream);
            _returnCallbacks.Add(stream, callback);
        }
        return callback;
    }

    // Separate, so the closure is allocated only when a callback is made, not on every lookup.
    private static Action MakeReturnCallback(Pool pool, AudioStream stream) => () => pool.Return(stream.SceneObject);
}
