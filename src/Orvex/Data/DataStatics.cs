namespace Orvex.Data;

/// <summary>The process-wide state of persistence, cleared between tests.</summary>
internal static class DataStatics
{
    public static void ResetForTests()
    {
        JsonManager.ResetForTests();
        DataManager.ResetForTests();
    }
}
