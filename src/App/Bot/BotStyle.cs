namespace Skeeter.App.Bot;

/// <summary>How the bot plays: what it aims for, what it risks and which offers it takes.</summary>
public enum BotStyle
{
    /// <summary>Flies through keys, drinks in shown multiplier areas, lifts before swats, takes offers and shops.</summary>
    Player,

    /// <summary>Plays as the player does but now and then holds on through an attack, so it fails, retries and skips.</summary>
    Careless,

    /// <summary>Takes nothing: declines every offer, never aims for an area.</summary>
    Decline,
}

/// <summary>The names of the styles on the command line.</summary>
public static class BotStyles
{
    /// <summary>The style named <paramref name="name"/> ("player", "careless", "decline"), or null.</summary>
    public static BotStyle? Parse(string name) => name switch
    {
        "player" => BotStyle.Player,
        "careless" => BotStyle.Careless,
        "decline" => BotStyle.Decline,
        _ => null,
    };
}
