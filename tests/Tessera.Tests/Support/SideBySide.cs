namespace Skeeter.Tests.Support;

/// <summary>
/// Runs sides of a test at once, each on a thread of its own (so each has its own current engine),
/// meeting at the steps of a shared barrier. Also compiled into the game tests.
/// </summary>
internal static class SideBySide
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>What each side returned, by index; the first failure of any side is rethrown.</summary>
    public static T[] Run<T>(int sides, Func<int, SideBySideStep, T> side)
    {
        var results = new T[sides];
        Exception? failure = null;
        using var barrier = new Barrier(sides);
        var step = new SideBySideStep(barrier, Patience);
        var threads = new Thread[sides];
        for (int i = 0; i < sides; i++)
        {
            int at = i;
            threads[i] = new Thread(() =>
            {
                try
                {
                    results[at] = side(at, step);
                }
                catch (Exception e)
                {
                    Interlocked.CompareExchange(ref failure, e, null);
                    barrier.RemoveParticipant();
                }
            });
            threads[i].Start();
        }

        foreach (var thread in threads)
        {
            if (!thread.Join(Patience))
                throw new TimeoutException("a side did not end");
        }

        if (failure is not null)
            throw new InvalidOperationException("a side failed: " + failure.Message, failure);
        return results;
    }
}

/// <summary>The point every side reaches before any goes on.</summary>
internal sealed class SideBySideStep(Barrier barrier, TimeSpan patience)
{
    public void Wait()
    {
        if (!barrier.SignalAndWait(patience))
            throw new TimeoutException("another side did not reach the step");
    }
}
