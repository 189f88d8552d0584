/// <summary>
/// Every random draw of the game, so that one seed repeats a whole run (attack items, their spin,
/// skins drawn, lottery boxes). Unseeded, it starts from the system's entropy.
/// </summary>
public static class GameRandom
{
    /// <summary>Seeds the current engine's draws; an engine not seeded draws from a random seed.</summary>
    public static void Seed(int seed) => Source.Instance.Random = new Random(seed);

    /// <summary>An integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>).</summary>
    public static int Range(int minInclusive, int maxExclusive) => Source.Instance.Random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [0, 1).</summary>
    public static float Value() => Source.Instance.Random.NextSingle();

    private sealed class Source : Singleton<Source>
    {
        public Random Random = new();
    }
}
