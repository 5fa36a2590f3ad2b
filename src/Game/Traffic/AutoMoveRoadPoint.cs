namespace Game.Traffic;

/// <summary>A point that sends every arriving car straight on.</summary>
public sealed class AutoMoveRoadPoint : RoadPoint
{
    /// <summary>Takes the car, then sends it on to the next point as soon as that one is free.</summary>
    public override void CarArrived(Car car)
    {
        base.CarArrived(car);
        MoveCarToNextPoint();
    }
}
