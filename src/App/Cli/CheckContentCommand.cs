using Skeeter.Platform;

namespace Skeeter.App;

/// <summary>--check-content: every shipped template, scene and table is loaded and checked; each problem is one line.</summary>
internal static class CheckContentCommand
{
    public static int Run(AppOptions options, TextWriter output)
    {
        var roots = DataRoots.CreateDefault(options.DataDir);
        // The content checker lands with the content tools; until then the command says so plainly.
        throw new InvalidOperationException($"the content check is not part of this build (content in {roots.ResourcesPath})");
    }
}
