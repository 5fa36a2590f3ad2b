using System.Runtime.InteropServices;

namespace Benchmarks;

/// <summary>
/// CPU time of the calling thread and of the whole process (Linux clocks). On a shared machine these move far
/// less than wall time with the load of others, so they show what a frame costs in work.
/// </summary>
internal static class CpuClock
{
    private const int ProcessClock = 2;
    private const int ThreadClock = 3;

    /// <summary>Milliseconds of CPU the calling thread has used.</summary>
    public static double ThreadMs() => Read(ThreadClock);

    /// <summary>Milliseconds of CPU all threads of the process have used.</summary>
    public static double ProcessMs() => Read(ProcessClock);

    private static double Read(int clock) =>
        OperatingSystem.IsLinux() && clock_gettime(clock, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : 0;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int clock_gettime(int clock, out TimeSpec time);
}
