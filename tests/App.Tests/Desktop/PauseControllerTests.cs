/*
 * Exercises PauseController, which freezes the game by setting the engine clock's time scale to 0
 * and later gives back the scale it found. Losing focus and opening the menu are separate reasons
 * to pause, and the menu outranks focus: it can open over a focus pause, and regained focus does
 * not close it. Create returns a world and its controller, and each test disposes the world.
 */
using Skeeter.App.Desktop;
using Skeeter.Platform;

namespace Skeeter.App.Tests.Desktop;

public sealed class PauseControllerTests
{
    /// <summary>Does what the game's own focus handler does: 0 when focus goes, 1 when it comes back.</summary>
    private sealed class GameFocusHandler : Behaviour
    {
        protected override void OnApplicationFocus(bool hasFocus) => Time.TimeScale = hasFocus ? 1f : 0f;
    }

    private static (TestWorld World, PauseController Pause) Create(float timeScale, bool withGameHandler = true)
    {
        var world = TestWorld.Create();
        if (withGameHandler)
            world.CreateObject("game").AddComponent<GameFocusHandler>();
        world.Step();
        // Set after the step and before the controller is built, so this is the scale the
        // controller finds and must give back.
        world.Engine.Clock.TimeScale = timeScale;
        return (world, new PauseController(world.Engine));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void FocusLossFreezesAndRegainGivesBackExactlyTheScaleThatWasThere(float before)
    {
        var (world, pause) = Create(before);
        using var _ = world;

        pause.SetFocus(false);
        Assert.Equal(PauseState.FocusLost, pause.State);
        Assert.Equal(0f, world.Engine.Clock.TimeScale);
        Assert.False(world.Engine.HasFocus);

        pause.SetFocus(true);
        // The game's handler said 1; what was there before the pause wins.
        Assert.Equal(PauseState.Running, pause.State);
        Assert.Equal(before, world.Engine.Clock.TimeScale);
        Assert.True(world.Engine.HasFocus);
    }

    [Fact]
    public void TheMenuOutlastsAFocusRoundTripAndOnlyResumeRestores()
    {
        var (world, pause) = Create(0.5f);
        using var _ = world;

        pause.Escape();
        Assert.Equal(PauseState.Menu, pause.State);
        // The round trip makes the game's handler write 0 and then 1. Neither may unfreeze the
        // menu or replace the remembered 0.5.
        pause.SetFocus(false);
        pause.SetFocus(true);
        Assert.Equal(PauseState.Menu, pause.State);
        Assert.Equal(0f, world.Engine.Clock.TimeScale);

        pause.Resume();
        Assert.Equal(PauseState.Running, pause.State);
        Assert.Equal(0.5f, world.Engine.Clock.TimeScale);
    }

    [Fact]
    public void EscOpensTheMenuOverAFocusPauseAndEscAgainResumes()
    {
        var (world, pause) = Create(0.75f);
        using var _ = world;

        pause.SetFocus(false);
        // The scale is already 0 when the menu opens, so the 0.75 has to be kept from the focus
        // loss and not read again here.
        pause.Escape();
        Assert.Equal(PauseState.Menu, pause.State);
        // Focus coming back does not close a menu the player opened.
        pause.SetFocus(true);
        Assert.Equal(PauseState.Menu, pause.State);

        pause.Escape();
        Assert.Equal(PauseState.Running, pause.State);
        Assert.Equal(0.75f, world.Engine.Clock.TimeScale);
    }

    [Fact]
    public void HoldKeepsTheGameFrozenWhateverItSetsMeanwhileAndResumeIgnoresThat()
    {
        var (world, pause) = Create(1f, withGameHandler: false);
        using var _ = world;

        pause.Escape();
        world.Engine.Clock.TimeScale = 2f;
        // Puts back the 0 that the game's own write of 2 replaced; the ten steps then leave the
        // clock's time unchanged.
        pause.Hold();
        double before = world.Engine.Clock.Time;
        world.Step(10);
        Assert.Equal(before, world.Engine.Clock.Time);

        pause.Resume();
        Assert.Equal(1f, world.Engine.Clock.TimeScale);
        // While running, Hold leaves the scale alone, so it can be called without checking the
        // state.
        pause.Hold();
        Assert.Equal(1f, world.Engine.Clock.TimeScale);
    }

    [Fact]
    public void ResumeWithoutTheMenuDoesNothingAndQuitOnlyRequestsTheClose()
    {
        var (world, pause) = Create(1f);
        using var _ = world;

        pause.SetFocus(false);
        // Resume acts on the menu alone and leaves a focus pause as it is.
        pause.Resume();
        Assert.Equal(PauseState.FocusLost, pause.State);
        Assert.False(pause.QuitRequested);

        pause.Escape();
        // Quit just raises a flag for the caller to read; the menu stays open.
        pause.Quit();
        Assert.True(pause.QuitRequested);
        Assert.Equal(PauseState.Menu, pause.State);
    }
}
