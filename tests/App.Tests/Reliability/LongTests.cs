namespace AppTests.Reliability;

/// <summary>The switch for the long forms of the reliability tests: <c>CARSERVICE_LONG_TESTS=1</c>.</summary>
internal static class LongTests
{
    public const string Variable = "CARSERVICE_LONG_TESTS";

    public static bool Enabled => Environment.GetEnvironmentVariable(Variable) is "1" or "true" or "yes";
}
