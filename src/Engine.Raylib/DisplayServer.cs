using System.Net.Sockets;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Quorva.Engine.Raylib;

/// <summary>
/// Whether the display server that the environment names can be reached. The window library does not fail
/// gracefully when it cannot: given a display nobody serves, it goes on to set up drawing without one and
/// the process dies. A local server is looked for among the sockets the kernel lists as listening; a remote
/// one gets a connect.
/// </summary>
internal static partial class DisplayServer
{
    private const string ListeningSocketsFile = "/proc/net/unix";

    /// <summary>The flags column of a socket that accepts connections.</summary>
    private static ReadOnlySpan<byte> ListeningFlags => " 00010000 "u8;

    /// <summary>O_RDONLY | O_CLOEXEC: the list is not handed to the font lookup's child process.</summary>
    private const int OpenReadOnly = 0x80000;

    /// <summary>First read's size: the whole list on most machines (a line is some 60–110 bytes).</summary>
    private const int ListReadBytes = 16384;

    private const int FirstX11Port = 6000;
    private const int RemoteTimeoutMilliseconds = 1000;
    private const string X11SocketFolder = "/tmp/.X11-unix/X";

    /// <summary>Why no named display server answers, or null when one does.</summary>
    public static string? Unreachable() =>
        Unreachable(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"));

    internal static string? Unreachable(string? display, string? wayland, string? runtimeFolder)
    {
        if (!string.IsNullOrEmpty(wayland) && Answers(WaylandSocket(wayland, runtimeFolder)))
            return null;
        if (!string.IsNullOrEmpty(display) && AnyAnswers(X11Endpoints(display)))
            return null;
        return string.IsNullOrEmpty(display) && string.IsNullOrEmpty(wayland)
            ? "no display is named: DISPLAY and WAYLAND_DISPLAY are unset"
            : $"no display server answers at DISPLAY '{display}'" + (string.IsNullOrEmpty(wayland) ? "" : $" or WAYLAND_DISPLAY '{wayland}'");
    }

    /// <summary>
    /// Where an X11 display name is served: ":0", "unix:0" and "/path:0" on a local socket (its filesystem
    /// name, then its abstract one), "host:0.1" on port 6000 + 0 of the host. Null for a name that is no display.
    /// </summary>
    internal static DisplayEndpoint[]? X11Endpoints(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0)
            return null;
        string host = display[..colon];
        string screen = display[(colon + 1)..];
        int dot = screen.IndexOf('.');
        if (!int.TryParse(dot < 0 ? screen : screen[..dot], out int number) || number < 0)
            return null;
        if (host.StartsWith('/'))
            return [DisplayEndpoint.Local(host)];
        if (host is "" or "unix")
            return [DisplayEndpoint.Local(X11SocketFolder + number), DisplayEndpoint.Local("\0" + X11SocketFolder + number)];
        return [DisplayEndpoint.Remote(host, FirstX11Port + number)];
    }

    private static DisplayEndpoint WaylandSocket(string wayland, string? runtimeFolder) =>
        DisplayEndpoint.Local(Path.IsPathRooted(wayland) || string.IsNullOrEmpty(runtimeFolder) ? wayland : Path.Combine(runtimeFolder, wayland));

    private static bool AnyAnswers(DisplayEndpoint[]? endpoints)
    {
        foreach (DisplayEndpoint endpoint in endpoints ?? [])
        {
            if (Answers(endpoint))
                return true;
        }

        return false;
    }

    private static bool Answers(DisplayEndpoint endpoint) =>
        endpoint.Host is null ? LocalAnswers(endpoint.Path) : RemoteAnswers(endpoint.Host, endpoint.Port);

    // Kept out of line, so a local display never loads the framework's sockets.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool RemoteAnswers(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, port).Wait(RemoteTimeoutMilliseconds);
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// Whether a socket listens at a local path, a leading NUL naming an abstract one. The kernel's list of
    /// listening sockets tells without a connect: a server knocked on and left waits for the caller that never
    /// speaks, which held the window's own connection back by some 20 ms.
    /// </summary>
    private static bool LocalAnswers(string path)
    {
        byte[]? sockets = ReadListedSockets(out int length);
        if (sockets is null)
            return true; // No list to read (not Linux): the window library tries, as it always did.
        byte[] listed = Encoding.UTF8.GetBytes(path.StartsWith('\0') ? "@" + path[1..] : path);
        ReadOnlySpan<byte> rest = sockets.AsSpan(0, length);
        while (!rest.IsEmpty)
        {
            int end = rest.IndexOf((byte)'\n');
            ReadOnlySpan<byte> line = end < 0 ? rest : rest[..end];
            rest = end < 0 ? default : rest[(end + 1)..];
            if (line.Length > listed.Length && line.EndsWith(listed) && line[^(listed.Length + 1)] == (byte)' ' && line.IndexOf(ListeningFlags) >= 0)
                return true;
        }

        return false;
    }

    // Read with plain system calls: this is the process's first file read, on the way to the window, and the
    // framework's first one (its streams and readers made ready) cost the window's opening some 3 ms.
    private static unsafe byte[]? ReadListedSockets(out int length)
    {
        length = 0;
        int file;
        try
        {
            file = Open(ListeningSocketsFile, OpenReadOnly);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }

        if (file < 0)
            return null;
        try
        {
            byte[] buffer = new byte[ListReadBytes];
            while (true)
            {
                if (length == buffer.Length)
                    Array.Resize(ref buffer, buffer.Length * 2);
                nint read;
                fixed (byte* free = &buffer[length])
                    read = Read(file, free, (nuint)(buffer.Length - length));
                if (read <= 0)
                    return read == 0 ? buffer : null;
                length += (int)read;
            }
        }
        finally
        {
            Close(file);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "read")]
    private static unsafe partial nint Read(int file, byte* buffer, nuint count);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int file);
}
