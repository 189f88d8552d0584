/*
 * Checks the helpers for paths, directories, files and MD5 digests against real folders on disk. A
 * ResourceWorld made for each test supplies the data, packaged-data and scratch folders, and the
 * path helpers resolve their roots to it. Tests that depend on the platform override it for their
 * own duration. Many checks look at the returned value and at the disk, because several helpers
 * create folders as a side effect of building a path.
 */
using Tessera;

namespace Skeeter.Tessera.Tests.Resources;

public sealed class FilesAndPathsTests : FrameworkTest
{
    private readonly ResourceWorld _res = ResourceWorld.Create();

    public override void Dispose()
    {
        _res.Dispose();
        base.Dispose();
    }

    [Fact]
    public void The_persistent_path_of_two_folders_creates_both_levels()
    {
        string path = PathUtil.GetPath(PathType.PersistentDataPath, ["Res", "Android"]);

        Assert.Equal(_res.DataPath + "/Res/Android", path);
        Assert.True(Directory.Exists(_res.DataPath + "/Res"));
        Assert.True(Directory.Exists(path));
    }

    /// <summary>
    /// The returned path is the same on each platform; only the side effect differs. Android and
    /// iPhone get the path without a folder being made, while Linux gets both.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, false)]
    [InlineData(RuntimePlatform.IPhone, false)]
    [InlineData(RuntimePlatform.Linux, true)]
    public void Packaged_data_is_written_to_only_off_phones(RuntimePlatform platform, bool created)
    {
        using var _ = PathUtil.OverridePlatform(platform);

        string path = PathUtil.GetPath(PathType.StreamingAssetsPath, ["Res", "Android"]);

        Assert.Equal(_res.StreamingAssetsPath + "/Res/Android", path);
        Assert.Equal(created, Directory.Exists(_res.StreamingAssetsPath + "/Res"));
    }

    /// <summary>
    /// The slash inside one name has to be treated as a level of its own, so "a/b" gives the same
    /// result as the two names "a" and "b".
    /// </summary>
    [Fact]
    public void A_single_folder_holding_a_slash_creates_each_level()
    {
        string path = PathUtil.GetPath(PathType.PersistentDataPath, ["a/b"]);

        Assert.Equal(_res.DataPath + "/a/b", path);
        Assert.True(Directory.Exists(_res.DataPath + "/a/b"));
    }

    /// <summary>
    /// The value 7 has no root, so the result starts at the file system's own root. The random name
    /// makes sure that a folder found there could only come from this call.
    /// </summary>
    [Fact]
    public void An_unknown_root_creates_nothing()
    {
        string name = "tessera-never-" + Guid.NewGuid().ToString("N");

        Assert.Equal("/" + name, PathUtil.GetPath((PathType)7, [name]));
        Assert.False(Directory.Exists("/" + name));
    }

    [Theory]
    [InlineData(RuntimePlatform.OSX, "OSX")]
    [InlineData(RuntimePlatform.Windows, "Windows")]
    [InlineData(RuntimePlatform.IPhone, "IOS")]
    [InlineData(RuntimePlatform.Android, "Android")]
    [InlineData(RuntimePlatform.Linux, "Linux")]
    [InlineData(RuntimePlatform.Other, "")]
    public void Each_platform_names_its_bundle_folder(RuntimePlatform platform, string expected)
    {
        using var _ = PathUtil.OverridePlatform(platform);
        Assert.Equal(expected, PathUtil.GetPlatformForAssetBundle());
    }

    /// <summary>
    /// A single name gains a closing slash, a doubled slash shrinks to one, and a path of several
    /// levels stays as it is.
    /// </summary>
    [Theory]
    [InlineData("a/b/c", "a/b/c")]
    [InlineData("a", "a/")]
    [InlineData("a//b", "a/b")]
    public void Directory_paths_are_normalised_and_created(string relative, string expected)
    {
        string cwd = Environment.CurrentDirectory;
        try
        {
            // Relative paths resolve against the current directory, which the whole process
            // shares. It moves into the scratch folder for the call and is put back in the finally
            // block, so a failed check cannot leave later tests running there.
            Environment.CurrentDirectory = Directory.CreateDirectory(Path.Combine(_res.Root, "cwd")).FullName;
            Assert.Equal(expected, DirectoryUtil.GetDirectoryPath(relative));
            Assert.True(Directory.Exists(expected));
        }
        finally
        {
            Environment.CurrentDirectory = cwd;
        }
    }

    /// <summary>
    /// CreateDirectory returns null for a folder that already exists and an object for one it has
    /// just made, so callers must not take null for a failure.
    /// </summary>
    [Fact]
    public void A_rooted_directory_path_keeps_its_root_and_creates_the_levels()
    {
        string target = _res.Root + "/x/y";
        Assert.Equal(target, DirectoryUtil.GetDirectoryPath(target));
        Assert.True(Directory.Exists(target));
        Assert.Null(DirectoryUtil.CreateDirectory(target));
        Assert.NotNull(DirectoryUtil.CreateDirectory(target + "/z"));
    }

    /// <summary>
    /// The file system promises no order among siblings, so a and b are sorted before comparing.
    /// Their position is fixed, though: both come before a/a1, and f0 comes before the files
    /// further down. A null path gives null, whereas a missing folder throws.
    /// </summary>
    [Fact]
    public void Listings_walk_depth_first_and_refuse_a_missing_directory()
    {
        string top = _res.Root + "/walk";
        Directory.CreateDirectory(top + "/a/a1");
        Directory.CreateDirectory(top + "/b");
        File.WriteAllText(top + "/f0", "");
        File.WriteAllText(top + "/a/a1/f1", "");
        File.WriteAllText(top + "/b/f2", "");

        string[] dirs = DirectoryUtil.GetDirectorys(top, new List<string>())!;
        string[] files = FileUtil.GetFiles(top, new List<string>())!;

        // Entries directly in a directory come before anything below them.
        Assert.Equal([top + "/a", top + "/b"], dirs[..2].Order(StringComparer.Ordinal));
        Assert.Equal(top + "/a/a1", dirs[2]);
        Assert.Equal(3, files.Length);
        Assert.Equal(top + "/f0", files[0]);
        Assert.Null(FileUtil.GetFiles(null, new List<string>()));
        Assert.Throws<DirectoryNotFoundException>(() => FileUtil.GetFiles(top + "/none", new List<string>()));
    }

    /// <summary>
    /// The second save must truncate the file; overwriting in place would leave 1, 2, 3 and seven
    /// old zeros. The two overloads, full path and folder plus name, address the same file.
    /// </summary>
    [Fact]
    public void Saving_three_bytes_over_ten_leaves_three()
    {
        string file = _res.Root + "/f.bin";
        FileUtil.SaveAsset(file, new byte[10]);
        FileUtil.SaveAsset(_res.Root, "f.bin", [1, 2, 3]);

        Assert.Equal([1, 2, 3], FileUtil.GetAsset(_res.Root, "f.bin"));
        Assert.Equal(3, FileUtil.GetFileSize(file));
    }

    /// <summary>
    /// Reading a missing file reports it by value: null for the content, -1 for the size and an
    /// empty text for the digest. Writing differs: the folder must exist already, as it is not
    /// created on the way.
    /// </summary>
    [Fact]
    public void Missing_files_read_as_null_and_size_minus_one_and_a_write_into_a_missing_folder_fails()
    {
        Assert.Null(FileUtil.GetAsset(_res.Root + "/none"));
        Assert.Equal(-1, FileUtil.GetFileSize(_res.Root + "/none"));
        Assert.Equal("", MD5Util.ComputeFileMD5(_res.Root, "none"));
        Assert.Throws<DirectoryNotFoundException>(() => FileUtil.SaveAsset(_res.Root + "/no/such/f", "v"));
    }

    /// <summary>
    /// Null and empty text both give an empty result here, not the digest of zero bytes that the
    /// byte overload returns for an empty array.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("a", "0cc175b9c0f1b6a831c399e269772661")]
    [InlineData("message digest", "f96b697d7cb7938d525a2f31aaf161d0")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "c3fcd3d76192e4007dfb496cca67e13b")]
    public void Text_digests_are_lowercase_hex_of_the_utf8_bytes(string? text, string expected)
    {
        Assert.Equal(expected, MD5Util.ComputeMD5(text));
    }

    [Fact]
    public void Byte_digests_tell_null_from_empty()
    {
        // The cast picks the byte overload, since a bare null would fit the text one too.
        Assert.Equal("", MD5Util.ComputeMD5((byte[]?)null));
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", MD5Util.ComputeMD5(Array.Empty<byte>()));
        string file = _res.Root + "/abc";
        // The digest is that of the three bytes of "abc", so it also shows that saving text adds
        // nothing in front of them.
        FileUtil.SaveAsset(file, "abc");
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", MD5Util.ComputeFileMD5(_res.Root, "abc"));
    }

    /// <summary>
    /// A UTF-8 byte order mark starts with 0xEF, while the first character here encodes as E5 88
    /// 9D, so looking at the first byte is enough to tell them apart.
    /// </summary>
    [Fact]
    public void Text_round_trips_through_utf8_without_a_byte_order_mark()
    {
        byte[] bytes = "初始化资源".StringToBytes();
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Equal("初始化资源", bytes.BytesToString());
    }
}
