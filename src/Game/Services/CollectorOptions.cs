/// <summary>How the analytics collector is reached and how the sender batches, bounds and retries.</summary>
public sealed record CollectorOptions(Uri Address)
{
    /// <summary>A batch goes as soon as this many events wait...</summary>
    public int BatchSize { get; init; } = 50;

    /// <summary>...or when the oldest waiting event is about this old.</summary>
    public TimeSpan BatchAge { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Events waiting past this drop the oldest first.</summary>
    public int MaxQueued { get; init; } = 10_000;

    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(10);

    public TimeSpan RetryFirst { get; init; } = TimeSpan.FromSeconds(1);

    public TimeSpan RetryCap { get; init; } = TimeSpan.FromMinutes(2);

    /// <summary>At the end of the run, the time the sender still has to deliver what waits; the rest goes at the next start.</summary>
    public TimeSpan ExitFlush { get; init; } = TimeSpan.FromSeconds(3);
}
