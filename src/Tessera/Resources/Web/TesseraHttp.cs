using System.Net.Security;

namespace Tessera;

/// <summary>
/// The one HTTP client of the framework: 100 connections per server and strict certificate checks
/// (any policy error rejects the server). Sharing it keeps connections pooled across requests.
/// </summary>
internal static class TesseraHttp
{
    internal const int ConnectionsPerServer = 100;

    private static readonly Lazy<HttpClient> s_client = new(Create, LazyThreadSafetyMode.ExecutionAndPublication);

    internal static HttpClient Client => s_client.Value;

    /// <summary>Accepts a server certificate only when the platform's validation found nothing wrong.</summary>
    internal static bool ValidateServerCertificate(object sender, System.Security.Cryptography.X509Certificates.X509Certificate? certificate,
        System.Security.Cryptography.X509Certificates.X509Chain? chain, SslPolicyErrors errors) => errors == SslPolicyErrors.None;

    private static HttpClient Create()
    {
        var handler = new SocketsHttpHandler
        {
            MaxConnectionsPerServer = ConnectionsPerServer,
            ConnectTimeout = TimeSpan.FromSeconds(10),
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            AutomaticDecompression = System.Net.DecompressionMethods.None,
            SslOptions = new SslClientAuthenticationOptions { RemoteCertificateValidationCallback = ValidateServerCertificate },
        };
        // Time-outs are set per request by the callers; the client itself never gives up.
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }
}
