/// <summary>
/// The free flight's answer to a wall: a mosquito heading into the room's walls or furniture turns
/// away along the surface, harder the closer it gets, and keeps turning until it clearly heads
/// away, so it slides off and flies on instead of pressing or grazing along the wall while the
/// player wonders where it went.
/// </summary>
public sealed class WallTurn
{
    /// <summary>How far ahead the mosquito sees a wall coming.</summary>
    public const float LookAhead = 6f;

    /// <summary>Degrees per second of turn with the wall right at the nose.</summary>
    public const float MaxTurnSpeed = 240f;

    /// <summary>How much of the turn points away from the wall rather than along it.</summary>
    public const float AwayShare = 0.6f;

    /// <summary>How much of the turn off an upright surface climbs.</summary>
    public const float ClimbShare = 0.8f;

    /// <summary>The cosine between heading and wall normal at which a turn counts as done (about 15° away).</summary>
    public const float LeaveCosine = 0.26f;

    private Vector3 _wallNormal;
    private bool _turning;

    /// <summary>Turns <paramref name="mosquito"/> away from the scenery ahead for one step of <paramref name="deltaTime"/>; true when it turned.</summary>
    public bool Step(Transform mosquito, float deltaTime)
    {
        var position = mosquito.Position;
        var forward = mosquito.Forward;
        RaycastHit hit;
        if (Physics.Raycast(position, forward, out hit, LookAhead, Layers.SceneryMask) && Vector3.Dot(forward, hit.Normal) < 0f)
        {
            _turning = true;
        }
        else if (!_turning || !Physics.Raycast(position, -_wallNormal, out hit, LookAhead, Layers.SceneryMask)
            || Vector3.Dot(forward, hit.Normal) >= LeaveCosine)
        {
            // Nothing ahead, or the wall being left is behind the mosquito now.
            _turning = false;
            return false;
        }

        _wallNormal = hit.Normal;
        float into = Vector3.Dot(forward, hit.Normal);
        var along = forward - hit.Normal * into;
        if (along.LengthSquared() < 1e-4f)
        {
            // Head-on: pick the level direction along the wall, or any level heading off a floor or ceiling.
            along = Vector3.Cross(Vector3.UnitY, hit.Normal);
            if (along.LengthSquared() < 1e-4f)
                along = mosquito.Right;
        }

        // Against an upright surface the way out leans upwards: over a headboard or a sofa back
        // rather than back and forth along it while the player steers at what lies behind.
        var up = MathF.Abs(hit.Normal.Y) < 0.5f ? Vector3.UnitY * ClimbShare : Vector3.Zero;
        var away = Vector3.Normalize(Vector3.Normalize(along) + hit.Normal * AwayShare + up);
        float urgency = MathF.Max(1f - hit.Distance / LookAhead, 0.25f);
        var turned = Rotations.RotateTowards(mosquito.Rotation, Rotations.LookRotation(away, Vector3.UnitY), MaxTurnSpeed * urgency * deltaTime);
        mosquito.LocalRotation = FindTargetController.Upright(turned);
        return true;
    }
}
