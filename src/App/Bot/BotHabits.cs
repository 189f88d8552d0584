namespace Skeeter.App.Bot;

/// <summary>
/// A style's human side, drawn from the run's seed: how fast it reacts, how steady its drag is,
/// when it dares to hold on and which offers it takes. Two seeds play two different games.
/// </summary>
internal sealed class BotHabits
{
    /// <summary>Reaction time: 150 to 350 ms, drawn in steps of <see cref="TimeStep"/>.</summary>
    public const double MinReactionSeconds = 0.15;
    public const double MaxReactionSeconds = 0.35;

    /// <summary>The grain of a drawn wait, a sixtieth of a second: fine enough for a person, and one draw per wait whatever the frame rate.</summary>
    public const double TimeStep = 1 / 60.0;

    /// <summary>Pixels of hand tremor on each frame of a steering drag.</summary>
    public const float DragNoisePixels = 3f;

    /// <summary>How often the careless style keeps holding through an attack.</summary>
    public const double CarelessHoldChance = 0.22;

    /// <summary>
    /// The careless style's luck runs out: after this many levels in a row without a swat it holds
    /// through the next attack whatever the draw, so it fails at least once in every few levels.
    /// </summary>
    public const int CarelessMaxCleanLevels = 6;

    /// <summary>How often the careless style skips a failed level instead of retrying it.</summary>
    public const double CarelessSkipChance = 0.5;

    /// <summary>Seconds the player waits for a shown multiplier area to come under the mosquito before drinking anyway.</summary>
    public const double AreaPatienceSeconds = 4;

    /// <summary>Seconds the player watches a new level before its first drink, unless a ring shows sooner.</summary>
    public const double LookAroundSeconds = 6;

    private readonly Random _random;
    private int _cleanLevels;

    public BotHabits(BotStyle style, int seed)
    {
        Style = style;
        _random = new Random(seed);
    }

    public BotStyle Style { get; }

    public bool AimsForAreas => Style != BotStyle.Decline;

    public bool TakesOffers => Style != BotStyle.Decline;

    public double ReactionSeconds() => Steps(MinReactionSeconds, MaxReactionSeconds);

    public float DragNoise() => (float)(_random.NextDouble() * 2.0 - 1.0) * DragNoisePixels;

    /// <summary>Decided once per attack: keep holding through it.</summary>
    public bool HoldsThroughAttack() =>
        Style == BotStyle.Careless && (_cleanLevels >= CarelessMaxCleanLevels || _random.NextDouble() < CarelessHoldChance);

    /// <summary>What the end panel showed: a swat starts the count of clean levels again.</summary>
    public void LevelEnded(bool won) => _cleanLevels = won ? _cleanLevels + 1 : 0;

    /// <summary>On the fail panel: skip the level rather than retry it.</summary>
    public bool SkipsFailedLevel() => Style == BotStyle.Careless && _random.NextDouble() < CarelessSkipChance;

    /// <summary>On the win panel: stop the multiplier at once (its best), else after 1.5 to 5 seconds.</summary>
    public double WinMultiplierWaitSeconds() => !TakesOffers ? 0 : _random.Next(2) == 0 ? 0 : Steps(1.5, 5 - TimeStep);

    /// <summary>A time from <paramref name="min"/> to <paramref name="max"/> seconds, both included, in whole steps.</summary>
    private double Steps(double min, double max) =>
        _random.Next((int)Math.Round(min / TimeStep), (int)Math.Round(max / TimeStep) + 1) * TimeStep;
}
