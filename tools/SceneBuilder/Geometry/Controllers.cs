/*
 * Builds two animation state machines in code when an instance is created, and hands out the same
 * two objects from then on. The mosquito's three clips all pass through Flap, which adds the wing
 * beat and body pitch to whatever the clip already holds. IsFall moves the mosquito between Fly
 * and Fall. No transition leads into SuckFail or GameWin, so those states have to be entered
 * directly by name. Curves find their targets by path, so renaming a model part means changing the
 * path here too.
 */
namespace Skeeter.SceneBuilder.Geometry;

/// <summary>
/// The animation controllers of generated actors: the mosquito (flapping wings, a fall pose while
/// "IsFall" is set, the "SuckFail" recoil) and the person (breathing, the "GameWin" cheer).
/// </summary>
public sealed class Controllers
{
    public const string IsFall = "IsFall";
    public const string SuckFail = "SuckFail";
    public const string GameWin = "GameWin";

    public AnimatorController Mosquito { get; } = BuildMosquito();

    public AnimatorController People { get; } = BuildPeople();

    public IEnumerable<AnimatorController> All => [Mosquito, People];

    private static AnimatorController BuildMosquito()
    {
        var c = new AnimatorController("Mosquito");
        c.AddParameter(IsFall, AnimatorParameterType.Bool);
        var fly = c.AddState("Fly", Flap(new AnimationClip("Fly", loop: true), 0f));
        var fall = c.AddState("Fall", Flap(new AnimationClip("Fall", loop: true), 25f));
        var recoil = new AnimationClip(SuckFail);
        // Jumps 0.5 up in 0.08 s, then sinks back to 0 by 0.3 s, so the return to Fly starts from
        // the resting height.
        recoil.AddCurve("Model", ClipProperty.LocalPositionY, AnimationCurve.Polyline((0f, 0f), (0.08f, 0.5f), (0.3f, 0f)));
        Flap(recoil, 0f);
        var suckFail = c.AddState(SuckFail, recoil);
        c.DefaultState = fly;
        c.AddTransition(fly, fall, new AnimatorCondition(IsFall));
        c.AddTransition(fall, fly, new AnimatorCondition(IsFall, false));
        // Carries no condition: the recoil plays out and then returns to Fly, from where a set
        // IsFall leads on to Fall.
        c.AddTransition(suckFail, fly).HasExitTime = true;
        return c;
    }

    // Fast wing beats; a diving or drinking mosquito also tips its nose down.
    private static AnimationClip Flap(AnimationClip clip, float pitch)
    {
        // One beat takes 0.08 s, about 12 a second. The last key equals the first so the loop has
        // no jump, and the right wing mirrors the signs.
        clip.AddCurve("Model/Wing_L", ClipProperty.LocalRotationZ, AnimationCurve.Polyline((0f, 30f), (0.04f, -30f), (0.08f, 30f)));
        clip.AddCurve("Model/Wing_R", ClipProperty.LocalRotationZ, AnimationCurve.Polyline((0f, -30f), (0.04f, 30f), (0.08f, -30f)));
        clip.AddCurve("Model", ClipProperty.LocalRotationX, AnimationCurve.Constant(pitch));
        return clip;
    }

    private static AnimatorController BuildPeople()
    {
        var c = new AnimatorController("People");
        var breathe = new AnimationClip("Breathe", loop: true);
        breathe.AddBlendShapeCurve(PersonBuilder.ChestPath, BodyMeshes.BreathShape, AnimationCurve.Polyline((0f, 0f), (1.6f, 100f), (3.2f, 0f)));
        var idle = c.AddState("Idle", breathe);
        var cheer = new AnimationClip(GameWin, loop: true);
        cheer.AddCurve("Body", ClipProperty.LocalPositionY, AnimationCurve.Polyline((0f, 0f), (0.25f, 0.6f), (0.5f, 0f)));
        // Holds the chest fully raised for the 0.5 s of one hop, in place of the breathing curve.
        cheer.AddBlendShapeCurve(PersonBuilder.ChestPath, BodyMeshes.BreathShape, AnimationCurve.Polyline((0f, 100f), (0.5f, 100f)));
        c.AddState(GameWin, cheer);
        c.DefaultState = idle;
        return c;
    }
}
