using System.Diagnostics;
using System.Globalization;
using Skeeter.App;
using Skeeter.Platform;
using Skeeter.Tools.BundleBuilder;
using Tessera;

namespace Skeeter.Bench.Resources;

/// <summary>
/// A first start's content update against curl's parallel mode, both from one nginx on loopback:
/// the shipped content packed one bundle per file (every folder but the UI pictures and textures),
/// a fresh data folder each round with nothing packaged, so the game's update flow fetches the list,
/// every bundle, the platform bundle and its manifest, checks them and makes them live. curl fetches
/// the same files, already knowing the list. Each round also counts the requests the flow made (from
/// nginx's access log) and the time from the list's request to the first bundle request.
/// Run with: dotnet run -c Release --project bench/Skeeter.Bench -- update-start [rounds]
/// </summary>
public static class UpdateStartProbe
{
    public const string Command = "update-start";

    private static readonly string[] Skipped = ["UI", "Textures"];

    public static void Run(int rounds)
    {
        string root = Path.Combine(Path.GetTempPath(), "skeeter-update-start-" + Guid.NewGuid().ToString("N"));
        string served = Path.Combine(root, "served");
        string content = DataRoots.FindContentRoot(AppContext.BaseDirectory) ?? throw new InvalidOperationException("no content folder");
        string platform = PathUtil.GetPlatformForAssetBundle();
        AssetBundleConfig config = BundleBuild.Build(Path.Combine(content, DataRoots.ResourcesFolderName), Rules(content), platform, served);
        var files = new List<string> { "AssetBundleConfig.json", platform, platform + ".manifest" };
        foreach (string name in config.assetBundleDataDict.Keys)
            files.Add(name + ".pakx");

        int port = DownloadMemoryProbe.FreePort();
        string accessLog = Path.Combine(root, "access.log");
        using Process nginx = DownloadMemoryProbe.StartNginx(root, served, port, accessLog);
        try
        {
            var server = new Uri($"http://127.0.0.1:{port}");
            string curlConfig = CurlConfig(root, server, platform, files);
            Console.WriteLine($"{files.Count} files, {DownloadMemoryProbe.Workers} workers, as the game's");
            Console.WriteLine("round  msOurs  msCurl  ratio  requests  toListMs  listToBundleMs  transfersMs  afterMs");
            var ratios = new List<double>();
            var ours = new List<double>();
            var curls = new List<double>();
            for (int round = 0; round < rounds; round++)
            {
                // Each round starts as a fresh process would: the flow makes an engine of its own, so its managers and singletons are new.
                var roots = new DataRoots(content, DownloadMemoryProbe.Fresh(Path.Combine(root, "data")));
                long logStart = new FileInfo(accessLog).Exists ? new FileInfo(accessLog).Length : 0;
                double startedAt = Now();
                var clock = Stopwatch.StartNew();
                // Captured, the flow's progress lines stay off the console.
                using (Log.Capture())
                    UpdateFlow.Run(server, roots, waitMs: 60_000);
                double oursMs = clock.Elapsed.TotalMilliseconds;
                double endedAt = Now();
                Traffic traffic = Requests(accessLog, logStart);
                double curlMs = DownloadMemoryProbe.Curl(curlConfig, DownloadMemoryProbe.Fresh(Path.Combine(root, "curl")));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{round,5}  {oursMs,6:F1}  {curlMs,6:F1}  {oursMs / curlMs,5:F2}  {traffic.Requests,8}  {(traffic.ListStart - startedAt) * 1000,8:F0}  " +
                    $"{(traffic.FirstBundle - traffic.ListStart) * 1000,14:F0}  {(traffic.LastEnd - traffic.ListStart) * 1000,11:F0}  {(endedAt - traffic.LastEnd) * 1000,7:F0}"));

                // Round 0 pays for the JIT and the first connections; the summary leaves it out.
                if (round == 0)
                    continue;
                ratios.Add(oursMs / curlMs);
                ours.Add(oursMs);
                curls.Add(curlMs);
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"summary: rounds 1..{rounds - 1}: median {Median(ours):F1} ms ours, {Median(curls):F1} ms curl, median ratio {Median(ratios):F2}x curl's"));
        }
        finally
        {
            nginx.Kill(entireProcessTree: true);
            nginx.WaitForExit();
            Directory.Delete(root, recursive: true);
        }
    }

    private static BundleRules Rules(string content)
    {
        string resources = Path.Combine(content, DataRoots.ResourcesFolderName);
        var rules = new BundleRules { version = 1 };
        foreach (string folder in Directory.GetDirectories(resources).Order(StringComparer.Ordinal))
        {
            if (Skipped.Contains(Path.GetFileName(folder)))
                continue;
            foreach (string file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                string relative = Path.GetRelativePath(resources, file).Replace('\\', '/');
                rules.rules.Add(new AssetBundleRule(Path.ChangeExtension(relative, null)!, AssetBundleRuleType.File));
            }
        }

        return rules;
    }

    private static double Now() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0;

    /// <summary>The requests a flow made: how many, when the list's and the first bundle's arrived and when the last one ended (Unix seconds).</summary>
    private readonly record struct Traffic(int Requests, double ListStart, double FirstBundle, double LastEnd);

    /// <summary>The flow's requests since <paramref name="from"/> in the access log.</summary>
    private static Traffic Requests(string accessLog, long from)
    {
        // nginx writes a line once it has answered; the last ones may still be on their way.
        Thread.Sleep(200);
        using var stream = new FileStream(accessLog, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        stream.Seek(from, SeekOrigin.Begin);
        using var reader = new StreamReader(stream);
        int requests = 0;
        double listStart = double.NaN, firstBundle = double.MaxValue, lastEnd = 0;
        while (reader.ReadLine() is { } line)
        {
            string[] parts = line.Split(' ');
            double ended = double.Parse(parts[0], CultureInfo.InvariantCulture);
            double started = ended - double.Parse(parts[1], CultureInfo.InvariantCulture);
            requests++;
            lastEnd = Math.Max(lastEnd, ended);
            if (parts[3].EndsWith("/AssetBundleConfig.json", StringComparison.Ordinal))
                listStart = double.IsNaN(listStart) ? started : Math.Min(listStart, started);
            else
                firstBundle = Math.Min(firstBundle, started);
        }

        return new Traffic(requests, listStart, firstBundle, lastEnd);
    }

    private static string CurlConfig(string root, Uri server, string platform, List<string> files)
    {
        string file = Path.Combine(root, "curl.cfg");
        using var config = new StreamWriter(file);
        foreach (string name in files)
            config.WriteLine($"url = \"{server.AbsoluteUri}{platform}/{name}\"\noutput = \"{name}\"");
        return file;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
