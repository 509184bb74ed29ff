using System.Runtime.InteropServices;

namespace Redlane.Platform.Backends.Raylib;

/// <summary>Left-button presses as the X server saw them, from the raw input events of its own connection. The window
/// library only keeps the button's state, so a press and release between two frames (a quick tap, an automation
/// tool, a remote desktop) would leave no trace; these events still tell that it happened. Linux only: elsewhere, or
/// where the server lacks the input extension, it is not made and presses are read from the state alone.</summary>
internal sealed unsafe partial class X11PointerPresses : IDisposable
{
    private const int GenericEvent = 35, XI_RawButtonPress = 15, XIAllDevices = 0, LeftButton = 1;

    private IntPtr _display;
    private readonly int _opcode;
    private readonly byte[] _event = new byte[192];

    private X11PointerPresses(IntPtr display, int opcode) { _display = display; _opcode = opcode; }

    public static X11PointerPresses? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return null;
            int major = 2, minor = 0;
            if (!XQueryExtension(d, "XInputExtension", out int opcode, out _, out _) || XIQueryVersion(d, ref major, ref minor) != 0)
            {
                XCloseDisplay(d);
                return null;
            }
            var mask = stackalloc byte[4];
            mask[XI_RawButtonPress >> 3] |= 1 << (XI_RawButtonPress & 7);
            var em = new XIEventMask { deviceid = XIAllDevices, mask_len = 4, mask = mask };
            XISelectEvents(d, XDefaultRootWindow(d), &em, 1);
            XFlush(d);
            return new X11PointerPresses(d, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Debug("Quick clicks are read from the button state only: " + e.Message);
            return null;
        }
    }

    /// <summary>Whether the left button went down since the last call (anywhere on the screen: the caller decides
    /// whether it was over the window).</summary>
    public bool TakeLeftPress()
    {
        if (_display == IntPtr.Zero) return false;
        bool pressed = false;
        fixed (byte* ev = _event)
        {
            while (XPending(_display) > 0)
            {
                XNextEvent(_display, ev);
                var cookie = (XGenericEventCookie*)ev;
                if (cookie->type != GenericEvent || cookie->extension != _opcode || XGetEventData(_display, cookie) == 0) continue;
                if (cookie->evtype == XI_RawButtonPress && ((XIRawEvent*)cookie->data)->detail == LeftButton) pressed = true;
                XFreeEventData(_display, cookie);
            }
        }
        return pressed;
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask { public int deviceid; public int mask_len; public byte* mask; }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int type; public nuint serial; public int send_event; public IntPtr display;
        public int extension; public int evtype; public uint cookie; public void* data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int type; public nuint serial; public int send_event; public IntPtr display;
        public int extension; public int evtype; public nuint time; public int deviceid; public int sourceid; public int detail; public int flags;
    }

    [LibraryImport("libX11.so.6")] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport("libX11.so.6")] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial IntPtr XDefaultRootWindow(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XFlush(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XPending(IntPtr display);
    [LibraryImport("libX11.so.6")] private static partial int XNextEvent(IntPtr display, byte* ev);
    [LibraryImport("libX11.so.6")] private static partial int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [LibraryImport("libX11.so.6")] private static partial void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport("libXi.so.6")] private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [LibraryImport("libXi.so.6")] private static partial int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
