/*
 * Turns the finished objects of one level into a playable one by adding game components and
 * filling their references. Wire runs once per level, on parts already built and parented, because
 * it reaches them through transform parents and fixed child names. The area, animation, camera and
 * mosquito components come first, since the LvInfo added last on the root gathers them into one
 * place. Private fields go through Author.Set, which finds them by name at run time.
 */
using Tessera;
using Skeeter.SceneBuilder.Output;

namespace Skeeter.SceneBuilder.Levels;

/// <summary>Adds the game's components to the built parts of a level and points them at each other.</summary>
public static class LevelWiring
{
    public static void Wire(LevelParts level, AnimatorController peopleController, string musicGroup)
    {
        // The area component sits on the path's parent object, so the start path must already be
        // parented when Wire runs.
        var start = level.StartPath.Transform.Parent!.GameObject.AddComponent<AreaItem>();
        start.startSpline = level.StartPath;
        start.BodyCenter = level.StartBodyCenter;
        // This lookup has no null branch, so "Paths/Area_Next" must exist even in a level with no
        // area change.
        var nextObject = level.Root.Transform.Find("Paths/Area_Next")!.GameObject;
        var next = nextObject.AddComponent<AreaItem>();
        next.startSpline = level.NextPath;
        next.BodyCenter = level.NextBodyCenter;
        level.Root.Transform.Find("Paths")!.GameObject.AddComponent<AreaCollection>()
            .Set("_startArea", start)
            .Set("_nextArea", next);

        var startAnim = level.StartAnimPath.GameObject.AddComponent<Area_StartAnim>();
        startAnim.StarAnimSpline = level.StartAnimPath;
        var endAnim = level.EndAnimPath.GameObject.AddComponent<Area_EndAnim>();
        endAnim.StarAnimSpline = level.EndAnimPath;
        var anims = level.StartAnimPath.Transform.Parent!.GameObject.AddComponent<AreaStartEndAnimController>();
        anims.Area_StartAnim = startAnim;
        anims.Area_EndAnim = endAnim;

        var rig = level.RealCamera.Transform.Parent!.GameObject.AddComponent<CameraController>();
        rig.realCameraTrans = level.RealCamera.Transform;
        rig._cvFollowMosquitoCamera = level.FollowCamera;
        // Set throws InvalidOperationException on a name that is not an authored field, so
        // renaming a component's field stops the build, not the compiler.
        rig.Set("_cvCamera", level.AreaCamera).Set("_CvFocusCamera", level.FocusCamera);

        var m = level.Mosquito;
        var mosquito = m.Root.AddComponent<MosquitoController>();
        mosquito.Kouqi = m.Kouqi;
        mosquito.Set("tailSkinMesh", m.Tail).Set("SwellSpawnTrans", m.SwellSpawn).Set("flyTail", m.FlyTail);

        var person = level.Person;
        person.Root.AddComponent<Animator>().Controller = peopleController;
        person.Root.AddComponent<PeopleAnim>().eysSkinMesh = person.Eyes;
        // A person without a torso renderer skips this; otherwise renderer and collider are taken
        // from the same object.
        if (person.Torso is { } torso)
        {
            var follow = torso.GameObject.AddComponent<SkinMeshCollUpdate>();
            follow.meshRenderer = torso;
            follow.meshColl = torso.GetComponent<MeshCollider>();
        }

        level.AimPoint.AddComponent<AimAtItem>();
        foreach (var item in level.DoubleAreaItems)
        {
            // Each item needs a child named exactly "Loop" that carries the ring's MeshRenderer.
            var area = item.AddComponent<DoubleAreaItem>();
            area.rateText = item.GetComponentInChildren<TextMesh>(true);
            area.mr_Loop = item.Transform.Find("Loop")!.GetComponent<MeshRenderer>();
        }

        if (level.DoubleArea is { } doubleArea)
        {
            var collector = doubleArea.AddComponent<ReferenceCollector>();
            // The object's name becomes its lookup key, so items need distinct names to be told
            // apart.
            foreach (var item in level.DoubleAreaItems)
                collector.data.Add(new ReferenceCollectorData { key = item.Name, gameObject = item });
        }

        // The follower rests at the start of the start animation, which is the mosquito's start pose,
        // so loading the level leaves the mosquito where the pre-start flight begins.
        var follower = m.Root.GetComponent<PathFollower>()!;
        follower.Path = level.StartAnimPath;
        follower.RelativePosition = 0f;

        var info = level.Root.AddComponent<LvInfo>();
        info.mosquito = mosquito;
        // Fetches the AreaCollection added to "Paths" above, so that step must stay before this
        // one.
        info.areaCollection = level.Root.Transform.Find("Paths")!.GetComponent<AreaCollection>();
        info.cameraController = rig;
        info.areaStartEndAnimController = anims;
        info.peopleCenter = person.Center;
        info.musicGroup = musicGroup;
    }
}
