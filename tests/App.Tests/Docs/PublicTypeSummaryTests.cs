/*
 * Scans C# sources line by line and fails with a list of the public types that lack a summary.
 * FindUndocumented walks a folder, matches each line against the two declaration patterns, asks
 * HasSummaryAbove about the lines over a match and merges the answers by type name. One test runs
 * this on real source folders located through RepositoryRoot; the other runs it on a small
 * temporary tree whose answer is known, so a scan that matches nothing can't pass unnoticed.
 */
using System.Text.RegularExpressions;

namespace Skeeter.App.Tests.Docs;

/// <summary>
/// Every public type of the platform layer and the framework says in one line what it is for. Read
/// from the sources (the XML documentation file would turn every unresolved reference into a build
/// error): a type counts as documented when one of its declarations, partial parts included, has a
/// /// summary (or inheritdoc) right above it, attributes between allowed.
/// </summary>
public sealed partial class PublicTypeSummaryTests
{
    /// <summary>
    /// Group 1 is the type's name. The line must begin with public, after any indentation, and hold
    /// the modifiers, the keyword and the name together; a record may stand alone or be followed by
    /// struct or class.
    /// </summary>
    [GeneratedRegex(@"^\s*public\s+(?:(?:sealed|static|abstract|partial|readonly|unsafe|ref|new)\s+)*(?:record\s+(?:struct\s+|class\s+)?|class\s+|struct\s+|interface\s+|enum\s+)(\w+)")]
    private static partial Regex TypeDeclaration();

    /// <summary>
    /// The return type is matched lazily, so group 1 is the word right before the optional type
    /// parameters and the opening parenthesis: Handler in "void Handler&lt;T&gt;(T value)".
    /// </summary>
    [GeneratedRegex(@"^\s*public\s+(?:unsafe\s+)?delegate\s+.+?\s(\w+)\s*(?:<[^>]*>)?\s*\(")]
    private static partial Regex DelegateDeclaration();

    [Theory]
    [InlineData("src/Platform")]
    [InlineData("src/Tessera")]
    public void EveryPublicTypeHasASummary(string folder)
    {
        var missing = FindUndocumented(Path.Combine(RepositoryRoot(), folder));

        Assert.True(missing.Count == 0, $"public types without a /// <summary>:\n{string.Join('\n', missing)}");
    }

    [Fact]
    public void TheScanFindsWhatItLooksFor()
    {
        string dir = Path.Combine(Path.GetTempPath(), "skeeter-docscan-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Good has an attribute between summary and declaration, Split is documented only in
            // its other half, and Hidden is not public, so none of them may be reported. Bare,
            // Handler and Generic must be.
            File.WriteAllText(Path.Combine(dir, "A.cs"), """
                /// <summary>Documented.</summary>
                [Flags]
                public enum Good { A }

                public sealed partial class Split { }

                public readonly record struct Bare(int X);

                public delegate void Handler<T>(T value);

                internal sealed class Hidden { }

                public abstract class Generic<TDelegate> where TDelegate : Delegate { }
                """);
            File.WriteAllText(Path.Combine(dir, "B.cs"), """
                /// <summary>The other half is documented here.</summary>
                public sealed partial class Split { }
                """);

            // An entry reads like "A.cs:7 Bare", so the text after the last space is the type's
            // name.
            var missing = FindUndocumented(dir).Select(m => m[(m.LastIndexOf(' ') + 1)..]).ToArray();

            Assert.Equal(new[] { "Bare", "Generic", "Handler" }, missing.Order().ToArray());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static List<string> FindUndocumented(string folder)
    {
        var documented = new Dictionary<string, bool>(StringComparer.Ordinal);
        var firstSeen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
        {
            // Sources under obj and bin folders are build output and are not held to the rule.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
                continue;
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                var m = TypeDeclaration().Match(lines[i]);
                if (!m.Success)
                    m = DelegateDeclaration().Match(lines[i]);
                if (!m.Success)
                    continue;
                // Keyed by folder-relative namespace-free name; the same name twice in one tree is one type in practice.
                string name = m.Groups[1].Value;
                bool has = HasSummaryAbove(lines, i);
                // One documented declaration is enough, whatever order the files come in: Split
                // gives false in A.cs and true in B.cs, and ends as true.
                documented[name] = documented.GetValueOrDefault(name) || has;
                firstSeen.TryAdd(name, $"{Path.GetRelativePath(folder, file)}:{i + 1} {name}");
            }
        }

        // Sorted because the file system promises no order of enumeration; the failure message
        // then stays the same from run to run.
        return documented.Where(d => !d.Value).Select(d => firstSeen[d.Key]).Order(StringComparer.Ordinal).ToList();
    }

    private static bool HasSummaryAbove(string[] lines, int declaration)
    {
        int j = declaration - 1;
        // Steps over attribute lines only. Any other line, a blank one included, ends the walk, so
        // a summary must touch the declaration or its attributes.
        while (j >= 0 && lines[j].TrimStart().StartsWith('['))
            j--;
        // Climbs the whole comment block, since the summary tag may stand several lines above the
        // declaration. At the top of the file j is -1 and the answer is false.
        for (; j >= 0 && lines[j].TrimStart().StartsWith("///", StringComparison.Ordinal); j--)
        {
            if (lines[j].Contains("<summary>", StringComparison.Ordinal) || lines[j].Contains("<inheritdoc", StringComparison.Ordinal))
                return true;
        }

        return false;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output directory until a folder holds the solution file; Parent
        // is null at the drive's root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Skeeter.slnx")))
                return dir.FullName;
        }

        throw new InvalidOperationException("Skeeter.slnx not found above " + AppContext.BaseDirectory);
    }
}
