/*
 * Loads each shipped level as the game would see it and checks that it can be played. The theories
 * go from structure to behaviour: required components and config row, collider layers, a clear
 * flight to the start trigger, and finally sampled presses judged against LevelPlayRules. Each
 * works in a world of its own and gets its level from Load, which other test classes use too.
 * ComponentLists at the end is a small helper for queries over child components.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Game.Tests.Content;

/// <summary>
/// Every shipped level, loaded through the real template reader and cloned into a headless world,
/// holds what the game wires at load time, with its surfaces on the layers the rays select, and
/// lets a mosquito that flies straight ahead reach the start trigger.
/// </summary>
public sealed class LevelTemplateTests
{
    /// <summary>
    /// Longest allowed distance, in world units, from the mosquito's start position to the start
    /// trigger.
    /// </summary>
    private const float MaxStartFlight = 60f;

    /// <summary>
    /// Runs before each case, because template loading resolves component classes through the
    /// shared type registry.
    /// </summary>
    public LevelTemplateTests() => ContentFixture.RegisterTypes();

    [Theory]
    [MemberData(nameof(ContentFixture.Levels), MemberType = typeof(ContentFixture))]
    public void Level_template_holds_every_actor_the_game_wires(string folder, string name, string table, int id)
    {
        using var world = TestWorld.Create();
        var level = Load(world, folder, name);

        var mosquito = level.GetComponentInChildren<MosquitoController>(true);
        Assert.NotNull(mosquito);
        Assert.NotNull(mosquito!.Kouqi);
        Assert.NotNull(mosquito.GetComponent<PathFollower>());
        Assert.NotNull(mosquito.GetComponent<Rigidbody>());
        Assert.NotNull(mosquito.GetComponentInChildren<SkinnedMeshRenderer>(true));

        var areas = level.GetComponentInChildren<AreaCollection>(true);
        Assert.NotNull(areas);
        var start = areas!.GetAreaItem(AreaItemType.StartArea);
        Assert.NotNull(start);
        Assert.NotNull(start!.startSpline);
        Assert.NotNull(start.BodyCenter);
        var anims = level.GetComponentInChildren<AreaStartEndAnimController>(true);
        Assert.NotNull(anims!.Area_StartAnim!.StarAnimSpline);
        Assert.NotNull(anims.Area_EndAnim!.StarAnimSpline);

        var rig = level.GetComponentInChildren<CameraController>(true);
        Assert.NotNull(rig!.realCameraTrans!.GetComponent<Camera>());
        Assert.NotNull(rig._cvFollowMosquitoCamera);
        Assert.NotNull(level.GetComponentInChildren<AimAtItem>(true));
        Assert.NotNull(level.GetComponentInChildren<PeopleAnim>(true));

        var row = ContentFixture.Row(table, id);
        bool cutto = row.GetProperty("isNeedCutto").GetInt32() != 0;
        // The config row and the template must agree: a nonzero isNeedCutto means two body areas
        // and so two areaPlaneAxis entries, while zero means one.
        Assert.Equal(cutto ? 2 : 1, row.GetProperty("areaPlaneAxis").GetArrayLength());
        if (cutto)
        {
            var next = areas.GetAreaItem(AreaItemType.NextArea);
            Assert.NotNull(next!.startSpline);
            Assert.NotNull(next.BodyCenter);
            // Only a level with a second area needs a dolly path on the area camera, so this is
            // not demanded of single-area levels.
            Assert.NotNull(rig.AreaCamera.GetBody<TrackedDolly>()!.Path);
        }
    }

    [Theory]
    [MemberData(nameof(ContentFixture.Levels), MemberType = typeof(ContentFixture))]
    public void Surfaces_keys_and_multiplier_areas_sit_on_their_layers(string folder, string name, string table, int id)
    {
        _ = (table, id);
        using var world = TestWorld.Create();
        var level = Load(world, folder, name);
        var colliders = new List<Collider>();
        level.GetComponentsInChildren(colliders, true);
        // Layers are gathered from objects that carry a collider, since only those can be hit by a
        // ray.
        var layers = colliders.Select(c => c.GameObject.Layer).ToHashSet();
        Assert.Contains(Layers.Body, layers);
        Assert.Contains(Layers.Skin, layers);
        Assert.Contains(Layers.StartTrigger, layers);
        // The start volume must be a trigger; a solid collider there would not be something to fly
        // into.
        Assert.All(colliders.Where(c => c.GameObject.Layer == Layers.StartTrigger), c => Assert.True(c.IsTrigger));

        var key = level.Transform.Find("keyMode");
        if (key is not null)
            Assert.Equal(Layers.Key, key.GameObject.Layer);
        // Colliders on the key layer must sit on the keyMode object itself, not on a child. In a
        // level without that object, a collider on this layer makes the check fail.
        Assert.All(colliders.Where(c => c.GameObject.Layer == Layers.Key), c => Assert.Same(key!.GameObject, c.GameObject));

        var doubleArea = level.Transform.Find("DoubleArea");
        var areaColliders = colliders.Where(c => c.GameObject.Layer == Layers.DoubleArea).ToList();
        // Both sides must be true or both false: a DoubleArea object without colliders fails, and
        // so do colliders on that layer without the object.
        Assert.Equal(doubleArea is null, areaColliders.Count == 0);
        // The rate is named by the collider's parent, so renaming that parent to something outside
        // DoubleAreaRateMap breaks the level.
        Assert.All(areaColliders, c => Assert.Contains(c.Transform.Parent!.GameObject.Name, GameConfig.DoubleAreaRateMap.Keys));
        if (doubleArea is not null)
        {
            var items = new List<DoubleAreaItem>();
            doubleArea.GameObject.GetComponentsInChildren(items, true);
            // With equal counts, there is one DoubleAreaItem for each multiplier collider.
            Assert.Equal(areaColliders.Count, items.Count);
        }
    }

    [Theory]
    [MemberData(nameof(ContentFixture.Levels), MemberType = typeof(ContentFixture))]
    public void Mosquito_flying_straight_ahead_reaches_the_start_trigger(string folder, string name, string table, int id)
    {
        _ = (table, id);
        using var world = TestWorld.Create();
        var level = Load(world, folder, name);
        var mosquito = level.GetComponentInChildren<MosquitoController>(true)!.Transform;
        var trigger = level.GetComponentsInChildrenList<SphereCollider>().First(c => c.GameObject.Layer == Layers.StartTrigger);

        var toTrigger = trigger.Transform.Position - mosquito.Position;
        float distance = toTrigger.Length();
        // The lower bound also keeps the division by distance further down away from zero.
        Assert.InRange(distance, 5f, MaxStartFlight);
        // Straight ahead passes within the trigger's reach (its radius plus the mosquito's overlap sphere).
        float along = Vector3.Dot(toTrigger, mosquito.Forward);
        // Removing the forward part leaves the sideways offset. With forward (0, 0, 1) and a
        // trigger at offset (3, 0, 40), along is 40 and miss is 3, which passes for a radius of
        // 2.5 because 3 is below 3.5.
        float miss = (toTrigger - mosquito.Forward * along).Length();
        // A positive along rules out a trigger behind the mosquito, which could otherwise show a
        // small miss.
        Assert.True(along > 0f && miss < trigger.Radius + 1f, $"{name}: flying ahead misses the trigger by {miss}");
        // The ray ends at the near surface of the trigger: at distance 20 with radius 3 it is 17
        // long. The inverted mask leaves out the trigger, key and multiplier layers, so whatever
        // else it hits counts as an obstacle.
        Assert.False(
            Physics.Raycast(mosquito.Position, toTrigger / distance, out var hit, distance - trigger.Radius, ~LayerMask.Of(Layers.StartTrigger, Layers.Key, Layers.DoubleArea)),
            $"{name}: '{(hit.Collider == null ? "" : hit.Collider.GameObject.Name)}' blocks the flight to the trigger");
    }

    [Theory]
    [MemberData(nameof(ContentFixture.Levels), MemberType = typeof(ContentFixture))]
    public void Presses_from_the_area_paths_land_on_skin_and_every_multiplier_area_pays(string folder, string name, string table, int id)
    {
        _ = (table, id);
        using var world = TestWorld.Create();
        var level = Load(world, folder, name);

        var report = LevelPlayReport.Of(level.GetComponent<LvInfo>()!);

        // Checked first, because a skin fraction says nothing when no press was sampled.
        Assert.True(report.Samples > 0, $"{name}: no path sampled");
        Assert.True(report.SkinFraction >= LevelPlayRules.MinSkinFraction, $"{name}: {report.SkinFraction:P1} of the presses land on skin");
        Assert.True(report.FullTurnSeconds >= LevelPlayRules.MinFullTurnSeconds, $"{name}: a full turn in {report.FullTurnSeconds:F2} s");
        // Comparing with an empty collection makes a failure list the multiplier areas that never
        // pay.
        Assert.Empty(report.DeadAreas);
    }

    /// <summary>
    /// Instantiates a template in the given world and returns the live level. Component types must
    /// be registered beforehand, and the level stays in that world until the caller destroys it or
    /// disposes the world.
    /// </summary>
    internal static GameObject Load(TestWorld world, string folder, string name)
    {
        // Capturing starts before the load so that the reader's error lines can be quoted if no
        // template comes back.
        using var log = Log.Capture();
        var template = world.Engine.Resources.Load<Template>(folder + "/" + name);
        Assert.True(template is not null, $"{folder}/{name} does not load: {string.Join(" | ", log.Errors)}");
        var level = template!.Instantiate();
        // One frame runs before the level is handed over, so callers inspect it after a step
        // rather than straight after cloning.
        world.Step(1);
        return level;
    }
}

internal static class ComponentLists
{
    /// <summary>
    /// Wraps the fill-a-list call so that it can be used inside a LINQ expression. Each call
    /// returns a new list, which the caller may change freely.
    /// </summary>
    public static List<T> GetComponentsInChildrenList<T>(this GameObject go)
        where T : class
    {
        var list = new List<T>();
        go.GetComponentsInChildren(list, true);
        return list;
    }
}
