namespace Engine.Desktop;

/// <summary>
/// The rumble of a gamepad on Linux through the kernel's force feedback: the first input device under
/// <c>/dev/input</c> that offers rumble and that we may write to. Each call uploads one rumble effect of its own
/// length (the kernel ends it) and plays it once.
/// </summary>
internal sealed unsafe class EvdevRumble : IDisposable
{
    private const int ReadWrite = 2;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const ushort ForceFeedbackEvent = 0x15;
    private const ushort RumbleEffect = 0x50;
    private const int EffectSize = 48;
    private const int EventSize = 24;

    // _IOC(read, 'E', 0x20 + EV_FF, 16) and _IOW('E', 0x80, struct ff_effect), as the kernel's headers define them.
    private const ulong GetForceFeedbackBits = 0x80104535;
    private const ulong UploadEffect = 0x40304580;

    private int _fd = -1;
    private short _effect = -1;

    /// <summary>The device driven, or null when none was found.</summary>
    public string? Device { get; private set; }

    /// <summary>Opens the first rumbling device; false when there is none we may use.</summary>
    public bool Find()
    {
        Close();
        string[] devices;
        try
        {
            devices = Directory.GetFiles("/dev/input", "event*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        Array.Sort(devices, StringComparer.Ordinal);
        var bits = stackalloc byte[16];
        foreach (var device in devices)
        {
            var fd = open(device, ReadWrite | NonBlocking | CloseOnExec);
            if (fd < 0)
            {
                continue;
            }
            new Span<byte>(bits, 16).Clear();
            if (ioctl(fd, GetForceFeedbackBits, bits) >= 0 && HasBit(new ReadOnlySpan<byte>(bits, 16), RumbleEffect))
            {
                _fd = fd;
                Device = device;
                return true;
            }
            close(fd);
        }
        return false;
    }

    /// <summary>Runs the strong and weak motors, 0..1 each, for <paramref name="seconds"/>; zeros stop them.</summary>
    public void Set(float low, float high, float seconds)
    {
        if (_fd < 0)
        {
            return;
        }
        var effect = stackalloc byte[EffectSize];
        var milliseconds = (ushort)Math.Clamp(MathF.Round(seconds * 1000f), 0f, ushort.MaxValue);
        WriteEffect(new Span<byte>(effect, EffectSize), _effect, XInputRumble.Motor(low), XInputRumble.Motor(high), milliseconds);
        if (ioctl(_fd, UploadEffect, effect) < 0)
        {
            // Unplugged or taken away: stop trying until the pad is looked for again.
            Close();
            return;
        }
        _effect = BitConverter.ToInt16(new ReadOnlySpan<byte>(effect + 2, 2));
        var play = stackalloc byte[EventSize];
        WritePlay(new Span<byte>(play, EventSize), _effect, milliseconds > 0);
        write(_fd, play, EventSize);
    }

    public void Dispose() => Close();

    /// <summary>Whether bit <paramref name="bit"/> is set in a kernel bit mask.</summary>
    internal static bool HasBit(ReadOnlySpan<byte> mask, int bit) => bit / 8 < mask.Length && (mask[bit / 8] & (1 << (bit % 8))) != 0;

    /// <summary>
    /// A rumble <c>ff_effect</c> as the 64-bit kernel lays it out: type, id (-1 asks for a new one), direction,
    /// trigger, replay (length, delay), then the union at 16 holding the strong and weak magnitudes.
    /// </summary>
    internal static void WriteEffect(Span<byte> effect, short id, ushort strong, ushort weak, ushort milliseconds)
    {
        effect.Clear();
        BitConverter.TryWriteBytes(effect[0..], RumbleEffect);
        BitConverter.TryWriteBytes(effect[2..], id);
        BitConverter.TryWriteBytes(effect[10..], milliseconds);
        BitConverter.TryWriteBytes(effect[16..], strong);
        BitConverter.TryWriteBytes(effect[18..], weak);
    }

    /// <summary>An <c>input_event</c> that plays (or stops) the effect: a zero time, EV_FF, the effect's id, the count.</summary>
    internal static void WritePlay(Span<byte> input, short id, bool play)
    {
        input.Clear();
        BitConverter.TryWriteBytes(input[16..], ForceFeedbackEvent);
        BitConverter.TryWriteBytes(input[18..], (ushort)id);
        BitConverter.TryWriteBytes(input[20..], play ? 1 : 0);
    }

    private void Close()
    {
        if (_fd >= 0)
        {
            close(_fd);
        }
        _fd = -1;
        _effect = -1;
        Device = null;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int ioctl(int fd, ulong request, void* argument);

    [DllImport("libc", SetLastError = true)]
    private static extern nint write(int fd, void* buffer, nint count);

    [DllImport("libc")]
    private static extern int close(int fd);
}
