/// <remarks>
/// A send whose answer never came (a time-out, a connection cut after the batch went, the game
/// killed meanwhile) may have delivered the batch. The cursor counts such sends of the batch in
/// flight, written before each send, so an event goes at most twice: a batch that two uncertain
/// sends may have delivered already is dropped and counted instead of being sent a third time.
/// </remarks>
public sealed partial class AnalyticsQueue
{
    /// <summary>Uncertain sends after which a batch is dropped rather than sent again.</summary>
    public const int MaxUncertainSends = 2;

    private long _inFlightLast;
    private int _uncertain;

    /// <summary>The last event of the batch in flight (0 for none): a batch tried before is sent again as it was.</summary>
    public long InFlightLast
    {
        get
        {
            lock (_gate)
                return _inFlightLast;
        }
    }

    /// <summary>
    /// Records, before it goes, that the batch ending at <paramref name="last"/> may be delivered by
    /// this send. False when it may have been delivered twice already: it is then dropped, counted,
    /// and answers how many in <paramref name="dropped"/>.
    /// </summary>
    public bool BeginSend(long last, out int dropped)
    {
        dropped = 0;
        lock (_settleGate)
        {
            lock (_gate)
            {
                if (_inFlightLast != 0 && _uncertain >= MaxUncertainSends)
                {
                    dropped = (int)(_inFlightLast - _ackedSeq);
                    last = _inFlightLast;
                }
                else
                {
                    _inFlightLast = Math.Max(_inFlightLast, last);
                    _uncertain++;
                }
            }

            if (dropped == 0)
            {
                WriteCursor();
                return true;
            }
        }

        Settle(last, dropped);
        return false;
    }

    /// <summary>The send ended with an answer that says the batch was not taken (or nothing went out): it does not count as uncertain.</summary>
    public void EndSendUndelivered()
    {
        lock (_settleGate)
        {
            lock (_gate)
            {
                if (_uncertain == 0)
                    return;
                _uncertain--;
            }

            WriteCursor();
        }
    }
}
