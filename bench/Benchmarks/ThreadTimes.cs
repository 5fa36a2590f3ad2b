using System.Globalization;
using System.Runtime.InteropServices;

namespace Benchmarks;

/// <summary>
/// CPU time and run-queue wait of the process's threads from <c>/proc/self/task/*/schedstat</c>, split into the
/// thread that steps the frames, Mesa's raster threads (named <c>llvmpipe-N</c>) and the rest. Read at the
/// edges of a block of frames, never inside one, as reading allocates.
/// </summary>
internal readonly record struct ThreadTimes(double MainCpuMs, double RasterCpuMs, double OtherCpuMs, double RasterWaitMs, int RasterThreads)
{
    public static ThreadTimes Read(int mainThreadId)
    {
        double mainCpu = 0, rasterCpu = 0, otherCpu = 0, rasterWait = 0;
        var raster = 0;
        if (!Directory.Exists("/proc/self/task"))
        {
            return default;
        }
        foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
        {
            try
            {
                var fields = File.ReadAllText(Path.Combine(task, "schedstat")).Split(' ');
                var cpu = long.Parse(fields[0], CultureInfo.InvariantCulture) / 1e6;
                var wait = long.Parse(fields[1], CultureInfo.InvariantCulture) / 1e6;
                if (int.Parse(Path.GetFileName(task), CultureInfo.InvariantCulture) == mainThreadId)
                {
                    mainCpu += cpu;
                }
                else if (File.ReadAllText(Path.Combine(task, "comm")).StartsWith("llvmpipe", StringComparison.Ordinal))
                {
                    rasterCpu += cpu;
                    rasterWait += wait;
                    raster++;
                }
                else
                {
                    otherCpu += cpu;
                }
            }
            catch (Exception e) when (e is IOException or FormatException or IndexOutOfRangeException)
            {
                // A thread that ended between listing and reading.
            }
        }
        return new ThreadTimes(mainCpu, rasterCpu, otherCpu, rasterWait, raster);
    }

    /// <summary>The kernel's id of the calling thread.</summary>
    public static int CurrentThreadId() => OperatingSystem.IsLinux() ? gettid() : 0;

    public static ThreadTimes operator -(ThreadTimes a, ThreadTimes b) =>
        new(a.MainCpuMs - b.MainCpuMs, a.RasterCpuMs - b.RasterCpuMs, a.OtherCpuMs - b.OtherCpuMs, a.RasterWaitMs - b.RasterWaitMs, a.RasterThreads);

    public static ThreadTimes operator +(ThreadTimes a, ThreadTimes b) =>
        new(a.MainCpuMs + b.MainCpuMs, a.RasterCpuMs + b.RasterCpuMs, a.OtherCpuMs + b.OtherCpuMs, a.RasterWaitMs + b.RasterWaitMs, Math.Max(a.RasterThreads, b.RasterThreads));

    [DllImport("libc")]
    private static extern int gettid();
}
