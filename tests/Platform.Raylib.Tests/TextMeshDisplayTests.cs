/*
 * Checks perspective size, depth order and orientation of 3D texts from screenshots. RenderText
 * builds a world with a camera at the origin, a text ahead of it and optionally a green box, while
 * the orientation test sets up its own scene. The measurements go through ForEachWhite, which
 * hands each white pixel's position to a callback that collects extents, counts or sums. This
 * works because text is the one white thing in these scenes.
 */
using System.Numerics;

namespace Skeeter.Platform.Raylib.Tests;

/// <summary>3D texts are part of the scene: nearer is larger, and a mesh in front hides them.</summary>
[Collection(DisplayCollection.Name)]
public sealed class TextMeshDisplayTests(DisplayFixture display)
{
    [DisplayFact]
    public void A_text_twice_as_far_is_drawn_half_as_wide()
    {
        int near = WhiteWidth(RenderText(distance: 3f, boxDistance: null, "text-near"));
        int far = WhiteWidth(RenderText(distance: 6f, boxDistance: null, "text-far"));

        Assert.True(near > 100, $"the near text is only {near} px wide");
        // Size falls with distance, so 3 against 6 should give a ratio of 2; the margin absorbs
        // pixel rounding. If no far text is drawn, the division gives infinity and the check
        // fails.
        Assert.InRange(near / (float)far, 1.8f, 2.2f);
    }

    [DisplayTheory]
    [InlineData(2f, false)] // the box stands between the camera and the text
    [InlineData(8f, true)] // the box stands behind it
    public void A_box_hides_a_text_only_when_it_stands_in_front(float boxDistance, bool textShows)
    {
        var shot = RenderText(distance: 4f, boxDistance, $"text-box-{boxDistance}");

        int white = CountWhite(shot);
        // A box in front must hide the text completely: a single white pixel fails that case.
        Assert.True(textShows ? white > 200 : white == 0, $"{white} white text pixels with the box at {boxDistance}");
        // The box covers the middle of the screen either way (it is green where no glyph is).
        var middle = DisplayFixture.PixelAt(shot, new Vector3(DisplayFixture.Width / 2f, DisplayFixture.Height / 2f + 60f, 0f));
        Assert.True(middle.G > 0.6f && middle.R < 0.3f, $"the box is not drawn: {middle}");
    }

    [DisplayFact]
    public void A_text_reads_left_to_right_and_upright()
    {
        // "L" has its foot to the right: the lowest white row must lie right of the stem's centre.
        using var world = TestWorld.Create();
        SceneBuilder.AddCamera(world, new Vector3(0f, 0f, -4f));
        AddText(world, "L", new Vector3(0f, 0f, 0f));
        var shot = display.Render(world, "text-l");

        int minX = int.MaxValue, maxX = -1, bottomY = int.MaxValue;
        // The passes must stay separate: the next two compare against bottomY, which is final only
        // after this one has seen the whole picture.
        ForEachWhite(shot, (x, y) =>
        {
            minX = Math.Min(minX, x);
            maxX = Math.Max(maxX, x);
            bottomY = Math.Min(bottomY, y);
        });
        Assert.True(maxX > minX + 10, "no glyph drawn");
        int footRight = -1;
        ForEachWhite(shot, (x, y) =>
        {
            // The three lowest rows hold the foot. In a mirrored L they would end at the stem's
            // right edge instead of reaching well past it.
            if (y <= bottomY + 2)
                footRight = Math.Max(footRight, x);
        });
        int stemCentre = -1, stemCount = 0;
        ForEachWhite(shot, (x, y) =>
        {
            // Starting more than 20 px above the bottom keeps the foot out of the average, which
            // then gives the stem's centre.
            if (y > bottomY + 20)
            {
                stemCentre += x;
                stemCount++;
            }
        });
        // Also guards the division by stemCount below.
        Assert.True(stemCount > 0, "no stem found");
        // With a stem centred at x 250, for example, the foot must reach beyond x 260.
        Assert.True(footRight > stemCentre / stemCount + 10, "the L is mirrored or upside down");
    }

    /// <summary>
    /// A null boxDistance draws the text alone. The world is disposed on return, so callers work
    /// with the screenshot only.
    /// </summary>
    private Texture2D RenderText(float distance, float? boxDistance, string name)
    {
        using var world = TestWorld.Create();
        SceneBuilder.AddCamera(world, new Vector3(0f, 0f, 0f));
        AddText(world, "MMMM", new Vector3(0f, 0f, distance));
        if (boxDistance is float d)
        {
            var green = new Material("G", MaterialMode.Unlit) { Color = Color.Green };
            var box = SceneBuilder.AddMesh(world, "Box", MeshPrimitives.Box(1f), new Vector3(0f, 0f, d), green);
            // Width and height grow with the distance, so the box covers nearly the same part of
            // the screen in both cases: 2 x 1.2 at distance 2, 8 x 4.8 at distance 8. Only the
            // depth order differs.
            box.Transform.LocalScale = new Vector3(d, d * 0.6f, 0.1f);
        }

        return display.Render(world, name);
    }

    /// <summary>
    /// Font and character size are fixed, so the drawn size depends on distance alone. The colour
    /// is left at its default, which the tests need to be white.
    /// </summary>
    private static void AddText(TestWorld world, string value, Vector3 at)
    {
        var go = world.CreateObject("Label");
        go.Transform.Position = at;
        var text = go.AddComponent<TextMesh>();
        text.Text = value;
        text.FontSize = 10;
        text.CharacterSize = 0.3f;
    }

    /// <summary>
    /// Excludes the grey background, the green box and dim, blended glyph edges.
    /// </summary>
    private static bool IsWhite(Color c) => c.R > 0.8f && c.G > 0.8f && c.B > 0.8f;

    /// <summary>
    /// Scans the full window from the bottom row up, so y grows upwards for the callbacks.
    /// </summary>
    private static void ForEachWhite(Texture2D shot, Action<int, int> visit)
    {
        for (int y = 0; y < DisplayFixture.Height; y++)
        {
            for (int x = 0; x < DisplayFixture.Width; x++)
            {
                if (IsWhite(DisplayFixture.PixelAt(shot, new Vector3(x, y, 0f))))
                    visit(x, y);
            }
        }
    }

    private static int CountWhite(Texture2D shot)
    {
        int n = 0;
        ForEachWhite(shot, (_, _) => n++);
        return n;
    }

    /// <summary>
    /// Measures from the first to the last white column, gaps between letters included: columns 100
    /// to 249 give 150. Without white pixels maxX stays -1 and the width is 0.
    /// </summary>
    private static int WhiteWidth(Texture2D shot)
    {
        int minX = int.MaxValue, maxX = -1;
        ForEachWhite(shot, (x, _) =>
        {
            minX = Math.Min(minX, x);
            maxX = Math.Max(maxX, x);
        });
        return maxX < 0 ? 0 : maxX - minX + 1;
    }
}
