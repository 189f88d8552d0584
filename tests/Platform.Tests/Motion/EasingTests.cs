/*
 * Checks the easing curves, which map progress from 0 to 1 onto an eased value, at known samples,
 * at both ends and by symmetry. AllEases feeds the whole enum to the last two checks, so a new
 * curve is covered there without a new row. The sample table has to be extended by hand.
 */
using Skeeter.Platform;

namespace Skeeter.Platform.Tests.Motion;

public sealed class EasingTests
{
    /// <summary>
    /// InOutQuad shows the two halves: at 0.25 it is 2 * 0.25^2 = 0.125, and at 0.75 it is 1 - 2 *
    /// 0.25^2 = 0.875. The Back curves leave the 0 to 1 range in between, so callers must not
    /// assume bounded values.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644662f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.09968184f)]
    [InlineData(Ease.InOutBack, 0.75f, 1.0996819f)]
    public void Curve_has_its_value_at_the_sample(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_0_and_lands_exactly_on_1(Ease ease)
    {
        // The ends are compared without tolerance, so an animation lands exactly on its target.
        // Progress beyond 1 holds the final value.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    // Point symmetry about (0.5, 0.5): each curve, turned half a turn, is its mirror curve; an
    // in-out curve and linear are their own mirror, so they also pass through the middle.
    [Theory]
    [MemberData(nameof(AllEases))]
    public void In_out_curves_are_symmetric_about_the_middle(Ease ease)
    {
        string name = ease.ToString();
        // "InOut" is tested first because those names also start with "In" and would turn into
        // "OutOutQuad". InQuad becomes OutQuad and back again. Enum.Parse throws if a one-sided
        // curve has no partner, so such curves must be added in pairs.
        var mirror = name.StartsWith("InOut", StringComparison.Ordinal) || ease == Ease.Linear ? ease
            : Enum.Parse<Ease>(name.StartsWith("In", StringComparison.Ordinal) ? "Out" + name[2..] : "In" + name[3..]);
        if (mirror == ease)
            Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 5);

        foreach (float t in new[] { 0.05f, 0.2f, 0.35f, 0.5f, 0.65f, 0.9f })
            Assert.Equal(1f - Easing.Evaluate(mirror, 1f - t), Easing.Evaluate(ease, t), 1e-5f);
    }

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
            data.Add(ease);
        return data;
    }
}
