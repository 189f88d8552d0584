/*
 * Turns the command line into one run and its outcome into an exit code: 2 when the options don't
 * parse, 1 when the run fails with an expected exception, otherwise the chosen runner's own
 * result.
 */
namespace Skeeter.App;

public static class Program
{
    public static int Main(string[] args)
    {
        AppOptions options;
        try
        {
            options = AppOptions.Parse(args);
        }
        catch (OptionException ex)
        {
            // A bad value gets its option's line only; the full list would bury the one that matters.
            Console.Error.WriteLine($"skeeter: {ex.Message}");
            Console.Error.WriteLine(ex.Option is null ? AppOptions.Usage : AppOptions.UsageOf(ex.Option));
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }

        // Exception types outside the filter, such as a null reference, go uncaught and keep their
        // stack trace.
        try
        {
            // Tested before Headless, so with both set only the content check runs.
            if (options.CheckContent)
                return CheckContentCommand.Run(options, Console.Out);
            return options.Headless ? HeadlessLoop.Run(options) : WindowLoop.Run(options);
        }
        catch (Exception ex) when (ex is IOException or InvalidOperationException or UnauthorizedAccessException or Skeeter.Platform.TemplateException)
        {
            Console.Error.WriteLine($"skeeter: {ex.Message}");
            return 1;
        }
    }
}
