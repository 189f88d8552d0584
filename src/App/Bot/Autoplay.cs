using System.Diagnostics;
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.App.Bot;

/// <summary>
/// An autoplay run: the bot plays until <see cref="Levels"/> levels have finished, each reported
/// as one JSON line, then the summary line. Both loops call <see cref="Frame"/> with their own
/// step; the run measures the frame rate and the managed bytes allocated per steady frame: every
/// frame of a loaded level (start panels, play, the win or fail flow) except one that drops or
/// brings a level or builds something from a template file (a panel's first showing).
/// </summary>
internal sealed class Autoplay
{
    /// <summary>Resident memory is sampled after every this many finished levels.</summary>
    public const int WorkingSetEvery = 10;

    /// <summary>The live managed heap is sampled after every this many finished levels.</summary>
    public const int HeapEvery = 5;

    /// <summary>A level that has not ended after this many simulated seconds (five minutes) has stalled the bot.</summary>
    public const double MaxSecondsPerLevel = 300;

    /// <summary>Simulated seconds the first level may take to arrive.</summary>
    public const double MaxSecondsToFirstLevel = 2;

    private readonly TextWriter _output;
    private readonly LevelTracker _tracker = new();
    private readonly Action<LevelTracker, bool> _onFinished;
    private readonly Stopwatch _clock = new();
    private long _frames;
    private double _simulatedSeconds;
    private long _steadyFrames;
    private long _steadyBytes;
    private bool _lastFrameSteady;
    private double _startupMs = double.NaN;
    private bool _levelArrived;
    private readonly List<double> _levelChangeMs = new(1024);
    private long _changeStarted;

    // Wall time of the bot's own decisions and of the game's steps, apart, to show what the bot costs.
    private long _botTicks;
    private long _stepTicks;
    private readonly LevelChangeBytes _changeBytes = new();
    private readonly WorkingSetSamples _memory = new();
    private readonly ManagedHeapSamples _heap = new();
    private readonly EnduranceCounters _endurance = new();
    private readonly DrawTally _draws = new();

    private readonly MechanicsWatch _watch = new();
    private readonly LevelMechanics _total = new();

    public Autoplay(int levels, ScriptedInput input, Vector2 screenSize, TextWriter output, BotStyle style = BotStyle.Decline, int seed = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(levels);
        Levels = levels;
        Bot = new GameBot(input, screenSize, style, seed);
        _output = output;
        _onFinished = OnFinished;
    }

    /// <summary>The run's totals of what happened in its finished levels.</summary>
    public LevelMechanics Totals => _total;

    public int Levels { get; }

    /// <summary>
    /// Set for a window: start-up ends when the first frame showing a level has been presented
    /// (<see cref="Presented"/>, after the buffer swap), not when the step that brought it ends.
    /// </summary>
    public bool StartupEndsAtPresent { get; init; }

    /// <summary>Milliseconds since the process started; a check gives its own clock.</summary>
    internal Func<double> SinceStartMs { get; init; } = SinceProcessStartMs;

    public GameBot Bot { get; }

    /// <summary>The live heap's samples so far.</summary>
    public ManagedHeapSamples Heap => _heap;

    public int Played { get; private set; }

    public int Won { get; private set; }

    public int Failed => Played - Won;

    public bool Done => Played >= Levels;

    public double AllocBytesPerFrame => _steadyFrames == 0 ? 0 : (double)_steadyBytes / _steadyFrames;

    /// <summary>Bytes the game thread allocated in frames that neither changed the level nor built a template.</summary>
    public long SteadyBytes => _steadyBytes;

    public long SteadyFrames => _steadyFrames;

    /// <summary>Runs one frame: the bot's pointer, then <paramref name="step"/> of <paramref name="seconds"/>.</summary>
    /// <exception cref="InvalidOperationException">No level loaded, or a level did not end in time.</exception>
    public void Frame(float seconds, Action<float> step)
    {
        // Wall time of the whole run from its first frame: a window's drawing and waits count too.
        if (!_clock.IsRunning)
            _clock.Start();
        var gm = GameManager.Instance;
        if (gm.CurrentLevel is not null)
            MarkStarted();
        var level = gm.CurrentLevel;
        long built = Engine.Current.TemplatesBuilt;
        long started = Stopwatch.GetTimestamp();
        int gen2 = GC.CollectionCount(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Bot.BeforeFrame(seconds);
        long botEnded = Stopwatch.GetTimestamp();
        step(seconds);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        _botTicks += botEnded - started;
        _stepTicks += Stopwatch.GetTimestamp() - botEnded;
        TimeLoads(level, gm.CurrentLevel, started);
        _changeBytes.Frame(level, gm.CurrentLevel, bytes, gen2, GC.CollectionCount(2));
        _lastFrameSteady = level != null && ReferenceEquals(level, gm.CurrentLevel) && built == Engine.Current.TemplatesBuilt;
        if (_lastFrameSteady)
        {
            _steadyFrames++;
            _steadyBytes += bytes;
        }

        _frames++;
        _simulatedSeconds += seconds;
        // The finished level is reported first, so this frame's counts go to the level it shows.
        _tracker.AfterFrame(seconds, _onFinished);
        _watch.AfterFrame(gm, Bot.Level);
        Check();
    }

    /// <summary>
    /// Adds what the host allocated around the last <see cref="Frame"/> (a window's input and
    /// drawing) to that frame, so a windowed run reports whole frames; a frame that was not steady ignores it.
    /// </summary>
    public void AddToLastFrame(long allocatedBytes)
    {
        if (_lastFrameSteady)
            _steadyBytes += allocatedBytes;
    }

    /// <summary>
    /// Counts what the host drew after the last <see cref="Frame"/>. A level's line reports the
    /// frames drawn until it finished; frames before the first level are left out.
    /// </summary>
    public void Drew(in DrawCounts frame)
    {
        if (_tracker.HasLevel)
            _draws.Add(frame);
    }

    /// <summary>The summary line; call once at the end.</summary>
    public string Summary()
    {
        double wall = Math.Max(_clock.Elapsed.TotalSeconds, 1e-9);
        return AutoplayReport.Summary(Played, Won, Failed, _frames / wall, _simulatedSeconds / wall, AllocBytesPerFrame, _startupMs, Median(_levelChangeMs),
            w =>
            {
                _changeBytes.Write(w);
                _total.Write(w, withStop: false);
                _memory.Write(w);
                _heap.Write(w);
                _endurance.Write(w);
                _draws.WriteSummary(w);
                w.WriteNumber("botMsTotal", Math.Round(Stopwatch.GetElapsedTime(0, _botTicks).TotalMilliseconds, 1));
                w.WriteNumber("gameStepMsTotal", Math.Round(Stopwatch.GetElapsedTime(0, _stepTicks).TotalMilliseconds, 1));
                w.WriteNumber("botSharePercent", Math.Round(100.0 * _botTicks / Math.Max(_botTicks + _stepTicks, 1), 2));
            });
    }

    /// <summary>
    /// The first level's arrival is timed from the process start (the runtime's own start-up
    /// included); a level change from the start of the frame that dropped the old level to the end
    /// of the one that brought the new.
    /// </summary>
    private void TimeLoads(LvInfo? before, LvInfo? after, long frameStarted)
    {
        if (ReferenceEquals(before, after))
            return;
        if (before is not null && _changeStarted == 0)
            _changeStarted = frameStarted;
        if (after is null)
            return;
        if (!_levelArrived)
            MarkStarted();
        else if (_changeStarted != 0)
            _levelChangeMs.Add(Stopwatch.GetElapsedTime(_changeStarted).TotalMilliseconds);
        _changeStarted = 0;
    }

    /// <summary>The window presented the frame just stepped; the first one showing a level ends start-up.</summary>
    public void Presented()
    {
        if (_levelArrived && double.IsNaN(_startupMs))
            _startupMs = SinceStartMs();
    }

    private void MarkStarted()
    {
        if (_levelArrived)
            return;
        _levelArrived = true;
        if (!StartupEndsAtPresent)
            _startupMs = SinceStartMs();
    }

    private static double SinceProcessStartMs()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0)
            return double.NaN;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    private void Check()
    {
        if (!_tracker.HasLevel && _simulatedSeconds > MaxSecondsToFirstLevel)
            throw new InvalidOperationException("no level loaded; see the log for what is missing");
        if (_tracker.Seconds > MaxSecondsPerLevel)
            throw new InvalidOperationException($"the bot did not finish level {_tracker.SumLv} ({_tracker.Template}) within {MaxSecondsPerLevel} simulated seconds (state {GameManager.Instance.GameState})");
    }

    private void OnFinished(LevelTracker level, bool won)
    {
        if (Done)
            return;
        Played++;
        if (won)
            Won++;
        Bot.LevelEnded(won);
        _memory.Played(level.Template);
        _heap.Played(level.Template);
        if (Played == 1)
            _memory.SampleFirstLevel(WorkingSetSamples.CurrentMb());
        if (Played % HeapEvery == 0)
            _heap.Sample(Played);
        if (Played % WorkingSetEvery == 0)
        {
            _memory.Sample(Played, WorkingSetSamples.CurrentMb());
            _endurance.Sample();
        }
        var data = DataManager.Instance.playerData;
        var mechanics = Bot.Level;
        mechanics.AttacksSurvived = won ? mechanics.Attacks : Math.Max(0, mechanics.Attacks - 1);
        _output.WriteLine(AutoplayReport.Level(level.SumLv, level.Template, won, level.Frames, data.allGold, BoxKeyView.GetKeyNum, mechanics, _draws));
        _output.Flush();
        mechanics.AddTo(_total);
        mechanics.Clear();
    }
}
