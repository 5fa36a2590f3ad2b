namespace Game.Stations;

/// <summary>The car's fuel problem: an empty tank, with the filler cap open on its right-hand side until the pump fills it.</summary>
public sealed class CarEmptyTank : Behaviour, ICarProblem
{
    /// <summary>The filler cap's flap, shown open while the tank waits to be filled; null on a car without one.</summary>
    [Authored] public SceneObject? OpenFlap;

    /// <summary>True once the tank was emptied for this car, which makes it one the fuel pump serves.</summary>
    public bool Initialized { get; private set; }

    /// <summary>True once the pump has filled the tank.</summary>
    public bool Filled { get; private set; }

    /// <inheritdoc />
    protected override void OnCreated() => OpenFlap?.SetActive(false);

    /// <summary>Empties the tank and opens the filler cap, when the spawner gives the car this problem.</summary>
    public void Initialize()
    {
        Initialized = true;
        Filled = false;
        OpenFlap?.SetActive(true);
    }

    /// <summary>Closes the filler cap once the pump has filled the tank; the car keeps its <see cref="Initialized"/> flag.</summary>
    public void Fill()
    {
        Filled = true;
        OpenFlap?.SetActive(false);
    }
}
