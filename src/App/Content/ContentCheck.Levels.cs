/*
 * Judges each built level template, and the blood package, for the references, layers and
 * components that play relies on. CheckAll calls Level with the level's table row; Inspect builds
 * the template and hands its roots to LevelRoot, which gives mosquito, areas, cameras and
 * colliders to a helper each and judges a played copy last. Need and Problem add lines to the
 * shared problem list instead of stopping, so one pass can report several faults. The built
 * objects last only as long as the callback, since Inspect then destroys their holder.
 */
using Skeeter.Platform;
using Tessera;

namespace Skeeter.App;

public sealed partial class ContentCheck
{
    private readonly List<Collider> _colliders = new();

    /// <summary>
    /// The path has no extension: "Level/Lv_3" is loaded as it stands and reported as
    /// "Level/Lv_3.kast". Only the first root is judged, and row is null when the table did not
    /// read or lacks the id.
    /// </summary>
    private void Level(string path, LvConfigRow? row) => Inspect(path, ".kast", (file, roots) => LevelRoot(file, roots[0], row));

    private void LevelRoot(string file, GameObject root, LvConfigRow? row)
    {
        var info = root.GetComponent<LvInfo>();
        // The checks below start from LvInfo's fields, so a root without one gives a single line
        // and ends this level's check.
        if (info == null)
        {
            Problem(file, "/", "the root has no LvInfo");
            return;
        }

        Need(file, "LvInfo.mosquito", info.mosquito);
        Need(file, "LvInfo.areaCollection", info.areaCollection);
        Need(file, "LvInfo.cameraController", info.cameraController);
        Need(file, "LvInfo.areaStartEndAnimController", info.areaStartEndAnimController);
        // Need stands first so that an unset centre gives its own line and is not searched. The
        // true argument takes in inactive objects, as the whole template stands under an inactive
        // holder.
        if (Need(file, "LvInfo.peopleCenter", info.peopleCenter) && info.peopleCenter!.GetComponentInChildren<AimAtItem>(true) == null)
            Problem(file, PlaceOf(info.peopleCenter.Transform), "no AimAtItem at or below the person's centre");

        if (info.mosquito != null)
            Mosquito(file, info.mosquito!);
        // A null row counts as a level without an area change. Table has already reported the
        // unreadable table or the missing row, so no next area or dolly track is demanded on top.
        bool cutto = row is not null && row.isNeedCutto != 0;
        if (info.areaCollection != null)
        {
            Area(file, "start area", info.areaCollection!.GetAreaItem(AreaItemType.StartArea));
            if (cutto)
                Area(file, "next area", info.areaCollection.GetAreaItem(AreaItemType.NextArea));
        }

        if (info.areaStartEndAnimController != null)
        {
            var anims = info.areaStartEndAnimController!;
            Need(file, "Area_StartAnim.StarAnimSpline", anims.Area_StartAnim == null ? null : anims.Area_StartAnim!.StarAnimSpline);
            Need(file, "Area_EndAnim.StarAnimSpline", anims.Area_EndAnim == null ? null : anims.Area_EndAnim!.StarAnimSpline);
        }

        if (info.cameraController != null)
            Rig(file, info.cameraController!, cutto);
        Layers(file, root);
        // The play run needs these three. Where one is unset Need has already reported it, so the
        // run is left out rather than failing on the same cause.
        if (info.mosquito != null && info.mosquito!.Kouqi != null && info.areaCollection != null)
            Play(file, root);
    }

    /// <summary>Judges a live copy of the level with the play rules: presses land on skin, the heading turns slowly, every multiplier area pays.</summary>
    private void Play(string file, GameObject root)
    {
        var report = LevelPlayReport.OfCopy(root);
        // Written for a passing level too, before the verdict: a fraction of 0.753 reads "75.3 %".
        // The list is null when the caller asked for problems only.
        _landings?.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{file}: {report.SkinFraction * 100f:F1} % of {report.Samples} sampled presses land on skin"));
        if (report.Problem() is { } problem)
            Problem(file, "Paths", problem);
    }

    private void Mosquito(string file, MosquitoController mosquito)
    {
        Need(file, "MosquitoController.Kouqi", mosquito.Kouqi);
        Need(file, "MosquitoController.tailSkinMesh", Authored(mosquito, "tailSkinMesh"));
        Need(file, "MosquitoController.SwellSpawnTrans", Authored(mosquito, "SwellSpawnTrans"));
        Need(file, "MosquitoController.flyTail", Authored(mosquito, "flyTail"));
        Need(file, "the mosquito's PathFollower", mosquito.GetComponent<PathFollower>());
        Need(file, "the mosquito's Rigidbody", mosquito.GetComponent<Rigidbody>());
        var animator = mosquito.GetComponent<Animator>();
        // An animator without a controller gets the same line as one whose controller lacks the
        // parameter; a missing animator gets only Need's line.
        if (Need(file, "the mosquito's Animator", animator) && (animator!.Controller is not { } controller || !controller.Parameters.Any(p => p.Name == "IsFall")))
            Problem(file, PlaceOf(mosquito.Transform), "the mosquito's animator has no \"IsFall\" parameter");

        if (Authored(mosquito, "tailSkinMesh") is SkinnedMeshRenderer tail && (tail.SharedMesh is null || tail.SharedMesh.BlendShapeCount == 0))
            Problem(file, PlaceOf(tail.Transform), "the tail has no fullness blend shape");
    }

    private void Area(string file, string which, AreaItem? area)
    {
        if (area == null)
        {
            Problem(file, "Paths", $"the {which} is missing");
            return;
        }

        Need(file, which + " startSpline", area!.startSpline);
        Need(file, which + " BodyCenter", area.BodyCenter);
    }

    private void Rig(string file, CameraController rig, bool cutto)
    {
        if (Need(file, "CameraController.realCameraTrans", rig.realCameraTrans) && rig.realCameraTrans!.GetComponent<Camera>() == null)
            Problem(file, PlaceOf(rig.realCameraTrans.Transform), "the real camera object has no Camera");
        Need(file, "CameraController._cvFollowMosquitoCamera", rig._cvFollowMosquitoCamera);
        // The cast turns a value of another type into null, so such a camera is reported as not
        // set.
        var area = Authored(rig, "_cvCamera") as VirtualCamera;
        Need(file, "CameraController._cvCamera", area);
        Need(file, "CameraController._CvFocusCamera", Authored(rig, "_CvFocusCamera"));
        if (cutto && area != null && (area!.GetBody<TrackedDolly>() is not { } dolly || dolly.Path == null))
            Problem(file, PlaceOf(area.Transform), "the level changes area but the area camera has no dolly with a track");
    }

    private void Layers(string file, GameObject root)
    {
        // The list is reused from level to level; emptying it keeps the previous level's colliders
        // out of the flags.
        _colliders.Clear();
        root.GetComponentsInChildren(_colliders, true);
        bool skin8 = false, skin10 = false, clothes = false, trigger = false;
        var key = root.Transform.Find(LvInfo.KeyChildName);
        foreach (var c in _colliders)
        {
            int layer = c.GameObject.Layer;
            skin8 |= layer == Platform.Layers.Body;
            skin10 |= layer == Platform.Layers.Skin;
            clothes |= layer == Platform.Layers.Clothes;
            trigger |= layer == Platform.Layers.StartTrigger && c.IsTrigger;
            // Without a key child, any collider on the key layer is a problem. With one, only
            // colliders on the child itself may use that layer, not those on objects below it.
            if (layer == Platform.Layers.Key && (key == null || c.GameObject != key.GameObject))
                Problem(file, PlaceOf(c.Transform), "a collider on the key layer 14 that is not the \"keyMode\" child");
            if (layer == Platform.Layers.DoubleArea)
            {
                var parent = c.Transform.Parent;
                // The map's keys decide which parent names pass; the rates in the message are
                // plain text and must be kept in step with them.
                if (parent == null || !GameConfig.DoubleAreaRateMap.ContainsKey(parent.GameObject.Name))
                    Problem(file, PlaceOf(c.Transform), "a multiplier-area collider whose parent is not named after a rate (X1, X2, X10, X20)");
            }
        }

        if (!skin8)
            Problem(file, "/", "no skin collider on layer 8");
        if (!skin10)
            Problem(file, "/", "no skin collider on layer 10");
        if (!clothes)
            Problem(file, "/", "no clothes collider on layer 9");
        if (!trigger)
            Problem(file, "/", "no start trigger (a trigger collider on layer 11)");
        if (key != null && (key.GameObject.Layer != Platform.Layers.Key || key.GetComponent<Collider>() == null))
            Problem(file, LvInfo.KeyChildName, "the key needs a collider on layer 14");
        DoubleArea(file, root);
    }

    private void DoubleArea(string file, GameObject root)
    {
        var child = root.Transform.Find(LvInfo.DoubleAreaChildName);
        if (child == null)
            return;
        var collector = child.GetComponent<ReferenceCollector>();
        if (collector == null)
        {
            Problem(file, LvInfo.DoubleAreaChildName, "no ReferenceCollector listing the multiplier areas");
            return;
        }

        for (int i = 0; i < collector.data.Count; i++)
        {
            // The pattern rejects an empty slot, and the null comparison a destroyed object,
            // before the component is looked up.
            if (collector.data[i].gameObject is not GameObject go || go == null || go.GetComponent<DoubleAreaItem>() == null)
                Problem(file, LvInfo.DoubleAreaChildName, $"collector entry {i} (\"{collector.data[i].key}\") is not a DoubleAreaItem");
        }
    }

    private void Package() => Inspect(PackagePath, ".kast", (file, roots) =>
    {
        var package = roots[0].GetComponent<SuckPackage>();
        if (!Need(file, "the root's SuckPackage", package))
            return;
        if (Need(file, "SuckPackage.swellSmr", package!.swellSmr) && (package.swellSmr!.SharedMesh is null || package.swellSmr.SharedMesh.BlendShapeCount == 0))
            Problem(file, PlaceOf(package.swellSmr.Transform), "the blood package has no swelling blend shape");
    });

    /// <summary>True when <paramref name="value"/> is set (a destroyed engine object counts as unset); otherwise one problem line.</summary>
    private bool Need(string file, string what, object? value)
    {
        // The value arrives as a plain object, so it is cast to EngineObject first: only that
        // type's own comparison sees a destroyed object as null, while a reference test would call
        // it set.
        bool set = value is EngineObject engineObject ? engineObject != null : value is not null;
        if (!set)
            Problem(file, "/", what + " is not set");
        return set;
    }

    /// <summary>
    /// Finds the field by name in the layout of the owner's runtime type. An unknown name gives
    /// null just as an unset field does, so renaming a field means changing its string in the
    /// callers too, or sound levels are reported as "not set".
    /// </summary>
    private static object? Authored(object owner, string field) => AuthoredLayout.For(owner.GetType()).Find(field)?.GetValue(owner);
}
