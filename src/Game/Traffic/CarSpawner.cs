namespace Game.Traffic;

/// <summary>Feeds the main road: a car at once, then one every few whole seconds, for as long as the level runs.</summary>
public sealed class CarSpawner : Behaviour
{
    // In the order their problems are given, so a seeded run draws its random numbers as before.
    [Authored] private BaseProcedure[] _stations = Array.Empty<BaseProcedure>();
    [Authored] private RoadPoint? _startPoint;
    [Authored] private RoadPoint? _otherStartPoint;
    [Authored] private RoadPoint[] _nextRoadPointForStartPoint = Array.Empty<RoadPoint>();
    [Authored] private int _mainMinSpawnInterval;
    [Authored] private int _mainMaxSpawnInterval;
    [Authored] private Car[] _carTemplates = Array.Empty<Car>();
    [Authored] private float _gapFactor = 1f;

    /// <summary>
    /// What the drawn gap between two cars is multiplied by (the road upgrade lowers it); a change counts from the next
    /// gap, the one already waited for runs out.
    /// </summary>
    public float GapFactor
    {
        get => _gapFactor;
        set => _gapFactor = value;
    }

    /// <summary>Raised for every car made, after it was put on its start point.</summary>
    public event Action<Car>? CarSpawned;

    internal void Configure(BaseProcedure[] stations, RoadPoint start, RoadPoint otherStart, RoadPoint[] mustBeFree,
        Car[] templates, int minInterval, int maxInterval)
    {
        _stations = stations;
        _startPoint = start;
        _otherStartPoint = otherStart;
        _nextRoadPointForStartPoint = mustBeFree;
        _carTemplates = templates;
        _mainMinSpawnInterval = minInterval;
        _mainMaxSpawnInterval = maxInterval;
    }

    /// <inheritdoc />
    protected override void OnFirstFrame() => StartRoutine(Spawning());

    private IEnumerator<Wait> Spawning()
    {
        while (true)
        {
            var template = _carTemplates[Rand.Range(0, _carTemplates.Length)];
            var start = _startPoint!;
            var car = SceneObject.Instantiate(template, start.Transform.Position, start.Transform.Rotation);
            RoadPoint chosen;
            if (AllFree())
            {
                InitCarProblems(car);
                chosen = start;
            }
            else
            {
                chosen = _otherStartPoint!;
            }
            car.StartMoving(chosen);
            CarSpawned?.Invoke(car);
            yield return Wait.Seconds(Rand.Range(_mainMinSpawnInterval, _mainMaxSpawnInterval) * _gapFactor);
        }
    }

    private bool AllFree()
    {
        for (var i = 0; i < _nextRoadPointForStartPoint.Length; i++)
        {
            if (_nextRoadPointForStartPoint[i].PointState != EPointState.Free)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Gives a new car the problem of each unlocked station (dirt for the wash, broken wheels for the bay, an empty tank for the pump).</summary>
    public void InitCarProblems(Car car)
    {
        for (var i = 0; i < _stations.Length; i++)
        {
            if (_stations[i] is { IsUnlocked: true } station)
            {
                station.GiveCarProblem(car);
            }
        }
    }
}
