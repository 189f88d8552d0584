using System.Net;
using System.Net.Sockets;
using Skeeter.App;
using Skeeter.Platform;

namespace Skeeter.App.Tests.Game;

public sealed class UpdateFlowTests
{
    [Fact]
    public void A_server_that_does_not_answer_is_one_error_naming_it()
    {
        using var process = new FreshProcess();
        var server = new Uri($"http://127.0.0.1:{FreePort()}/res");
        var roots = DataRoots.CreateDefault(process.DataDir);

        var ex = Assert.Throws<InvalidOperationException>(() => UpdateFlow.Run(server, roots));

        Assert.StartsWith($"the asset update from {server} failed: ", ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
