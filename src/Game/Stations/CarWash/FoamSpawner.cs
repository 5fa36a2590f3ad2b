namespace Game.Stations;

/// <summary>Lays short-lived foam blobs on the car while washing progress is between 20 % and 80 %.</summary>
public sealed class FoamSpawner : Behaviour
{
    [Authored] private float _spawnInterval = 0.5f;
    [Authored] private LayerMask _layerMask = LayerMask.Everything;
    [Authored] private Foam? _foamTemplate;

    private CarWashing? _carWashing;
    private float _lastSpawnTime;

    internal void Configure(Foam template, LayerMask mask)
    {
        _foamTemplate = template;
        _layerMask = mask;
    }

    /// <inheritdoc />
    protected override void OnCreated()
    {
        _carWashing = GetComponent<CarWashing>();
        if (_carWashing is not null)
        {
            _carWashing.OnProgressChanged += OnProgressChanged;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (_carWashing is not null)
        {
            _carWashing.OnProgressChanged -= OnProgressChanged;
        }
    }

    /// <summary>Lays a blob at most once per spawn interval while progress is strictly between 20 % and 80 %; subscribed to the car wash's progress.</summary>
    public void OnProgressChanged(float progress)
    {
        if (progress <= 0.2f || progress >= 0.8f)
        {
            return;
        }
        if (Time.Elapsed <= _lastSpawnTime + _spawnInterval)
        {
            return;
        }
        SpawnFoam();
    }

    /// <summary>Lays one blob where a ray probe hits the car now (none when it misses), and restarts the interval.</summary>
    public void SpawnFoam()
    {
        _lastSpawnTime = Time.Elapsed;
        if (!SurfaceProbe.Cast(Transform.Position, _layerMask, out var hit))
        {
            return;
        }
        var foam = SceneObject.Instantiate(_foamTemplate!, hit.Point, Quaternion.Identity);
        foam.StartCycle();
    }
}
