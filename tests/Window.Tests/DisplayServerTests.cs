/*
 * Checks how display names turn into server addresses and whether a server answers there. The
 * first two tests cover parsing alone, the third probes a real Unix socket, and the last starts
 * the whole game against a dead display and reads its exit code and message.
 */
using System.Net.Sockets;
using Quorva.Engine.Raylib;
using Quorva.TestSupport;
using Window.Tests.Fixtures;

namespace Window.Tests;

/// <summary>The window library dies on a display nobody serves, so the game knocks first.</summary>
public class DisplayServerTests
{
    /// <summary>
    /// Display n maps to socket Xn, or to TCP port 6000 + n when a host is named, so localhost:10.0
    /// gives 6010. The screen number after the dot plays no part.
    /// </summary>
    [Theory]
    [InlineData(":0", "/tmp/.X11-unix/X0", null, 0)]
    [InlineData(":12.1", "/tmp/.X11-unix/X12", null, 0)]
    [InlineData("unix:3", "/tmp/.X11-unix/X3", null, 0)]
    [InlineData("/run/xquartz/socket:0", "/run/xquartz/socket", null, 0)]
    [InlineData("localhost:10.0", "", "localhost", 6010)]
    [InlineData("10.0.0.2:1", "", "10.0.0.2", 6001)]
    public void A_display_name_says_where_its_server_listens(string display, string path, string? host, int port)
    {
        DisplayEndpoint first = DisplayServer.X11Endpoints(display)![0];
        Assert.Equal(new DisplayEndpoint(path, host, port), first);
    }

    [Theory]
    [InlineData("")]
    [InlineData("0")]
    [InlineData(":")]
    [InlineData(":x")]
    [InlineData("host:-1")]
    public void A_name_that_is_no_display_has_no_server(string display) => Assert.Null(DisplayServer.X11Endpoints(display));

    [Fact]
    public void A_listening_socket_answers_and_a_missing_one_does_not()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "display");
        using var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        server.Bind(new UnixDomainSocketEndPoint(path));
        // Listening is enough: a connection completes from the backlog without an Accept call.
        server.Listen();

        Assert.Null(DisplayServer.Unreachable($"{path}:0", null, null));
        // The X display fails here, but the Wayland name is found as a socket inside the given
        // folder, so one answering server is enough for null.
        Assert.Null(DisplayServer.Unreachable(":9999", "display", folder.Path));
        Assert.Contains("DISPLAY ':9999'", DisplayServer.Unreachable(":9999", null, null));
        Assert.Contains("WAYLAND_DISPLAY 'nobody'", DisplayServer.Unreachable(":9999", "nobody", folder.Path));
        Assert.Contains("unset", DisplayServer.Unreachable(null, null, null));
    }

    [Fact]
    public void A_window_run_on_a_display_nobody_serves_says_so_and_exits()
    {
        using var folder = new TempFolder();
        // The null removes WAYLAND_DISPLAY from the child, and naming DISPLAY keeps GameProcess
        // from starting xvfb-run, which would supply a working display.
        var unserved = new Dictionary<string, string?> { ["DISPLAY"] = ":9999", ["WAYLAND_DISPLAY"] = null };

        (int exitCode, string output) = GameProcess.Run(unserved, "--seconds", "1", "--data-dir", folder.Path);

        Assert.True(exitCode == 1, output);
        Assert.Contains("Could not open the game's window (no display server answers at DISPLAY ':9999')", output, StringComparison.Ordinal);
    }
}
