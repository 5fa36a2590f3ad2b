namespace Game.Stations;

/// <summary>
/// A station that serves cars carrying one problem component, <typeparamref name="TProblem"/>: it gives new cars the
/// problem and serves only a car whose problem was given. A car that lacks the component is sent past, and the first
/// such car of each name logs one error naming it and the station, so a template left without it is found at once.
/// </summary>
public abstract class Station<TProblem> : BaseProcedure where TProblem : Behaviour, ICarProblem
{
    private HashSet<string>? _reported;

    /// <summary>Gives a new car the problem.</summary>
    public sealed override void GiveCarProblem(Car car) => ProblemOf(car)?.Initialize();

    /// <summary>A car the station serves is one whose problem was given.</summary>
    protected sealed override bool CheckForInitializedCar() => _carOnProcedure is { } car && CarriesProblem(car);

    /// <summary>Whether the car's problem component was given its problem.</summary>
    public sealed override bool CarriesProblem(Car car) => ProblemOf(car) is { Initialized: true };

    /// <summary>The problem of the car standing on the road point, or null.</summary>
    protected TProblem? ProblemOnPoint => _carOnProcedure is { } car ? car.Problem<TProblem>() : null;

    /// <summary>The car's problem component; missing, it logs one error for the car's name.</summary>
    protected TProblem? ProblemOf(Car car)
    {
        var problem = car.Problem<TProblem>();
        if (problem is null && (_reported ??= new HashSet<string>()).Add(car.SceneObject.Name))
        {
            Log.Error($"The car \"{car.SceneObject.Name}\" has no {typeof(TProblem).Name}, which the {StationName} needs: the {StationName} never serves it.");
        }
        return problem;
    }
}
