/*
 * Listens on a loopback port and gives each client a TLS handshake, one read and one fixed reply.
 * The constructor starts the listener and the accept loop, so Port and Url can be used as soon as
 * it returns. AcceptLoop hands every connection to Serve on a separate task, and both watch the
 * same stop token, which Dispose cancels.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Skeeter.Fuzz.Tests.Security;

/// <summary>An HTTPS server on 127.0.0.1 with a freshly made self-signed certificate that answers "ok" to anything.</summary>
internal sealed class SelfSignedServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly X509Certificate2 _certificate = Create();
    private readonly CancellationTokenSource _stop = new();

    public SelfSignedServer()
    {
        _listener.Start();
        // Port 0 asks the system for a free port, so the real number is known only after Start.
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        // Nobody awaits this task, so the loop has to handle the exceptions of a normal shutdown
        // itself.
        _ = AcceptLoop();
    }

    public int Port { get; }

    public string Url => $"https://127.0.0.1:{Port}/file.bin";

    /// <summary>HTTP requests that arrived over TLS: a client that refused the certificate never sends one.</summary>
    public int Requests;

    public void Dispose()
    {
        // Cancelling first ends a pending accept or read. Connections still being served are not
        // awaited, so they may meet a disposed object, which Serve catches.
        _stop.Cancel();
        _listener.Stop();
        _certificate.Dispose();
    }

    private static X509Certificate2 Create()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        // The certificate covers the address used in Url, so a client's refusal is about trust and
        // not about a wrong name.
        names.AddIpAddress(IPAddress.Loopback);
        names.AddDnsName("localhost");
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], critical: false));
        // The validity runs from a day ago to a day ahead, which keeps small clock differences
        // from being a reason for refusal.
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // The server side needs the key in a form the TLS stack can use on every platform.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), password: null);
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            // Served on its own task, so a slow handshake does not hold up the next client.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                using var tls = new SslStream(client.GetStream());
                await tls.AuthenticateAsServerAsync(_certificate);
                var buffer = new byte[4096];
                // Zero bytes means the client closed after the handshake without sending anything,
                // which must not count as a request.
                if (await tls.ReadAsync(buffer, _stop.Token) == 0)
                    return;
                // Several connections can be served at once, so the count is raised atomically.
                Interlocked.Increment(ref Requests);
                await tls.WriteAsync("HTTP/1.1 200 OK\r\nContent-Length: 2\r\nConnection: close\r\n\r\nok"u8.ToArray(), _stop.Token);
            }
            catch (Exception e) when (e is IOException or System.Security.Authentication.AuthenticationException or OperationCanceledException or ObjectDisposedException)
            {
                // A client that refuses the certificate ends the handshake: the expected outcome.
            }
        }
    }
}
