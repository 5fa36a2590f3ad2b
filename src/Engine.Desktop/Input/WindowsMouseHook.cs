namespace Engine.Desktop;

/// <summary>
/// A mouse hook on the game's own thread: Windows calls it for every mouse message the window library takes
/// from the thread's queue, so each left-button press is heard even when its release comes in the same poll.
/// It is the thread's own hook, so it sees nothing of other programs and needs no rights.
/// </summary>
internal sealed unsafe class WindowsMouseHook : IPressReports
{
    private const int MouseHook = 7;
    private const int ActionTaken = 0;
    private const int LeftButtonDown = 0x0201;
    private const int LeftButtonDoubleClick = 0x0203;

    [ThreadStatic] private static int s_presses;

    private IntPtr _hook;

    private WindowsMouseHook(IntPtr hook) => _hook = hook;

    /// <summary>Hooks the calling thread (the one that polls the window), or returns null with <paramref name="whyNot"/> saying why not.</summary>
    public static WindowsMouseHook? Open(out string? whyNot)
    {
        whyNot = null;
        var hook = SetWindowsHookExW(MouseHook, &OnMouse, IntPtr.Zero, GetCurrentThreadId());
        if (hook == IntPtr.Zero)
        {
            whyNot = $"the mouse hook was refused (error {Marshal.GetLastPInvokeError()})";
            return null;
        }
        s_presses = 0;
        return new WindowsMouseHook(hook);
    }

    /// <inheritdoc />
    public int TakeLeftPresses()
    {
        var presses = s_presses;
        s_presses = 0;
        return presses;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_hook == IntPtr.Zero)
        {
            return;
        }
        UnhookWindowsHookEx(_hook);
        _hook = IntPtr.Zero;
    }

    // Only counts: the message goes on to the window as it would without the hook.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvStdcall)])]
    private static IntPtr OnMouse(int code, IntPtr message, IntPtr info)
    {
        // The second press of a double click has a message of its own; presses on the title bar have others.
        if (code == ActionTaken && (int)message is LeftButtonDown or LeftButtonDoubleClick)
        {
            s_presses++;
        }
        return CallNextHookEx(IntPtr.Zero, code, message, info);
    }

    [DllImport("user32.dll", SetLastError = true)]
    private static extern IntPtr SetWindowsHookExW(int hookType, delegate* unmanaged[Stdcall]<int, IntPtr, IntPtr, IntPtr> callback, IntPtr module, uint threadId);

    [DllImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool UnhookWindowsHookEx(IntPtr hook);

    [DllImport("user32.dll")]
    private static extern IntPtr CallNextHookEx(IntPtr hook, int code, IntPtr message, IntPtr info);

    [DllImport("kernel32.dll")]
    private static extern uint GetCurrentThreadId();
}
