namespace Orvex;

/// <summary>Forgets every process-wide manager instance, so a test (or a fresh runtime) starts the framework anew.</summary>
internal static class FrameworkStatics
{
    public static void ResetForTests()
    {
        CoreStatics.ResetForTests();
        DataStatics.ResetForTests();
        AudioStatics.ResetForTests();
        TapticManager.ResetForTests();
    }
}
