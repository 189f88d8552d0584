/*
 * Checks the geometry and colours that images put into a UIDrawList. Most tests take a 200 x 100
 * image from Setup, change its fill, slicing or colour, call BuildDrawList and inspect the result.
 * Area and Bounds reduce the triangles to numbers that can be compared with hand-computed ones.
 * Positions are screen pixels with y pointing up, so the image's lower left corner is (300, 250).
 */
using System.Numerics;
using static Skeeter.Platform.Tests.UI.UiFixture;

namespace Skeeter.Platform.Tests.UI;

/// <summary>
/// Border holds the left and right widths in X and Z and the bottom and top ones in Y and W, in
/// sprite pixels. The short constructor maps the sprite to the full 0 to 1 texture range.
/// </summary>
internal sealed record TestSprite(string Name, Vector2 Size, Vector4 Border, Vector4 UV) : IWidgetSprite
{
    public TestSprite(Vector2 size, Vector4 border = default)
        : this("sprite", size, border, new Vector4(0, 0, 1, 1))
    {
    }
}

public sealed class ImageGeometryTests
{
    private static readonly Vector2 Screen = new(800, 600);

    /// <summary>A 200 x 100 image whose rectangle spans screen x 300..500, y 250..350.</summary>
    private static (TestWorld, Image, UIDrawList) Setup()
    {
        // The world is returned undisposed, so ownership passes to the caller, which must bind it
        // with a using declaration.
        var world = TestWorld.Create();
        var canvas = OverlayCanvas(world, Screen);
        var image = Image(world, canvas, "img", Vector2.Zero, new(200, 100));
        return (world, image, new UIDrawList());
    }

    /// <summary>
    /// Sums half the absolute cross product of each index triple. Winding therefore does not
    /// matter, but overlapping triangles count twice, so a correct total also shows that the pieces
    /// do not overlap.
    /// </summary>
    private static float Area(UIDrawList list)
    {
        float area = 0f;
        var v = list.Vertices.Span;
        var idx = list.Indices.Span;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var a = v[idx[i]].Position;
            var b = v[idx[i + 1]].Position;
            var c = v[idx[i + 2]].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }

        return area;
    }

    /// <summary>
    /// Goes through the indices, so vertices that no triangle uses are ignored. An empty list
    /// returns the inverted start values, with the minimum above the maximum.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(UIDrawList list)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var idx = list.Indices.Span;
        for (int i = 0; i < idx.Length; i++)
        {
            var p = list.Vertices.Span[idx[i]].Position;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return (min, max);
    }

    /// <summary>
    /// A quarter of the 200 pixel width is 50, so Left keeps x 300 to 350 and Right keeps 450 to
    /// 500. For the vertical cases 0.4 of 100 keeps 40 pixels.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 300, 250, 350, 350)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 450, 250, 500, 350)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.4f, 300, 250, 500, 290)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.4f, 300, 310, 500, 350)]
    public void LinearFillsCropFromTheirOrigin(FillMethod method, int origin, float amount, float x0, float y0, float x1, float y1)
    {
        var (world, image, list) = Setup();
        using var _ = world;
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        world.Engine.UI.BuildDrawList(list);

        var (min, max) = Bounds(list);
        AssertNear(new Vector2(x0, y0), min);
        AssertNear(new Vector2(x1, y1), max);
        // The texture is cropped with the rectangle, not squeezed into it.
        var uvMax = Vector2.Zero;
        foreach (var v in list.Vertices.Span)
            uvMax = Vector2.Max(uvMax, v.UV);
        var uvMin = Vector2.One;
        foreach (var v in list.Vertices.Span)
            uvMin = Vector2.Min(uvMin, v.UV);
        // The expected UV is the position's share of the full rectangle: the Right case starts at
        // (450 - 300) / 200 = 0.75 and ends at 1.
        AssertNear(new Vector2((x0 - 300) / 200, (y0 - 250) / 100), uvMin);
        AssertNear(new Vector2((x1 - 300) / 200, (y1 - 250) / 100), uvMax);
    }

    /// <summary>
    /// The shape is a 100 x 100 square because at eighth turns the sweep line meets a corner or an
    /// edge's midpoint, and each eighth is a triangle of 50 x 50 / 2 = 1250. At other angles the
    /// area is not proportional to the amount.
    /// </summary>
    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void RadialFillCoversItsShareOfASquareAtEighthTurns(float amount)
    {
        var (world, image, list) = Setup();
        using var _ = world;
        image.RectTransform.SizeDelta = new Vector2(100, 100);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.RadialTop;
        image.FillAmount = amount;

        world.Engine.UI.BuildDrawList(list);

        Assert.Equal(10000f * amount, Area(list), 1);
    }

    /// <summary>
    /// The square is centred on (400, 300), so a clockwise quarter from the top fills the upper
    /// right quadrant and the other direction the upper left. FillMethod is not set, so the result
    /// also depends on its default.
    /// </summary>
    [Theory]
    [InlineData(true, 400, 300, 450, 350)]
    [InlineData(false, 350, 300, 400, 350)]
    public void AQuarterRadialFromTheTopSweepsTheQuadrantOfItsDirection(bool clockwise, float x0, float y0, float x1, float y1)
    {
        var (world, image, list) = Setup();
        using var _ = world;
        image.RectTransform.SizeDelta = new Vector2(100, 100);
        image.Type = ImageType.Filled;
        image.FillOrigin = FillOrigin.RadialTop;
        image.FillClockwise = clockwise;
        image.FillAmount = 0.25f;

        world.Engine.UI.BuildDrawList(list);

        var (min, max) = Bounds(list);
        AssertNear(new Vector2(x0, y0), min);
        AssertNear(new Vector2(x1, y1), max);
    }

    [Fact]
    public void AnEmptyFillDrawsNothing()
    {
        var (world, image, list) = Setup();
        using var _ = world;
        image.Type = ImageType.Filled;
        image.FillAmount = 0f;
        world.Engine.UI.BuildDrawList(list);
        // No command may be emitted at all, not even one without triangles.
        Assert.Equal(0, list.Commands.Count);
    }

    [Fact]
    public void SlicedImagesKeepTheirBordersAndStretchTheMiddle()
    {
        var (world, image, list) = Setup();
        using var _ = world;
        image.Sprite = new TestSprite(new Vector2(64, 64), new Vector4(16, 8, 16, 8));
        image.Type = ImageType.Sliced;

        world.Engine.UI.BuildDrawList(list);

        var v = list.Vertices.Span;
        // A 4 x 4 grid of vertices, stored row by row from the bottom, forms nine quads of six
        // indices each. Vertex 5 is thus row 1, column 1, and vertex 10 is row 2, column 2.
        Assert.Equal(16, v.Length);
        Assert.Equal(54, list.Indices.Count);
        // Second column and row: the inner edges of the left and bottom borders.
        AssertNear(new Vector2(316, 258), v[5].Position);
        // Positions move in by border pixels, but UVs by the border's share of the sprite: 16 / 64
        // = 0.25 and 8 / 64 = 0.125.
        AssertNear(new Vector2(0.25f, 0.125f), v[5].UV);
        AssertNear(new Vector2(484, 342), v[10].Position);
        AssertNear(new Vector2(0.75f, 0.875f), v[10].UV);
    }

    [Fact]
    public void SlicedBordersShrinkWhenTheRectangleIsSmallerThanThey()
    {
        var (world, image, list) = Setup();
        using var _ = world;
        image.Sprite = new TestSprite(new Vector2(64, 64), new Vector4(30, 30, 30, 30));
        image.Type = ImageType.Sliced;
        image.RectTransform.SizeDelta = new Vector2(40, 100);

        world.Engine.UI.BuildDrawList(list);

        var v = list.Vertices.Span;
        // The side borders need 60 pixels but have 40, so each shrinks to 20 and the two inner
        // columns meet at x = 400. The area check confirms that they do not cross.
        Assert.Equal(v[1].Position.X, v[2].Position.X, 3);
        Assert.Equal(400f, v[1].Position.X, 3);
        Assert.Equal(40f * 100f, Area(list), 1);
    }

    [Fact]
    public void PreserveAspectFitsTheSpriteAroundThePivotAndSetNativeSizeUsesItsPixels()
    {
        var (world, image, list) = Setup();
        using var _ = world;
        image.Sprite = new TestSprite(new Vector2(50, 50));
        image.PreserveAspect = true;
        // A square sprite in a 200 x 100 rectangle is limited by the height, giving 100 x 100
        // around the centred pivot.
        Assert.Equal(new Rect(-50, -50, 100, 100), image.DrawRect());

        // Stretched anchors would make the size depend on the parent, so SetNativeSize has to
        // bring them together for the rectangle to equal the sprite's 50 x 50.
        image.RectTransform.AnchorMin = Vector2.Zero;
        image.RectTransform.AnchorMax = Vector2.One;
        image.SetNativeSize();
        Assert.Equal(image.RectTransform.AnchorMin, image.RectTransform.AnchorMax);
        Assert.Equal(new Vector2(50, 50), image.RectTransform.Rect.Size);
    }

    [Fact]
    public void DrawColourMultipliesTintAndGroupAlpha()
    {
        var (world, image, list) = Setup();
        using var _ = world;
        image.Color = new Color(1, 0.5f, 0.5f, 0.8f);
        var group = image.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        // This second group is on the image's parent, so the alphas multiply down the hierarchy:
        // 0.8 x 0.5 x 0.5 = 0.2. Group alpha leaves the colour channels alone, so green stays at
        // 0.5.
        var outer = image.Transform.Parent!.GameObject.AddComponent<CanvasGroup>();
        outer.Alpha = 0.5f;

        world.Engine.UI.BuildDrawList(list);

        var c = list.Commands[0].Color;
        Assert.Equal(0.2f, c.A, 4);
        Assert.Equal(0.5f, c.G, 4);
        Assert.All(list.Vertices.Span.ToArray(), v => Assert.Equal(c, v.Color));
    }

    [Fact]
    public void TheDrawListFollowsCanvasOrderThenHierarchy()
    {
        using var world = TestWorld.Create();
        // The canvas with the higher sorting order is created first, so creation order alone would
        // give the wrong result. Within a canvas a parent precedes its children, and a child
        // precedes its parent's next sibling.
        var top = OverlayCanvas(world, Screen, sortingOrder: 2, name: "top");
        var bottom = OverlayCanvas(world, Screen, sortingOrder: 0, name: "bottom");
        Image(world, top, "t1", Vector2.Zero, new(10, 10));
        var b1 = Image(world, bottom, "b1", Vector2.Zero, new(10, 10));
        Image(world, b1, "b1child", Vector2.Zero, new(10, 10));
        Image(world, bottom, "b2", Vector2.Zero, new(10, 10));
        var list = new UIDrawList();

        world.Engine.UI.BuildDrawList(list);

        var names = new List<string>();
        foreach (var c in list.Commands.Span)
            names.Add(c.Source.Name);
        Assert.Equal(new[] { "b1", "b1child", "b2", "t1" }, names);
    }
}
