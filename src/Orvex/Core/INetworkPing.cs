namespace Orvex.Core;

/// <summary>A ping in flight, polled once per frame and released when the monitor is done with it.</summary>
public interface INetworkPing : IDisposable
{
    /// <summary>True once the echo has been answered.</summary>
    bool IsDone { get; }

    /// <summary>Milliseconds since the ping started (the round trip once answered); a failed echo reads as past any wait.</summary>
    int Time { get; }
}
