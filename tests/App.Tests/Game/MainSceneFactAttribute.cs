using Skeeter.Platform;

namespace Skeeter.App.Tests.Game;

/// <summary>A test that plays the shipped main scene; skipped with a reason while the content has none.</summary>
public sealed class MainSceneFactAttribute : FactAttribute
{
    public MainSceneFactAttribute()
    {
        var content = DataRoots.FindContentRoot(AppContext.BaseDirectory);
        if (content is null || !File.Exists(Path.Combine(content, "Resources", "Scenes", GameBoot.MainScene + ".scene")))
            Skip = "no content/Resources/Scenes/Main.scene in this clone yet";
    }
}

/// <summary>A table of cases that play the shipped main scene; skipped with a reason while the content has none.</summary>
public sealed class MainSceneTheoryAttribute : TheoryAttribute
{
    public MainSceneTheoryAttribute()
    {
        var content = DataRoots.FindContentRoot(AppContext.BaseDirectory);
        if (content is null || !File.Exists(Path.Combine(content, "Resources", "Scenes", GameBoot.MainScene + ".scene")))
            Skip = "no content/Resources/Scenes/Main.scene in this clone yet";
    }
}
