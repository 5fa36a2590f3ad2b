/*
 * Hands three static reset methods to TestStatics through a module initializer, which the runtime
 * runs before other code in this assembly, so no test registers them itself.
 */
using System.Runtime.CompilerServices;

namespace AppTests.Reliability;

internal static class ReliabilityStatics
{
#pragma warning disable CA2255 // the test assembly registers its resets before any test runs
    [ModuleInitializer]
    internal static void Register()
    {
        TestStatics.Register(Orvex.FrameworkStatics.ResetForTests);
        TestStatics.Register(Game.Level.LevelManager.ResetForTests);
        TestStatics.Register(Game.Analytics.AnalyticsManager.ResetForTests);
    }
#pragma warning restore CA2255
}
