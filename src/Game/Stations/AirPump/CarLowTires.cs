namespace Game.Stations;

/// <summary>The car's air problem: its rear right-hand tire low, squashed under the wheel until the air pump fills it.</summary>
public sealed class CarLowTires : Behaviour, ICarProblem
{
    /// <summary>The squashed rubber under the wheel, shown while the tire is low; null on a car without one.</summary>
    [Authored] public SceneObject? FlatLook;

    /// <summary>True once the tire was let down for this car, which makes it one the air pump serves.</summary>
    public bool Initialized { get; private set; }

    /// <summary>True once the pump has filled the tire.</summary>
    public bool Inflated { get; private set; }

    /// <inheritdoc />
    protected override void OnCreated() => FlatLook?.SetActive(false);

    /// <summary>Lets the tire down, when the spawner gives the car this problem.</summary>
    public void Initialize()
    {
        Initialized = true;
        Inflated = false;
        FlatLook?.SetActive(true);
    }

    /// <summary>The tire is full again; the car keeps its <see cref="Initialized"/> flag.</summary>
    public void Inflate()
    {
        Inflated = true;
        FlatLook?.SetActive(false);
    }
}
