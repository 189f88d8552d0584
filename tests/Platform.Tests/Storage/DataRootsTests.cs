/*
 * Checks how DataRoots picks its folders: the per-user data folder from environment values, the
 * content root by searching upwards, and the remaining paths from those two. The environment
 * arrives as a lookup function, so the process's own variables are neither read nor changed by
 * that test.
 */
namespace Skeeter.Platform.Tests.Storage;

public sealed class DataRootsTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// A relative XDG_DATA_HOME is treated like an empty or unset one: all three fall back to
    /// .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData("/xdg/data", "/home/ann", "/xdg/data/Skeeter")]
    [InlineData("relative/data", "/home/ann", "/home/ann/.local/share/Skeeter")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/Skeeter")]
    [InlineData(null, "/home/bob", "/home/bob/.local/share/Skeeter")]
    public void PersistentFolderFollowsXdgDataHomeElseTheUsersShareFolder(string? xdg, string home, string expected)
    {
        if (!OperatingSystem.IsLinux())
            return; // the per-user folder of other systems is theirs to name
        string? Env(string name) => name switch
        {
            "XDG_DATA_HOME" => xdg,
            "HOME" => home,
            _ => null,
        };

        Assert.Equal(expected, DataRoots.DefaultPersistentDataPath(Env));
    }

    [Fact]
    public void TheContentRootIsTheNearestContentFolderWithResourcesAboveTheStart()
    {
        Directory.CreateDirectory(_dir.File("repo/content/Resources"));
        Directory.CreateDirectory(_dir.File("repo/src/App/bin/content")); // no Resources: not a content root
        string start = _dir.File("repo/src/App/bin/Debug");
        Directory.CreateDirectory(start);

        // The search climbs from Debug past bin, whose content folder lacks Resources, up to repo.
        // The next checks show that the start folder itself counts, and that the search does not
        // descend into repo from above.
        Assert.Equal(_dir.File("repo/content"), DataRoots.FindContentRoot(start));
        Assert.Equal(_dir.File("repo/content"), DataRoots.FindContentRoot(_dir.File("repo")));
        Assert.Null(DataRoots.FindContentRoot(_dir.Path));
    }

    [Fact]
    public void RootsDeriveFromTheContentFolderAndAcceptARelativeDataDir()
    {
        var roots = DataRoots.CreateDefault(persistentDataPath: "saves", contentRoot: _dir.File("content"));

        Assert.Equal(_dir.File("content"), roots.DataPath);
        Assert.Equal(Path.Combine(_dir.File("content"), "Resources"), roots.ResourcesPath);
        Assert.Equal(Path.Combine(_dir.File("content"), "StreamingAssets"), roots.StreamingAssetsPath);
        Assert.Equal(Path.GetFullPath("saves"), roots.PersistentDataPath);
        // Working out the roots must not create the data folder.
        Assert.False(Directory.Exists(Path.GetFullPath("saves")));
    }
}
