using Skeeter.Game.Tests.World;

namespace Skeeter.Game.Tests.Journeys;

/// <summary>
/// What a player does on the shipped content, through the pointer only, and what the player must
/// then see. Each row starts a fresh game at its level count with its keys and record; the journey
/// plays it and asserts the outcome; no row may log an error.
/// </summary>
public sealed partial class PlayerJourneyTests
{
    private sealed record Journey(int? SumLv, int Keys, Action<PlayerData>? Player, Action<GameWorld> Play);

    private static readonly Dictionary<string, Journey> s_journeys = new()
    {
        ["a press on the top bar's settings button in play does not dive"] = new(1, 0, null, TopBarPressInPlay),
        ["a collected key flies on screen into the key row and is gone after the level"] = new(2, 0, null, KeyFlight),
        ["a gift meter from 83 passing 100 opens no reward and the countdown runs"] = new(6, 0, p => p.giftSkinProgress = 83, MeterPastHundred),
        ["fail, retry, win"] = new(5, 0, null, FailRetryWin),
        ["fail, skip"] = new(5, 0, null, FailSkip),
        ["a shop draw with 500 gold"] = new(1, 0, p => p.allGold = 500, ShopDraw),
        ["the chest with three keys"] = new(2, 3, null, ChestWithThreeKeys),
        ["a special level's reward panel"] = new(4, 0, null, SpecialLevelReward),
        ["pause and resume in play"] = new(1, 0, null, PauseAndResume),
        ["the gear menu stops play until it closes"] = new(1, 0, null, GearMenuPauses),
        ["a level change at the end of a coin flight"] = new(1, 0, null, LevelChangeOnCoinFlight),
    };

    public static TheoryData<string> Names => new(s_journeys.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Journey_on_the_shipped_content(string name)
    {
        var journey = s_journeys[name];
        using var game = new GameWorld(journey.SumLv, journey.Keys, journey.Player);
        journey.Play(game);
        Assert.Empty(game.Errors.Errors);
    }
}
