using Skeeter.SceneBuilder.Geometry;
using Skeeter.SceneBuilder.Recipes;

namespace Skeeter.SceneBuilder.Levels;

/// <summary>The objects of one built level that the game components refer to.</summary>
public sealed record LevelParts(
    GameObject Root,
    Person Person,
    MosquitoParts Mosquito,
    GameObject StartTrigger,
    SplinePath StartPath,
    Transform StartBodyCenter,
    SplinePath? NextPath,
    Transform? NextBodyCenter,
    SplinePath StartAnimPath,
    SplinePath EndAnimPath,
    Camera RealCamera,
    VirtualCamera FollowCamera,
    VirtualCamera FocusCamera,
    VirtualCamera AreaCamera,
    GameObject AimPoint,
    GameObject? Key,
    GameObject? DoubleArea,
    List<GameObject> DoubleAreaItems);

/// <summary>
/// Builds the scene objects of one level from its recipe: room, person, start trigger, paths,
/// camera rig, mosquito, aim point and the optional key and multiplier areas. The game's components
/// are added on top of these parts.
/// </summary>
public sealed class LevelBuilder(Shapes shapes, PersonBuilder people, RoomBuilder rooms, MosquitoBuilder mosquitoes)
{
    private static readonly Vector3 PersonRest = new(0f, RoomBuilder.RestHeight, 0f);

    private FlightPaths? _paths;

    /// <summary>The flight paths designed so far, shared by every level with the same person.</summary>
    public FlightPaths Paths => _paths ??= new FlightPaths(
        (holder, pose, outfit, shape) => people.Build(holder, PersonRest, 0f, pose, outfit, PersonLook.Standard with { Shape = shape }), MouthLocal());

    // The mouthpart's place in the mosquito's own space, read off a mosquito built for the purpose.
    private Vector3 MouthLocal()
    {
        var holder = new GameObject("MouthProbe");
        var parts = mosquitoes.Build(holder, "Mosquito", Vector3.Zero, Quaternion.Identity);
        var local = parts.Root.Transform.InverseTransformPoint(parts.Kouqi.Position);
        holder.SetActive(false);
        EngineObject.Destroy(holder);
        return local;
    }

    public LevelParts Build(LevelRecipe recipe, GameObject holder)
    {
        var problem = recipe.Problem();
        if (problem is not null)
            throw new InvalidOperationException($"{recipe.Name}: {problem}");

        var root = Shapes.Group(recipe.Name, holder);
        rooms.Build(root, recipe.Room, recipe.Id);
        var look = PersonLook.For(recipe.Seed);
        float heading = LevelLayout.HeadingOf(recipe);
        var person = people.Build(root, PersonRest, heading, recipe.Pose, recipe.Outfit, look);
        var aim = Shapes.Group("AimPoint", person.Center);
        var layout = new LevelLayout(person, recipe, look.Shape, heading, Paths);
        var trigger = Shapes.Group("StartTrigger", root, layout.Trigger);
        trigger.Layer = Layers.StartTrigger;
        var triggerCollider = trigger.AddComponent<SphereCollider>();
        triggerCollider.Radius = layout.TriggerRadius;
        triggerCollider.IsTrigger = true;

        var paths = Shapes.Group("Paths", root);
        var startArea = Shapes.Group("Area_Start", paths);
        var startPath = Path("StartSpline", startArea, layout.StartLoop, closed: true);
        var startCenter = Shapes.Group("BodyCenter", startArea, layout.StartBodyCenter);
        SplinePath? nextPath = null;
        Transform? nextCenter = null;
        var nextArea = Shapes.Group("Area_Next", paths);
        if (layout.NextLoop is { } nextLoop)
        {
            nextPath = Path("StartSpline", nextArea, nextLoop, closed: true);
            nextCenter = Shapes.Group("BodyCenter", nextArea, layout.NextBodyCenter).Transform;
        }

        var anims = Shapes.Group("AreaStartEndAnim", paths);
        // Straight, so its start tangent is the mosquito's start heading towards the trigger.
        var startAnim = Path("Area_StartAnim", anims, [layout.MosquitoStart, Vector3.Lerp(layout.MosquitoStart, layout.Trigger, 0.5f), layout.Trigger], closed: false);
        // The end flight runs backwards from the body (1) out through the room (0).
        var first = layout.StartLoop[0];
        var endAnim = Path("Area_EndAnim", anims, [new Vector3(first.X - 14f, 20f, -30f), new Vector3(first.X - 6f, first.Y + 7f, first.Z - 8f), first], closed: false);

        var rig = Shapes.Group("CameraRig", root);
        var realObject = Shapes.Group("RealCamera", rig, layout.MosquitoStart + layout.FollowOffset);
        var camera = realObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 300f;
        camera.IsMain = true;
        // The UI camera draws the UI layer (the reward preview); the level's camera leaves it out.
        camera.CullingMask = Layers.WorldMask;
        realObject.AddComponent<CameraBrain>().Target = realObject.Transform;

        var follow = Shapes.Group("CvFollowMosquito", rig, layout.MosquitoStart + layout.FollowOffset, Rotations.Euler(18.906f, 0f, 0f)).AddComponent<VirtualCamera>();
        var followBody = follow.GameObject.AddComponent<ThirdPersonFollow>();
        followBody.Offset = layout.FollowOffset;
        followBody.Damping = new Vector3(3f, 0f, 0f);
        // Live before the start: above the area camera until the start hands over to the focus camera.
        follow.Priority = CameraController.EndAnimation;

        var areaPoint = LevelLayout.AreaCameraPoint(layout.StartBodyCenter);
        var area = Shapes.Group("CvArea", rig, areaPoint, Rotations.LookRotation(layout.StartBodyCenter - areaPoint)).AddComponent<VirtualCamera>();
        area.LookAt = startCenter.Transform;
        area.Priority = CameraController.Live;
        var dolly = area.GameObject.AddComponent<TrackedDolly>();
        dolly.Damping = new Vector3(1f, 1f, 1f);
        var trackPoints = layout.NextLoop is null ? [areaPoint, areaPoint + new Vector3(0f, 2f, -2f)] : new[] { areaPoint, LevelLayout.AreaCameraPoint(layout.NextBodyCenter) };
        dolly.Path = Path("DollyTrack", rig, trackPoints, closed: false);

        var focus = Shapes.Group("CvFocus", rig, areaPoint, area.Transform.LocalRotation).AddComponent<VirtualCamera>();

        var mosquito = mosquitoes.Build(root, "Mosquito", layout.MosquitoStart, layout.MosquitoRotation);
        follow.Follow = mosquito.Root.Transform;

        GameObject? key = recipe.HasKey ? BuildKey(root, layout.KeyPoint) : null;
        var items = new List<GameObject>();
        GameObject? doubleArea = null;
        if (recipe.Multipliers.Length > 0)
        {
            doubleArea = Shapes.Group("DoubleArea", root);
            for (int i = 0; i < recipe.Multipliers.Length; i++)
                items.Add(BuildMultiplierArea(doubleArea, i, recipe.Multipliers[i], layout.MultiplierSpot(i, recipe.Multipliers.Length), layout.StartBodyCenter.Y));
        }

        return new LevelParts(root, person, mosquito, trigger, startPath, startCenter.Transform, nextPath, nextCenter,
            startAnim, endAnim, camera, follow, focus, area, aim, key, doubleArea, items);
    }

    private static SplinePath Path(string name, GameObject parent, Vector3[] worldPoints, bool closed)
    {
        var go = Shapes.Group(name, parent);
        var path = go.AddComponent<SplinePath>();
        path.Closed = closed;
        var inverse = Matrix4x4.Invert(go.Transform.LocalToWorldMatrix, out var m) ? m : Matrix4x4.Identity;
        foreach (var p in worldPoints)
            path.ControlPoints.Add(Vector3.Transform(p, inverse));
        return path;
    }

    // Small, because the game scales the key up to 10 times at the start depth.
    private GameObject BuildKey(GameObject root, Vector3 at)
    {
        var gold = shapes.Palette.Get("Key_Gold", Palette.Hex(0xFFC93C));
        var key = Shapes.Group("keyMode", root, at);
        key.Layer = Layers.Key;
        var collider = key.AddComponent<SphereCollider>();
        collider.Radius = 0.2f;
        collider.IsTrigger = true;
        shapes.Part("Bow", key, shapes.Meshes.Ring, gold, new Vector3(0f, 0.12f, 0f), new Vector3(0.16f), Rotations.Euler(90f, 0f, 0f));
        shapes.Box("Blade", key, gold, new Vector3(0f, -0.06f, 0f), new Vector3(0.03f, 0.24f, 0.03f));
        shapes.Box("Bit_0", key, gold, new Vector3(0.04f, -0.15f, 0f), new Vector3(0.06f, 0.03f, 0.03f));
        shapes.Box("Bit_1", key, gold, new Vector3(0.035f, -0.1f, 0f), new Vector3(0.05f, 0.03f, 0.03f));
        return key;
    }

    // A flat ring on the skin where a drink lands; the collider sits below a child named after the rate.
    private GameObject BuildMultiplierArea(GameObject parent, int index, string rate, Vector3 spot, float skinY)
    {
        var item = Shapes.Group("DoubleAreaItem_" + index, parent, new Vector3(spot.X, skinY + 0.1f, spot.Z));
        var colour = rate switch
        {
            "X20" => Palette.Hex(0xFF5D8F, 0.5882353f),
            "X10" => Palette.Hex(0xFFB627, 0.5882353f),
            _ => Palette.Hex(0x4CC9F0, 0.5882353f),
        };
        shapes.Part("Loop", item, shapes.Meshes.Ring, shapes.Palette.Get("DoubleArea_" + rate, colour, MaterialMode.Transparent), Vector3.Zero, new Vector3(4f, 1f, 4f));
        // The game reads the rate from the name of the hit collider's parent.
        var rateObject = Shapes.Group(rate, item);
        var area = Shapes.Group("Area", rateObject);
        area.Layer = Layers.DoubleArea;
        var collider = area.AddComponent<BoxCollider>();
        // Wholly under the resting place, so below the body: the multiplier ray starts at the drinking
        // mosquito's mouthpart, which is never lower than the skin, and a ray starting inside a box
        // finds nothing.
        float top = RoomBuilder.RestHeight - 0.2f - item.Transform.Position.Y;
        collider.Center = new Vector3(0f, top - 1f, 0f);
        collider.Size = new Vector3(3.6f, 2f, 3.6f);
        collider.IsTrigger = true;
        var label = Shapes.Group("RateText", item, new Vector3(0f, 3.2f, 0f), Rotations.Euler(70f, 0f, 0f));
        var text = label.AddComponent<TextMesh>();
        text.Text = rate.Replace("X", "x", StringComparison.Ordinal);
        text.FontPath = "Fonts/Comfortaa-Bold";
        text.FontSize = 12;
        text.CharacterSize = 0.25f;
        text.Color = colour with { A = 1f };
        return item;
    }
}
