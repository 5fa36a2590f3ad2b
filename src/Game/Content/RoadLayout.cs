namespace Game.Content;

/// <summary>Where the road points of the level stand (x right, z away from the camera).</summary>
internal static class RoadLayout
{
    public const float MainLaneZ = 12f;
    public const float FarLaneZ = 15.5f;
    public const float ServiceLaneZ = 4f;
    public const float ExitLaneZ = 8.8f;

    public static readonly Vector3 Start = new(-38f, 0f, MainLaneZ);
    public static readonly Vector3 Queue = new(-31f, 0f, MainLaneZ);
    public static readonly Vector3 Fork = new(-24f, 0f, MainLaneZ);
    public static readonly Vector3 Entrance = new(-20.5f, 0f, 7.4f);
    public static readonly Vector3 Barrier = new(-15f, 0f, ServiceLaneZ);
    public static readonly Vector3 Wash = new(-6f, 0f, ServiceLaneZ);
    public static readonly Vector3 Tires = new(6f, 0f, ServiceLaneZ);
    public static readonly Vector3 Exit = new(14f, 0f, ServiceLaneZ);
    public static readonly Vector3 ExitMerge = new(20f, 0f, ExitLaneZ);
    public static readonly Vector3 ExitEnd = new(42f, 0f, ExitLaneZ);
    public static readonly Vector3 PassA = new(-6f, 0f, MainLaneZ);
    public static readonly Vector3 PassB = new(10f, 0f, MainLaneZ);
    public static readonly Vector3 PassEnd = new(42f, 0f, MainLaneZ);
    public static readonly Vector3 FarStart = new(-38f, 0f, FarLaneZ);
    public static readonly Vector3 FarMiddle = new(0f, 0f, FarLaneZ);
    public static readonly Vector3 FarEnd = new(42f, 0f, FarLaneZ);

    public static readonly Vector3 PlayerStart = new(0f, 0f, -0.5f);
}
