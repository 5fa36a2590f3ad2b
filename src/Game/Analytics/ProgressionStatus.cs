namespace Game.Analytics;

/// <summary>Where a progression event stands.</summary>
public enum ProgressionStatus
{
    /// <summary>The level was started.</summary>
    Start,

    /// <summary>The level was completed.</summary>
    Complete,

    /// <summary>The level was failed.</summary>
    Fail,
}
