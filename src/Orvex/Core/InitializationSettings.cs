namespace Orvex.Core;

/// <summary>The start-up part of <see cref="OrvexSettings"/>.</summary>
public sealed class InitializationSettings
{
    /// <summary>Templates of service initialisers, run in list order; empty entries are skipped.</summary>
    public List<ServiceInitializer?> serviceInitializers = new();
}
