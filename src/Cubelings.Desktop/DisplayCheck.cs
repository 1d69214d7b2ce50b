using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Cubelings.Desktop;

/// <summary>
/// Whether a window can be shown on Linux before the window backend is asked for one: it draws
/// through X11 and crashes the process on a display it cannot reach. The checks read only the
/// environment and make one short connection to the X server named in DISPLAY.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplay = "No display found: run it on a desktop, or use --headless";

    /// <summary>How long an X server over the network has to take the connection.</summary>
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Null when DISPLAY names an X server that takes a connection; else why there is no display.
    /// <paramref name="socketFolder"/> and <paramref name="tcpPortBase"/> are the X11 conventions
    /// (local display N at socketFolder/XN, display host:N on TCP port base + N).
    /// </summary>
    public static string? WhyNoDisplay(Func<string, string?> env, string socketFolder = "/tmp/.X11-unix", int tcpPortBase = 6000)
    {
        string? display = env("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return string.IsNullOrWhiteSpace(env("WAYLAND_DISPLAY"))
                ? "neither DISPLAY nor WAYLAND_DISPLAY is set"
                : "WAYLAND_DISPLAY is set but DISPLAY is not: the game draws through X11, so a Wayland desktop needs XWayland";
        }
        if (!TryParse(display, out string host, out int number))
            return $"DISPLAY '{display}' is not of the form [host]:number[.screen]";
        if (host is "" or "unix")
        {
            string path = Path.Combine(socketFolder, "X" + number);
            // The server listens on the socket file and, on Linux, on the same name in the abstract namespace.
            if (Answers(new UnixDomainSocketEndPoint(path)) || Answers(new UnixDomainSocketEndPoint("\0" + path)))
                return null;
            return $"no X server answers on DISPLAY '{display}' ({path})";
        }
        if (Answers(host.Trim('[', ']'), tcpPortBase + number)) return null;
        return $"no X server answers on DISPLAY '{display}' ({host}, port {tcpPortBase + number})";
    }

    /// <summary>Reads "[host]:N[.S]"; the host may be empty (local).</summary>
    public static bool TryParse(string display, out string host, out int number)
    {
        host = "";
        number = 0;
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        host = display[..colon];
        // "host::N" is the old DECnet form, which no server speaks any longer.
        if (host.EndsWith(':')) return false;
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        return rest.Length > 0 && rest.All(char.IsAsciiDigit) && int.TryParse(rest, out number);
    }

    private static bool Answers(EndPoint endPoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return true;
        }
        catch (Exception e) when (e is SocketException or IOException or ArgumentException)
        {
            return false;
        }
    }

    private static bool Answers(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, port).Wait(ConnectTimeout) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or IOException)
        {
            return false;
        }
    }

    /// <summary>
    /// The X11 and OpenGL client libraries the window needs, and that the X server takes a client
    /// (it may refuse one without the right authority). Null when all is well; else what is wrong
    /// and whether it is the display (exit 1) or the machine (exit 3).
    /// </summary>
    public static (string why, int code)? ProbeLinuxWindow()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
            return ("the X11 client library libX11.so.6 is missing (on Debian or Ubuntu: apt-get install libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6)", 3);
        try
        {
            if (!NativeLibrary.TryLoad("libGL.so.1", out IntPtr gl))
                return ("the OpenGL library libGL.so.1 is missing (on Debian or Ubuntu: apt-get install libgl1 libgl1-mesa-dri)", 3);
            NativeLibrary.Free(gl);
            unsafe
            {
                var open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
                var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
                var query = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
                IntPtr display = open(IntPtr.Zero);
                if (display == IntPtr.Zero) return ("the X server named in DISPLAY refused the connection (no authority for it?)", 1);
                int opcode, firstEvent, firstError;
                byte* glx = stackalloc byte[] { (byte)'G', (byte)'L', (byte)'X', 0 };
                bool hasGlx = query(display, glx, &opcode, &firstEvent, &firstError) != 0;
                close(display);
                // Without GLX the backend cannot make an OpenGL window on this server.
                if (!hasGlx) return ("the X server offers no OpenGL (its GLX extension is missing)", 3);
            }
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
