/*
 * Keeps the levels distinct from one another, first in the recipes and then in the built
 * templates. The recipe tests need no world: they count and compare entries of LevelRecipes.All
 * and call Problem for recipes that must be refused. The last two tests load the shipped levels
 * and compare start paths and music groups, so they fail when the committed content no longer
 * matches the recipes.
 */
using Skeeter.Platform;
using Skeeter.SceneBuilder.Recipes;

namespace Skeeter.Game.Tests.Content;

/// <summary>
/// Every level looks and flies its own way: no two recipes share a room, pose, outfit and body
/// area, the rooms, poses and outfits are many, each shipped template flies its own start path and
/// names the music group of its room.
/// </summary>
public sealed class LevelVarietyTests
{
    public LevelVarietyTests() => ContentFixture.RegisterTypes();

    [Fact]
    public void No_two_levels_share_room_pose_outfit_and_body_area()
    {
        var seen = new Dictionary<(RoomKind, Pose, Outfit, BodyArea), string>();
        foreach (var recipe in LevelRecipes.All)
        {
            // A recipe adds one key per body area, so two levels may share room, pose and outfit
            // as long as their areas differ.
            foreach (var area in recipe.Areas())
            {
                var key = (recipe.Room, recipe.Pose, recipe.Outfit, area);
                Assert.False(seen.TryGetValue(key, out var other), $"{recipe.Name} and {other} are both {key}");
                seen[key] = recipe.Name;
            }
        }
    }

    /// <summary>
    /// The numbers are minimum counts of different rooms, poses and outfits: 8, 6 and 10 for normal
    /// levels, 3 of each for special ones.
    /// </summary>
    [Theory]
    [InlineData(false, 8, 6, 10)]
    [InlineData(true, 3, 3, 3)]
    public void Levels_spread_over_many_rooms_poses_and_outfits(bool special, int rooms, int poses, int outfits)
    {
        var levels = LevelRecipes.All.Where(r => r.Special == special).ToList();
        Assert.True(levels.Select(r => r.Room).Distinct().Count() >= rooms, $"{levels.Select(r => r.Room).Distinct().Count()} rooms");
        Assert.True(levels.Select(r => r.Pose).Distinct().Count() >= poses, $"{levels.Select(r => r.Pose).Distinct().Count()} poses");
        Assert.True(levels.Select(r => r.Outfit).Distinct().Count() >= outfits, $"{levels.Select(r => r.Outfit).Distinct().Count()} outfits");
        // Room kinds are split between the two groups: a normal level in a special room fails, and
        // so does the reverse.
        Assert.All(levels, r => Assert.Equal(special, RoomMusic.IsSpecial(r.Room)));
    }

    [Fact]
    public void Every_pose_is_used_by_some_level()
    {
        var used = LevelRecipes.All.Select(r => r.Pose).ToHashSet();
        // Adding a value to Pose without a level that uses it fails here.
        Assert.All(Enum.GetValues<Pose>(), p => Assert.Contains(p, used));
    }

    [Fact]
    public void A_recipe_that_covers_bent_legs_or_puts_a_bath_in_a_normal_level_is_refused()
    {
        var first = LevelRecipes.Normal[0];
        // Only the combination of a sleeping bag and a curled pose is meant to be wrong, and the
        // matched text makes sure that this is the reported reason.
        var bent = first with { Outfit = Outfit.SleepingBag, Pose = Pose.Curled, StartArea = BodyArea.Neck, NextArea = null };
        Assert.Contains("stretched out", bent.Problem());
        Assert.Contains("special", (first with { Room = RoomKind.Bathroom }).Problem());
        // Null means no problem. It shows that the refusals above come from the changed properties
        // and not from the base recipe.
        Assert.Null(first.Problem());
    }

    [Fact]
    public void Every_shipped_level_flies_its_own_start_path()
    {
        // All levels pass through one world here, since the paths have to be compared with each
        // other.
        using var world = TestWorld.Create();
        var seen = new Dictionary<string, string>();
        foreach (var row in ContentFixture.Levels())
        {
            var level = LevelTemplateTests.Load(world, (string)row[0], (string)row[1]);
            var path = level.GetComponentInChildren<AreaCollection>(true)!.GetAreaItem(AreaItemType.StartArea)!.startSpline!;
            // Points are rounded to two decimals, so paths that differ by less count as the same:
            // 1.001 and 1.004 both become 1.00.
            string key = string.Join(";", path.ControlPoints.Select(p => $"{p.X:F2},{p.Y:F2},{p.Z:F2}"));
            Assert.False(seen.TryGetValue(key, out var other), $"{row[1]} flies the same start path as {other}");
            seen[key] = (string)row[1];
            // The level is destroyed and a frame is run before the next load, so that levels do
            // not pile up in the shared world.
            EngineObject.Destroy(level);
            world.Step(1);
        }
    }

    [Theory]
    [MemberData(nameof(ContentFixture.Levels), MemberType = typeof(ContentFixture))]
    public void Every_shipped_level_names_its_rooms_music_group(string folder, string name, string table, int id)
    {
        _ = table;
        using var world = TestWorld.Create();
        var info = LevelTemplateTests.Load(world, folder, name).GetComponent<LvInfo>()!;
        // Single throws when no recipe or more than one matches, so name and id together must
        // identify a level.
        var recipe = LevelRecipes.All.Single(r => r.Name == name && r.Id == id);
        Assert.Equal(RoomMusic.GroupOf(recipe.Room), info.musicGroup);
        // Comparing with GroupOf alone would accept a new or misspelt group as long as both sides
        // agree; the fixed list does not.
        Assert.Contains(info.musicGroup, (string[])["home", "outdoor", "travel", "special"]);
    }
}
