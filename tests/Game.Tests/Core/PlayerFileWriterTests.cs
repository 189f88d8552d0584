/*
 * Checks the two halves of saving the player record: PlayerDataWriter turns it into JSON bytes,
 * and PlayerFileWriter puts bytes on disk while keeping the previous save as a .bak file. Both
 * objects are meant to be kept and used again, so the tests look for what reuse could spoil:
 * leftovers of longer data, files replaced or removed between saves, and memory allocated per
 * save. Each test works in its own temporary folder, deleted by Dispose.
 */
using System.Text;
using Skeeter.Platform;

namespace Skeeter.Game.Tests;

[Collection(AllocationCollection.Name)]
public sealed class PlayerFileWriterTests : IDisposable
{
    private readonly TempFolder _temp = new("skeeter-pfw-");

    private string File1 => Path.Combine(_temp.Path, "playerData.txt");

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// The three records are the defaults, a bare PlayerData without the default setup, and one
    /// with the largest gold value, an empty list and a gift skin.
    /// </summary>
    public static IEnumerable<object[]> Records()
    {
        yield return [PlayerData.CreateDefault()];
        yield return [new PlayerData()];
        var rich = PlayerData.CreateDefault();
        rich.allGold = int.MaxValue;
        rich.skinId = 14;
        rich.giftSkin = 12;
        rich.giftSkinProgress = 100;
        rich.beforeRwLvNum = 3;
        rich.currLvIsRw = true;
        rich.nonGetSkinId = [];
        rich.sGetSkinId = [10, 11];
        yield return [rich];
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void The_writer_gives_the_general_serializers_bytes(PlayerData data)
    {
        var writer = new PlayerDataWriter();
        // A first write fills the writer with another record, so anything left over from it would
        // show in the bytes compared below.
        writer.Write(PlayerData.CreateDefault());
        Assert.Equal(PlayerDataJson.Serialize(data), Encoding.UTF8.GetString(writer.Write(data)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(6)]
    public void Each_save_leaves_the_newest_as_the_file_and_the_one_before_as_the_backup(int saves)
    {
        var file = new PlayerFileWriter(File1);
        for (int i = 1; i <= saves; i++)
            file.Write(Bytes("save " + i));

        // Read while the writer holds its files open: nothing is locked.
        Assert.Equal("save " + saves, File.ReadAllText(File1));
        // A single save has nothing before it, so no backup may exist yet.
        Assert.Equal(saves > 1, File.Exists(File1 + ".bak"));
        if (saves > 1)
            Assert.Equal("save " + (saves - 1), File.ReadAllText(File1 + ".bak"));
        Assert.False(File.Exists(File1 + ".tmp"));
    }

    [Fact]
    public void A_shorter_record_leaves_nothing_of_a_longer_one()
    {
        var file = new PlayerFileWriter(File1);
        // The lengths fall from 19 to 6 to 1 byte, so a file written over without being cut to
        // length would keep a tail of the older text.
        file.Write(Bytes("a long first record"));
        file.Write(Bytes("second"));
        file.Write(Bytes("3"));
        Assert.Equal("3", File.ReadAllText(File1));
        Assert.Equal("second", File.ReadAllText(File1 + ".bak"));
    }

    [Fact]
    public void A_backup_replaced_by_hand_is_not_written_through_a_stale_file()
    {
        var file = new PlayerFileWriter(File1);
        file.Write(Bytes("one"));
        file.Write(Bytes("two"));
        File.Delete(File1 + ".bak");
        File.WriteAllText(File1 + ".bak", "by hand");
        // The old time stamp makes the replaced file differ from the one the writer left there.
        File.SetLastWriteTimeUtc(File1 + ".bak", new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        file.Write(Bytes("three"));
        // It takes two saves to prove this: the first makes "three" the current file, and the
        // second must turn it into the backup at the real path, not in the deleted file.
        file.Write(Bytes("four"));
        Assert.Equal("four", File.ReadAllText(File1));
        Assert.Equal("three", File.ReadAllText(File1 + ".bak"));
    }

    [Fact]
    public void A_removed_folder_is_made_again()
    {
        var file = new PlayerFileWriter(File1);
        file.Write(Bytes("one"));
        file.Write(Bytes("two"));
        // The folder goes while the writer is still in use, so the next save cannot rely on
        // anything it set up earlier.
        Directory.Delete(_temp.Path, recursive: true);
        file.Write(Bytes("three"));
        file.Write(Bytes("four"));
        Assert.Equal("four", File.ReadAllText(File1));
        Assert.Equal("three", File.ReadAllText(File1 + ".bak"));
    }

    [Fact]
    public void Saves_after_the_first_two_allocate_nothing()
    {
        var file = new PlayerFileWriter(File1);
        var json = new PlayerDataWriter();
        var data = PlayerData.CreateDefault();
        // Warm-up saves create the files and buffers, so that their one-time cost stays out of the
        // count.
        for (int i = 0; i < 3; i++)
            file.Write(json.Write(data));

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            // Gold runs from 1 to 20, so the record also grows by a digit while allocations are
            // counted.
            data.allGold++;
            file.Write(json.Write(data));
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(PlayerDataJson.Serialize(data), File.ReadAllText(File1));
        var outcome = AtomicFile.TryReadText(File1, PlayerDataJson.Deserialize, out PlayerData? read);
        Assert.Equal(AtomicReadOutcome.Read, outcome);
        Assert.Equal(20, read!.allGold);
    }

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);
}
