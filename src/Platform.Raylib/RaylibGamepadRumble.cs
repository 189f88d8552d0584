using Raylib_cs;

namespace Skeeter.Platform.Raylib;

/// <summary>The first gamepad's rumble through raylib; main thread only, like all raylib input.</summary>
public sealed class RaylibGamepadRumble : IGamepadRumble
{
    private const int Gamepad = 0;

    public bool IsConnected => Raylib_cs.Raylib.IsGamepadAvailable(Gamepad);

    public void Rumble(float lowFrequency, float highFrequency, float seconds)
    {
        if (!IsConnected)
            return;
        Raylib_cs.Raylib.SetGamepadVibration(Gamepad, Math.Clamp(lowFrequency, 0f, 1f), Math.Clamp(highFrequency, 0f, 1f), Math.Max(0f, seconds));
    }
}
