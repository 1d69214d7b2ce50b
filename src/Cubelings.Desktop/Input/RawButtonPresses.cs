using System.Runtime.InteropServices;
using Cubelings.Engine.Services;

namespace Cubelings.Desktop.Input;

/// <summary>
/// Counts mouse-button presses from the X server's raw input events, on a connection of its
/// own. The window backend only keeps each button's state at the moment it polls, so a press
/// released before that poll (a touchpad's tap-to-click) leaves no trace there; the raw events
/// still hold it. Only on X11 (Xvfb and XWayland included); elsewhere <see cref="TryOpen"/>
/// gives null and nothing changes.
/// </summary>
internal sealed class RawButtonPresses : IDisposable
{
    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XI_RawButtonPress = 15;
    private const int XIAllDevices = 0;
    // Offsets in the 64-bit layouts of XGenericEventCookie and XIRawEvent.
    private const int CookieExtension = 32, CookieEvtype = 36, CookieData = 48, RawDevice = 48, RawSource = 52, RawDetail = 56;

    private IntPtr _display;
    private readonly int _opcode;
    private readonly IntPtr _event = Marshal.AllocHGlobal(192); // XEvent: 24 longs
    // Presses seen since the last take, by X button number (1 left, 2 middle, 3 right, 8 and 9 side).
    private readonly int[] _presses = new int[10];

    private RawButtonPresses(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    public static RawButtonPresses? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _))
            {
                XCloseDisplay(display);
                return null;
            }
            int major = 2, minor = 0;
            if (XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            var mask = Marshal.AllocHGlobal(4);
            try
            {
                Marshal.WriteInt32(mask, 0);
                Marshal.WriteByte(mask, XI_RawButtonPress >> 3, (byte)(1 << (XI_RawButtonPress & 7)));
                var em = new XIEventMask { deviceid = XIAllDevices, mask_len = 4, mask = mask };
                XISelectEvents(display, XDefaultRootWindow(display), ref em, 1);
                XFlush(display);
            }
            finally { Marshal.FreeHGlobal(mask); }
            return new RawButtonPresses(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"raw mouse presses are not available ({e.Message}); a click released within one frame may be missed");
            return null;
        }
    }

    /// <summary>Reads the events that have arrived; call once a frame.</summary>
    public void Pump()
    {
        if (_display == IntPtr.Zero) return;
        for (int n = 0; n < 256 && XPending(_display) > 0; n++)
        {
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent || Marshal.ReadInt32(_event, CookieExtension) != _opcode) continue;
            if (Marshal.ReadInt32(_event, CookieEvtype) != XI_RawButtonPress) continue;
            if (!XGetEventData(_display, _event)) continue;
            var data = Marshal.ReadIntPtr(_event, CookieData);
            // Every device reports: the physical one, and the master pointer it drives; count the physical one.
            int button = data == IntPtr.Zero || Marshal.ReadInt32(data, RawDevice) != Marshal.ReadInt32(data, RawSource) ? 0 : Marshal.ReadInt32(data, RawDetail);
            if (button > 0 && button < _presses.Length) _presses[button]++;
            XFreeEventData(_display, _event);
        }
    }

    /// <summary>Presses of X button <paramref name="button"/> since the last call, which clears them.</summary>
    public int Take(int button)
    {
        if ((uint)button >= (uint)_presses.Length) return 0;
        int n = _presses[button];
        _presses[button] = 0;
        return n;
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero) XCloseDisplay(_display);
        _display = IntPtr.Zero;
        Marshal.FreeHGlobal(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public IntPtr mask;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport(X11)] private static extern bool XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11, CharSet = CharSet.Ansi)]
    private static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
}
