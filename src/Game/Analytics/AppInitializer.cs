namespace Game.Analytics;

/// <summary>
/// The analytics service initialiser of the start-up list: takes the analytics manager and initialises it,
/// and counts as loaded as soon as it holds the manager. It stays (both destroy flags false) and ends with the
/// start scene.
/// </summary>
public sealed class AppInitializer : ServiceInitializer
{
    private AnalyticsManager? _amInstance;

    /// <inheritdoc />
    public override void StartLoad(Behaviour caller)
    {
        _amInstance = AnalyticsManager.Instance;
        _amInstance.Initialize();
    }

    /// <inheritdoc />
    public override bool IsLoaded() => _amInstance.Exists();
}
