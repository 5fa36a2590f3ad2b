namespace Game.Stations;

/// <summary>The car's dirt: pieces laid on its surface by ray probes, knocked off one by one as washing progresses.</summary>
public sealed class CarDirt : Behaviour, ICarProblem
{
    [Authored] private Transform? _dirtContainer;
    [Authored] private float _dirtCount = 10f;
    [Authored] private LayerMask _layerMask = LayerMask.Everything;
    [Authored] private DirtPart? _dirtTemplate;

    private readonly List<DirtPart> _dirts = new();

    /// <summary>True once the dirt was laid on this car, which makes it one the car wash serves.</summary>
    public bool Initialized { get; private set; }

    /// <summary>The dirt pieces laid on the car, in the order washing knocks them off.</summary>
    public IReadOnlyList<DirtPart> Dirts => _dirts;

    internal void Configure(Transform container, DirtPart template, LayerMask mask, float count = 10f)
    {
        _dirtContainer = container;
        _dirtTemplate = template;
        _layerMask = mask;
        _dirtCount = count;
    }

    /// <summary>Lays the dirt pieces where ray probes hit the car, when the spawner gives the car this problem; a probe that misses lays none.</summary>
    public void Initialize()
    {
        for (var i = 0; i < _dirtCount; i++)
        {
            if (!SurfaceProbe.Cast(Transform.Position, _layerMask, out var hit))
            {
                continue;
            }
            var piece = SceneObject.Instantiate(_dirtTemplate!, hit.Point, Quaternion.Identity, _dirtContainer);
            piece.Transform.Rotation = FromToRotation(Vector3.UnitY, hit.Normal) * piece.Transform.Rotation;
            _dirts.Add(piece);
        }
        Initialized = true;
    }

    /// <summary>Knocks off the piece that matches the washing progress (0 to 1); the car wash calls it at every change.</summary>
    public void OnCleanlinessChangedHandler(float value)
    {
        if (!Initialized || _dirts.Count == 0)
        {
            return;
        }
        var index = (int)((_dirts.Count - 1) * Math.Clamp(value, 0f, 1f));
        var piece = _dirts[index];
        if (piece.Exists())
        {
            piece.EnablePhysic();
        }
    }

    internal static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        var dot = Vector3.Dot(from, to);
        if (dot > 0.99999f)
        {
            return Quaternion.Identity;
        }
        if (dot < -0.99999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.Cross(Vector3.UnitZ, from);
            }
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }
}
