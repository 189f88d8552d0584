using System.Globalization;
using System.Net.Sockets;

namespace Skeeter.Platform.Raylib;

/// <summary>
/// Tells whether a window can open before raylib tries: when its window library cannot reach a
/// display, raylib goes on as if the window were there and the process dies on a null pointer. On
/// X11 systems the probe connects to the display server's socket and hangs up, without loading
/// any X library (the window library must be the first to use one); elsewhere the desktop always
/// has a display.
/// </summary>
public static class DisplayProbe
{
    private const string Advice = " (run with --headless to play without a window)";

    /// <summary>Null when a window can open; otherwise one line saying why not.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return null;
        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display: DISPLAY is not set" + Advice;
        if (!TryParse(display, out string host, out int number))
            return $"no display: DISPLAY '{display}' is not a display name like ':0'" + Advice;
        return CanConnect(host, number) ? null : $"no display: nothing answers at the X display '{display}'" + Advice;
    }

    /// <summary>"[host]:number[.screen]", as X clients read it.</summary>
    internal static bool TryParse(string display, out string host, out int number)
    {
        number = -1;
        int colon = display.LastIndexOf(':');
        host = colon > 0 ? display[..colon] : string.Empty;
        if (colon < 0)
            return false;
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0)
            rest = rest[..dot];
        return int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }

    private static bool CanConnect(string host, int number)
    {
        if (host.Length == 0 || host == "unix")
        {
            string path = "/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture);
            // Servers listen on the socket file and, on Linux, on the same name in the abstract namespace.
            return TryConnect(new UnixDomainSocketEndPoint(path)) || TryConnect(new UnixDomainSocketEndPoint("\0" + path));
        }

        try
        {
            using var tcp = new TcpClient();
            if (!tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(5)) || !tcp.Connected)
                return false;
            HangUpAndWait(tcp.Client);
            return true;
        }
        catch (Exception e) when (e is SocketException or AggregateException)
        {
            return false;
        }
    }

    private static bool TryConnect(UnixDomainSocketEndPoint endPoint)
    {
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(endPoint);
        }
        catch (SocketException)
        {
            return false;
        }

        HangUpAndWait(socket);
        return true;
    }

    /// <summary>
    /// Hangs up and waits until the server has closed its end. A busy X server that has not yet
    /// dealt with a client that vanished without a word refuses the next client now and then
    /// (one start in five on a loaded machine), and that next client is the window library,
    /// whose failure raylib does not survive.
    /// </summary>
    private static void HangUpAndWait(Socket socket)
    {
        try
        {
            socket.Shutdown(SocketShutdown.Send);
            socket.ReceiveTimeout = (int)HangUpWait.TotalMilliseconds;
            Span<byte> sink = stackalloc byte[256];
            while (socket.Receive(sink) > 0)
            {
            }
        }
        catch (SocketException)
        {
            // Closed hard or still open after the wait: the server answered, which is all the probe asks.
        }
    }

    private static readonly TimeSpan HangUpWait = TimeSpan.FromSeconds(5);
}
