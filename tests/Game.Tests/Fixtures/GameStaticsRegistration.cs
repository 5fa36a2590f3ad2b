/*
 * Hands three static reset methods to TestStatics from a module initializer, which the runtime
 * runs by itself once the test assembly is loaded, so no fixture calls it.
 */
using System.Runtime.CompilerServices;
using Orvex.Core;
using Orvex.Haptics;

namespace Game.Tests.Fixtures;

internal static class GameStaticsRegistration
{
#pragma warning disable CA2255 // the test assembly registers its resets before any test runs
    [ModuleInitializer]
    internal static void Register()
    {
        TestStatics.Register(Orvex.FrameworkStatics.ResetForTests);
        TestStatics.Register(LevelManager.ResetForTests);
        TestStatics.Register(Game.Analytics.AnalyticsManager.ResetForTests);
    }
#pragma warning restore CA2255
}
