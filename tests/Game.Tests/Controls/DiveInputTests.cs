/*
 * Plays short sequences of pointer and gamepad states and checks what DiveInput reports after each
 * frame. Every case holds two arrays of equal length, the inputs and the expected readings, which
 * the test walks with one index. A fresh game per case keeps held buttons from leaking into the
 * next.
 */
using Skeeter.Platform;

namespace Skeeter.Game.Tests.Controls;

public sealed class DiveInputTests
{
    // Per frame: pointer held, A held; then what the dive reads that frame: down, held, up.
    public static TheoryData<string, (bool Pointer, bool A)[], (bool Down, bool Held, bool Up)[]> Cases => new()
    {
        { "A alone", [(false, true), (false, true), (false, false)], [(true, true, false), (false, true, false), (false, false, true)] },
        { "pointer alone", [(true, false), (true, false), (false, false)], [(true, true, false), (false, true, false), (false, false, true)] },
        // A joins a held pointer: still one dive, which ends only when both are up.
        { "pointer then A", [(true, false), (true, true), (false, true), (false, false)], [(true, true, false), (false, true, false), (false, true, false), (false, false, true)] },
        { "A then pointer", [(false, true), (true, true), (true, false), (false, false)], [(true, true, false), (false, true, false), (false, true, false), (false, false, true)] },
        { "both at once", [(true, true), (false, false)], [(true, true, false), (false, false, true)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_pointer_and_A_make_one_dive_together(string name, (bool Pointer, bool A)[] frames, (bool Down, bool Held, bool Up)[] expected)
    {
        using var game = FreshGame.Create();
        var input = game.World.Input;
        input.GamepadConnected = true;
        for (int i = 0; i < frames.Length; i++)
        {
            // Both devices are set on every frame before the step, because the readings below
            // belong to the frame that the step runs.
            if (frames[i].Pointer)
                input.Press();
            else
                input.Release();
            input.SetGamepadButton(GamepadButtons.A, frames[i].A);
            game.World.Step();

            // In "pointer then A", frame 1 must read held without a second down, and up appears
            // only in frame 3, after both are released.
            Assert.True(expected[i] == (DiveInput.Down, DiveInput.Held, DiveInput.Up), $"{name}, frame {i}: {(DiveInput.Down, DiveInput.Held, DiveInput.Up)}");
        }
    }
}
