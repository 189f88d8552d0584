using System.Numerics;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.App.Bot;

/// <summary>
/// Plays the game the way a person does: it decides only from what is on the screen (panels and
/// their texts, widget rectangles, the person, the start trigger, the key, the mosquito, the
/// progress bar, a shown multiplier ring, an attacker's hand over the mosquito) and from its own
/// inputs and timing, in the habits of its style, and acts only through its hands. Call
/// <see cref="BeforeFrame"/> once before every engine step with that step's seconds; it sets the
/// input for that frame. Its waits run on those seconds, as a player's on a clock, so it plays
/// the same at any frame rate. Steady play allocates nothing here.
/// </summary>
internal sealed partial class GameBot
{
    /// <summary>Seconds a newly shown panel is left to finish its opening before the bot touches it.</summary>
    public const double SettleSeconds = 20 / 60.0;

    /// <summary>
    /// A frame's step is a float, so a sum of steps misses a round figure by a hair; a wait counts
    /// as over within this much, so that hair never costs a whole frame.
    /// </summary>
    private const double Slack = 1e-4;

    private readonly IBotHands _input;
    private readonly Vector2 _screenSize;
    private readonly BotHabits _habits;
    private double _wait;
    private float _frameSeconds;

    public GameBot(ScriptedInput input, Vector2 screenSize, BotStyle style = BotStyle.Decline, int seed = 0)
        : this(new PointerHands(input), screenSize, style, seed)
    {
    }

    public GameBot(IBotHands hands, Vector2 screenSize, BotStyle style, int seed)
    {
        _input = hands;
        _screenSize = screenSize;
        _habits = new BotHabits(style, seed);
    }

    /// <summary>The level's end panel came up: a win or a swat, as the player saw it.</summary>
    public void LevelEnded(bool won) => _habits.LevelEnded(won);

    public BotStyle Style => _habits.Style;

    /// <summary>What the bot did in the level now played (the run swaps it at each level).</summary>
    public LevelMechanics Level { get; set; } = new();

    /// <summary>Panel taps made so far.</summary>
    public int Taps { get; private set; }

    /// <summary>Opens the shop once from the next start panel (and closes it again).</summary>
    public bool VisitShop { get; set; }

    /// <summary>Keeps holding through the next attack, so the swat lands (the tour's fail screen).</summary>
    public bool TakeNextSwat { get; set; }

    /// <summary>
    /// Draws a skin on the next shop visit whatever the bot's style, first taking the shop's gold
    /// button until the draw's price is there.
    /// </summary>
    public bool DrawOnNextVisit { get; set; }

    /// <summary>Opens the gear menu once in the next play, looks at it for <see cref="PauseLookSeconds"/>, then closes it.</summary>
    public bool OpenPauseMenu { get; set; }

    /// <summary>Seconds the bot leaves the gear menu open: its opening has played and it is read.</summary>
    public const double PauseLookSeconds = 1.0;

    public void BeforeFrame(float seconds)
    {
        _frameSeconds = seconds;
        if (Waiting(ref _wait))
            return;

        if (HandlePanels())
            return;
        if (OpenPauseMenu && TakePauseMenu())
            return;

        var gm = GameManager.Instance;
        switch (gm.GameState)
        {
            case GameState.GameReady:
                Steer(gm);
                break;
            case GameState.Gaming:
                Suck(gm);
                break;
            default:
                LetGo();
                break;
        }
    }

    /// <summary>A point where no widget takes the pointer, so the press reaches the game; near the screen's centre.</summary>
    private Vector2 FreePoint()
    {
        for (int i = 0; i < FreeCandidates.Length; i++)
        {
            var p = FreeCandidates[i] * _screenSize;
            if (EventSystem.Current.TopWidgetAt(p) == null)
                return p;
        }

        return FreeCandidates[0] * _screenSize;
    }

    // Made with the bot: as a static it was made at the first press, in a counted frame.
    private readonly Vector2[] FreeCandidates =
    [
        new(0.5f, 0.4f), new(0.5f, 0.5f), new(0.3f, 0.4f), new(0.7f, 0.4f), new(0.5f, 0.25f), new(0.5f, 0.6f),
    ];

    /// <summary>Counts this frame off a wait; false once the wait is over (it then stays at zero).</summary>
    private bool Waiting(ref double left)
    {
        if (left <= Slack)
            return false;
        left = Math.Max(0, left - _frameSeconds);
        return true;
    }

    /// <summary>Counts this frame off a time limit; true when that leaves none.</summary>
    private bool RunsOut(ref double left)
    {
        left = Math.Max(0, left - _frameSeconds);
        return left <= Slack;
    }

    /// <summary>Adds this frame to the time <paramref name="spent"/> on something; true once that is more than <paramref name="limit"/>.</summary>
    private bool Outlasted(ref double spent, double limit)
    {
        spent += _frameSeconds;
        return spent > limit + Slack;
    }

    private void LetGo()
    {
        if (_input.IsHeld)
            _input.Release();
        _steering = false;
    }
}
