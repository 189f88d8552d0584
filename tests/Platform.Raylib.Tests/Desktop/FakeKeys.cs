namespace Skeeter.Platform.Raylib.Tests;

/// <summary>A keyboard for the shortcut tests: the keys held and the ones pressed this frame.</summary>
internal sealed class FakeKeys(Key[] down, Key[] pressed) : IDesktopKeyReader
{
    public bool IsDown(Key key) => Array.IndexOf(down, key) >= 0 || WasPressed(key);

    public bool WasPressed(Key key) => Array.IndexOf(pressed, key) >= 0;
}
