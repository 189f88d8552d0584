/*
 * Checks how WayPath turns anchors into a sampled curve and answers point and nearest-index
 * queries. Reset, AddPoints, Clear and WayPointsFromChildren change the anchors and raise
 * PathChanged, while queries only read. From three anchors up, indices refer to curve samples, 20
 * for each anchor; below that they refer to the anchors themselves. Each case works on a fresh
 * path component in its own world.
 */
using System.Numerics;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Tessera.Tests.Utility;

public sealed class WayPathTests : IDisposable
{
    private static readonly Vector3 A0 = new(0, 0, 0), A1 = new(1, 1, 0), A2 = new(2, 0, 0);

    private readonly TestWorld _world = TestWorld.Create();
    private readonly WayPath _path;

    public WayPathTests() => _path = _world.CreateObject("Path").AddComponent<WayPath>();

    public void Dispose() => _world.Dispose();

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    [Fact]
    public void Twelve_anchors_keep_the_last_ten_and_sample_two_hundred_points()
    {
        var points = Enumerable.Range(0, 12).Select(i => new Vector3(i, 0, 0)).ToList();

        _path.AddPoints(points);

        // The two oldest of the twelve are dropped. Ten anchors give 10 * 20 = 200 samples, and
        // the control points add one at each end, making 12.
        Assert.Equal(points.Skip(2), _path.anchors);
        Assert.Equal(200, _path.PointCount);
        Assert.Equal(12, _path.curveAnchors!.Length);
    }

    [Fact]
    public void The_ends_are_extended_by_mirroring_their_neighbours()
    {
        _path.Reset(new[] { A0, A1, A2 });

        // Each end point is mirrored as twice the end minus its neighbour: 2 * A0 - A1 = (-1, -1,
        // 0) and 2 * A2 - A1 = (3, -1, 0).
        Assert.Equal(new[] { new Vector3(-1, -1, 0), A0, A1, A2, new Vector3(3, -1, 0) }, _path.curveAnchors);
        Assert.Equal(60, _path.PointCount);
    }

    /// <summary>
    /// Sixty samples span two segments, so index 15 is halfway along the first: y = (1 + 9 * 0 + 9
    /// * 1 - 0) / 16 = 0.625. Index 75 wraps to 15, while a negative index gives the start.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(15, 0.5f, 0.625f)]
    [InlineData(30, 1f, 1f)]
    [InlineData(75, 0.5f, 0.625f)]
    [InlineData(-4, 0f, 0f)]
    public void Samples_lie_on_the_catmull_rom_curve_through_the_anchors(int index, float x, float y)
    {
        _path.Reset(new[] { A0, A1, A2 });
        AssertNear(new Vector3(x, y, 0), _path.GetPoint(index));
    }

    /// <summary>
    /// Index 5 wraps to 5 % 2 = 1, but -3 gives 0, where wrapping would have given 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 1)]
    [InlineData(-3, 0)]
    public void Two_anchors_answer_with_an_anchor(int index, int anchor)
    {
        var anchors = new[] { new Vector3(1, 2, 3), new Vector3(4, 5, 6) };
        _path.Reset(anchors);

        Assert.Equal(anchors[anchor], _path.GetPoint(index));
        Assert.Equal(2, _path.PointCount);
    }

    [Fact]
    public void An_empty_path_gives_the_origin_and_index_zero()
    {
        Assert.Equal(Vector3.Zero, _path.GetPoint(3));
        Assert.Equal(0, _path.GetNearistIndex(new Vector3(5, 5, 5)));
        Assert.Null(_path.curveAnchors);
    }

    [Fact]
    public void The_nearest_index_is_a_curve_sample_from_three_anchors_up()
    {
        _path.Reset(new[] { A0, A1, A2 });

        // The query lies just above the middle anchor, which is sample 30, so the result is a
        // sample index and not anchor index 1.
        Assert.Equal(30, _path.GetNearistIndex(new Vector3(1, 1.2f, 0)));
        Assert.Equal(15, _path.GetNearistIndex(new Vector3(0.5f, 0.625f, 0)));
        Assert.Equal(0, _path.GetNearistIndex(new Vector3(-5, 0, 0)));
    }

    /// <summary>
    /// At x = 0.5 both anchors are equally far away, and the lower index has to win.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(0.9f, 1)]
    [InlineData(0.1f, 0)]
    public void Below_three_anchors_the_nearest_anchor_wins_and_ties_keep_the_lower(float x, int expected)
    {
        _path.Reset(new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0) });
        Assert.Equal(expected, _path.GetNearistIndex(new Vector3(x, 0, 0)));
    }

    [Fact]
    public void One_anchor_or_none_keeps_the_previous_control_points()
    {
        _path.Reset(new[] { A0, A2 });
        // ToArray takes a copy, so a later change made in place to the control points would still
        // be noticed.
        Vector3[] before = _path.curveAnchors!.ToArray();

        _path.Reset(new[] { A1 });
        Assert.Equal(before, _path.curveAnchors);
        Assert.Equal(1, _path.PointCount);
        Assert.Equal(A1, _path.GetPoint(7));

        _path.Clear();
        Assert.Equal(before, _path.curveAnchors);
        Assert.Equal(0, _path.PointCount);
    }

    [Fact]
    public void Every_change_raises_PathChanged()
    {
        int raised = 0;
        _path.PathChanged += () => raised++;

        _path.AddPoints(new[] { A0 });
        _path.Reset(new[] { A0, A1 });
        _path.Clear();
        _path.WayPointsFromChildren();
        _path.GetPoint(0);
        _path.GetNearistIndex(A0);

        // The four changing calls raise the event once each, even when there are no children to
        // read, and the two queries add nothing.
        Assert.Equal(4, raised);
    }

    [Fact]
    public void Anchors_can_come_from_the_children_world_positions_in_order()
    {
        _path.Transform.Position = new Vector3(10, 0, 0);
        // The children are created out of x order, so the expected 12, 10, 11 proves that child
        // order is kept and the parent's offset of 10 is added.
        foreach (Vector3 local in new[] { A2, A0, A1 })
        {
            GameObject child = _world.CreateObject("P");
            child.Transform.SetParent(_path.Transform, false);
            child.Transform.LocalPosition = local;
        }

        _path.WayPointsFromChildren();

        Assert.Equal(new[] { new Vector3(12, 0, 0), new Vector3(10, 0, 0), new Vector3(11, 1, 0) }, _path.anchors);
    }

    [Fact]
    public void Anchors_written_straight_into_the_list_are_sampled_on_demand()
    {
        // Writing to the list bypasses the methods that rebuild the control points, so GetPoint
        // has to prepare the curve itself.
        _path.anchors.AddRange(new[] { A0, A1, A2 });
        AssertNear(A1, _path.GetPoint(30));
    }
}
