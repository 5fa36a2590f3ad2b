namespace Game.Stations;

/// <summary>
/// The component on a car that carries one station's problem: the spawner gives it (<see cref="Initialize"/>) while
/// the station is open, and the station serves only a car whose problem was given.
/// </summary>
public interface ICarProblem
{
    /// <summary>True once the problem was given to this car.</summary>
    bool Initialized { get; }

    /// <summary>Gives the car the problem.</summary>
    void Initialize();
}
