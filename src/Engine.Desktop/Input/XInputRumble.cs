namespace Engine.Desktop;

/// <summary>
/// The rumble of the first XInput pad on Windows. XInput has no duration: the motors run until told otherwise,
/// so the caller stops them with zeros, and closing stops them too.
/// </summary>
internal sealed class XInputRumble : IDisposable
{
    private const int Slots = 4;
    private const uint Connected = 0;
    private int _slot = -1;
    private bool _running;

    /// <summary>Whether an XInput pad answers now; looks again for one in every slot.</summary>
    public bool Find()
    {
        _slot = -1;
        try
        {
            for (var i = 0; i < Slots; i++)
            {
                var off = default(Vibration);
                if (XInputSetState((uint)i, ref off) == Connected)
                {
                    _slot = i;
                    return true;
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A Windows without XInput: nothing to drive.
        }
        return false;
    }

    /// <summary>Sets both motors, 0..1 each, of the pad found.</summary>
    public void Set(float low, float high)
    {
        if (_slot < 0)
        {
            return;
        }
        var state = new Vibration { Left = Motor(low), Right = Motor(high) };
        _running = state.Left != 0 || state.Right != 0;
        if (XInputSetState((uint)_slot, ref state) != Connected)
        {
            _slot = -1;
        }
    }

    public void Dispose()
    {
        if (_running)
        {
            Set(0f, 0f);
        }
        _slot = -1;
    }

    internal static ushort Motor(float level) => (ushort)MathF.Round(Math.Clamp(float.IsFinite(level) ? level : 0f, 0f, 1f) * ushort.MaxValue);

    [StructLayout(LayoutKind.Sequential)]
    private struct Vibration
    {
        public ushort Left;
        public ushort Right;
    }

    [DllImport("xinput1_4.dll")]
    private static extern uint XInputSetState(uint userIndex, ref Vibration vibration);
}
