namespace Engine.Desktop;

/// <summary>Left-button presses as the system reports them one by one, whatever raylib's polled state saw.</summary>
internal interface IPressReports : IDisposable
{
    /// <summary>Presses reported since the last call; never waits.</summary>
    int TakeLeftPresses();
}
