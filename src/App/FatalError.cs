namespace App;

/// <summary>
/// The report of an exception that nothing below caught (a native library that is missing, say): one line on
/// standard error naming what failed, and the same line with the stack in the log file when the data folder
/// takes it.
/// </summary>
internal static class FatalError
{
    /// <summary>The exception's type, the method it came from and the first line of its message.</summary>
    public static string Line(Exception e)
    {
        var site = e.TargetSite is { } method ? $" in {method.DeclaringType?.FullName ?? "?"}.{method.Name}" : "";
        var message = e.Message.ReplaceLineEndings("\n");
        var newline = message.IndexOf('\n');
        // A message that goes on below (the paths tried for a library) keeps its first line, without the colon that led there.
        var first = newline < 0 ? message.Trim() : message[..newline].Trim().TrimEnd(':');
        return $"carservice stopped on {e.GetType().Name}{site}: {first}";
    }

    public static void Report(Exception e, string? dataDir, TextWriter error)
    {
        var line = Line(e);
        error.WriteLine(ConsoleLogSink.Format(LogLevel.Error, line));
        try
        {
            var folder = DataFolder.NotUtf8(dataDir) is null ? DataFolder.Resolve(Program.Identity, dataDir) : null;
            if (folder is not { IsUsable: true })
            {
                return;
            }
            using var log = new FileLogSink(folder.Path, Program.Identity);
            log.Write(LogLevel.Error, line);
            log.Write(LogLevel.Info, e.ToString());
        }
        catch (Exception)
        {
            // The line on standard error is the report; a log that cannot take it changes nothing.
        }
    }
}
