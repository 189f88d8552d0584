/*
 * Entry point that picks between the hand-written probes and the BenchmarkDotNet suite. The first
 * argument is compared with each probe's Command; a match runs that probe with its remaining
 * positional arguments, or defaults, and returns. Anything else falls through to the benchmark
 * switcher.
 */
using BenchmarkDotNet.Running;
using System.Globalization;
using Skeeter.Bench.Core;
using Skeeter.Bench.Rendering;
using Skeeter.Bench.Resources;

namespace Skeeter.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // Numbers are parsed with the invariant culture, and text that is not an integer throws
        // before the probe starts.
        if (args.Length > 0 && args[0] == DownloadMemoryProbe.Command)
        {
            DownloadMemoryProbe.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 12);
            return;
        }

        if (args.Length > 0 && args[0] == UpdateStartProbe.Command)
        {
            UpdateStartProbe.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 12);
            return;
        }

        if (args.Length > 0 && args[0] == LevelFrameProbe.Command)
        {
            var (width, height) = args.Length > 3 ? LevelFrameProbe.ParseSize(args[3]) : (540, 960);
            // A "-" as the third argument counts as not given and passes null, which lets a size
            // follow in fourth place without naming a value here.
            LevelFrameProbe.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600, args.Length > 2 && args[2] != "-" ? args[2] : null, width, height);
            return;
        }

        if (args.Length > 0 && args[0] == ScalingProbe.Command)
        {
            ScalingProbe.Run(
                args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 540,
                args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 960,
                args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 300);
            return;
        }

        if (args.Length > 0 && args[0] == LevelChangeProbe.Command)
        {
            LevelChangeProbe.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20, args.Length > 2 ? args[2] : null);
            return;
        }

        if (args.Length > 0 && args[0] == TemplateMemoryProbe.Command)
        {
            TemplateMemoryProbe.Run(args.Length > 1 ? args[1] : null);
            return;
        }

        // Gets the arguments untouched, so BenchmarkDotNet's own options such as --filter work. No
        // arguments at all also leads here.
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
