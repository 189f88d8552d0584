/*
 * Checks against a self-signed loopback server that certificate validation guards both the shared
 * HTTP client and the download manager. A client that accepts everything first shows that the
 * server answers and logs requests, which gives the empty logs in the other tests their meaning.
 * The last test calls the validation method directly with each kind of policy error.
 */
using System.Net.Security;
using System.Security.Authentication;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Fuzz.Tests.Security;

/// <summary>The framework's HTTP client trusts only certificates the platform validates: a self-signed server is refused.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class TlsTests : IDisposable
{
    private readonly LoopbackServer _server = NewServer();
    private readonly TempFolder _temp = new("skeeter-fuzz-tls-");

    public void Dispose()
    {
        _server.Dispose();
        _temp.Dispose();
    }

    private string Url => _server.BaseUrl + "/file.bin";

    /// <summary>Answers "ok"; its log holds only requests that arrived over TLS, which a client refusing the certificate never sends.</summary>
    private static LoopbackServer NewServer()
    {
        var server = new LoopbackServer(tls: true);
        server.Add("/file.bin", "ok"u8.ToArray());
        return server;
    }

    [Fact]
    public async Task A_lax_client_reaches_the_server_so_the_refusal_below_is_the_certificate_check()
    {
        // Accepts any certificate, but only for this handler; the shared client is untouched.
        using var handler = new SocketsHttpHandler { SslOptions = new SslClientAuthenticationOptions { RemoteCertificateValidationCallback = (_, _, _, _) => true } };
        using var lax = new HttpClient(handler);

        Assert.Equal("ok", await lax.GetStringAsync(Url));
        Assert.Equal("GET /file.bin", Assert.Single(_server.Requests));
    }

    [Fact]
    public async Task The_shared_client_refuses_a_self_signed_server()
    {
        var e = await Assert.ThrowsAsync<HttpRequestException>(() => TesseraHttp.Client.GetStringAsync(Url));

        // The inner exception shows that the handshake failed, not the connection.
        Assert.IsType<AuthenticationException>(e.InnerException);
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void A_download_from_a_self_signed_server_is_reported_failed_and_leaves_no_file()
    {
        using var engine = new Engine();
        var manager = DownloadManager.Instance;
        manager.networkCheck = () => true;
        manager.jobTimeout = 2000;
        string path = _temp.File("file.bin");
        var request = new DownloadData("tls", Url, path) { size = 2 };
        // Holds either outcome: a wrongly completed download stores "completed", so the wait ends
        // at once and the comparison below fails with that word instead of a timeout.
        string? error = null;
        request.Error += (_, text) => error = text;
        request.Complete += _ => error = "completed";

        manager.DownloadAsync(request);
        // The test drives the manager itself, pumping until an event has set the outcome or 20
        // seconds have passed.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            manager.Pump();
            return error is not null;
        }, TimeSpan.FromSeconds(20)));

        Assert.Equal(DownloadFile.TransferFailed, error);
        Assert.False(File.Exists(path));
        // The partial file must be gone too, not only the final one.
        Assert.False(File.Exists(path + DownloadFile.TempSuffix));
        Assert.Empty(_server.Requests);
    }

    [Theory]
    [InlineData(SslPolicyErrors.None, true)]
    [InlineData(SslPolicyErrors.RemoteCertificateChainErrors, false)]
    [InlineData(SslPolicyErrors.RemoteCertificateNameMismatch, false)]
    [InlineData(SslPolicyErrors.RemoteCertificateNotAvailable, false)]
    [InlineData(SslPolicyErrors.RemoteCertificateChainErrors | SslPolicyErrors.RemoteCertificateNameMismatch, false)]
    public void Any_policy_error_rejects_the_server(SslPolicyErrors errors, bool accepted)
    {
        // Certificate and chain are null, so the answer has to come from the error flags alone;
        // the combined row covers more than one flag being set.
        Assert.Equal(accepted, TesseraHttp.ValidateServerCertificate(this, null, null, errors));
    }
}
