using System.Globalization;

namespace Engine.Desktop;

/// <summary>
/// raylib names its F12 screenshots <c>screenshot000.png</c> and its Ctrl+F12 recordings <c>screenrec000.gif</c>,
/// counting from 0 again in every run, so each run would overwrite the last one's. The host moves every one, as soon
/// as raylib has written it, to a name of its own made of the application's stem and the local date and time,
/// numbered when several fall in the same second; no file is ever replaced and no link followed.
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
    public static IReadOnlyList<string> FileAway(string folder, AppIdentity app, DateTime local) => FileAway(folder, folder, app, local);

    /// <summary>
    /// Like <see cref="FileAway(string, AppIdentity, DateTime)"/> from the folder raylib writes into
    /// (<paramref name="written"/>) to the capture folder (<paramref name="folder"/>). Each file is written there
    /// anew, created exclusively without following a link, so whatever stands at a name (a file, a link planted
    /// there while the game ran) is left alone and the next name taken; a capture folder that has become a link
    /// is not written through.
    /// </summary>
    public static IReadOnlyList<string> FileAway(string written, string folder, AppIdentity app, DateTime local)
    {
        var moved = new List<string>();
        var captures = new List<string>();
        try
        {
            foreach (var pattern in Patterns)
            {
                captures.AddRange(Directory.GetFiles(written, pattern));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not look for new screenshots in {written}: {e.Message}");
            return moved;
        }
        if (captures.Count == 0)
        {
            return moved;
        }
        if (new DirectoryInfo(folder).LinkTarget is not null)
        {
            Log.Error($"Could not file the capture {captures[0]}: the capture folder {folder} has become a link, which the game does not follow; the capture stays where it is.");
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
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(capture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not name the capture {capture}: {e.Message}");
            return null;
        }
        for (var i = 0; i < MaxPerSecond; i++)
        {
            var target = Path.Combine(folder, FileName(app, local, i, extension));
            try
            {
                DataFile.WriteNewFile(target, bytes);
            }
            catch (Exception e) when (e is IOException && DataFile.IsTaken(e, target))
            {
                continue;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not name the capture {capture}: {e.Message}");
                return null;
            }
            try
            {
                File.Delete(capture);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Filed all the same; raylib's next shot of that number replaces it in its own folder.
            }
            return target;
        }
        Log.Error($"Could not name the capture {capture}: every name for {FileName(app, local, 0, extension)} is taken.");
        return null;
    }
}
