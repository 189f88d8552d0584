/// <summary>A decoration that spins about its own -z axis at a fixed rate.</summary>
public sealed class Rotate : Behaviour
{
    /// <summary>Degrees per sixtieth of a second (the templates' unit), so it spins as fast at any frame rate.</summary>
    public int speed = 2;

    public const float SpeedSeconds = 1f / 60f;

    protected override void Update() => Transform.LocalRotation *= Rotations.AngleAxis(speed * (Time.DeltaTime / SpeedSeconds), -Vector3.UnitZ);
}
