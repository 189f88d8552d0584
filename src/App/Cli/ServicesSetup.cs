using Skeeter.Platform;

namespace Skeeter.App;

/// <summary>
/// The outside services at start, before the first level: the consent answer from the command line,
/// the remote parameters from the update server, and the analytics collector from the command line
/// or the services' settings file.
/// </summary>
internal static class ServicesSetup
{
    public static void Start(AppOptions options, Engine engine)
    {
        if (options.AnalyticsConsent is bool answer)
            AnalyticsConsent.Answer(engine, answer);
        AnalyticsConsent.PromptWanted = options is { Autoplay: null, Tour: null, Headless: false, Screenshot: null };
        if (options.UpdateServer is Uri server)
            RemoteConfigFetch.Run(engine, server);
        var url = options.AnalyticsUrl ?? ServicesSettings.AnalyticsUrl(engine.DataRoots.PersistentDataPath);
        if (url is not null)
            AnalyticsCollector.Start(engine, new CollectorOptions(url), AnalyticsConsent.IsGranted(engine.Settings));
    }
}
