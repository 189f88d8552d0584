/*
 * Starts a game over a data folder that lives as long as the test, and checks who is asked for
 * analytics consent and what is stored. Start sets whether someone is there to answer, and Prompt
 * finds the question panel in the running engine. The first test answers in one world and reads
 * the answer back in a second one on the same folder.
 */
using Skeeter.Game.Tests.World;
using Skeeter.Platform;

namespace Skeeter.Game.Tests;

public sealed class ConsentPromptTests : IDisposable
{
    private readonly TempFolder _temp = new("skeeter-consent-");

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_start_asks_over_the_start_panel_and_the_answer_is_kept_for_the_next_starts(bool yes)
    {
        // The first world is disposed of at the end of this block, before the second one opens the
        // same folder.
        using (var world = Start(someoneThere: true))
        {
            var prompt = Prompt();
            Assert.True(prompt.IsAsking);
            var start = world.Ui.startView.startAreaETL!;
            Assert.False(world.Engine.UI.EventSystem.IsTopWidgetAt(RectTransformUtility.ScreenCenterOf(start), start), "the start panel takes taps through the question");
            var shop = world.Ui.startView.ShopETL!;
            Assert.False(world.Engine.UI.EventSystem.IsTopWidgetAt(RectTransformUtility.ScreenCenterOf(shop), shop), "the shop button takes taps beside the question");

            world.Tap(yes ? prompt.yesButton! : prompt.noButton!);

            Assert.False(prompt.IsAsking);
            // The default of -1 tells a stored no, which is 0, from an answer that was never
            // stored.
            Assert.Equal(yes ? 1 : 0, world.Engine.Settings.GetInt(AnalyticsConsent.ConsentKey, -1));
            world.TapStart();
        }

        using var again = Start(someoneThere: true);
        Assert.False(Prompt().IsAsking);
        Assert.Equal(yes, AnalyticsConsent.IsGranted(again.Engine.Settings));
    }

    [Fact]
    public void An_unattended_start_is_not_asked_and_stays_without_consent()
    {
        using var world = Start(someoneThere: false);
        Assert.False(Prompt().IsAsking);
        Assert.False(AnalyticsConsent.IsAnswered(world.Engine.Settings));
        Assert.False(AnalyticsConsent.IsGranted(world.Engine.Settings));
        world.TapStart();
    }

    /// <summary>
    /// The flag is engine state, so it is set in the callback of the world being built and not
    /// before the constructor runs.
    /// </summary>
    private GameWorld Start(bool someoneThere) => new(dataDir: _temp.Path, player: _ => AnalyticsConsent.PromptWanted = someoneThere);

    private static ConsentPrompt Prompt() => GameObject.FindObjectOfType<ConsentPrompt>(includeInactive: true)!;
}
