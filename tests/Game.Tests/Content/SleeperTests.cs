using Skeeter.Platform;
using Skeeter.SceneBuilder.Geometry;

namespace Skeeter.Game.Tests.Content;

/// <summary>The person of every shipped level lives: the chest rises and falls with the breath and the eyes blink.</summary>
public sealed class SleeperTests
{
    public SleeperTests() => ContentFixture.RegisterTypes();

    [Theory]
    [MemberData(nameof(ContentFixture.Levels), MemberType = typeof(ContentFixture))]
    public void The_sleeper_breathes_and_blinks(string folder, string name, string table, int id)
    {
        _ = (table, id);
        using var world = TestWorld.Create();
        var level = LevelTemplateTests.Load(world, folder, name);
        var people = level.GetComponentInChildren<PeopleAnim>(true)!;
        var chest = people.Transform.Find(PersonBuilder.ChestPath)?.GetComponent<SkinnedMeshRenderer>();
        Assert.True(chest is not null, $"{name}: no breathing torso at {PersonBuilder.ChestPath}");
        var eyes = people.eysSkinMesh!;
        float lidAtStart = eyes.GetBlendShapeWeight(0);

        // A breath takes 3.2 s: in at 1.6 s, out again at 3.2 s; the blink closes the lids at once and opens them in 0.5 s.
        world.Step(60);
        float half = chest!.GetBlendShapeWeight(BodyMeshes.BreathShape);
        float lidLater = eyes.GetBlendShapeWeight(0);
        world.Step(110);
        float emptied = chest.GetBlendShapeWeight(BodyMeshes.BreathShape);

        Assert.InRange(half, 40f, 90f);
        Assert.True(emptied < half - 30f, $"{name}: the chest does not fall again ({half} then {emptied})");
        Assert.True(lidAtStart > 50f, $"{name}: the eyes do not close at the start ({lidAtStart})");
        Assert.Equal(0f, lidLater);
    }
}
