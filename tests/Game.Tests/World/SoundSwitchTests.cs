/*
 * Checks the top bar's sound switch by its effect on the live audio sources: one toggle must
 * silence both music and game sound, and a second must bring the music back.
 */
using Skeeter.Platform;

namespace Skeeter.Game.Tests.World;

public sealed class SoundSwitchTests
{
    [Fact]
    public void The_top_bar_sound_switch_used_by_the_M_key_mutes_and_restores_music_and_game_sound()
    {
        using var game = new GameWorld();
        var top = GameObject.FindObjectOfType<TopPanelView>(includeInactive: true)!;
        var manager = GameManager.Instance;
        Assert.True(top.isOpenAudio);
        Assert.True(manager.BgAudioSource!.Volume > 0f);

        top.ToggleAudio();
        Assert.False(top.isOpenAudio);
        Assert.Equal(0f, manager.BgAudioSource!.Volume);
        Assert.Equal(0f, manager.GameAudioSource!.Volume);

        // Passes only if muting left enough state behind to raise the volume again.
        top.ToggleAudio();
        Assert.True(top.isOpenAudio);
        Assert.True(manager.BgAudioSource!.Volume > 0f);
    }
}
