/*
 * Checks the rotation of the double areas: DoubleAreaComponent holds a list and, while it is open,
 * shows one area at a time for five seconds each. Time moves only when RefreshDisplay is called
 * and the world is stepped, so the local Frame function does both.
 */
using Skeeter.Platform;

namespace Skeeter.Game.Tests;

public sealed class DoubleAreaTests
{
    private static DoubleAreaItem Area(string name)
    {
        var go = new GameObject(name);
        var item = go.AddComponent<DoubleAreaItem>();
        var ring = ActorKit.Child(go, "Ring");
        ring.AddComponent<MeshFilter>();
        item.mr_Loop = ring.AddComponent<MeshRenderer>();
        // Ring and text start fully transparent, so the alpha read at the end must come from the
        // fade-in.
        item.mr_Loop.SharedMaterial = new Material("ring", MaterialMode.Transparent) { Color = new Color(1, 1, 1, 0) };
        item.rateText = ActorKit.Child(go, "Rate").AddComponent<TextMesh>();
        item.rateText.Color = new Color(1, 1, 1, 0);
        return item;
    }

    [Fact]
    public void Areas_show_one_at_a_time_for_5s_each_in_order_cycling()
    {
        using var game = FreshGame.Create();
        var areas = new DoubleAreaComponent();
        var a = Area("A");
        var b = Area("B");
        var c = Area("C");
        areas.Add(a);
        areas.Add(b);
        areas.Add(c);
        // Adding the same area twice is ignored, so the count stays at three.
        areas.Add(a);
        Assert.Equal(3, areas.Count);
        Assert.False(a.GameObject.ActiveSelf);

        var shown = new List<string>();
        void Frame()
        {
            areas.RefreshDisplay();
            game.World.Step();
        }

        // The component starts closed: a second of refreshes shows nothing until IsClosed is
        // cleared.
        for (int i = 0; i < 60; i++)
            Frame();
        Assert.All(areas.doubleAreaList, x => Assert.False(x.GameObject.ActiveSelf));

        areas.IsClosed = false;
        for (int second = 0; second < 20; second++)
        {
            for (int i = 0; i < 60; i++)
                Frame();
            // Single throws when no area or more than one is active, so every sample also proves
            // that exactly one shows.
            shown.Add(areas.doubleAreaList.Single(x => x.GameObject.ActiveSelf).Name);
        }
        Assert.Equal("AAAAABBBBBCCCCCAAAAA", string.Concat(shown.Select(n => n)));
        Assert.InRange(a.mr_Loop!.Material.Color.A, 0.58f, 0.59f);

        areas.CloseDoubleArea();
        Assert.All(areas.doubleAreaList, x => Assert.False(x.GameObject.ActiveSelf));
    }
}
