namespace Game.Stations;

/// <summary>The car's wheel problem: one or both of its two breakable wheels bent and shrunk.</summary>
public sealed class CarBrokenWheels : Behaviour, ICarProblem
{
    /// <summary>The first breakable wheel; the tire bay's first repair spot fits it.</summary>
    [Authored] public Transform? Wheel1;
    /// <summary>The second breakable wheel; the tire bay's second repair spot fits it.</summary>
    [Authored] public Transform? Wheel2;

    /// <summary>True once the wheels were broken for this car, which makes it one the tire bay serves.</summary>
    public bool Initialized { get; private set; }

    /// <summary>Whether the first wheel waits to be fitted.</summary>
    public bool Wheel1Broken { get; private set; }

    /// <summary>Whether the second wheel waits to be fitted.</summary>
    public bool Wheel2Broken { get; private set; }

    /// <summary>Breaks the first, the second or both wheels at random (one of the three alike), when the spawner gives the car this problem.</summary>
    public void Initialize()
    {
        var r = Rand.Range(1, 4);
        Wheel1Broken = r is 1 or 3;
        Wheel2Broken = r is 2 or 3;
        if (Wheel1Broken)
        {
            Break(Wheel1);
        }
        if (Wheel2Broken)
        {
            Break(Wheel2);
        }
        Initialized = true;
    }

    private static void Break(Transform? wheel)
    {
        if (wheel is null)
        {
            return;
        }
        var a = Rand.Range(-20, 20);
        var b = Rand.Range(-20, 20);
        wheel.Rotate(new Vector3(0f, a, b));
        wheel.LocalScale = new Vector3(Rand.Range(0.6f, 1f), Rand.Range(0.6f, 1f), Rand.Range(0.6f, 1f));
    }
}
