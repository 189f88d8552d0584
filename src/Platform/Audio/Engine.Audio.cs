namespace Skeeter.Platform;

public sealed partial class Engine
{
    private IAudioDevice? _audio;

    /// <summary>
    /// The device audio sources play on: silent until the host installs a real one. The host owns the
    /// device it installs and disposes it; sources move to a new device on their next call.
    /// </summary>
    public IAudioDevice Audio
    {
        get
        {
            if (_audio is null)
                Audio = new SilentAudioDevice();
            return _audio!;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_audio is null)
                AddSystem(new AudioDeviceTicker(this));
            _audio = value;
        }
    }

    /// <summary>Advances the current device by each frame's real time.</summary>
    private sealed class AudioDeviceTicker(Engine engine) : IEngineSystem
    {
        int IEngineSystem.Order => SystemOrder.Audio;

        public void Update(Clock clock) => engine._audio?.Update(clock.UnscaledDeltaTime);
    }
}
