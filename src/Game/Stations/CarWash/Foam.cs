namespace Game.Stations;

/// <summary>One foam blob: grows for a second, shrinks for a second, and is gone.</summary>
public sealed class Foam : Behaviour
{
    [Authored] private float _maxScale = 2f;
    [Authored] private float _minScale = 0.5f;

    private Tween _cycleTweener;
    private readonly Action _destroy;

    /// <summary>Makes the destroy callback once, so ending a blob allocates nothing.</summary>
    public Foam() => _destroy = () => SceneObject.Destroy(SceneObject);

    /// <summary>Runs the blob's one life from nothing to a random size and back, then destroys it; the spawner calls it when it lays one.</summary>
    public void StartCycle()
    {
        var s = Rand.Range(_minScale, _maxScale);
        Transform.LocalScale = Vector3.Zero;
        _cycleTweener = Transform.TweenScale(new Vector3(s, s, s), 1f)
            .SetLoops(2, LoopType.Yoyo)
            .OnComplete(_destroy);
    }

    /// <inheritdoc />
    protected override void OnDestroyed() => _cycleTweener.KillIfPlaying();
}
