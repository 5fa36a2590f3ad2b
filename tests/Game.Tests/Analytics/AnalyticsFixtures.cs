using System.Runtime.CompilerServices;
using System.Text.Json;
using Game.Analytics;

namespace Game.Tests.Analytics;

internal static class AnalyticsStaticsRegistration
{
#pragma warning disable CA2255 // the test assembly registers its resets before any test runs
    [ModuleInitializer]
    internal static void Register() => TestStatics.Register(AnalyticsManager.ResetForTests);
#pragma warning restore CA2255
}

/// <summary>Keeps the lines written to it; can be told to fail like a full or read-only disk.</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    public readonly List<string> Lines = new();

    public bool Fail { get; set; }

    public int Writes { get; private set; }

    public string Location => "memory";

    public void Append(IReadOnlyList<string> lines)
    {
        Writes++;
        if (Fail)
        {
            throw new IOException("No space left on device");
        }
        Lines.AddRange(lines);
    }

    /// <summary>Each line as its JSON object.</summary>
    public List<JsonElement> Events() => Lines.Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();

    /// <summary>The id of each design event and "status name" of each progression event, in order.</summary>
    public List<string> Summary() => Events().Select(e => e.GetProperty("kind").GetString() == "design"
        ? e.GetProperty("id").GetString()!
        : $"{e.GetProperty("status").GetString()} {e.GetProperty("name").GetString()}").ToList();
}

internal static class AnalyticsTest
{
    /// <summary>A runtime whose analytics go to a memory sink.</summary>
    public static TestRuntime NewRuntime(out MemoryAnalyticsSink sink, IPrefsStore? store = null)
    {
        var t = new TestRuntime(store: store);
        sink = new MemoryAnalyticsSink();
        t.Runtime.SetService<IAnalyticsSink>(sink);
        return t;
    }

    public static string TempFolder() => Directory.CreateTempSubdirectory("analytics-").FullName;
}
