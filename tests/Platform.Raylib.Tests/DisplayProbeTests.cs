using System.Net.Sockets;
using Skeeter.Platform.Raylib;

namespace Skeeter.Platform.Raylib.Tests;

/// <summary>The check made before raylib opens a window: without a display it is one line, not a crash.</summary>
public sealed class DisplayProbeTests
{
    [Theory]
    [InlineData(null, "no display: DISPLAY is not set")]
    [InlineData("", "no display: DISPLAY is not set")]
    [InlineData("nonsense", "no display: DISPLAY 'nonsense' is not a display name like ':0'")]
    [InlineData(":x", "no display: DISPLAY ':x' is not a display name like ':0'")]
    [InlineData(":9871", "no display: nothing answers at the X display ':9871'")]
    [InlineData("unix:9871.0", "no display: nothing answers at the X display 'unix:9871.0'")]
    public void Without_a_display_server_the_problem_is_one_line(string? display, string problem)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return;

        string? line = DisplayProbe.Problem(name => name == "DISPLAY" ? display : null);

        Assert.Equal(problem + " (run with --headless to play without a window)", line);
    }

    // X servers listen on a socket file and, on Linux, on the same name in the abstract namespace.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_server_listening_on_the_displays_socket_is_a_display(bool abstractName)
    {
        if (!OperatingSystem.IsLinux())
            return;
        Directory.CreateDirectory("/tmp/.X11-unix");
        // A display number no other test run on this machine is using, so two runs never answer for each other.
        var (server, number, file) = ListenOnFreeDisplayNumber(abstractName);
        try
        {
            // Like an X server: a client that hangs up before its greeting is read to the end and closed.
            using var closedByServer = new ManualResetEventSlim();
            var serve = Task.Run(() =>
            {
                using var client = server.Accept();
                var sink = new byte[64];
                while (client.Receive(sink) > 0)
                {
                }

                closedByServer.Set();
            });

            Assert.Null(DisplayProbe.Problem(name => name == "DISPLAY" ? $":{number}.0" : null));

            // The probe hung up and waited for the server to finish with it: a busy X server refuses the
            // next client (the window) now and then while a vanished one is still on its hands.
            Assert.True(closedByServer.IsSet, "the probe returned before the server had closed its connection");
            await serve.WaitAsync(TimeSpan.FromSeconds(30));
        }
        finally
        {
            server.Dispose();
            if (file is not null)
                File.Delete(file);
        }
    }

    private static (Socket Server, int Number, string? File) ListenOnFreeDisplayNumber(bool abstractName)
    {
        for (int number = 9000 + Environment.ProcessId % 500; ; number++)
        {
            string path = "/tmp/.X11-unix/X" + number;
            // A socket file there (another run's, or one a killed run left) would answer for the abstract name too.
            if (File.Exists(path))
                continue;
            var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                server.Bind(new UnixDomainSocketEndPoint(abstractName ? "\0" + path : path));
                server.Listen();
                return (server, number, abstractName ? null : path);
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.AddressAlreadyInUse)
            {
                server.Dispose();
            }
        }
    }
}
