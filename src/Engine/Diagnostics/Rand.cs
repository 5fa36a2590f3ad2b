namespace Engine;

/// <summary>Facade over the current runtime's random generator.</summary>
public static class Rand
{
    private static RandomSource R => Runtime.Current.Random;

    /// <summary>Whole number, min inclusive, max exclusive.</summary>
    public static int Range(int min, int max) => R.Range(min, max);

    /// <summary>Number, both ends inclusive.</summary>
    public static float Range(float min, float max) => R.Range(min, max);

    /// <summary>Number from 0 to 1 inclusive.</summary>
    public static float Value => R.Value;

    /// <summary>Point on the unit sphere.</summary>
    public static Vector3 OnUnitSphere() => R.OnUnitSphere();

    /// <summary>Point inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere() => R.InsideUnitSphere();

    /// <summary>Point inside the unit circle.</summary>
    public static Vector2 InsideUnitCircle() => R.InsideUnitCircle();

    /// <summary>Any rotation, evenly spread.</summary>
    public static Quaternion Rotation() => R.Rotation();
}
