using System.Diagnostics;
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.App.Bot;

/// <summary>
/// An autoplay run: the bot plays until <see cref="Levels"/> levels have finished, each reported
/// as one JSON line, then the summary line. Both loops call <see cref="Frame"/> with their own
/// step; the run measures the frame rate and the managed bytes allocated per steady frame (play
/// from the pre-start flight to the win or the swat, level loads and panels left out).
/// </summary>
internal sealed class Autoplay
{
    /// <summary>A level that has not ended after this many frames (five simulated minutes) has stalled the bot.</summary>
    public const int MaxFramesPerLevel = 60 * 300;

    private readonly TextWriter _output;
    private readonly LevelTracker _tracker = new();
    private readonly Action<LevelTracker, bool> _onFinished;
    private readonly Stopwatch _clock = new();
    private long _frames;
    private double _simulatedSeconds;
    private long _steadyFrames;
    private long _steadyBytes;

    public Autoplay(int levels, ScriptedInput input, Vector2 screenSize, TextWriter output)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(levels);
        Levels = levels;
        Bot = new GameBot(input, screenSize);
        _output = output;
        _onFinished = OnFinished;
    }

    public int Levels { get; }

    public GameBot Bot { get; }

    public int Played { get; private set; }

    public int Won { get; private set; }

    public int Failed => Played - Won;

    public bool Done => Played >= Levels;

    public double AllocBytesPerFrame => _steadyFrames == 0 ? 0 : (double)_steadyBytes / _steadyFrames;

    /// <summary>Runs one frame: the bot's pointer, then <paramref name="step"/> of <paramref name="seconds"/>.</summary>
    /// <exception cref="InvalidOperationException">No level loaded, or a level did not end in time.</exception>
    public void Frame(float seconds, Action<float> step)
    {
        // Wall time of the whole run from its first frame: a window's drawing and waits count too.
        if (!_clock.IsRunning)
            _clock.Start();
        var gm = GameManager.Instance;
        var level = gm.CurrentLevel;
        bool steadyBefore = IsSteady(gm.GameState);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Bot.BeforeFrame();
        step(seconds);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (steadyBefore && IsSteady(gm.GameState) && ReferenceEquals(level, gm.CurrentLevel))
        {
            _steadyFrames++;
            _steadyBytes += bytes;
        }

        _frames++;
        _simulatedSeconds += seconds;
        _tracker.AfterFrame(_onFinished);
        Check();
    }

    /// <summary>The summary line; call once at the end.</summary>
    public string Summary()
    {
        double wall = Math.Max(_clock.Elapsed.TotalSeconds, 1e-9);
        return AutoplayReport.Summary(Played, Won, Failed, _frames / wall, _simulatedSeconds / wall, AllocBytesPerFrame);
    }

    private void Check()
    {
        if (!_tracker.HasLevel && _frames > 120)
            throw new InvalidOperationException("no level loaded; see the log for what is missing");
        if (_tracker.Frames > MaxFramesPerLevel)
            throw new InvalidOperationException($"the bot did not finish level {_tracker.SumLv} ({_tracker.Template}) within {MaxFramesPerLevel} frames (state {GameManager.Instance.GameState})");
    }

    private void OnFinished(LevelTracker level, bool won)
    {
        if (Done)
            return;
        Played++;
        if (won)
            Won++;
        var data = DataManager.Instance.playerData;
        _output.WriteLine(AutoplayReport.Level(level.SumLv, level.Template, won, level.Frames, data.allGold, BoxKeyView.GetKeyNum));
        _output.Flush();
    }

    private static bool IsSteady(GameState state) =>
        state is GameState.GameReady or GameState.GameReady_After or GameState.Gaming or GameState.GameCutto;
}
