namespace Game.Traffic;

/// <summary>The end of the road: removes arriving cars and is free again at once.</summary>
public sealed class EndRoadPoint : RoadPoint
{
    [Authored] private EDisappearanceType _disappearanceType = EDisappearanceType.Destroy;

    /// <summary>What happens to a car that reaches the end.</summary>
    public EDisappearanceType DisappearanceType
    {
        get => _disappearanceType;
        set => _disappearanceType = value;
    }

    /// <summary>Raised after a car was removed here; the level's ledger counts served cars with it.</summary>
    public event Action<Car>? CarRemoved;

    /// <summary>Removes the car as the disappearance type says, frees the point and raises the removal event.</summary>
    public override void CarArrived(Car car)
    {
        base.CarArrived(car);
        switch (_disappearanceType)
        {
            case EDisappearanceType.Destroy:
                SceneObject.Destroy(car.SceneObject);
                break;
            case EDisappearanceType.Disable:
                car.SceneObject.SetActive(false);
                break;
        }
        PointState = EPointState.Free;
        CarRemoved?.Invoke(car);
    }
}
