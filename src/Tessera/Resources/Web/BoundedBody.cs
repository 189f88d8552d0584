using System.Buffers;

namespace Tessera;

/// <summary>
/// Copies a response body to a stream within the transfer limits: each read waits at most the idle
/// time-out, a window that brings less than the minimum rate is a stall, and a body past its cap is
/// refused. Blocking; callers run it off the main thread.
/// </summary>
internal static class BoundedBody
{
    /// <summary>Returns the bytes copied; <paramref name="progress"/> gets the running total after each read.</summary>
    /// <exception cref="TimeoutException">The server stalled or trickled.</exception>
    /// <exception cref="InvalidDataException">The body ran past <paramref name="max"/>.</exception>
    internal static long Copy(Stream body, Stream target, long alreadyThere, long max, int idleMs, int minimumBytesPerSecond, int bufferSize, Action<long>? progress = null)
    {
        byte[] buffer = ArrayPool<byte>.Shared.Rent(bufferSize);
        using var readTimeout = new CancellationTokenSource();
        var rate = new RateWatch(idleMs, minimumBytesPerSecond);
        long total = alreadyThere;
        try
        {
            while (true)
            {
                readTimeout.CancelAfter(idleMs);
                int read;
                try
                {
                    ValueTask<int> pending = body.ReadAsync(buffer.AsMemory(0, bufferSize), readTimeout.Token);
                    read = pending.IsCompletedSuccessfully ? pending.Result : pending.AsTask().GetAwaiter().GetResult();
                }
                catch (OperationCanceledException e)
                {
                    throw new TimeoutException($"no data for {idleMs} ms", e);
                }

                readTimeout.TryReset();
                if (read <= 0)
                    return total;
                target.Write(buffer, 0, read);
                total += read;
                if (total > max)
                    throw new InvalidDataException($"the body runs past the {max} bytes allowed");
                rate.Add(read);
                progress?.Invoke(total);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Counts a body's bytes per idle window; a window that brought fewer than the minimum rate is a stall.</summary>
    private struct RateWatch(int windowMs, int minimumBytesPerSecond)
    {
        private long _windowStart = Environment.TickCount64;
        private long _bytes;

        public void Add(int read)
        {
            _bytes += read;
            long elapsed = Environment.TickCount64 - _windowStart;
            if (elapsed < windowMs)
                return;
            if (_bytes * 1000 < (long)minimumBytesPerSecond * elapsed)
                throw new TimeoutException($"{_bytes} bytes in {elapsed} ms, slower than the {minimumBytesPerSecond} bytes/s allowed");
            _windowStart += elapsed;
            _bytes = 0;
        }
    }
}
