using System.Globalization;

namespace Engine.Desktop;

/// <summary>
/// raylib names its F12 screenshots <c>screenshot000.png</c> and its Ctrl+F12 recordings <c>screenrec000.gif</c>,
/// counting from 0 again in every run, so each run would overwrite the last one's. The host moves every one, as soon
/// as raylib has written it, to a name of its own made of the application's stem and the local date and time,
/// numbered when several fall in the same second; no file is ever replaced.
/// </summary>
public static class ScreenshotFiler
{
    /// <summary>The names raylib gives its screenshots.</summary>
    public const string RaylibPattern = "screenshot???.png";

    /// <summary>The names raylib gives its finished recordings (it writes one only when the recording stops).</summary>
    public const string RaylibRecordingPattern = "screenrec???.gif";

    /// <summary>The name the host gives a screenshot it takes itself, among raylib's so that it is filed the same way.</summary>
    internal const string HostShotName = "screenshot999.png";

    private const int MaxPerSecond = 10_000;

    internal static readonly string[] Patterns = { RaylibPattern, RaylibRecordingPattern };

    /// <summary>
    /// The <paramref name="index"/>-th name (from 0) for a capture of <paramref name="app"/> taken at
    /// <paramref name="local"/>, ending in <paramref name="extension"/> (".png", ".gif").
    /// </summary>
    public static string FileName(AppIdentity app, DateTime local, int index, string extension)
    {
        var stamp = local.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        return index == 0 ? $"{app.Stem}_{stamp}{extension}" : $"{app.Stem}_{stamp}_{index + 1}{extension}";
    }

    /// <summary>
    /// Moves raylib's screenshots and finished recordings in <paramref name="folder"/> to dated names of
    /// <paramref name="app"/> taken at <paramref name="local"/>, oldest number first, and returns the new paths.
    /// A file that cannot be moved stays, after one error line.
    /// </summary>
    public static IReadOnlyList<string> FileAway(string folder, AppIdentity app, DateTime local)
    {
        var moved = new List<string>();
        var captures = new List<string>();
        try
        {
            foreach (var pattern in Patterns)
            {
                captures.AddRange(Directory.GetFiles(folder, pattern));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not look for new screenshots in {folder}: {e.Message}");
            return moved;
        }
        captures.Sort(StringComparer.Ordinal);
        foreach (var capture in captures)
        {
            if (MoveToFreeName(capture, folder, app, local) is { } target)
            {
                moved.Add(target);
            }
        }
        return moved;
    }

    private static string? MoveToFreeName(string capture, string folder, AppIdentity app, DateTime local)
    {
        var extension = Path.GetExtension(capture);
        for (var i = 0; i < MaxPerSecond; i++)
        {
            var target = Path.Combine(folder, FileName(app, local, i, extension));
            try
            {
                // Without overwrite the move fails on a name that is taken, even one taken a moment ago.
                File.Move(capture, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not name the capture {capture}: {e.Message}");
                return null;
            }
        }
        Log.Error($"Could not name the capture {capture}: every name for {FileName(app, local, 0, extension)} is taken.");
        return null;
    }
}
