using System.Runtime.InteropServices;

namespace App;

/// <summary>
/// The Windows build is a GUI program, which gets no console: attaching to the one of the process that started it
/// lets <c>--headless</c> runs, errors and the usage text reach the terminal they were typed in.
/// </summary>
internal static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;

    /// <summary>Attaches to the parent's console when there is one; elsewhere and without one it does nothing.</summary>
    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows())
        {
            AttachConsole(AttachParentProcess);
        }
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
