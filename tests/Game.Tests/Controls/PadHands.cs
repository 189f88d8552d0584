using Skeeter.Game.Tests.World;
using Skeeter.Platform;

namespace Skeeter.Game.Tests.Controls;

/// <summary>A player with only a gamepad in hand: presses follow the ring on screen, never the pointer.</summary>
internal static class PadHands
{
    /// <summary>Holds <paramref name="button"/> for a frame, then lets go for a frame.</summary>
    public static void Press(GameWorld game, GamepadButtons button)
    {
        game.Input.GamepadConnected = true;
        game.Input.SetGamepadButton(button, true);
        game.World.Step();
        game.Input.SetGamepadButton(button, false);
        game.World.Step();
    }

    /// <summary>Moves the ring onto <paramref name="target"/> with the d-pad and presses A; the ring must get there.</summary>
    public static void PressWithPad(GameWorld game, Component target, int maxPresses = 24)
    {
        Assert.False(game.Input.IsHeld, "the pointer stays up");
        var focus = PanelFocus.Instance;
        for (int i = 0; i < maxPresses; i++)
        {
            // A frame for the ring to see what the last press (or the panel's opening) changed.
            game.World.Step();
            var next = focus.NextPressTowards(target);
            Assert.True(next != GamepadButtons.None, target.GameObject.Name + " can be reached with the d-pad");
            if (next == GamepadButtons.A)
            {
                // Before any press the ring is not up: the A that raises it presses the first button.
                if (focus.Engaged)
                {
                    Assert.True(focus.Ring!.ActiveInHierarchy, "the ring shows");
                    AssertRingAround(focus.Ring, target);
                }

                Press(game, GamepadButtons.A);
                return;
            }

            Press(game, next);
        }

        Assert.Fail(target.GameObject.Name + " was not reached in " + maxPresses + " presses");
    }

    /// <summary>The ring's centre is the button's centre on screen, and it is larger than the button.</summary>
    public static void AssertRingAround(GameObject ring, Component target)
    {
        var ringCentre = RectTransformUtility.ScreenCenterOf(ring.Transform);
        var buttonCentre = RectTransformUtility.ScreenCenterOf(target);
        Assert.True(System.Numerics.Vector2.Distance(ringCentre, buttonCentre) < 1f, $"ring at {ringCentre}, {target.GameObject.Name} at {buttonCentre}");
        var ringSize = ring.GetComponent<RectTransform>()!.Rect.Size;
        var buttonSize = target.GameObject.GetComponent<RectTransform>()!.Rect.Size * target.Transform.LossyScale.X / ring.Transform.LossyScale.X;
        Assert.True(ringSize.X > buttonSize.X && ringSize.Y > buttonSize.Y, $"ring {ringSize} around {buttonSize}");
    }
}
