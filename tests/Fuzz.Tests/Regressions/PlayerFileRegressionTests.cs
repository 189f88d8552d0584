using Skeeter.Fuzz.Tests.Inputs;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Fuzz.Tests.Regressions;

/// <summary>
/// Player files that parsed but broke the record's rules were taken as they were, and the game
/// ran on negative gold or a worn skin nobody owns. They
/// count as damaged now (skin lists and a gift skin that only need tidying are repaired instead, see
/// <see cref="PlayerSkinListRepairTests"/>).
/// </summary>
public sealed class PlayerFileRegressionTests
{
    public static TheoryData<string, string> Broken => new()
    {
        { """{"allGold":-1,"skinId":0,"nonGetSkinId":[1,2,3,4,5,6,7,8],"GetSkinId":[0],"sNonGetSkinId":[10,11,12,13,14,15],"sGetSkinId":[],"giftSkin":-1,"giftSkinProgress":0,"beforeRwLvNum":0,"currLvIsRw":false}""", "gold is -1" },
        { """{"allGold":5,"skinId":3,"nonGetSkinId":[1,2,3,4,5,6,7,8],"GetSkinId":[0],"sNonGetSkinId":[10,11,12,13,14,15],"sGetSkinId":[],"giftSkin":-1,"giftSkinProgress":0,"beforeRwLvNum":0,"currLvIsRw":false}""", "the worn skin 3 is not owned" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_record_breaking_a_rule_is_recovered_from_the_backup_and_kept_aside(string json, string problem)
    {
        using var folder = new PlayerFolder(json);
        string file = folder.PlayerPath;

        DataManager.Instance.Init();

        Assert.Equal(PlayerFile.PlayedGold, DataManager.Instance.playerData.allGold);
        Assert.Equal(json, File.ReadAllText(file + AtomicFile.CorruptSuffix));
        var warning = Assert.Single(folder.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(problem, warning.Message);
        Assert.Null(PlayerRecordRules.Problem(PlayerDataJson.Deserialize(File.ReadAllText(file))));
    }

    [Fact]
    public void A_played_record_and_one_with_keys_missing_keep_every_rule()
    {
        Assert.Null(PlayerRecordRules.Problem(PlayerFile.PlayedRecord()));
        Assert.Null(PlayerRecordRules.Problem(PlayerData.CreateDefault()));
        Assert.Null(PlayerRecordRules.Problem(PlayerRecordRules.Parse("{\"allGold\":7,\"GetSkinId\":[0]}")));
    }
}
