namespace Game.Content;

/// <summary>The level's tunable numbers in one place: prices, incomes, speeds and intervals.</summary>
public static class LevelTuning
{
    // Stations.
    public const int WashIncome = 15;
    public const int WashPrice = 0;
    public const int TireIncome = 25;
    public const int TirePrice = 120;
    public const float TakeMoneyInterval = 0.1f;
    public const float WashRateOfProgress = 3f;

    // Traffic.
    public const float CarSpeed = 4f;
    public const int MinSpawnInterval = 6;
    public const int MaxSpawnInterval = 10;

    // Player and camera.
    public const float PlayerMoveSpeed = 6f;
    public const float PlayerRotateSpeed = 7f;
    public static readonly Vector3 CameraOffset = new(0f, 22f, -16f);
    public const float CameraSmoothStrength = 3f;
    public const float CameraFieldOfView = 40f;

    // Layers.
    public const int CarBodyLayer = 8;
    public const int PlayerLayer = 9;
    public const int ScenerySolidLayer = 10;
}
