using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.App.Bot;

internal sealed partial class GameBot
{
    /// <summary>Drag pixels per degree off course in a sixtieth of a second: about a third of the error is turned away in each.</summary>
    public const float DragPerDegree = 2.2f;

    /// <summary>The time <see cref="DragPerDegree"/> is given for; a frame's drag is that scaled to the frame's time, as a hand moves at its own speed.</summary>
    public const float DragSeconds = 1f / 60f;

    private bool _steering;

    /// <summary>
    /// Drags the mosquito's nose towards the key while it is still there, then towards the start
    /// trigger: each frame's drag is the angle off course, right for a target to the right, up
    /// for a target above. The drag starts again at the centre before the pointer leaves the screen.
    /// </summary>
    private void Steer(GameManager gm)
    {
        var fly = gm.Mosquito;
        if (fly == null || !FindTarget(gm, out var target))
        {
            LetGo();
            return;
        }

        var local = fly!.Transform.InverseTransformDirection(target - fly.Transform.Position);
        float yaw = MathF.Atan2(local.X, local.Z) * (180f / MathF.PI);
        float pitch = MathF.Atan2(local.Y, MathF.Sqrt(local.X * local.X + local.Z * local.Z)) * (180f / MathF.PI);
        // A hand is never quite steady.
        float share = _frameSeconds / DragSeconds;
        var drag = new Vector2(
            Math.Clamp((yaw * DragPerDegree + _habits.DragNoise()) * share, -FindTargetController.MaxDragPixels, FindTargetController.MaxDragPixels),
            Math.Clamp((pitch * DragPerDegree + _habits.DragNoise()) * share, -FindTargetController.MaxDragPixels, FindTargetController.MaxDragPixels));
        var next = _input.PointerPosition + drag;
        // A pointer over a widget keeps the game from noticing the trigger, so the drag never crosses one.
        if (!_steering || OffScreen(next) || EventSystem.Current.TopWidgetAt(next) != null)
        {
            if (_input.IsHeld)
            {
                // One frame up, so the next press is a fresh drag from the centre.
                _input.Release();
                _steering = false;
                return;
            }

            _input.Press(FreePoint());
            _steering = true;
            return;
        }

        _input.MoveTo(next);
    }

    private bool OffScreen(Vector2 p) =>
        p.X < FindTargetController.MaxDragPixels || p.Y < FindTargetController.MaxDragPixels
        || p.X > _screenSize.X - FindTargetController.MaxDragPixels || p.Y > _screenSize.Y - FindTargetController.MaxDragPixels;

    /// <summary>The key while it waits on the route, else a spot just above the first body area (the start lies there).</summary>
    private static bool FindTarget(GameManager gm, out Vector3 target)
    {
        var key = gm.LevelKey;
        if (key is not null && key.isInited && key.coll != null && key.coll!.Enabled && key.transform != null)
        {
            target = key.transform!.Position;
            return true;
        }

        var level = gm.CurrentLevel;
        var area = level == null || level!.areaCollection == null ? null : level.areaCollection!.GetAreaItem(AreaItemType.StartArea);
        var body = area == null ? null : area!.BodyCenter;
        target = body == null ? default : LevelPlayRules.ApproachPoint(body!);
        return body != null;
    }
}
