using System.Globalization;
using System.Text;
using Skeeter.Game.Tests.World;
using Skeeter.Platform;

namespace Skeeter.Game.Tests;

/// <summary>
/// A level built after others were played and torn down is made partly from what they left; it
/// must come out exactly as the same level built first in a fresh game.
/// </summary>
[Trait("Tier", "Slow")]
public sealed class LevelRebuildTests
{
    [Fact]
    public void A_level_played_again_after_another_is_built_as_in_a_fresh_game()
    {
        string fresh;
        using (var first = new GameWorld(sumLv: 6))
            fresh = LevelText(first);

        using var game = new GameWorld(sumLv: 5);
        foreach (string next in (string[])["Lv_6", "Lv_7"])
        {
            game.TapStart();
            game.ReachTrigger();
            game.DrinkToWinPanel();
            game.NextLevel(next);
        }

        game.TapStart();
        game.ReachTrigger();
        game.DrinkToWinPanel();
        // The levels before freed their lists at the end of their changes; the change back takes them.
        long reused = game.Engine.Scenes.Lists.Reused;
        LvMgr.Instance.SetLv(5);
        game.NextLevel("Lv_6");
        int objects = CountObjects(game.Manager.CurrentLevel!.Transform);
        Assert.True(game.Engine.Scenes.Lists.Reused - reused >= objects, $"the build of {objects} objects took {game.Engine.Scenes.Lists.Reused - reused} lists of the levels before");

        Assert.Equal(fresh, LevelText(game));
    }

    // Every object's name, layer, activity, pose and components with their authored fields, in
    // tree order; assets by name, as the two games load their own.
    private static string LevelText(GameWorld game)
    {
        var model = TemplateCapture.Capture(game.Manager.CurrentLevel!.GameObject);
        var text = new StringBuilder();
        foreach (var root in model.Roots)
            Describe(root, text);
        return text.ToString();
    }

    private static void Describe(ObjectModel o, StringBuilder text)
    {
        text.Append(PathOf(o)).Append(" layer ").Append(o.Layer).Append(" active ").Append(o.Active)
            .Append(" at ").Append(o.LocalPosition).Append(' ').Append(o.LocalRotation).Append(' ').Append(o.LocalScale).Append('\n');
        foreach (var c in o.Components)
        {
            text.Append("  ").Append(c.Type.Name).Append(" enabled ").Append(c.Enabled).Append('\n');
            foreach (var f in c.Fields)
                text.Append("    ").Append(f.Member.Name).Append(" = ").Append(Describe(f.Value)).Append('\n');
        }

        foreach (var child in o.Children)
            Describe(child, text);
    }

    private static string Describe(TemplateValue value) => value switch
    {
        NullValue => "null",
        ScalarValue s => Convert.ToString(s.Value, CultureInfo.InvariantCulture) ?? "",
        ListValue l => "[" + string.Join(", ", l.Items.Select(Describe)) + "]",
        RecordValue r => "{" + string.Join(", ", r.Fields.Select(f => f.Member.Name + ": " + Describe(f.Value))) + "}",
        ObjectRefValue o => "ref " + PathOf(o.Target),
        ComponentRefValue c => $"ref {PathOf(c.Target)} {c.ComponentType.Name} #{c.Index}",
        ExternalRefValue e => $"outside {e.Target}",
        AssetValue a => "asset " + (a.Path ?? (a.Asset as EngineObject)?.Name ?? a.Asset?.GetType().Name),
        _ => value.GetType().Name,
    };

    private static int CountObjects(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++)
            n += CountObjects(t.GetChild(i));
        return n;
    }

    private static string PathOf(ObjectModel o) => o.Parent is null ? o.Name : PathOf(o.Parent) + "/" + o.Name;
}
