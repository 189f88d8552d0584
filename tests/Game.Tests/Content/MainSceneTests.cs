using Skeeter.Platform;

namespace Skeeter.Game.Tests.Content;

/// <summary>
/// The shipped main scene, loaded through the scene loader into a fresh game: it starts without one
/// error line, loads the first level with the start panels open, and holds what the game manager
/// and the UI root rely on (sound channels, ray masks, the attack set with shadows, skins by id,
/// one shared mosquito material worn by the level's mosquito).
/// </summary>
public sealed class MainSceneTests
{
    [Fact]
    public void Main_scene_starts_the_first_level_without_an_error()
    {
        using var game = FreshGame.Create();
        ContentFixture.RegisterTypes();
        using var log = Log.Capture();
        game.Engine.SceneLoader.LoadScene("Main");
        game.World.Step(3);
        Assert.True(log.Errors.Count() == 0, string.Join("\n", log.Errors));

        var gm = GameManager.Instance;
        Assert.NotNull(gm.CurrentLevel);
        Assert.Equal("Lv_1", gm.CurrentLevel!.GameObject.Name.Replace("(Clone)", "", StringComparison.Ordinal));
        var ui = UIRoot.Instance;
        Assert.True(ui.startView!.GameObject.ActiveSelf);
        Assert.True(ui.TopPanelView!.GameObject.ActiveSelf);
        Assert.True(ui.levelProgressBarView!.GameObject.ActiveSelf);
        Assert.False(ui.gameView!.GameObject.ActiveSelf);
        Assert.False(ui.shopView!.GameObject.ActiveSelf);
        Assert.True(gm.BgAudioSource!.Clip is not null && gm.BgAudioSource.Loop);
    }

    [Fact]
    public void Scene_objects_are_set_as_the_game_uses_them()
    {
        using var game = FreshGame.Create();
        ContentFixture.RegisterTypes();
        game.Engine.SceneLoader.LoadScene("Main");
        game.World.Step(2);
        var gm = GameManager.Instance;

        Assert.Equal((1 << 8) | (1 << 9) | (1 << 10), gm.RayCastPeopleBodyService!.layerMaskConfig);
        Assert.Equal(1 << Layers.DoubleArea, gm.RayDoubleAreaService!.layerMaskConfig);
        Assert.NotNull(gm.GameAudioSource!.Clip);
        Assert.NotNull(gm.EffAudioSource!.Clip);
        Assert.NotNull(gm.globalEffect!.fireworkPs);

        var items = gm.attackProps!.attackItems;
        Assert.True(items.Length >= 3);
        Assert.All(items, item =>
        {
            Assert.NotNull(item.attackEntity);
            Assert.NotNull(item.Transform.Find(AttackItem.ShadowName)!.GetComponentInChildren<MeshRenderer>(true));
            Assert.False(item.GameObject.ActiveSelf);
        });

        var share = gm.shareGoManager!;
        Assert.Equal(16, share.skinTexs.Length);
        Assert.All(share.skinTexs, t => Assert.NotNull(t));
        Assert.NotSame(share.mosquitoMaterial, share.rewardMosquitoMaterial);
        Assert.False(share.mosquitoCorpse!.GameObject.ActiveSelf);

        // The level's mosquito wears the shared material, so a skin change shows on it.
        var body = gm.CurrentLevel!.mosquito!.GetComponentInChildren<SkinnedMeshRenderer>(true)!;
        Assert.Same(share.mosquitoMaterial, body.SharedMaterial);
        share.ChangeMosquitoMat(12);
        Assert.Same(share.skinTexs[12], body.SharedMaterial!.MainTexture);
    }
}
