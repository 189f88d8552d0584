/// <summary>
/// How long the sender waits before trying a failed batch again: doubling from a base up to a cap,
/// then a random half of it taken away, so many games that lost the collector together do not come
/// back at the same instant.
/// </summary>
public static class AnalyticsBackoff
{
    /// <param name="attempt">1 for the wait after the first failure.</param>
    /// <param name="jitter">A draw from [0, 1).</param>
    public static TimeSpan Delay(int attempt, TimeSpan first, TimeSpan cap, double jitter)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(attempt, 1);
        double full = first.TotalMilliseconds * Math.Pow(2, Math.Min(attempt - 1, 30));
        full = Math.Min(full, cap.TotalMilliseconds);
        return TimeSpan.FromMilliseconds(full * (1 - 0.5 * Math.Clamp(jitter, 0, 1)));
    }
}
