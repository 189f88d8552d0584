/*
 * Turns one press into a dive and its release into the flight back. Update calls MouseDown only
 * while GameState is Gaming and _isFlurr is false; a ray from the mouth then picks skin, clothes
 * or a miss. On skin, GenerateOneSuckPackage is handed over as the callback that sets
 * _isSuckBlood, which MousePress needs before it drinks. MouseUp clears the per-press counters and
 * raises _isFlurr, and OnFlurred lowers it to let the next press in.
 */
using Brindle.SoundVibrator;

public sealed partial class GameManager
{
    public const string BounceSound = "bounce";
    public const string MissSound = "miss";

    /// <summary>Presses that bounced off clothes, and presses that found no body, in this run.</summary>
    public int Bounces { get; private set; }

    public int Misses { get; private set; }

    public void MouseDown()
    {
        var fly = mosquito!;
        var mouth = fly.Kouqi!;
        if (RayCastPeopleBodyService!.RayCast3D(mouth.Position, -fly.Transform.Up, out var hit, BodyRayDistance))
        {
            SuckBody(hit.Point, hit.GameObject.Layer);
        }
        else
        {
            // Update runs MouseUp only from the MouseDown state, so a missed press has no release
            // step.
            MouseState = MouseState.MouseUp;
            Missed(mouth.Position);
        }
    }

    /// <summary>
    /// A layer that is neither skin nor clothes starts nothing.
    /// </summary>
    public void SuckBody(Vector3 pos, int layer)
    {
        _onPackageSpawn ??= GenerateOneSuckPackage;
        if (Layers.IsSkin(layer))
            mosquito!.SuckBlood(pos, _onPackageSpawn);
        else if (layer == Layers.Clothes)
            mosquito!.SuckClothes(pos, _onBounced ??= Bounced);
    }

    private TesseraAction<Vector3>? _onBounced;

    // The mosquito hit the clothes: it shakes itself off (its own doing); lint flies and it boings.
    private void Bounced(Vector3 at)
    {
        Bounces++;
        globalEffect?.PlayBouncePuff(at);
        Refused(BounceSound, HapticTypes.Warning);
    }

    // Nothing under the mouth: a puff of air where it stabbed and a whiff.
    private void Missed(Vector3 mouth)
    {
        Misses++;
        globalEffect?.PlayMissPuff(mouth);
        Refused(MissSound, HapticTypes.Selection);
    }

    private void Refused(string sound, HapticTypes haptic)
    {
        // Without an effect source the sound is skipped, but the vibration still fires.
        if (EffAudioSource != null)
            AudioManager.Instance.PlayAudio(sound, true, false, EffAudioSource!);
        VibratorManager.Trigger((int)haptic);
    }

    public void MouseUp()
    {
        // Reads the seconds drunk in this press, so it must come before the reset below.
        UiRewardTxt(_onceSuckTimes);
        _isSuckBlood = false;
        _isFlurr = true;
        _onceSuckTimes = 0f;
        _generateXnumberTimes = 0f;
        // Only the reference goes; the package stays in _spawnedPackages until ClearSwellPack
        // returns it.
        currGenerateSuckPackage = null;
        // Level progress as a percentage: 0.4 passes 40.
        mosquito!.StopSuckAnimWithTail(100f * _singleLvData!.ComputeProgress());
        _onFlurred ??= OnFlurred;
        mosquito.FromSuckBloodFlurr(_onFlurred);
    }

    private TesseraAction<Vector3, Quaternion>? _onPackageSpawn;
    private TesseraAction? _onFlurred;

    private void OnFlurred()
    {
        _isFlurr = false;
        AudioManager.Instance.PlayAudio("mosquito", true, true, GameAudioSource!);
    }
}
