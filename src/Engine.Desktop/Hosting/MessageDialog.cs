using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// A message in a window of the desktop's own, for when the game's window cannot be made (no OpenGL 3.3) and
/// the player, who may have started the game from a menu, would otherwise see nothing. Windows shows a message
/// box (not to a terminal that started the game and stays); on Linux the first of zenity, kdialog and xmessage found on the PATH shows it, with the text passed as
/// one argument (no shell); elsewhere, or with none of them, nothing is shown.
/// </summary>
public static unsafe partial class MessageDialog
{
    private const uint IconError = 0x10;
    private const uint SetForeground = 0x10000;

    /// <summary>
    /// Shows <paramref name="text"/> until the player closes it, or for at most <paramref name="seconds"/> where
    /// given (Windows' box waits for the player); false when nothing could show it.
    /// </summary>
    public static bool Show(string title, string text, double? seconds = null)
    {
        if (OperatingSystem.IsWindows())
        {
            return ShowBox(title, text, seconds);
        }
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        var timeout = seconds is { } s ? ((int)Math.Ceiling(s)).ToString(System.Globalization.CultureInfo.InvariantCulture) : null;
        foreach (var (tool, args) in Commands(title, text, timeout))
        {
            if (FindOnPath(tool) is not { } path)
            {
                continue;
            }
            var info = new ProcessStartInfo(path) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in args)
            {
                info.ArgumentList.Add(arg);
            }
            try
            {
                using var dialog = Process.Start(info);
                if (dialog is null)
                {
                    continue;
                }
                // kdialog takes no timeout: it is closed here once the time is up.
                if (!dialog.WaitForExit(seconds is { } limit ? TimeSpan.FromSeconds(limit + 1) : Timeout.InfiniteTimeSpan))
                {
                    dialog.Kill();
                }
                return true;
            }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
            {
                // Not runnable after all: the next tool is tried.
            }
        }
        return false;
    }

    // Started from a terminal that stays open (a console shared with another process), the line is already
    // there and a script goes on. The box waits on a thread of its own, so the time given bounds it.
    private static bool ShowBox(string title, string text, double? seconds)
    {
        var processes = stackalloc uint[2];
        if (GetConsoleProcessList(processes, 2) > 1)
        {
            return false;
        }
        var box = new Thread(() => MessageBoxW(IntPtr.Zero, text, title, IconError | SetForeground)) { IsBackground = true };
        box.Start();
        box.Join(seconds is { } limit ? TimeSpan.FromSeconds(limit) : Timeout.InfiniteTimeSpan);
        return true;
    }

    private static IEnumerable<(string Tool, string[] Args)> Commands(string title, string text, string? timeout)
    {
        yield return ("zenity", timeout is null
            ? ["--error", "--no-markup", "--title", title, "--text", text]
            : ["--error", "--no-markup", "--title", title, "--text", text, "--timeout", timeout]);
        yield return ("kdialog", ["--title", title, "--error", text]);
        // xmessage shows each line as it is, so a long one is broken at spaces first.
        var lines = Wrap(text, 72);
        yield return ("xmessage", timeout is null
            ? ["-title", title, "-center", "-buttons", "OK", "-default", "OK", lines]
            : ["-title", title, "-center", "-buttons", "OK", "-default", "OK", "-timeout", timeout, lines]);
    }

    private static string Wrap(string text, int width)
    {
        var wrapped = new System.Text.StringBuilder();
        var length = 0;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (length > 0 && length + 1 + word.Length > width)
            {
                wrapped.Append('\n');
                length = 0;
            }
            else if (length > 0)
            {
                wrapped.Append(' ');
                length++;
            }
            wrapped.Append(word);
            length += word.Length;
        }
        return wrapped.ToString();
    }

    private static string? FindOnPath(string tool)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(folder, tool);
            if (File.Exists(path))
            {
                return path;
            }
        }
        return null;
    }

    [LibraryImport("kernel32.dll")]
    private static partial uint GetConsoleProcessList(uint* processes, uint count);

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(IntPtr owner, string text, string caption, uint type);
}
