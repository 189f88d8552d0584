/*
 * Feeds raw stick positions to RaylibGamepad.ApplyDeadZone and checks the length and direction
 * that come back.
 */
using System.Numerics;
using Skeeter.Platform.Raylib;

namespace Skeeter.Platform.Raylib.Tests.Desktop;

public sealed class GamepadDeadZoneTests
{
    // raw stick, expected length after the dead zone (direction kept)
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.1f, 0.1f, 0f)]
    [InlineData(0.15f, 0f, 0f)]
    [InlineData(0.575f, 0f, 0.5f)]
    [InlineData(0f, -1f, 1f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(float.NaN, 0.5f, 0f)]
    public void A_resting_stick_reads_centred_and_full_tilt_still_reaches_one(float x, float y, float expectedLength)
    {
        // The expected lengths fit (length - 0.15) / 0.85, held to 0..1: 0.575 gives 0.425 / 0.85
        // = 0.5, (0.1, 0.1) is only 0.141 long and gives 0, and (1, 1) is capped at 1. A NaN axis
        // reads as centred.
        var stick = RaylibGamepad.ApplyDeadZone(new Vector2(x, y));

        Assert.Equal(expectedLength, stick.Length(), 4);
        // A zero vector has no direction, and dividing by its length would give NaN.
        if (expectedLength > 0f)
        {
            var raw = Vector2.Normalize(new Vector2(x, y));
            Assert.Equal(raw.X, stick.X / stick.Length(), 4);
            Assert.Equal(raw.Y, stick.Y / stick.Length(), 4);
        }
    }
}
