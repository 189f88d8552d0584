/*
 * Pins down the rotation conventions: angles in degrees, +z as forward, and Euler angles applied
 * in the order z, x, y. The tests turn known vectors and compare where they land, or compare whole
 * rotations by the angle between them. Small tolerances absorb floating-point error.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Platform.Tests.MathTests;

public sealed class RotationTests
{
    /// <summary>
    /// Rows with two non-zero angles fix the order. For (0, 90, 90), z first takes +x to +y, which
    /// the yaw leaves alone; yaw first would take +x to -z, which the roll leaves alone.
    /// </summary>
    public static TheoryData<float, float, float, Vector3, Vector3> TurnedForward => new()
    {
        // Euler (x, y, z) applied to +z forward.
        { 90, 0, 0, Vector3.UnitZ, new Vector3(0, -1, 0) },
        { -90, 0, 0, Vector3.UnitZ, new Vector3(0, 1, 0) },
        { 0, 90, 0, Vector3.UnitZ, new Vector3(1, 0, 0) },
        { 0, 0, 90, Vector3.UnitX, new Vector3(0, 1, 0) },
        { 0, 180, 0, Vector3.UnitZ, new Vector3(0, 0, -1) },
        // z is applied first, then x, then y: +x rolled to +y, pitched stays +y... then yaw keeps it.
        { 0, 90, 90, Vector3.UnitX, new Vector3(0, 1, 0) },
        // x before y: nose down, then yaw: still straight down.
        { 90, 90, 0, Vector3.UnitZ, new Vector3(0, -1, 0) },
    };

    [Theory]
    [MemberData(nameof(TurnedForward))]
    public void EulerRotationsFollowTheAxisConventions(float x, float y, float z, Vector3 input, Vector3 expected)
    {
        var turned = Vector3.Transform(input, Rotations.Euler(x, y, z));
        Assert.True(Vector3.Distance(expected, turned) < 1e-5f, $"got {turned}");
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 0, 5)]
    [InlineData(45, 270, 180)]
    [InlineData(0, 0, 0)]
    [InlineData(89, 10, 0)]
    [InlineData(300, 120, 60)]
    public void EulerAnglesRoundTripIntoZeroTo360(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var back = Rotations.ToEuler(q);
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
        Assert.InRange(back.Z, 0f, 360f);
        // The rotations are compared, not the angles, because different triples can describe the
        // same turn: (45, 270, 180) equals (135, 90, 0).
        Assert.True(Rotations.Angle(q, Rotations.Euler(back)) < 0.05f, $"{back}");
    }

    [Fact]
    public void NegativeAnglesReadBackPositive()
    {
        // -90 and 270 degrees are the same yaw, and the read-back uses the non-negative form.
        var back = Rotations.ToEuler(Rotations.Euler(0, -90, 0));
        Assert.Equal(270f, back.Y, 2);
    }

    [Fact]
    public void ProductAppliesTheRightOperandFirst()
    {
        // With the operands swapped, the yaw would act first and take +z to +x, which a pitch
        // about x leaves there, so the result shows the order.
        var yaw = Rotations.Euler(0, 90, 0);
        var pitch = Rotations.Euler(90, 0, 0);
        // pitch first (nose down), then yaw leaves it pointing down.
        var v = Vector3.Transform(Vector3.UnitZ, yaw * pitch);
        Assert.True(Vector3.Distance(new Vector3(0, -1, 0), v) < 1e-5f);
    }

    /// <summary>
    /// The last direction is parallel to the up vector, so up cannot settle the roll. The forward
    /// direction must still come out right, and it is all that the test checks.
    /// </summary>
    public static TheoryData<Vector3, Vector3> LookCases => new()
    {
        { new Vector3(1, 0, 0), Vector3.UnitY },
        { new Vector3(0, 0, -1), Vector3.UnitY },
        { new Vector3(1, 1, 1), Vector3.UnitY },
        { new Vector3(0, 1, 0), Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void LookRotationPointsForwardAtTheDirection(Vector3 dir, Vector3 up)
    {
        var q = Rotations.LookRotation(dir, up);
        Assert.True(Vector3.Distance(Vector3.Normalize(dir), Vector3.Transform(Vector3.UnitZ, q)) < 1e-4f);
    }

    [Fact]
    public void FromToRotationTurnsOneDirectionIntoTheOther()
    {
        // The vectors have different lengths, so both sides are normalized before comparing: a
        // rotation changes direction, not length.
        var from = new Vector3(1, 2, 3);
        var to = new Vector3(-3, 0, 1);
        var q = Rotations.FromToRotation(from, to);
        Assert.True(Vector3.Distance(Vector3.Normalize(to), Vector3.Normalize(Vector3.Transform(from, q))) < 1e-4f);
        // Opposite vectors have no unique turning axis, since their cross product is zero, and a
        // half turn about any perpendicular axis will do.
        var opposite = Rotations.FromToRotation(Vector3.UnitZ, -Vector3.UnitZ);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, opposite)) < 1e-4f);
    }
}
