using System.Text.RegularExpressions;

namespace AppTests.Reliability;

/// <summary>The "Stopped after" line a headless run ends with, and the balance it names.</summary>
internal static partial class RunReport
{
    /// <summary>The run's one "Stopped after" line (fails the test unless there is exactly one).</summary>
    public static string Line(GameProcess game) =>
        Assert.Single(AppProcess.Lines(game.Output), l => l.StartsWith("Stopped after", StringComparison.Ordinal));

    /// <summary>The balance a "Stopped after" line names.</summary>
    public static int Balance(string line)
    {
        var match = BalancePattern().Match(line);
        Assert.True(match.Success, $"no balance in \"{line}\"");
        return int.Parse(match.Groups[1].Value);
    }

    [GeneratedRegex(@"balance (-?\d+) ")]
    private static partial Regex BalancePattern();
}
