namespace Skeeter.Tools.ContentBuilder.Sounds;

/// <param name="Name">The clip name the game asks for (the file is Sounds/<paramref name="Name"/>.wav).</param>
/// <param name="Loops">True for clips the game plays looped: they are rendered circularly.</param>
public sealed record SoundRecipe(string Name, bool Loops, string Purpose, Func<SoundBuffer> Render);
