/*
 * Checks that LineRendererHelper turns an object's movement into a short trail. The constructor
 * puts both components on one object and steps once, so the helper has set up the line before a
 * test looks at it. Tests then add vertices directly or move the object and step.
 */
using System.Numerics;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Tessera.Tests.Utility;

public sealed class LineRendererHelperTests : IDisposable
{
    private readonly TestWorld _world = TestWorld.Create();
    private readonly GameObject _trail;
    private readonly LineRenderer _line;
    private readonly LineRendererHelper _helper;

    public LineRendererHelperTests()
    {
        _trail = _world.CreateObject("Trail");
        _line = _trail.AddComponent<LineRenderer>();
        _helper = _trail.AddComponent<LineRendererHelper>();
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Starting_sets_up_the_line()
    {
        Assert.Same(_line, _helper.curLine);
        Assert.Equal(3, _line.PositionCount);
        Assert.Equal(0.1f, _line.StartWidth);
        Assert.Equal(0.1f, _line.EndWidth);
        Assert.Equal(Color.Black, _line.StartColor);
        Assert.Equal(Color.Black, _line.EndColor);
        Assert.Equal(0, _helper.posIndex);
    }

    /// <summary>
    /// Three slots are filled in turn, so the fourth and fifth points overwrite slots 0 and 1 while
    /// 3 stays in slot 2. posIndex names the slot to be written next.
    /// </summary>
    [Fact]
    public void The_vertices_are_reused_as_a_ring()
    {
        for (int i = 1; i <= 5; i++)
            _helper.AddPositions(new Vector3(i, 0, 0));

        Assert.Equal(new[] { new Vector3(4, 0, 0), new Vector3(5, 0, 0), new Vector3(3, 0, 0) }, _line.Positions.ToArray());
        Assert.Equal(2, _helper.posIndex);
    }

    /// <summary>
    /// Only x and y count, so moving 5 along z records nothing. The limit itself is included: the
    /// square root of 0.06 * 0.06 + 0.08 * 0.08 is 0.1.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0f, 0f, false)]
    [InlineData(0f, 0f, 5f, false)]
    [InlineData(0.06f, 0.08f, 0f, true)]
    [InlineData(0f, -0.1f, 0f, true)]
    public void A_move_of_at_least_a_tenth_in_x_and_y_records_a_vertex(float dx, float dy, float dz, bool recorded)
    {
        _trail.Transform.Position = new Vector3(dx, dy, dz);
        _world.Step();

        Assert.Equal(recorded ? 1 : 0, _helper.posIndex);
    }
}
