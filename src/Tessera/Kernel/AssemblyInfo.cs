using System.Runtime.CompilerServices;

// The test projects reach the internal resets of process-wide state and the fan-out entry points.
[assembly: InternalsVisibleTo("Tessera.Tests")]
[assembly: InternalsVisibleTo("Game.Tests")]
[assembly: InternalsVisibleTo("App.Tests")]
[assembly: InternalsVisibleTo("Fuzz.Tests")]
