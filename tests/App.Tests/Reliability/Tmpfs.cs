/*
 * Gives a test a 4 MB file system that can turn read-only under it, by running the system's mount
 * and umount commands. The constructor mounts it on a new folder, MakeReadOnly remounts it in
 * place, and Dispose detaches it before the folder goes. WhyNot answers from one trial mount, made
 * on first use and then remembered.
 */
using System.Diagnostics;

namespace AppTests.Reliability;

/// <summary>
/// A small tmpfs of its own under a temp folder (root only), to be made read-only while a test runs; unmounted
/// and removed on dispose.
/// </summary>
internal sealed class Tmpfs : IDisposable
{
    private static readonly Lazy<string?> WhyNotHere = new(Probe);
    private readonly TempFolder _folder = new("carservice-tmpfs-");
    private bool _mounted;

    public Tmpfs()
    {
        Path = _folder.File("mnt");
        Directory.CreateDirectory(Path);
        Mount("-t", "tmpfs", "-o", "size=4m", "tmpfs", Path);
        _mounted = true;
    }

    /// <summary>Why no tmpfs can be mounted on this machine, or null when it can.</summary>
    public static string? WhyNot => WhyNotHere.Value;

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void MakeReadOnly() => Mount("-o", "remount,ro", Path);

    public void Dispose()
    {
        if (_mounted)
        {
            // Must come before the folder's deletion, which cannot remove a mount point; -l
            // detaches it even while files are open, and a failing exit code is ignored.
            Run("umount", "-l", Path);
            _mounted = false;
        }
        _folder.Dispose();
    }

    private static void Mount(params string[] args)
    {
        var (code, error) = Run("mount", args);
        if (code != 0)
        {
            throw new InvalidOperationException($"mount {string.Join(' ', args)} failed: {error}");
        }
    }

    private static (int Code, string Error) Run(string command, params string[] args)
    {
        var info = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            // One entry per argument, so a path with spaces needs no quoting.
            info.ArgumentList.Add(arg);
        }
        using var process = Process.Start(info)!;
        var error = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, error.Trim());
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root")
        {
            return "mounting a tmpfs needs root on Linux";
        }
        try
        {
            // A real mount, since root in a container may still lack the right to make one.
            using var probe = new Tmpfs();
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // Mount throws InvalidOperationException on a non-zero exit code; Process.Start throws
            // Win32Exception when the command cannot be run.
            return $"no tmpfs can be mounted here ({e.Message})";
        }
    }
}
