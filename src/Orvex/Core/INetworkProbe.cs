namespace Orvex.Core;

/// <summary>
/// The network monitor's seam to the outside: a name lookup and a ping. Neither call may block; the monitor
/// polls the results from its routine once per frame. Tests put a fake in the runtime's services.
/// </summary>
public interface INetworkProbe
{
    /// <summary>Starts resolving a host name; the task ends with the addresses in text form, or faults.</summary>
    Task<string[]> LookUpAsync(string hostName);

    /// <summary>Starts one echo to an address in text form.</summary>
    INetworkPing StartPing(string address);
}
