using Skeeter.Platform;

namespace Skeeter.App;

/// <summary>--check-content: every shipped template, scene and table is loaded and checked; each problem is one line.</summary>
internal static class CheckContentCommand
{
    /// <returns>0 when the content is sound, 1 when anything is wrong (each problem printed).</returns>
    public static int Run(AppOptions options, TextWriter output)
    {
        using var world = new HeadlessHost(DataRoots.CreateDefault(options.DataDir).PersistentDataPath);
        var landings = new List<string>();
        var problems = ContentCheck.Run(world.Engine, landings);
        foreach (string landing in landings)
            output.WriteLine(landing);
        foreach (string problem in problems)
            output.WriteLine(problem);
        output.WriteLine(problems.Count == 0
            ? "content check: no problems"
            : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"content check: {problems.Count} problem(s)"));
        return problems.Count == 0 ? 0 : 1;
    }
}
