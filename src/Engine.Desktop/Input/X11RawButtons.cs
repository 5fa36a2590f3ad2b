/*
 * Counts left-button presses anywhere on the desktop, leaving the caller to drop those not meant
 * for its window. Opening goes in two stages: Open loads the libraries and owns them until it
 * succeeds, while TryOpen looks up the functions, connects, checks the extension and selects the
 * events, closing its own connection if a later step fails. The finished object then owns both
 * libraries and the connection. Events queue up on that connection until TakeLeftPresses drains
 * them, so each call returns the presses read since the one before. Dispose ends this for good.
 */
namespace Engine.Desktop;

/// <summary>
/// A second X connection of ours that hears every pointer button press as the X server's input extension
/// reports it (raw button events, selected on the root window), so a click whose press and release come
/// inside one of raylib's polls is still heard. Both libraries are loaded only when this is opened; without
/// them, or without the extension, there is nothing to open.
/// </summary>
internal sealed unsafe class X11RawButtons : IPressReports
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    // Offsets in the 64-bit event cookie and raw event, from the public Xlib and XInput2 headers' layouts.
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    /// <summary>
    /// Counted from the start of the block the cookie's data pointer leads to; the three offsets
    /// above count from the event buffer itself.
    /// </summary>
    private const int RawDetail = 56;

    private readonly IntPtr _x11;
    private readonly IntPtr _xi;
    private readonly IntPtr _display;
    /// <summary>
    /// The number the server gave the input extension when asked in TryOpen; it tells this
    /// extension's generic events from those of others.
    /// </summary>
    private readonly int _opcode;
    private readonly Api _api;
    private bool _closed;

    // The size of Xlib's event union (24 longs).
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct EventBuffer
    {
        /// <summary>
        /// Not read by name: TakeLeftPresses reads the buffer through a byte pointer at the offsets
        /// above.
        /// </summary>
        private long _first;
    }

    /// <summary>
    /// Passed to native code as it stands, so field order and types matter: two ints at 0 and 4,
    /// then the pointer at 8.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>
    /// The functions still needed after opening; the pointers are valid only while the libraries
    /// stay loaded.
    /// </summary>
    private readonly struct Api
    {
        public readonly delegate* unmanaged[Cdecl]<IntPtr, int> Close;
        public readonly delegate* unmanaged[Cdecl]<IntPtr, int> Pending;
        public readonly delegate* unmanaged[Cdecl]<IntPtr, EventBuffer*, int> NextEvent;
        public readonly delegate* unmanaged[Cdecl]<IntPtr, EventBuffer*, int> GetEventData;
        public readonly delegate* unmanaged[Cdecl]<IntPtr, EventBuffer*, void> FreeEventData;

        public Api(IntPtr close, IntPtr pending, IntPtr next, IntPtr getData, IntPtr freeData)
        {
            Close = (delegate* unmanaged[Cdecl]<IntPtr, int>)close;
            Pending = (delegate* unmanaged[Cdecl]<IntPtr, int>)pending;
            NextEvent = (delegate* unmanaged[Cdecl]<IntPtr, EventBuffer*, int>)next;
            GetEventData = (delegate* unmanaged[Cdecl]<IntPtr, EventBuffer*, int>)getData;
            FreeEventData = (delegate* unmanaged[Cdecl]<IntPtr, EventBuffer*, void>)freeData;
        }
    }

    private X11RawButtons(IntPtr x11, IntPtr xi, IntPtr display, int opcode, Api api)
    {
        _x11 = x11;
        _xi = xi;
        _display = display;
        _opcode = opcode;
        _api = api;
    }

    /// <summary>Opens the connection and selects the raw button events, or returns null with <paramref name="whyNot"/> saying why not.</summary>
    public static X11RawButtons? Open(out string? whyNot)
    {
        whyNot = null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            whyNot = "no libX11.so.6";
            return null;
        }
        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            NativeLibrary.Free(x11);
            whyNot = "no libXi.so.6";
            return null;
        }
        // A null result means any connection TryOpen made is closed already, so only the libraries
        // are left to free.
        var buttons = TryOpen(x11, xi, out whyNot);
        if (buttons is null)
        {
            NativeLibrary.Free(xi);
            NativeLibrary.Free(x11);
        }
        return buttons;
    }

    private static X11RawButtons? TryOpen(IntPtr x11, IntPtr xi, out string? whyNot)
    {
        // Every lookup comes before the connection is opened, so a missing function leaves nothing
        // to close.
        if (!Export(x11, "XOpenDisplay", out var open) || !Export(x11, "XCloseDisplay", out var close)
            || !Export(x11, "XQueryExtension", out var query) || !Export(x11, "XDefaultRootWindow", out var root)
            || !Export(x11, "XPending", out var pending) || !Export(x11, "XNextEvent", out var next)
            || !Export(x11, "XGetEventData", out var getData) || !Export(x11, "XFreeEventData", out var freeData)
            || !Export(x11, "XFlush", out var flush)
            || !Export(xi, "XIQueryVersion", out var version) || !Export(xi, "XISelectEvents", out var select))
        {
            whyNot = "the X libraries lack a function the raw button events need";
            return null;
        }
        var api = new Api(close, pending, next, getData, freeData);
        // A null name makes Xlib take the display from the DISPLAY environment variable.
        var display = ((delegate* unmanaged[Cdecl]<byte*, IntPtr>)open)(null);
        if (display == IntPtr.Zero)
        {
            whyNot = "the display cannot be opened";
            return null;
        }
        int opcode, firstEvent, firstError;
        var name = "XInputExtension\0"u8;
        fixed (byte* extension = name)
        {
            if (((delegate* unmanaged[Cdecl]<IntPtr, byte*, int*, int*, int*, int>)query)(display, extension, &opcode, &firstEvent, &firstError) == 0)
            {
                api.Close(display);
                whyNot = "the X server has no input extension";
                return null;
            }
        }
        // Goes in as the version we ask for, 2.2, and comes back as the server's; only the major
        // number is checked, so 2.0 passes.
        int major = 2, minor = 2;
        // Success is 0; the server answers with the version it has.
        if (((delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int>)version)(display, &major, &minor) != 0 || major < 2)
        {
            api.Close(display);
            whyNot = "the X server's input extension is older than version 2";
            return null;
        }
        // One bit per event type: 15 sets bit 7 of byte 1, 16 sets bit 0 of byte 2. Four bytes
        // have room for types 0 to 31.
        var bits = stackalloc byte[4];
        bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
        bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
        var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
        var window = ((delegate* unmanaged[Cdecl]<IntPtr, nuint>)root)(display);
        ((delegate* unmanaged[Cdecl]<IntPtr, nuint, EventMask*, int, int>)select)(display, window, &mask, 1);
        ((delegate* unmanaged[Cdecl]<IntPtr, int>)flush)(display);
        whyNot = null;
        return new X11RawButtons(x11, xi, display, opcode, api);
    }

    /// <inheritdoc />
    public int TakeLeftPresses()
    {
        // After Dispose the function pointers lead into freed libraries, so they must not be
        // called.
        if (_closed)
        {
            return 0;
        }
        var presses = 0;
        EventBuffer buffer;
        var bytes = (byte*)&buffer;
        // XNextEvent blocks on an empty queue, so it is called only when an event is pending;
        // otherwise the frame would hang here.
        while (_api.Pending(_display) > 0)
        {
            _api.NextEvent(_display, &buffer);
            // The order matters: the cookie fields mean something only in a generic event, and the
            // data is fetched last because each successful fetch must be matched by the free
            // below, which this continue skips. Releases are dropped here too.
            if (*(int*)bytes != GenericEvent || *(int*)(bytes + CookieExtension) != _opcode
                || *(int*)(bytes + CookieEventType) != RawButtonPress || _api.GetEventData(_display, &buffer) == 0)
            {
                continue;
            }
            var data = *(byte**)(bytes + CookieData);
            if (data is not null && *(int*)(data + RawDetail) == LeftButton)
            {
                presses++;
            }
            // Runs for other buttons as well, and only after the detail is read, since the data is
            // gone afterwards.
            _api.FreeEventData(_display, &buffer);
        }
        return presses;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_closed)
        {
            return;
        }
        // Set first, so a second Dispose returns early. The connection is closed while both
        // libraries are still loaded, because closing it runs their code.
        _closed = true;
        _api.Close(_display);
        NativeLibrary.Free(_xi);
        NativeLibrary.Free(_x11);
    }

    private static bool Export(IntPtr library, string name, out IntPtr function) => NativeLibrary.TryGetExport(library, name, out function);
}
