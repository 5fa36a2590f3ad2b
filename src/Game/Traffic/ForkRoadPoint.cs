namespace Game.Traffic;

/// <summary>A point that picks one of two branches on every arrival, by the states of a set of points.</summary>
public sealed class ForkRoadPoint : RoadPoint
{
    [Authored] private RoadPoint[] _nextPoints = Array.Empty<RoadPoint>();
    [Authored] private RoadPoint? _whenPointsFreeNextPoint;
    [Authored] private RoadPoint? _extraNextPoint;
    [Authored] private Color _selectedLineColor = new(0, 1, 0, 1);
    [Authored] private Color _unselectedLineColor = new(1, 0, 0, 1);

    /// <summary>Sets the points whose states decide, the branch taken when they are all free and the one taken otherwise.</summary>
    public void Configure(RoadPoint[] decisionPoints, RoadPoint whenFree, RoadPoint otherwise)
    {
        _nextPoints = decisionPoints;
        _whenPointsFreeNextPoint = whenFree;
        _extraNextPoint = otherwise;
    }

    /// <summary>Takes the car, picks the branch by the deciding points' states, turns towards it and sends the car on.</summary>
    public override void CarArrived(Car car)
    {
        base.CarArrived(car);
        _nextPoint = AllFree() ? _whenPointsFreeNextPoint : _extraNextPoint;
        if (_nextPoint is not null)
        {
            Transform.LookAt(_nextPoint.Transform.Position, Vector3.UnitY);
        }
        MoveCarToNextPoint();
    }

    private bool AllFree()
    {
        for (var i = 0; i < _nextPoints.Length; i++)
        {
            if (_nextPoints[i].PointState != EPointState.Free)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Draws the point and both branches, the one picked last in the selected colour.</summary>
    protected override void DrawDebug()
    {
        if (!_drawDebug)
        {
            return;
        }
        DrawPointMarkers();
        if (!_whenPointsFreeNextPoint.Exists() || !_extraNextPoint.Exists())
        {
            return;
        }
        var shapes = Runtime.Current.Debug;
        var position = Transform.Position;
        shapes.Color = _nextPoint == _whenPointsFreeNextPoint ? _selectedLineColor : _unselectedLineColor;
        shapes.DrawLine(position, _whenPointsFreeNextPoint.Transform.Position);
        shapes.Color = _nextPoint == _extraNextPoint ? _selectedLineColor : _unselectedLineColor;
        shapes.DrawLine(position, _extraNextPoint.Transform.Position);
    }
}
