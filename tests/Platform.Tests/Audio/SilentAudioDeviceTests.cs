/*
 * Drives the silent audio device directly, without a world or a source. A test creates voices for
 * a clip, plays them by their integer handles and moves time on with Update, then reads the state
 * back. The tests cover separate state per voice, refused handles, empty clips and updates free of
 * allocation.
 */
namespace Skeeter.Platform.Tests.Audio;

public sealed class SilentAudioDeviceTests
{
    /// <summary>
    /// 100 samples over two channels are 50 frames, which at 100 Hz last half a second.
    /// </summary>
    private static readonly AudioClip HalfSecond = new("half", 100, 2, new short[100]);

    [Fact]
    public void VoicesKeepTheirOwnStateAndFreedHandlesAreRefused()
    {
        using var device = new SilentAudioDevice();
        int a = device.CreateVoice(HalfSecond);
        int b = device.CreateVoice(HalfSecond);
        device.SetLoop(b, true);
        device.SetVolume(b, 0.25f);
        device.Play(a);
        device.Play(b);

        device.Update(0.4f);
        // The total of 0.6 passes the end at 0.5: the plain voice stops, the looping one wraps to
        // 0.1.
        device.Update(0.2f);

        Assert.False(device.IsPlaying(a));
        Assert.True(device.IsPlaying(b));
        Assert.Equal(0.1f, device.GetTime(b), 4);
        Assert.Equal(0.25f, device.GetVolume(b));

        device.DestroyVoice(a);
        Assert.Throws<ArgumentException>(() => device.Play(a));
        Assert.Throws<ArgumentException>(() => device.IsPlaying(0));
        // A voice created after another was destroyed must start stopped, with nothing left from
        // the old one.
        int c = device.CreateVoice(HalfSecond);
        Assert.False(device.IsPlaying(c));
    }

    [Fact]
    public void AnEmptyClipEndsAtTheFirstUpdateEvenWhenLooping()
    {
        using var device = new SilentAudioDevice();
        int voice = device.CreateVoice(new AudioClip("empty", 100, 1, []));
        // A clip without length has no position to wrap to, so looping must not keep it alive.
        device.SetLoop(voice, true);
        device.Play(voice);

        device.Update(0.016f);

        Assert.False(device.IsPlaying(voice));
    }

    [Fact]
    public void UpdatingDoesNotAllocate()
    {
        using var device = new SilentAudioDevice();
        for (int i = 0; i < 16; i++)
            device.Play(device.CreateVoice(HalfSecond));
        // One update before measuring keeps first-call costs out of the count.
        device.Update(0.01f);

        // The fewest bytes of three rounds: an allocation in Update shows in every round, while the
        // runtime's own one-off work on this thread (a method compiled anew under load) shows in one.
        long fewest = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 1000; i++)
                device.Update(0.01f);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
    }
}
