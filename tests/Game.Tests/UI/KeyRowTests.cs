/*
 * Builds rows of key icons and checks them against the key count in the engine's settings. The
 * count is shared: BoxKeyView's static members read and change it without being given a row, and a
 * change redraws the rows that were initialised. BuildRow leaves OnInitialize to the caller, so a
 * test can store a count first.
 */
using Skeeter.Platform;
using static Skeeter.Game.Tests.UI.UiTestKit;

namespace Skeeter.Game.Tests.UI;

public sealed class KeyRowTests
{
    internal static BoxKeyView BuildRow(GameObject parent, string name, int icons, Sprite gray, Sprite light)
    {
        var go = Child(parent, name);
        for (int i = 0; i < icons; i++)
            ImageChild(go, "Key" + i);
        var row = go.AddComponent<BoxKeyView>();
        row.graySprite = gray;
        row.lightSprite = light;
        return row;
    }

    /// <summary>
    /// With 2 keys the next one flies to icon 2, the last of three. With 3 or 5 keys there is no
    /// icon at that index, so the target stays at 2 and the lit count at 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2, 2, 2)]
    [InlineData(3, 3, 2)]
    [InlineData(5, 3, 2)]
    public void IconsLightUpToTheStoredCountAndTheNextKeyTargetStaysInTheRow(int keys, int lit, int nextIcon)
    {
        using var world = TestWorld.Create();
        world.Engine.Settings.SetInt(BoxKeyView.BoxKey, keys);
        Sprite gray = Sprite("gray"), light = Sprite("light");
        var row = BuildRow(Canvas(world).GameObject, "Keys", 3, gray, light);
        row.OnInitialize();

        Assert.Equal(lit, row.Images.Count(i => ReferenceEquals(i.Sprite, light)));
        Assert.Same(row.Images[nextIcon].RectTransform, row.GetNextKeyRectTran);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void ChestNeedsThreeKeys(int keys, bool opens)
    {
        using var world = TestWorld.Create();
        world.Engine.Settings.SetInt(BoxKeyView.BoxKey, keys);
        Assert.Equal(opens, BoxKeyView.IsSatisfiesRegulationOpenBox);
    }

    [Fact]
    public void AChangeIsStoredAndRefreshesEveryRowOnce()
    {
        using var world = TestWorld.Create();
        Sprite gray = Sprite("gray"), light = Sprite("light");
        var canvas = Canvas(world).GameObject;
        var hud = BuildRow(canvas, "HudKeys", 3, gray, light);
        var chest = BuildRow(canvas, "ChestKeys", 3, gray, light);
        hud.OnInitialize();
        chest.OnInitialize();
        // Initialising a row a second time must do no harm; the counts below still have to come
        // out right.
        chest.OnInitialize();

        // The argument is added to the stored count and does not replace it: 0 + 2 gives 2, and -1
        // then gives 1.
        BoxKeyView.UpdteKeyNum(2);
        Assert.Equal(2, world.Engine.Settings.GetInt(BoxKeyView.BoxKey));
        Assert.Equal(2, hud.Images.Count(i => ReferenceEquals(i.Sprite, light)));
        Assert.Equal(2, chest.Images.Count(i => ReferenceEquals(i.Sprite, light)));

        BoxKeyView.UpdteKeyNum(-1);
        Assert.Equal(1, BoxKeyView.GetKeyNum);
        Assert.Single(chest.Images, i => ReferenceEquals(i.Sprite, light));
    }
}
