using System.Runtime.CompilerServices;

// Tests build small levels in code and reset the game's process-wide state between runs.
[assembly: InternalsVisibleTo("Game.Tests")]
[assembly: InternalsVisibleTo("App.Tests")]
