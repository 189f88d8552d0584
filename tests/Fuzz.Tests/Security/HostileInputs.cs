namespace Skeeter.Fuzz.Tests.Security;

/// <summary>Names a hostile file, server or bundle could hand the game to reach a file it must not touch.</summary>
internal static class HostileInputs
{
    /// <summary>Each of these would name a place outside the folder it is joined to, or is malformed.</summary>
    public static readonly string[] Escaping =
    [
        "..", "../secret", "../../secret", "a/../../secret", "Sounds/../../secret", "./secret", "a/./b", "a/..",
        "/etc/passwd", "/secret", "\\secret", "..\\secret", "a\\..\\..\\secret", "C:/secret", "C:\\secret", "c:secret",
        "a//b", "a/", "", "a\0b", "a\nb", "~/../secret",
    ];

    /// <summary>Odd but harmless: these stay inside the folder and simply name nothing.</summary>
    public static readonly string[] Literal = ["%2e%2e/secret", "․․/secret", "...", "..../secret", " ../secret"];

    public static TheoryData<string> EscapingData => new(Escaping);

    public static TheoryData<string> LiteralData => new(Literal);
}
