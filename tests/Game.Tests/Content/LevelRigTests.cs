/*
 * Checks how the parts of each shipped level refer to one another once the template is
 * instantiated. Each theory runs per entry of ContentFixture.Levels, loads that level into its own
 * world through LevelTemplateTests.Load and inspects the resulting object tree. The three theories
 * cover the camera rig with the path follower, the references held by the level root, and the
 * meshes that are drawn.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Game.Tests.Content;

/// <summary>
/// What the shipped levels carry beyond the actors: the rig's authored priorities (the follow
/// camera is live before the start), the follower resting on the start animation at the mosquito's
/// start pose, the level root's <see cref="LvInfo"/> and its multiplier collector, and the drawn
/// geometry's budget with every drawn part sharing a mesh file.
/// </summary>
public sealed class LevelRigTests
{
    /// <summary>
    /// Upper limit for one whole level, summed over its plain and skinned meshes.
    /// </summary>
    private const int MaxTriangles = 30_000;

    /// <summary>
    /// xUnit builds a new instance for each test case, so the component types are registered before
    /// any template is loaded.
    /// </summary>
    public LevelRigTests() => ContentFixture.RegisterTypes();

    [Theory]
    [MemberData(nameof(ContentFixture.Levels), MemberType = typeof(ContentFixture))]
    public void Virtual_cameras_keep_their_priorities_and_the_follower_its_path(string folder, string name, string table, int id)
    {
        // The shared level data supplies four values; the discard marks the two this test has no
        // need for.
        _ = (table, id);
        using var world = TestWorld.Create();
        var level = LevelTemplateTests.Load(world, folder, name);
        var rig = level.GetComponentInChildren<CameraController>(true)!;
        Assert.Equal(CameraController.EndAnimation, rig._cvFollowMosquitoCamera!.Priority);
        Assert.Equal(CameraController.Live, rig.AreaCamera.Priority);
        Assert.Equal(CameraController.Inactive, rig.FocusCamera.Priority);
        Assert.NotNull(rig.AreaCamera.LookAt);

        var mosquito = level.GetComponentInChildren<MosquitoController>(true)!;
        // Assert.Same compares references: the camera has to follow this very transform, not
        // another object at the same place.
        Assert.Same(mosquito.Transform, rig._cvFollowMosquitoCamera.Follow);
        var follower = mosquito.GetComponent<PathFollower>()!;
        var startAnim = level.GetComponentInChildren<AreaStartEndAnimController>(true)!.Area_StartAnim!.StarAnimSpline!;
        Assert.Same(startAnim, follower.Path);
        // Position 0 and a stopped follower mean the mosquito waits at the beginning of the path
        // until something starts it.
        Assert.Equal(0f, follower.RelativePosition);
        Assert.False(follower.IsPlaying);
        // The distance is measured in world space and allows a thousandth of a unit, since
        // positions that pass through float transforms seldom match exactly.
        Assert.True(Vector3.Distance(startAnim.EvaluatePosition(0f), mosquito.Transform.Position) < 1e-3f, $"{name}: the mosquito is off the start of its start animation");
    }

    [Theory]
    [MemberData(nameof(ContentFixture.Levels), MemberType = typeof(ContentFixture))]
    public void Level_root_lists_its_actors_and_multiplier_areas(string folder, string name, string table, int id)
    {
        _ = (table, id);
        using var world = TestWorld.Create();
        var level = LevelTemplateTests.Load(world, folder, name);
        var info = level.GetComponent<LvInfo>();
        Assert.NotNull(info);
        Assert.Same(level.GetComponentInChildren<MosquitoController>(true), info!.mosquito);
        Assert.Same(level.GetComponentInChildren<AreaCollection>(true), info.areaCollection);
        Assert.Same(level.GetComponentInChildren<CameraController>(true), info.cameraController);
        Assert.Same(level.GetComponentInChildren<AreaStartEndAnimController>(true), info.areaStartEndAnimController);
        Assert.NotNull(info.peopleCenter!.GetComponentInChildren<AimAtItem>());

        var items = new List<DoubleAreaItem>();
        level.GetComponentsInChildren(items, true);
        var areas = info.GetDoubleAreaComponent();
        // A level without multiplier items must return null rather than an empty collector, so
        // callers of GetDoubleAreaComponent have to handle null.
        if (items.Count == 0)
        {
            Assert.Null(areas);
            return;
        }

        Assert.NotNull(areas);
        // The count catches a surplus entry in the collector and the containment check below
        // catches a missing one.
        Assert.Equal(items.Count, areas!.Count);
        Assert.All(items, item => Assert.Contains(item, areas.doubleAreaList));
    }

    [Theory]
    [MemberData(nameof(ContentFixture.Levels), MemberType = typeof(ContentFixture))]
    public void Drawn_geometry_shares_mesh_files_within_the_triangle_budget(string folder, string name, string table, int id)
    {
        _ = (table, id);
        using var world = TestWorld.Create();
        var level = LevelTemplateTests.Load(world, folder, name);
        var filters = level.GetComponentsInChildrenList<MeshFilter>();
        var skinned = level.GetComponentsInChildrenList<SkinnedMeshRenderer>();
        Assert.NotEmpty(filters);
        // Duplicates stay in on purpose of the budget: a mesh used by ten objects is drawn ten
        // times and counts ten times.
        var meshes = filters.Select(f => f.SharedMesh).Concat(skinned.Select(s => s.SharedMesh)).ToList();
        Assert.All(meshes, mesh =>
        {
            Assert.NotNull(mesh);
            // A mesh created in memory or stored inside a template has no path under Meshes/ and
            // fails here, with the level and mesh named.
            Assert.True(world.Engine.Resources.TryGetPath(mesh!, out var path) && path.StartsWith("Meshes/", StringComparison.Ordinal), $"{name}: mesh '{mesh!.Name}' is not a shared mesh file");
        });
        // Three entries of Triangles make one triangle, so a mesh with 36 entries adds 12.
        int triangles = meshes.Sum(m => m!.Triangles.Length / 3);
        Assert.InRange(triangles, 1, MaxTriangles);
    }
}
