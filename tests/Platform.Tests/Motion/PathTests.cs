/*
 * Checks SplinePath's distance-based evaluation, looping, local control points and degenerate
 * input. Each test builds a path in its own TestWorld, then reads positions, tangents or length
 * straight after any edit. No frame is stepped, so an edit has to show in the very next read.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Platform.Tests.Motion;

public sealed class PathTests
{
    [Fact]
    public void Relative_positions_are_spaced_by_distance_along_a_curved_path()
    {
        using var world = TestWorld.Create();
        var path = PathFixtures.Wave(world);
        const int steps = 200;
        float expected = path.Length / steps;
        var previous = path.EvaluatePosition(0f);
        for (int i = 1; i <= steps; i++)
        {
            var p = path.EvaluatePosition(i / (float)steps);
            // Straight gaps between samples fall slightly short of the arc between them, hence the
            // 1% band. Stepping by raw curve parameter instead of distance would bunch the samples
            // in places and leave it.
            Assert.InRange(Vector3.Distance(previous, p), expected * 0.99f, expected * 1.01f);
            previous = p;
        }

        Assert.Equal(Vector3.Zero, path.EvaluatePosition(0f));
        Assert.Equal(20f, path.EvaluatePosition(1f).X, 4);
        // Through the control points: a chord would be 4 * 7.07; the curve is longer still.
        Assert.InRange(path.Length, 28.3f, 34f);
    }

    [Fact]
    public void A_closed_path_joins_its_end_to_its_start_smoothly()
    {
        using var world = TestWorld.Create();
        var ring = PathFixtures.Ring(world);
        var start = ring.EvaluatePosition(0f);
        Assert.True(Vector3.Distance(start, ring.EvaluatePosition(1f)) < 1e-3f);
        // Samples just after the start and just before the end must point almost the same way; a
        // corner at the joint would lower the dot product.
        Assert.True(Vector3.Dot(ring.EvaluateTangent(0.001f), ring.EvaluateTangent(0.999f)) > 0.99f);
        // A hexagon's Catmull-Rom loop is close to its circle of radius 5.
        Assert.InRange(ring.Length, 29f, 33f);
    }

    [Fact]
    public void Control_points_are_local_to_the_paths_object_and_the_curve_follows_edits()
    {
        using var world = TestWorld.Create();
        var path = PathFixtures.Wave(world, new Vector3(0, 3, 0));
        path.Transform.LocalScale = new Vector3(2f);
        // Scale doubles the local end at x = 20 to 40, while the object's own offset of y = 3
        // stays unscaled.
        Assert.Equal(new Vector3(40, 3, 0), path.EvaluatePosition(1f));
        float scaledLength = path.Length;

        path.Transform.LocalScale = Vector3.One;
        Assert.Equal(scaledLength / 2f, path.Length, 2);
        path.ControlPoints[^1] = new Vector3(30, 0, 0);
        Assert.Equal(new Vector3(30, 3, 0), path.EvaluatePosition(1f));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Too_few_or_coincident_points_make_a_degenerate_path(int points)
    {
        using var world = TestWorld.Create();
        var path = world.CreateObject().AddComponent<SplinePath>();
        for (int i = 0; i < points; i++)
            path.ControlPoints.Add(new Vector3(1, 2, 3));
        Assert.True(path.IsDegenerate);
        Assert.Equal(0f, path.Length);
        // With no direction to normalise, the tangent must come back as zero rather than NaN.
        Assert.Equal(Vector3.Zero, path.EvaluateTangent(0.5f));
        Assert.Equal(points == 0 ? Vector3.Zero : new Vector3(1, 2, 3), path.EvaluatePosition(0.5f));
    }
}
