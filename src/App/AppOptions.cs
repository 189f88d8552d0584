using System.Globalization;

namespace Skeeter.App;

/// <summary>The command line. Every option has one line in <see cref="Usage"/>; anything else is refused.</summary>
public sealed class AppOptions
{
    public const int MaxLevel = 29;
    public const int MaxSpecial = 5;
    public const int MaxFps = 1000;

    public const string Usage = """
        usage: Skeeter [options]
          --data-dir DIR        keep progress and settings in DIR
          --level N             play normal level N (sets the counters; a scratch data folder under the temp folder unless --data-dir)
          --special N           play special level N of 5 with its reward panel (a scratch data folder under the temp folder unless --data-dir)
          --headless            no window: simulated clock, silent audio, runs as fast as it can
          --autoplay N          the built-in bot plays N levels (with or without --headless)
          --frames N            stop after N frames (headless default: 600; with --screenshot: 120)
          --fps N               (headless) simulate N frames a second, 1 to 1000 (default 60)
          --seed S              seed every random draw, so a run can be repeated
          --bot STYLE           the bot's style: player (default), careless (fails now and then) or decline (takes nothing)
          --screenshot FILE     save a PNG of the window after --frames N frames (default 120), then exit
          --check-content       load and validate every template, scene and table; report and exit
          --update-server URL   run the asset-bundle update flow and fetch the remote parameters from URL at start
          --update-wait MS      wait at most MS ms for that update (default 3000), then play the last good content
          --analytics-url URL   send analytics events to the collector at URL (with the player's consent)
          --analytics-consent yes|no   answer the analytics consent question (unattended runs)
          --bot-input KIND      the bot plays through mouse (default), keys, gamepad or stick (the on-screen stick)
          --tour DIR            (window) the bot plays one level of each kind and saves a PNG of every screen (a scratch data folder unless --data-dir)
          --window WxH          (window) open at W x H pixels instead of the remembered size
          --fullscreen          (window) start fullscreen; F11 or Alt+Enter switches back
          --help                every option, one line each; an unknown option prints usage and exits 2
        """;

    /// <summary>"usage: Skeeter" and the one line of <see cref="Usage"/> for <paramref name="option"/>; the whole usage for an option it does not list.</summary>
    public static string UsageOf(string option)
    {
        foreach (var line in Usage.Split('\n'))
        {
            var entry = line.Trim();
            if (entry.StartsWith(option + " ", StringComparison.Ordinal))
                return "usage: Skeeter " + entry;
        }

        return Usage;
    }

    /// <summary>The data folder: the one given, a scratch folder for a developer's start (<see cref="UsesScratchData"/>), or none for the player's own.</summary>
    public string? DataDir { get; private set; }

    /// <summary>
    /// A developer's start (a chosen level, or the tour) without <c>--data-dir</c>: it runs on a
    /// fresh folder under the temp folder, so the player's own progress is never overwritten.
    /// </summary>
    public bool UsesScratchData { get; private set; }

    public bool Headless { get; private set; }

    public int? Frames { get; private set; }

    /// <summary>The headless clock's frames a second, or none for 60.</summary>
    public int? Fps { get; private set; }

    public int? Seed { get; private set; }

    /// <summary>How the bot of --autoplay plays.</summary>
    public Bot.BotStyle Bot { get; private set; } = App.Bot.BotStyle.Player;

    public string? Screenshot { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>The window size asked for with --window, overriding the remembered one.</summary>
    public (int Width, int Height)? WindowSize { get; private set; }

    public bool Fullscreen { get; private set; }
    /// <summary>The normal level to start at (1 to <see cref="MaxLevel"/>), or none to go on from the saved counters.</summary>
    public int? Level { get; private set; }

    /// <summary>The special reward level to start at (1 to <see cref="MaxSpecial"/>), or none.</summary>
    public int? Special { get; private set; }

    /// <summary>How many levels the bot plays, or none for a person at the controls.</summary>
    public int? Autoplay { get; private set; }

    public bool CheckContent { get; private set; }

    public Uri? UpdateServer { get; private set; }

    /// <summary>Longest wait for the start-up update, in milliseconds; none for the default.</summary>
    public int? UpdateWaitMs { get; private set; }

    public string? Tour { get; private set; }

    /// <summary>The device the bot's decisions go through.</summary>
    public BotInputKind BotInput { get; private set; }

    /// <summary>The analytics collector asked for on the command line; the settings file may name one too.</summary>
    public Uri? AnalyticsUrl { get; private set; }

    /// <summary>The consent answer given on the command line, or none to keep the stored one.</summary>
    public bool? AnalyticsConsent { get; private set; }

    /// <summary>Parses the arguments; a bad one throws <see cref="OptionException"/> with a one-line reason.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--help":
                case "-h":
                    o.ShowHelp = true;
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--data-dir":
                    o.DataDir = Folder(args, ref i, a);
                    break;
                case "--frames":
                    o.Frames = PositiveInt(args, ref i, a);
                    break;
                case "--fps":
                    o.Fps = FrameRate(args, ref i, a);
                    break;
                case "--seed":
                    o.Seed = Int(args, ref i, a);
                    break;
                case "--bot":
                    o.Bot = Style(args, ref i, a);
                    break;
                case "--screenshot":
                    o.Screenshot = Value(args, ref i, a);
                    break;
                case "--window":
                    o.WindowSize = Size(args, ref i, a);
                    break;
                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--level":
                    o.Level = Ranged(args, ref i, a, MaxLevel);
                    break;
                case "--special":
                    o.Special = Ranged(args, ref i, a, MaxSpecial);
                    break;
                case "--autoplay":
                    o.Autoplay = PositiveInt(args, ref i, a);
                    break;
                case "--check-content":
                    o.CheckContent = true;
                    break;
                case "--update-server":
                    o.UpdateServer = ServerUrl(args, ref i, a);
                    break;
                case "--update-wait":
                    o.UpdateWaitMs = PositiveInt(args, ref i, a);
                    break;
                case "--tour":
                    o.Tour = Value(args, ref i, a);
                    break;
                case "--bot-input":
                    o.BotInput = BotInputKinds.Parse(Value(args, ref i, a), a);
                    break;
                case "--analytics-url":
                    o.AnalyticsUrl = CollectorUrl(args, ref i, a);
                    break;
                case "--analytics-consent":
                    o.AnalyticsConsent = YesNo(args, ref i, a);
                    break;
                default:
                    throw new OptionException($"unknown option '{a}'");
            }
        }

        if (o.Headless && o.Screenshot is not null)
            throw new OptionException("--screenshot needs a window; drop --headless");
        if (o.Headless && (o.WindowSize is not null || o.Fullscreen))
            throw new OptionException($"{(o.Fullscreen ? "--fullscreen" : "--window")} needs a window; drop --headless");
        if (!o.Headless && o.Fps is not null)
            throw new OptionException("--fps sets the headless clock; add --headless (a window runs at the display's rate)", "--fps");
        if (o.Headless && o.Tour is not null)
            throw new OptionException("--tour needs a window; drop --headless");
        if (o.Tour is not null && o.Autoplay is not null)
            throw new OptionException("--tour plays its own levels; drop --autoplay");
        if (o.BotInput != BotInputKind.Mouse && o.Autoplay is null)
            throw new OptionException("--bot-input chooses the bot's device; add --autoplay N");
        if (o.Level is not null && o.Special is not null)
            throw new OptionException("--level and --special both choose the first level; give one");
        if (o.DataDir is null && (o.Level is not null || o.Special is not null || o.Tour is not null))
        {
            // Named here, made by whoever first writes to it.
            o.DataDir = Path.Combine(Path.GetTempPath(), "skeeter-scratch-" + Guid.NewGuid().ToString("N"));
            o.UsesScratchData = true;
        }

        return o;
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string name)
    {
        // An empty value (a shell variable that was never set) names no file or folder.
        if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new OptionException($"{name} needs a value", name);
        return args[++i];
    }

    /// <summary>A folder that is there or can be made: no file in its place or on its way.</summary>
    private static string Folder(IReadOnlyList<string> args, ref int i, string name)
    {
        var text = Value(args, ref i, name);
        string? path;
        try
        {
            path = Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new OptionException($"{name} needs a folder, not '{text}'", name);
        }

        for (; !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
        {
            if (File.Exists(path))
                throw new OptionException($"{name} needs a folder, but '{path}' is a file", name);
            if (Directory.Exists(path))
                break;
        }

        return text;
    }

    private static int Int(IReadOnlyList<string> args, ref int i, string name)
    {
        var text = Value(args, ref i, name);
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
            throw new OptionException($"{name} needs a whole number, not '{text}'", name);
        return v;
    }

    /// <summary>"WxH" in pixels, each side at least the window's minimum; a size past the monitor is fitted to it when the window opens.</summary>
    private static (int, int) Size(IReadOnlyList<string> args, ref int i, string name)
    {
        var text = Value(args, ref i, name);
        int x = text.IndexOfAny(['x', 'X']);
        int minW = Platform.Raylib.RaylibWindow.MinimumWidth, minH = Platform.Raylib.RaylibWindow.MinimumHeight;
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            if (w < minW || h < minH)
                throw new OptionException($"{name} needs a size of at least {minW}x{minH} pixels, not '{text}'", name);
            return (w, h);
        }

        throw new OptionException($"{name} needs a size like 540x960, not '{text}'", name);
    }

    private static Bot.BotStyle Style(IReadOnlyList<string> args, ref int i, string name)
    {
        var text = Value(args, ref i, name);
        return App.Bot.BotStyles.Parse(text) ?? throw new OptionException($"{name} needs player, careless or decline, not '{text}'", name);
    }

    private static int Ranged(IReadOnlyList<string> args, ref int i, string name, int max)
    {
        int v = Int(args, ref i, name);
        if (v < 1 || v > max)
            throw new OptionException($"{name} needs a level from 1 to {max}, not '{v}'", name);
        return v;
    }

    private static Uri ServerUrl(IReadOnlyList<string> args, ref int i, string name)
    {
        var text = Value(args, ref i, name);
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new OptionException($"{name} needs an http or https address, not '{text}'", name);
        // Every address built from it lands in the log when a transfer fails, and the update
        // server is a plain file server: a password here would be written out and never used.
        // The refusal itself does not repeat the address.
        if (uri.UserInfo.Length > 0)
            throw new OptionException($"{name} takes no user name or password in the address", name);
        return uri;
    }

    private static Uri CollectorUrl(IReadOnlyList<string> args, ref int i, string name)
    {
        var text = Value(args, ref i, name);
        try
        {
            return AnalyticsAddress.Parse(text);
        }
        catch (FormatException e)
        {
            throw new OptionException($"{name}: {e.Message}", name);
        }
    }

    private static bool YesNo(IReadOnlyList<string> args, ref int i, string name) => Value(args, ref i, name) switch
    {
        "yes" => true,
        "no" => false,
        var text => throw new OptionException($"{name} needs yes or no, not '{text}'", name),
    };

    private static int FrameRate(IReadOnlyList<string> args, ref int i, string name)
    {
        int v = Int(args, ref i, name);
        if (v < 1 || v > MaxFps)
            throw new OptionException($"{name} needs frames a second from 1 to {MaxFps}, not '{v}'", name);
        return v;
    }

    private static int PositiveInt(IReadOnlyList<string> args, ref int i, string name)
    {
        int v = Int(args, ref i, name);
        if (v <= 0)
            throw new OptionException($"{name} needs a number above 0, not '{v}'", name);
        return v;
    }
}

/// <summary>A refused command line; <see cref="Option"/> names the option whose value was bad, none for an unknown option or a clash.</summary>
public sealed class OptionException(string message, string? option = null) : Exception(message)
{
    public string? Option => option;
}
