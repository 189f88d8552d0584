namespace Skeeter.Game.Tests;

public sealed class LvMgrTests
{
    [Fact]
    public void Fresh_install_starts_at_one_and_cycles_the_templates_after_29()
    {
        using var game = FreshGame.Create();
        var lv = LvMgr.Instance;
        Assert.Equal((1, 1), (lv.CurrRealLv, lv.SumLv));

        for (int i = 0; i < 29; i++)
            lv.LvAddOne();

        Assert.Equal((1, 30), (lv.CurrRealLv, lv.SumLv));
        Assert.Equal(1, game.Engine.Settings.GetInt(LvMgr.CurrRealLvKey));
        Assert.Equal(30, game.Engine.Settings.GetInt(LvMgr.SumLvKey));
    }

    [Fact]
    public void Counters_from_a_build_with_more_levels_are_pulled_back_to_29()
    {
        using var game = FreshGame.Create();
        game.Engine.Settings.SetInt(LvMgr.CurrRealLvKey, 31);
        game.Engine.Settings.SetInt(LvMgr.SumLvKey, 80);

        var lv = LvMgr.Instance;

        Assert.Equal((29, 29), (lv.CurrRealLv, lv.SumLv));
        Assert.Equal(29, game.Engine.Settings.GetInt(LvMgr.SumLvKey));
    }

    [Fact]
    public void SetLv_stores_both_counters()
    {
        using var game = FreshGame.Create();
        LvMgr.Instance.SetLv(7);
        Assert.Equal((7, 7), (LvMgr.Instance.CurrRealLv, LvMgr.Instance.SumLv));
        Assert.Equal(7, game.Engine.Settings.GetInt(LvMgr.CurrRealLvKey));
    }
}
