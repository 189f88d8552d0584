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

    [Fact]
    public void A_server_listening_on_the_displays_socket_is_a_display()
    {
        if (!OperatingSystem.IsLinux())
            return;
        string path = "/tmp/.X11-unix/X9872";
        Directory.CreateDirectory("/tmp/.X11-unix");
        File.Delete(path);
        using var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        server.Bind(new UnixDomainSocketEndPoint(path));
        server.Listen();
        try
        {
            Assert.Null(DisplayProbe.Problem(name => name == "DISPLAY" ? ":9872.0" : null));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
