/*
 * Opens the win panel straight through the UI, without playing a level, and checks that its card
 * has no large vertical gap. The player record handed to GameWorld decides the stage, and so
 * whether the coin or the skin background is active. Span turns a widget into a top and bottom in
 * screen pixels, and the test sweeps those spans downwards against a share of the card's height.
 */
using System.Numerics;
using Skeeter.Game.Tests.World;
using Skeeter.Platform;

namespace Skeeter.Game.Tests.UI;

/// <summary>The shipped win panel's card in both of its stages: no band of empty card between what it shows.</summary>
public sealed class WinPanelLayoutTests
{
    /// <summary>Largest empty band between two shown parts, as a share of the card's height.</summary>
    private const float MostEmpty = 0.1f;

    public static TheoryData<string, bool> Stages => new()
    {
        { "gift meter (special skins remain)", false },
        { "gold (every special skin owned)", true },
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void TheCardHasNoEmptyBand(string stage, bool allSpecialOwned)
    {
        // The record is changed before the scene loads: an empty list of skins still to get and
        // six owned ids give the gold stage, while null keeps a new player's record.
        using var game = new GameWorld(1, player: allSpecialOwned ? p => (p.sNonGetSkinId, p.sGetSkinId) = ([], [10, 11, 12, 13, 14, 15]) : null);
        var win = game.Ui.gameWinView;
        game.Ui.ShowWinPanel(DataManager.ComputeGetGoldNum(1));
        game.World.Step(10);
        Assert.Equal(allSpecialOwned, win.coinBg!.ActiveSelf);
        Assert.Equal(!allSpecialOwned, win.skinBg!.ActiveSelf);

        var card = win.coinBg!.Transform.Parent!;
        var (cardTop, cardBottom) = Span(card);
        var parts = new List<(float Top, float Bottom, string Name)>();
        for (int i = 0; i < card.ChildCount; i++)
        {
            var child = card.GetChild(i);
            if (child.GameObject.ActiveSelf)
            {
                var (top, bottom) = Span(child);
                parts.Add((top, bottom, child.GameObject.Name));
            }
        }

        // Added by itself because the loop above covers just the card's direct children.
        var (nextTop, nextBottom) = Span(win.Btn_Next!.Transform);
        parts.Add((nextTop, nextBottom, win.Btn_Next!.GameObject.Name));
        parts.Sort((a, b) => a.Top.CompareTo(b.Top));

        float limit = MostEmpty * (cardBottom - cardTop);
        float above = cardTop;
        string aboveName = "the card's top";
        // The sweep keeps the lowest bottom reached so far, so a part inside a taller one cannot
        // pull it back up. On a card from 0 to 600 the limit is 60: after parts 20–200 and 50–100,
        // one starting at 250 leaves 50 and passes.
        foreach (var part in parts)
        {
            Assert.True(part.Top - above <= limit, $"{stage}: {part.Top - above:0} px empty between {aboveName} and {part.Name} (at most {limit:0})");
            if (part.Bottom > above)
                (above, aboveName) = (part.Bottom, part.Name);
        }

        Assert.True(cardBottom - above <= limit, $"{stage}: {cardBottom - above:0} px empty under {aboveName}");
        Assert.True(nextBottom <= cardBottom, "the plain exit is on the card");
    }

    /// <summary>Top and bottom of a widget on screen, in pixels down from the top.</summary>
    private static (float Top, float Bottom) Span(Transform widget)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        widget.GameObject.GetRectTransform().GetWorldCorners(corners);
        var camera = widget.GameObject.GetComponentInParent<Canvas>()!.EventCamera;
        float top = float.MaxValue, bottom = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            // Screen points count up from the bottom, so a corner at 900 on the 960 px screen
            // becomes 60.
            float y = GameWorld.Screen.Y - RectTransformUtility.WorldToScreenPoint(camera, corners[i]).Y;
            top = MathF.Min(top, y);
            bottom = MathF.Max(bottom, y);
        }

        return (top, bottom);
    }
}
