using System.Numerics;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.App.Bot;

internal sealed partial class BotDevice
{
    private Vector2 _stickBase;
    private bool _onStick;

    /// <summary>
    /// A finger on the on-screen stick: in the free flight it stays down where the bot first pressed
    /// and leans off that point as far as the drag asks, up to the stick's rim; everywhere else the
    /// bot's own taps and holds pass as they are (a touch screen is a pointer).
    /// </summary>
    private void PollStick(ref InputSnapshot snapshot, bool flying, bool held, Vector2 drag)
    {
        snapshot = _wanted;
        if (!flying)
        {
            if (_onStick)
            {
                // One frame up after the flight, so the next press is a fresh one.
                _onStick = false;
                snapshot.Buttons &= ~PointerButtons.Left;
            }

            return;
        }

        if (!_onStick)
        {
            if (!held)
                return;
            _onStick = true;
            _stickBase = _wanted.PointerPosition;
        }

        snapshot.PointerPosition = _stickBase + StickFor(drag) * (JoyStickPanel.Radius * PixelsPerCanvasUnit());
        snapshot.Buttons |= PointerButtons.Left;
        snapshot.Clicked = PointerButtons.None;
    }

    private static float PixelsPerCanvasUnit()
    {
        var size = BrindleToolkit.CanvasSize;
        return size.X > 0f ? Engine.Current.UI.Viewport.Width / size.X : 1f;
    }
}
