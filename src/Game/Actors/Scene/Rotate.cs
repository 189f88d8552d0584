/// <summary>A decoration that spins about its own -z axis by a fixed angle every frame.</summary>
public sealed class Rotate : Behaviour
{
    /// <summary>Degrees per frame (not per second).</summary>
    public int speed = 2;

    protected override void Update() => Transform.LocalRotation *= Rotations.AngleAxis(speed, -Vector3.UnitZ);
}
