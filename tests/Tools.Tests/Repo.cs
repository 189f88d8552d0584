/*
 * Locates the resources folder once, starting from the test binaries, and derives the repository
 * root two levels above it, the readme path and full paths for slash-separated content names.
 */
using Skeeter.Tools.ContentBuilder;

namespace Skeeter.Tools.Tests;

/// <summary>Paths of the repository the tests run from.</summary>
internal static class Repo
{
    public static string Resources { get; } = ContentWriter.FindResourcesRoot(AppContext.BaseDirectory);

    public static string Root => Path.GetFullPath(Path.Combine(Resources, "..", ".."));

    public static string ReadmePath => Path.Combine(Root, "tools", "ContentBuilder", "README.md");

    public static string PathOf(string relative) => Path.Combine(Resources, relative.Replace('/', Path.DirectorySeparatorChar));
}
