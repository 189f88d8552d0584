using Skeeter.Platform;
using Tessera;

namespace Skeeter.App;

/// <summary>
/// The asset-bundle update before the first level: copy the packaged bundles on first start, fetch
/// the changed ones from the server, verify them all. It runs in an engine of its own that is
/// thrown away afterwards, so the game's scene starts clean; the verified bundles stay on disk and
/// their bundle manager is handed over to the game's engine. Its texts and counters go to the log, as there is no update screen.
/// The start never waits on the network for long: past the wait, or when the update fails, the
/// game plays the last good content (the local bundles when they passed their check, else the
/// built-in resources) and what was downloaded stays staged for the next start.
/// </summary>
internal static class UpdateFlow
{
    public const int DefaultWaitMs = 3000;

    public static void RunIfAsked(AppOptions options, Engine game)
    {
        if (options.UpdateServer is not Uri server)
            return;
        var update = new Engine { DataRoots = game.DataRoots };
        try
        {
            Run(server, update, options.UpdateWaitMs ?? DefaultWaitMs);
        }
        catch (InvalidOperationException e)
        {
            Log.Warning(e.Message + (AssetBundleManager.Instance.IsReady
                ? "; playing the local bundles"
                : "; playing the built-in resources"));
        }
        finally
        {
            update.MakeCurrent();
            var bundles = AssetBundleManager.Instance;
            update.Dispose();
            game.MakeCurrent();
            bundles.HandOver(game);
        }
    }

    /// <exception cref="InvalidOperationException">The flow reported an error or did not end within <paramref name="waitMs"/>.</exception>
    public static void Run(Uri server, DataRoots roots, int waitMs = DefaultWaitMs)
    {
        using var engine = new Engine { DataRoots = roots };
        Run(server, engine, waitMs);
    }

    /// <summary>The flow in <paramref name="engine"/>, which stays current and keeps the bundle manager.</summary>
    /// <exception cref="InvalidOperationException">The flow reported an error or did not end within <paramref name="waitMs"/>.</exception>
    internal static void Run(Uri server, Engine engine, int waitMs = DefaultWaitMs)
    {
        engine.MakeCurrent();
        bool done = false;
        string? error = null;
        var bundles = AssetBundleManager.Instance;
        bundles.InitManager(server.AbsoluteUri.TrimEnd('/'));
        bundles.InitAssets(
            message: text => Log.Info(text),
            copyProgress: (n, all) => Log.Info(Counter("copy", n, all)),
            downloadProgress: (n, all) => Log.Info(Counter("download", n, all)),
            checkProgress: (n, all) => Log.Info(Counter("check", n, all)),
            complete: () => done = true,
            error: (data, text) => error = data is null ? text : $"{data.name}: {text}");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done && error is null)
        {
            if (clock.ElapsedMilliseconds > waitMs)
            {
                // Downloads still under way finish into the staging folder; nothing of them goes live this run.
                bundles.DetachUpdate();
                throw new InvalidOperationException($"the asset update from {server} did not finish within {waitMs} ms");
            }

            engine.Step(1f / 60f);
            Thread.Sleep(1);
        }

        if (error is not null)
            throw new InvalidOperationException($"the asset update from {server} failed: {error}");
        Log.Info("asset update complete");
    }

    private static string Counter(string stage, int n, int all) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{stage} {n} / {all}");
}
