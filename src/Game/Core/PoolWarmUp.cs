/// <summary>
/// Fills an object pool at start-up with as many idle objects as play usually has out at once, so
/// steady play spawns from the pool instead of cloning the template (and growing the pool's queue)
/// in the middle of a level.
/// </summary>
public static class PoolWarmUp
{
    /// <summary>Blood packages: one per press, all out until the level ends.</summary>
    public const int SuckPackages = 12;

    /// <summary>Floating gold texts: one every half second, each out for a second.</summary>
    public const int DoubleRateTexts = 4;

    /// <param name="prepare">Readies each object as its first use would (lazy caches made now).</param>
    public static void Fill(ObjectPoolManager pools, string name, int count, Action<GameObject>? prepare = null)
    {
        var taken = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            taken[i] = pools.Spawn(name);
            prepare?.Invoke(taken[i]);
        }

        for (int i = 0; i < count; i++)
            pools.Despawn(name, taken[i]);
    }
}
