/*
 * Runs the collector's sender thread: Run keeps SendUntilStopped going, which takes the oldest
 * batch from the queue, posts it and lets the SendOutcome decide whether it is acknowledged,
 * dropped or tried again. A send keeps one order: BeginPost, the queue's BeginSend, Post, EndPost,
 * and only then is the batch settled. Consent and the cancellation source of the send under way
 * are shared with the game thread under _postGate, while _stopping, _wake and _stop tell the loop
 * when to hurry or end. Progress lives in the queue's cursor, so unsettled events wait there for
 * the next start.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;

public sealed partial class AnalyticsCollector
{
    private enum SendOutcome
    {
        Accepted,

        /// <summary>No answer, or one cut short: the batch may have arrived.</summary>
        Retry,

        /// <summary>Nothing went out, or the collector said it did not take the batch.</summary>
        RetryUndelivered,
        Refused,
    }

    private void Run()
    {
        while (true)
        {
            try
            {
                SendUntilStopped();
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The queue's file failed under the sender (a full or vanished disk): the events on it stay put.
                Log.Warning($"Analytics: the queue in {_queue.FilePath} failed ({e.Message.ReplaceLineEndings(" ")}); sending pauses");
                // Setting _stop ends the pause early. Otherwise SendUntilStopped starts over with
                // attempt 0, and the queue's in-flight mark brings the same batch up again.
                if (_stopping || _stop.WaitOne(_options.RetryCap))
                    return;
            }
        }
    }

    private void SendUntilStopped()
    {
        var batch = new List<QueuedEvent>(_options.BatchSize);
        int attempt = 0;
        Stopwatch? exitClock = null;
        while (true)
        {
            // Skipped when a full batch waits or a retry is due, which has already sat out its
            // back-off; a partial batch goes after BatchAge or a wake.
            if (!_stopping && attempt == 0 && _queue.Pending < _options.BatchSize)
                WaitHandle.WaitAny(_wakeOrStop, _options.BatchAge);
            // Started once and kept across passes, so ExitFlush bounds all the closing batches
            // together, not each one.
            if (_stopping)
                exitClock ??= Stopwatch.StartNew();
            TrimToBound();
            if (!_consent)
            {
                if (_stopping)
                    return;
                attempt = 0;
                // Both SetConsent(true) and Dispose set _wake; Dispose sets _stopping first, so
                // the next pass returns.
                _wake.WaitOne(_options.BatchAge);
                continue;
            }

            // A batch tried before goes again as it was, so its uncertain sends count for the same events.
            long inFlight = _queue.InFlightLast;
            // With events 1 to 50 in flight and 51 to 70 appended since, the look still ends at
            // 50; 0 means nothing is in flight and sets no limit.
            _queue.Peek(_options.BatchSize, batch, inFlight == 0 ? long.MaxValue : inFlight);
            if (batch.Count == 0)
            {
                if (_stopping)
                    return;
                attempt = 0;
                // Events wait but none reads back (a line longer than one look at the file): never spin on it.
                if (_queue.Pending >= _options.BatchSize)
                    WaitHandle.WaitAny(_wakeOrStop, _options.BatchAge);
                continue;
            }

            var timeout = _options.RequestTimeout;
            if (exitClock is not null)
            {
                var left = _options.ExitFlush - exitClock.Elapsed;
                if (left <= TimeSpan.Zero)
                    return;
                // With 2 s of ExitFlush left and a RequestTimeout of 10 s, this send gets 2 s.
                timeout = left < timeout ? left : timeout;
            }

            long last = batch[^1].Seq;
            CancellationTokenSource? cancel = BeginPost(timeout);
            if (cancel is null)
                continue;
            // The raised count is written before the request goes out, so a kill mid-send counts
            // too. Two time-outs bring it to 2, and the third call drops the batch.
            if (!_queue.BeginSend(last, out int gone))
            {
                // Nothing was posted, but the source from BeginPost still has to be disposed and
                // _posting cleared.
                EndPost(cancel);
                Log.Warning($"Analytics: dropped {gone} event(s) that two sends without an answer may have delivered already ({_queue.Dropped} dropped in all)");
                continue;
            }

            var (outcome, why) = Post(batch, timeout, cancel.Token);
            // EndPost stands first so that it runs whatever the outcome. An accepted batch goes on
            // to be acknowledged and counted even if consent has gone.
            if (!EndPost(cancel) && outcome is not SendOutcome.Accepted)
            {
                // Consent was withdrawn during the send: the queue is empty and nothing is tried again.
                _queue.EndSendUndelivered();
                attempt = 0;
                continue;
            }

            // Takes back the count BeginSend added; after Retry it stays.
            if (outcome is SendOutcome.Refused or SendOutcome.RetryUndelivered)
                _queue.EndSendUndelivered();
            switch (outcome)
            {
                case SendOutcome.Accepted:
                    _queue.Ack(last);
                    Interlocked.Add(ref _sentEvents, batch.Count);
                    Interlocked.Increment(ref _batches);
                    if (attempt > 0)
                        Log.Info($"Analytics: the collector is reachable again after {attempt} failed attempt(s)");
                    attempt = 0;
                    break;
                case SendOutcome.Refused:
                    _queue.DropThrough(last, batch.Count);
                    Log.Warning($"Analytics: the collector refused {batch.Count} event(s) ({why}); dropped them ({_queue.Dropped} dropped in all)");
                    attempt = 0;
                    break;
                default:
                    Interlocked.Increment(ref _failures);
                    if (_stopping)
                    {
                        Log.Warning($"Analytics: {why}; {_queue.Pending} event(s) stay queued for the next start");
                        return;
                    }

                    attempt++;
                    // With RetryFirst at 1 s and a cap above 8 s, attempt 4 gives 8 s, of which
                    // the jitter takes away up to half.
                    var delay = AnalyticsBackoff.Delay(attempt, _options.RetryFirst, _options.RetryCap, NextJitter());
                    if (attempt == 1 || attempt % 10 == 0)
                        Log.Warning($"Analytics: {why}; {_queue.Pending} event(s) wait, next try in {delay.TotalSeconds:0.###} s (attempt {attempt})");
                    // Waits on _stop, not _wake, so new events do not shorten the back-off. If
                    // Dispose ends it, the next pass can try once more within ExitFlush.
                    _stop.WaitOne(delay);
                    break;
            }
        }
    }

    private void TrimToBound()
    {
        int dropped = _queue.TrimToBound();
        if (dropped > 0)
            Log.Warning($"Analytics: the queue is full ({_queue.MaxEvents} events); dropped the {dropped} oldest ({_queue.Dropped} dropped in all)");
    }

    private double NextJitter()
    {
        lock (_jitter)
            return _jitter.NextDouble();
    }

    /// <summary>
    /// Starts a send unless consent is gone: once <see cref="SetConsent"/> has withdrawn it, no send
    /// begins and the one under way is cancelled, so nothing reaches the collector after the answer.
    /// </summary>
    private CancellationTokenSource? BeginPost(TimeSpan timeout)
    {
        // SetConsent changes _consent under this same lock, so a withdrawal either comes first and
        // no send begins, or finds _posting set and can cancel it.
        lock (_postGate)
        {
            if (!_consent)
                return null;
            _posting = new CancellationTokenSource(timeout);
            return _posting;
        }
    }

    /// <summary>Ends the send <paramref name="cancel"/> guarded; false when consent was withdrawn meanwhile.</summary>
    private bool EndPost(CancellationTokenSource cancel)
    {
        lock (_postGate)
        {
            _posting = null;
            cancel.Dispose();
            return _consent;
        }
    }

    private void CancelPost()
    {
        // The lock keeps EndPost from disposing the source while it is being cancelled.
        lock (_postGate)
            _posting?.Cancel();
    }

    private (SendOutcome, string) Post(List<QueuedEvent> batch, TimeSpan timeout, CancellationToken cancel)
    {
        // Read once: SetConsent may swap _linePrefix meanwhile, and a prefix of another length
        // would no longer fit the size summed below.
        byte[] prefix = _linePrefix;
        int size = 0;
        foreach (var e in batch)
            size += prefix.Length + e.Line.Length;
        // The sum is exact: each line loses its opening brace and gains a line feed.
        var body = new byte[size];
        int at = 0;
        foreach (var e in batch)
        {
            // Each queue line is an object: the install id and version go in front of its members.
            prefix.CopyTo(body, at);
            at += prefix.Length;
            e.Line.Span[1..].CopyTo(body.AsSpan(at));
            at += e.Line.Length - 1;
            body[at++] = (byte)'\n';
        }

        using var request = new HttpRequestMessage(HttpMethod.Post, _options.Address) { Content = new ByteArrayContent(body) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/x-ndjson");
        string host = _options.Address.GetLeftPart(UriPartial.Authority);
        try
        {
            // Returns once the headers are in; the status alone decides, and the answer's body is
            // not read.
            using var response = ServiceHttp.Client.Send(request, HttpCompletionOption.ResponseHeadersRead, cancel);
            int status = (int)response.StatusCode;
            if (status is >= 200 and < 300)
                return (SendOutcome.Accepted, string.Empty);
            // A 503, 408 or 429 is tried again, while a 400 falls through to Refused.
            if (status >= 500 || response.StatusCode is HttpStatusCode.RequestTimeout or HttpStatusCode.TooManyRequests)
                return (SendOutcome.RetryUndelivered, $"the collector {host} answered {status}");
            return (SendOutcome.Refused, $"{host} answered {status}");
        }
        catch (OperationCanceledException)
        {
            // Withdrawn consent also ends here, but the caller then discards this outcome and its
            // text.
            return (SendOutcome.Retry, $"the collector {host} did not answer within {timeout.TotalSeconds:0.###} s");
        }
        catch (HttpRequestException e) when (e.HttpRequestError is HttpRequestError.ConnectionError or HttpRequestError.NameResolutionError or HttpRequestError.SecureConnectionError)
        {
            // No connection was made, so the batch cannot have arrived. This filter must precede
            // the broader one below, which counts the send as uncertain.
            return (SendOutcome.RetryUndelivered, $"the collector {host} is unreachable ({e.Message.ReplaceLineEndings(" ")})");
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            return (SendOutcome.Retry, $"the collector {host} failed mid-send ({e.Message.ReplaceLineEndings(" ")})");
        }
    }
}
