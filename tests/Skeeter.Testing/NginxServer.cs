using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Skeeter.Testing;

/// <summary>
/// The distribution's nginx run as a plain process with a configuration of its own: one folder served
/// on 127.0.0.1 and a free port, logs and temporary files in a private folder, stopped on dispose.
/// It never touches the system service's configuration or logs.
/// </summary>
public sealed class NginxServer : IDisposable
{
    private static readonly string[] Candidates = ["/usr/sbin/nginx", "/usr/bin/nginx"];

    private readonly Process _process;
    private readonly string _work;

    private NginxServer(string root, string executable)
    {
        _work = Path.Combine(Path.GetTempPath(), "tessera-nginx-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_work);
        Port = FreePort();
        string config = Path.Combine(_work, "nginx.conf");
        File.WriteAllText(config, Configuration(root));
        _process = Process.Start(new ProcessStartInfo(executable)
        {
            ArgumentList = { "-p", _work, "-e", ErrorLog, "-c", config },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        WaitUntilListening();
    }

    /// <summary>The nginx executable, or null when the package is not installed.</summary>
    public static string? Executable => Candidates.FirstOrDefault(File.Exists);

    public int Port { get; }

    public string BaseUrl => $"http://127.0.0.1:{Port}";

    public string ErrorLog => Path.Combine(_work, "error.log");

    public string AccessLog => Path.Combine(_work, "access.log");

    /// <summary>
    /// The access log once <paramref name="expected"/> is in it, or as it is after ten seconds:
    /// nginx writes a request's line after it has answered, so the last line may still be on its way.
    /// </summary>
    public string AccessLogWith(string expected)
    {
        string text = "";
        SpinWait.SpinUntil(() => (text = File.Exists(AccessLog) ? File.ReadAllText(AccessLog) : "").Contains(expected, StringComparison.Ordinal), TimeSpan.FromSeconds(10));
        return text;
    }

    public static NginxServer Start(string root) =>
        new(root, Executable ?? throw new InvalidOperationException(NginxFactAttribute.Missing));

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit(5000);
            }
        }
        finally
        {
            _process.Dispose();
            try
            {
                Directory.Delete(_work, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private string Configuration(string root)
    {
        // Run as root (the CI container), the workers would otherwise drop to an account that may not
        // read the test's folders; as anyone else the directive is refused.
        string user = Environment.IsPrivilegedProcess ? "user root;\n" : string.Empty;
        return user + $$"""
            worker_processes 1;
            daemon off;
            pid {{_work}}/nginx.pid;
            error_log {{ErrorLog}} warn;
            events { worker_connections 256; }
            http {
                access_log {{AccessLog}};
                client_body_temp_path {{_work}}/body;
                proxy_temp_path {{_work}}/proxy;
                fastcgi_temp_path {{_work}}/fastcgi;
                uwsgi_temp_path {{_work}}/uwsgi;
                scgi_temp_path {{_work}}/scgi;
                default_type application/octet-stream;
                server {
                    listen 127.0.0.1:{{Port}};
                    root {{root}};
                }
            }
            """;
    }

    private void WaitUntilListening()
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline)
        {
            if (_process.HasExited)
                throw new InvalidOperationException($"nginx exited with {_process.ExitCode}: {_process.StandardError.ReadToEnd()} {ReadLog()}");
            try
            {
                using var probe = new TcpClient();
                probe.Connect(IPAddress.Loopback, Port);
                return;
            }
            catch (SocketException)
            {
                Thread.Sleep(20);
            }
        }

        throw new TimeoutException("nginx did not start listening: " + ReadLog());
    }

    private string ReadLog() => File.Exists(ErrorLog) ? File.ReadAllText(ErrorLog) : string.Empty;

    private static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}

/// <summary>
/// A test that needs nginx from the distribution's packages. It fails, saying what to install, when
/// nginx is absent: a skip would let a machine without it report the update tests as passed.
/// </summary>
public sealed class NginxFactAttribute : FactAttribute
{
    public const string Missing = "nginx is not installed (no /usr/sbin/nginx or /usr/bin/nginx): install the distribution's nginx package, as .ci/run does";
}
