namespace Game.Traffic;

/// <summary>A point that sends every arriving car straight on.</summary>
public sealed class AutoMoveRoadPoint : RoadPoint
{
    public override void CarArrived(Car car)
    {
        base.CarArrived(car);
        MoveCarToNextPoint();
    }
}
