using System.Globalization;

namespace Skeeter.App;

/// <summary>The command line. Every option has one line in <see cref="Usage"/>; anything else is refused.</summary>
public sealed class AppOptions
{
    public const string Usage = """
        usage: Skeeter [options]
          --data-dir DIR        keep progress and settings in DIR
          --headless            no window: simulated clock, silent audio, runs as fast as it can
          --frames N            stop after N frames (headless default: 600; with --screenshot: 120)
          --seed S              seed every random draw, so a run can be repeated
          --screenshot FILE     save a PNG of the window after --frames N frames, then exit
          --window WxH          (window) open at W x H pixels instead of the remembered size
          --fullscreen          (window) start fullscreen; F11 or Alt+Enter switches back
          --help                show this list and exit
        """;

    public string? DataDir { get; private set; }

    public bool Headless { get; private set; }

    public int? Frames { get; private set; }

    public int? Seed { get; private set; }

    public string? Screenshot { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>The window size asked for with --window, overriding the remembered one.</summary>
    public (int Width, int Height)? WindowSize { get; private set; }

    public bool Fullscreen { get; private set; }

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
                    o.DataDir = Value(args, ref i, a);
                    break;
                case "--frames":
                    o.Frames = PositiveInt(args, ref i, a);
                    break;
                case "--seed":
                    o.Seed = Int(args, ref i, a);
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
                default:
                    throw new OptionException($"unknown option '{a}'");
            }
        }

        if (o.Headless && o.Screenshot is not null)
            throw new OptionException("--screenshot needs a window; drop --headless");
        if (o.Headless && (o.WindowSize is not null || o.Fullscreen))
            throw new OptionException($"{(o.Fullscreen ? "--fullscreen" : "--window")} needs a window; drop --headless");
        return o;
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string name)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new OptionException($"{name} needs a value");
        return args[++i];
    }

    private static int Int(IReadOnlyList<string> args, ref int i, string name)
    {
        var text = Value(args, ref i, name);
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v))
            throw new OptionException($"{name} needs a whole number, not '{text}'");
        return v;
    }

    /// <summary>"WxH" in pixels, each side at least <see cref="Platform.Raylib.RaylibWindow.MinimumSize"/>.</summary>
    private static (int, int) Size(IReadOnlyList<string> args, ref int i, string name)
    {
        var text = Value(args, ref i, name);
        int x = text.IndexOfAny(['x', 'X']);
        int min = Platform.Raylib.RaylibWindow.MinimumSize;
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            if (w < min || h < min)
                throw new OptionException($"{name} needs each side at least {min} pixels, not '{text}'");
            return (w, h);
        }

        throw new OptionException($"{name} needs a size like 540x960, not '{text}'");
    }

    private static int PositiveInt(IReadOnlyList<string> args, ref int i, string name)
    {
        int v = Int(args, ref i, name);
        if (v <= 0)
            throw new OptionException($"{name} needs a number above 0, not '{v}'");
        return v;
    }
}

public sealed class OptionException(string message) : Exception(message);
