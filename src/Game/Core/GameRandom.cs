/// <summary>
/// Every random draw of the game, so that one seed repeats a whole run (attack items, their spin,
/// skins drawn, lottery boxes). Unseeded, it starts from the system's entropy.
/// </summary>
public static class GameRandom
{
    private static Random s_Random = new();

    public static void Seed(int seed) => s_Random = new Random(seed);

    /// <summary>An integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>).</summary>
    public static int Range(int minInclusive, int maxExclusive) => s_Random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [0, 1).</summary>
    public static float Value() => s_Random.NextSingle();
}
