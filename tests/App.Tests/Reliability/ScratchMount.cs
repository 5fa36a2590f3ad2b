using System.Diagnostics;

namespace AppTests.Reliability;

/// <summary>
/// A small file system mounted on a test's folder: a tmpfs that can be filled, or a bind mount of the folder
/// onto itself that can be made read-only and writable again. Needs root on Linux; <see cref="WhyUnavailable"/>
/// says in one line why not. Disposing unmounts it.
/// </summary>
internal sealed class ScratchMount : IDisposable
{
    private static readonly Lazy<string?> Unavailable = new(Probe);

    private ScratchMount(string path) => Path = path;

    public string Path { get; }

    /// <summary>Null when mounts (and dropping root with setpriv) can be used here, else why not.</summary>
    public static string? WhyUnavailable => Unavailable.Value;

    public static ScratchMount Tmpfs(string path, string size)
    {
        Directory.CreateDirectory(path);
        Run("mount", "-t", "tmpfs", "-o", $"size={size},mode=0755", "tmpfs", path);
        return new ScratchMount(path);
    }

    public static ScratchMount Bind(string path)
    {
        Directory.CreateDirectory(path);
        Run("mount", "--bind", path, path);
        return new ScratchMount(path);
    }

    public void ReadOnly(bool on) => Run("mount", "-o", on ? "remount,bind,ro" : "remount,bind,rw", Path);

    /// <summary>Takes every free byte of the file system holding <paramref name="file"/>.</summary>
    public static void Fill(string file)
    {
        var chunk = new byte[4096];
        using var stream = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        try
        {
            while (true)
            {
                stream.Write(chunk);
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    public static void Run(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{tool} did not start");
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{tool} {string.Join(' ', args)}: exit {process.ExitCode}: {error.Trim()}");
        }
    }

    public void Dispose()
    {
        try
        {
            Run("umount", "-l", Path);
        }
        catch (InvalidOperationException)
        {
            // Already gone with its folder.
        }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
        {
            return "mount and permission tests need root on Linux";
        }
        try
        {
            using var temp = new TempFolder();
            using (Tmpfs(temp.File("probe"), "64k"))
            {
            }
            Run("setpriv", "--reuid=65534", "--regid=65534", "--clear-groups", "--", "true");
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            return $"no scratch mounts here ({e.Message})";
        }
    }
}

/// <summary>A theory that needs <see cref="ScratchMount"/>; skipped with its one-line reason where mounts cannot be made.</summary>
public sealed class MountTheoryAttribute : TheoryAttribute
{
    public MountTheoryAttribute()
    {
        if (ScratchMount.WhyUnavailable is { } reason)
        {
            Skip = reason;
        }
    }
}

/// <summary>A fact that needs <see cref="ScratchMount"/>; skipped with its one-line reason where mounts cannot be made.</summary>
public sealed class MountFactAttribute : FactAttribute
{
    public MountFactAttribute()
    {
        if (ScratchMount.WhyUnavailable is { } reason)
        {
            Skip = reason;
        }
    }
}
