namespace Skeeter.App;

/// <summary>The device the bot plays through: the same input a player's device would give the window.</summary>
public enum BotInputKind
{
    Mouse = 0,
    Keys = 1,
    Gamepad = 2,
    Stick = 3,
}

internal static class BotInputKinds
{
    public static BotInputKind Parse(string text, string option) => text switch
    {
        "mouse" => BotInputKind.Mouse,
        "keys" => BotInputKind.Keys,
        "gamepad" => BotInputKind.Gamepad,
        "stick" => BotInputKind.Stick,
        _ => throw new OptionException($"{option} needs mouse, keys, gamepad or stick, not '{text}'", option),
    };
}
