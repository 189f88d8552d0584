/*
 * Opens whichever audio device the machine offers and compares it with a SilentAudioDevice as the
 * reference. Both get the same calls and time steps, and after each step their playing state and
 * position must agree.
 */
namespace Skeeter.Platform.Raylib.Tests;

[Collection(DisplayCollection.Name)]
public sealed class AudioDeviceTests
{
    /// <summary>
    /// Whatever the machine has, the device that opens keeps exactly the silent device's source state;
    /// with no sound card it is the silent device, announced by one line.
    /// </summary>
    [Fact]
    public void The_opened_device_says_once_when_sound_is_off_and_keeps_the_silent_device_semantics()
    {
        // The sink must be in place before the device opens, because the notice is logged during
        // opening; the finally removes it even if opening throws.
        var capture = new LogCapture();
        Log.AddSink(capture);
        IAudioDevice device;
        try
        {
            device = RaylibAudioDevice.OpenOrSilent();
        }
        finally
        {
            Log.RemoveSink(capture);
        }

        using var _ = device;
        int offLines = capture.Lines.Count(l => l.Message == RaylibAudioDevice.NoDeviceMessage);
        Assert.Equal(device is SilentAudioDevice ? 1 : 0, offLines);
        Assert.Equal(device is RaylibAudioDevice, device.IsAudible);

        using var reference = new SilentAudioDevice();
        var clip = new AudioClip("beep", 8000, 1, new short[8000 / 2]);
        int a = device.CreateVoice(clip), b = reference.CreateVoice(clip);
        // The clip lasts 4000 / 8000 = 0.5 s. The looped 0.45 s step follows 0.1 + 0.1 s of play,
        // so it crosses the end at 0.65 s; 0.5 s with looping off reaches the end from any
        // position.
        var script = new (Action<IAudioDevice, int> Act, float Dt)[]
        {
            ((d, v) => d.Play(v), 0.1f),
            ((d, v) => d.Pause(v), 0.2f),
            ((d, v) => d.Resume(v), 0.1f),
            ((d, v) => d.SetLoop(v, true), 0.45f),
            ((d, v) => d.SetLoop(v, false), 0.5f),
            ((d, v) => d.Play(v), 0.1f),
            ((d, v) => d.Stop(v), 0.1f),
        };
        foreach (var (act, dt) in script)
        {
            act(device, a);
            act(reference, b);
            device.Update(dt);
            reference.Update(dt);
            Assert.Equal(reference.IsPlaying(b), device.IsPlaying(a));
            Assert.Equal(reference.GetTime(b), device.GetTime(a), 4);
        }

        device.DestroyVoice(a);
    }
}
