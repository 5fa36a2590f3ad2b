using System.Globalization;
using System.Text.Json;

namespace AppTests.Reliability;

/// <summary>Writes a store file with chosen entries and reads one back without going through the game's code.</summary>
internal static class SaveFile
{
    public const string Money = "Money";
    public const string MasterVolume = "MasterVolume";
    public const string Vibrations = "Vibrations";

    public static string TirePrice => Game.Stations.ProcedureInfo.RemainMoneyKeyFormat.Replace("{0}", nameof(Game.Stations.EProcedureType.TireFitting));

    /// <summary>A store file whose entries are given as raw JSON: name → {"type": ..., "value": raw}.</summary>
    public static string Json(params (string Name, string Type, string RawValue)[] entries)
    {
        var parts = entries.Select(e => $"\"{e.Name}\": {{\"type\": \"{e.Type}\", \"value\": {e.RawValue}}}");
        return "{\"version\": 1, \"entries\": {" + string.Join(", ", parts) + "}}";
    }

    public static string Ints(params (string Name, int Value)[] entries) =>
        Json(entries.Select(e => (e.Name, "int", e.Value.ToString(CultureInfo.InvariantCulture))).ToArray());

    /// <summary>Whether a temp file of a save being written (the save's or the backup's, when <paramref name="names"/> says so) is in the folder now.</summary>
    public static bool Writing(string folder, params string[] names)
    {
        try
        {
            foreach (var name in names.Length == 0 ? [FilePrefsStore.FileName] : names)
            {
                if (Directory.EnumerateFileSystemEntries(folder, name + DataFile.UniqueTempMark + "*").Any())
                {
                    return true;
                }
            }
        }
        catch (DirectoryNotFoundException)
        {
        }
        return false;
    }

    /// <summary>The whole numbers of a store file, or null with the reason when it is not a readable store file.</summary>
    public static Dictionary<string, long>? TryReadInts(string path, out string problem)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var ints = new Dictionary<string, long>(StringComparer.Ordinal);
            foreach (var entry in document.RootElement.GetProperty("entries").EnumerateObject())
            {
                if (entry.Value.GetProperty("type").GetString() == "int")
                {
                    ints[entry.Name] = entry.Value.GetProperty("value").GetInt64();
                }
            }
            problem = "";
            return ints;
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            problem = $"{e.GetType().Name}: {e.Message}";
            return null;
        }
    }
}
