using System.Globalization;

namespace Engine.Desktop;

/// <summary>
/// raylib names its F12 screenshots <c>screenshot000.png</c>, counting from 0 again in every run, so each run
/// would overwrite the last one's. The host moves every one, as soon as raylib has written it, to a name of its
/// own made of the local date and time, numbered when several fall in the same second; no file is ever replaced.
/// </summary>
public static class ScreenshotFiler
{
    /// <summary>The names raylib gives its screenshots.</summary>
    public const string RaylibPattern = "screenshot???.png";

    /// <summary>The name the host gives a screenshot it takes itself, among raylib's so that it is filed the same way.</summary>
    internal const string HostShotName = "screenshot999.png";

    private const int MaxPerSecond = 10_000;

    /// <summary>The <paramref name="index"/>-th name (from 0) for a screenshot taken at <paramref name="local"/>.</summary>
    public static string FileName(DateTime local, int index)
    {
        var stamp = local.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        return index == 0 ? $"carservice_{stamp}.png" : $"carservice_{stamp}_{index + 1}.png";
    }

    /// <summary>
    /// Moves raylib's screenshots in <paramref name="folder"/> to dated names taken at <paramref name="local"/>,
    /// oldest number first, and returns the new paths. A file that cannot be moved stays, after one error line.
    /// </summary>
    public static IReadOnlyList<string> FileAway(string folder, DateTime local)
    {
        var moved = new List<string>();
        string[] shots;
        try
        {
            shots = Directory.GetFiles(folder, RaylibPattern);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not look for new screenshots in {folder}: {e.Message}");
            return moved;
        }
        Array.Sort(shots, StringComparer.Ordinal);
        foreach (var shot in shots)
        {
            if (MoveToFreeName(shot, folder, local) is { } target)
            {
                moved.Add(target);
            }
        }
        return moved;
    }

    private static string? MoveToFreeName(string shot, string folder, DateTime local)
    {
        for (var i = 0; i < MaxPerSecond; i++)
        {
            var target = Path.Combine(folder, FileName(local, i));
            try
            {
                // Without overwrite the move fails on a name that is taken, even one taken a moment ago.
                File.Move(shot, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not name the screenshot {shot}: {e.Message}");
                return null;
            }
        }
        Log.Error($"Could not name the screenshot {shot}: every name for {FileName(local, 0)} is taken.");
        return null;
    }
}
