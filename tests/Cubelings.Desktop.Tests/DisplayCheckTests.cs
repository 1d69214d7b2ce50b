/*
 * Checks how a display is judged usable from DISPLAY and WAYLAND_DISPLAY alone. The variables come
 * from a lookup built by Env, and the socket folder and TCP port base are passed in, so no test
 * depends on the machine's real display. DisplayCheck.WhyNoDisplay returns null for a usable
 * display and otherwise a reason. Two tests open a real listener, expect null, then take it away
 * and expect the reason.
 */
using System.Net;
using System.Net.Sockets;

namespace Cubelings.Desktop.Tests;

public class DisplayCheckTests
{
    /// <summary>
    /// A name not in the set yields the default tuple, whose value is null, so the lookup answers
    /// as for an unset variable.
    /// </summary>
    private static Func<string, string?> Env(params (string name, string value)[] set) =>
        name => set.FirstOrDefault(v => v.name == name).value;

    [Fact]
    public void No_variables_or_Wayland_alone_is_no_display_with_the_reason()
    {
        Assert.Contains("neither DISPLAY nor WAYLAND_DISPLAY", DisplayCheck.WhyNoDisplay(Env()));
        Assert.Contains("needs XWayland", DisplayCheck.WhyNoDisplay(Env(("WAYLAND_DISPLAY", "wayland-0"))));
        // A blank DISPLAY counts as unset, so the Wayland reason is given and not the one about a
        // malformed name.
        Assert.Contains("needs XWayland", DisplayCheck.WhyNoDisplay(Env(("WAYLAND_DISPLAY", "wayland-0"), ("DISPLAY", " "))));
        Assert.Contains("not of the form", DisplayCheck.WhyNoDisplay(Env(("DISPLAY", "garbage"))));
    }

    [Fact]
    public void A_local_display_counts_only_while_a_server_listens_on_its_socket()
    {
        string folder = Directory.CreateTempSubdirectory("cubelings-x11-").FullName;
        try
        {
            // Display 7, screen 0 maps to the socket file X7 in the folder; the screen number
            // plays no part in the name.
            var env = Env(("DISPLAY", ":7.0"), ("WAYLAND_DISPLAY", "wayland-0"));
            Assert.Contains("no X server answers on DISPLAY ':7.0'", DisplayCheck.WhyNoDisplay(env, folder));

            var endPoint = new UnixDomainSocketEndPoint(Path.Combine(folder, "X7"));
            using (var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
            {
                server.Bind(endPoint);
                server.Listen();
                Assert.Null(DisplayCheck.WhyNoDisplay(env, folder));
            }
            // Something left under the socket's name by a server that has gone: no answer.
            File.WriteAllText(Path.Combine(folder, "X7"), "");
            Assert.Contains("no X server answers", DisplayCheck.WhyNoDisplay(env, folder));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void A_display_over_the_network_counts_only_while_its_port_takes_a_connection()
    {
        // Port 0 lets the system pick a free port, read back below.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        try
        {
            // DISPLAY=127.0.0.1:5 is the port base + 5.
            Assert.Null(DisplayCheck.WhyNoDisplay(Env(("DISPLAY", "127.0.0.1:5")), tcpPortBase: port - 5));
        }
        finally { listener.Stop(); }
        // With the listener stopped the same address is refused, and the message must name the
        // port actually tried: (port - 5) + 5.
        Assert.Contains($"port {port}", DisplayCheck.WhyNoDisplay(Env(("DISPLAY", "127.0.0.1:5")), tcpPortBase: port - 5));
    }

    [Theory]
    [InlineData(":0", true, "", 0)]
    [InlineData(":1.0", true, "", 1)]
    [InlineData("unix:3", true, "unix", 3)]
    [InlineData("localhost:12.1", true, "localhost", 12)]
    [InlineData("[::1]:2", true, "[::1]", 2)]
    [InlineData("garbage", false, "", 0)]
    [InlineData(":", false, "", 0)]
    [InlineData(":x", false, "", 0)]
    [InlineData("host::0", false, "", 0)]
    public void A_display_name_is_read_as_host_and_number(string display, bool ok, string host, int number)
    {
        Assert.Equal(ok, DisplayCheck.TryParse(display, out string h, out int n));
        // Host and number are compared only for names that parse; in the refused rows they are
        // never looked at.
        if (ok) Assert.Equal((host, number), (h, n));
    }
}
