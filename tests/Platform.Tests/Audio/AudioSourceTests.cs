/*
 * Tests how an audio source starts, pauses, loops, ends and restarts, by stepping a world and
 * reading the source's state and position. The world's engine starts with a silent device, so no
 * sound hardware is needed and playback is only a position moving on. Each step adds a sixtieth of
 * a second of real time. Clips are silent and sized in seconds, and step counts stop a little
 * before or after a clip's end, so rounding cannot decide a result.
 */
namespace Skeeter.Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's world or
    /// device.
    /// </summary>
    private readonly TestWorld _world = TestWorld.Create();

    public void Dispose() => _world.Dispose();

    /// <summary>A silent clip of <paramref name="seconds"/> at 1 kHz.</summary>
    private static AudioClip Clip(float seconds, string name = "clip") => new(name, 1000, 1, new short[(int)(seconds * 1000)]);

    /// <summary>
    /// The component is added before it has a clip, so nothing starts by itself; a test must call
    /// Play.
    /// </summary>
    private AudioSource Source(AudioClip? clip = null, bool loop = false)
    {
        var source = _world.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void ANonLoopingClipPlaysForItsLengthInRealTimeEvenWhenGameTimeIsFrozen()
    {
        var source = Source(Clip(0.5f));
        _world.Engine.Clock.TimeScale = 0f;

        source.Play();
        Assert.True(source.IsPlaying);
        // 28 steps are 0.467 seconds, just short of the clip's 0.5; the next four reach 0.533 and
        // end it.
        _world.Step(28);
        Assert.True(source.IsPlaying);
        Assert.Equal(28f / 60f, source.Time, 3);
        _world.Step(4);

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void ALoopingClipWrapsAndKeepsPlaying()
    {
        var source = Source(Clip(0.25f), loop: true);

        source.Play();
        // 100 steps are 1.667 seconds: six whole loops of 0.25, then 0.167 into the seventh.
        _world.Step(100);

        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0f, 0.25f);
        Assert.Equal(100f / 60f % 0.25f, source.Time, 2);

        // Turning the loop off lets the current round finish. About 0.083 seconds remain, and 16
        // steps cover 0.267.
        source.Loop = false;
        _world.Step(16);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PauseHoldsThePositionUnPauseContinuesAndStopRewinds()
    {
        var source = Source(Clip(1f));
        source.Play();
        _world.Step(30);

        source.Pause();
        // Ten seconds, far longer than the clip, so a position that still moved would show.
        _world.Step(600);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);

        source.UnPause();
        Assert.True(source.IsPlaying);
        // Playback resumes at 0.5, so 28 steps reach 0.967 and four more pass the end at one
        // second.
        _world.Step(28);
        Assert.True(source.IsPlaying);
        _world.Step(4);
        Assert.False(source.IsPlaying);

        source.Play();
        _world.Step(10);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        // UnPause resumes only a paused source; after Stop there is nothing to resume.
        source.UnPause();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayRestartsFromTheBeginningAndANewClipStopsTheOldOne()
    {
        var source = Source(Clip(1f));
        source.Play();
        _world.Step(45);

        source.Play();
        Assert.Equal(0f, source.Time);
        // Without the restart, 90 steps in all would be 1.5 seconds and the clip would have ended.
        _world.Step(45);
        Assert.True(source.IsPlaying);

        source.Clip = Clip(1f, "other");
        Assert.False(source.IsPlaying);
        Assert.Equal("other", source.Clip?.Name);
    }

    [Fact]
    public void WithoutAClipNothingPlays()
    {
        var source = Source();
        source.Play();
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void PlayOnAwakeStartsTheSourceWhenItsObjectBecomesActive(bool playOnAwake, bool expected)
    {
        var go = _world.CreateObject("speaker");
        // Inactive while it is set up, so that the clip and the flag are both in place when
        // activation reads them.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = Clip(1f);
        source.PlayOnAwake = playOnAwake;

        go.SetActive(true);

        Assert.Equal(expected, source.IsPlaying);
    }

    [Fact]
    public void ADisabledSourceStopsAndCannotPlay()
    {
        var source = Source(Clip(1f));
        source.PlayOnAwake = false;
        source.Play();

        source.Enabled = false;
        Assert.False(source.IsPlaying);

        using var log = Log.Capture();
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Contains(log.Entries, e => e.Message.Contains("'speaker' is inactive or disabled", StringComparison.Ordinal));
    }

    /// <summary>
    /// NaN has its own row because its comparisons are all false, so an ordinary clamp such as
    /// Math.Clamp would let it through.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void VolumeIsClampedToZeroToOne(float set, float expected)
    {
        var source = Source(Clip(1f));
        source.Volume = set;
        Assert.Equal(expected, source.Volume);
    }

    [Fact]
    public void ASourceMovesToAReplacedDevice()
    {
        var source = Source(Clip(1f));
        source.Play();

        var device = new SilentAudioDevice();
        // Playback does not carry over to the new device. The source stops, and the next Play
        // starts from zero there, reaching 0.5 after 30 steps.
        _world.Engine.Audio = device;
        Assert.False(source.IsPlaying);

        source.Play();
        Assert.True(source.IsPlaying);
        _world.Step(30);
        Assert.Equal(0.5f, source.Time, 3);
    }

    [Fact]
    public void DevicesStartSilent()
    {
        Assert.IsType<SilentAudioDevice>(_world.Engine.Audio);
        Assert.False(_world.Engine.Audio.IsAudible);
    }
}
