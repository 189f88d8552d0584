/*
 * Turns a table of named recipes into sound files held in memory. Build walks Recipes in order and
 * hands each entry to the static Build, which calls the recipe's Render delegate and passes the
 * finished samples to WavEncoder. Rendering happens at that point, not when the table is created,
 * so a second Build synthesises everything again. An exception from one recipe ends the whole run.
 */
namespace Skeeter.Tools.ContentBuilder.Sounds;

/// <summary>Synthesises every clip of the game into Sounds/&lt;name&gt;.wav (16-bit mono PCM).</summary>
public sealed class SoundsBuilder : IContentBuilder
{
    /// <summary>
    /// Samples per second, used by the recipes to size their buffers: the 2 s buzz becomes 44100
    /// samples, or 88244 bytes once encoded.
    /// </summary>
    public const int SampleRate = 22050;

    /// <summary>
    /// The Loops flag here does not reach Render, so it has to agree with the loops argument a
    /// recipe gives its own SoundBuffer.
    /// </summary>
    public static IReadOnlyList<SoundRecipe> Recipes { get; } =
    [
        new("bgm", true, "music of the start screen and the home rooms: a gentle 30 s lullaby loop", BgmRecipe.Render),
        new("mosquito", true, "the mosquito's buzz while it flies", BuzzRecipe.Render),
        new("drink", true, "slurping while the mosquito drinks", DrinkRecipe.Render),
        new("slap", false, "an attack lands", OneShotRecipes.Slap),
        new("bounce", false, "a press lands on clothes: the mosquito bounces off", OneShotRecipes.Bounce),
        new("miss", false, "a press finds no body under the mouth", OneShotRecipes.Miss),
        new("success", false, "the win jingle", OneShotRecipes.Success),
        new("fail", false, "the level is lost", OneShotRecipes.Fail),
        new("click", false, "a button press", OneShotRecipes.Click),
        new("coin", false, "a coin lands in the counter", OneShotRecipes.Coin),
        new("chest_open", false, "a treasure box opens", OneShotRecipes.ChestOpen),
        new("tell", false, "an attack's hand lifts: let go now", OneShotRecipes.Tell),
        new("key", false, "a key is picked up in the free flight", OneShotRecipes.Key),
        new("ring", false, "the mosquito drinks inside a gold ring", OneShotRecipes.Ring),
        new("bgm_outdoor", true, "music of the outdoor rooms: a brighter reed tune", () => BgmRecipe.Render(BgmRecipe.Outdoor)),
        new("bgm_travel", true, "music of the travel rooms: a rocking walking bass", () => BgmRecipe.Render(BgmRecipe.Travel)),
        new("bgm_special", true, "music of the special levels: slow, high and echoing", () => BgmRecipe.Render(BgmRecipe.Special)),
    ];

    public string Name => "sounds";

    public IReadOnlyList<ContentFile> Build()
    {
        var files = new List<ContentFile>(Recipes.Count);
        foreach (var recipe in Recipes)
            files.Add(Build(recipe));
        return files;
    }

    public static ContentFile Build(SoundRecipe recipe)
    {
        var buffer = recipe.Render();
        return new ContentFile($"Sounds/{recipe.Name}.wav", WavEncoder.Encode(buffer.Samples, buffer.SampleRate));
    }
}
