/*
 * Renders a lit scene with a transparent sphere and a 3D label in a real window, then judges the
 * screenshot by its pixels. Both tests build a new world with BuildScene, draw it through the
 * shared display fixture, and find the pixels to read by projecting world points with the scene's
 * own camera. Expectations are colour ranges and pixel counts, not exact values. Geometry, colours
 * and thresholds depend on one another, so moving an object or changing a material can invalidate
 * a sample point.
 */
using System.Numerics;

namespace Skeeter.Platform.Raylib.Tests;

[Collection(DisplayCollection.Name)]
public sealed class LitSceneDisplayTests(DisplayFixture display)
{
    /// <summary>
    /// Aims the light in BuildScene and also decides in FacesByLight which face should be bright,
    /// so expectation and scene change together.
    /// </summary>
    private static readonly Vector3 LightTravel = Vector3.Normalize(new Vector3(1f, 0f, 1f));

    /// <summary>
    /// A red box turned 45 degrees shows two faces to the camera; the light travels along +x and +z, so the
    /// face turned towards -x is lit and the other only gets ambient. A half-transparent blue sphere
    /// covers part of the box; a white text floats above it.
    /// </summary>
    private static (TestWorld World, Camera Camera, MeshRenderer Box, MeshRenderer Sphere, TextMesh Text) BuildScene()
    {
        var world = TestWorld.Create();
        var camera = SceneBuilder.AddCamera(world, new Vector3(0f, 0.5f, -5f));
        SceneBuilder.AddLight(world, Rotations.LookRotation(LightTravel));
        // The edge length of 1.5 is tied to FacesByLight, which uses half of it, 0.75, to reach a
        // face's centre.
        var box = SceneBuilder.AddMesh(world, "Box", MeshPrimitives.Box(1.5f), Vector3.Zero, new Material("Red") { Color = new Color(0.9f, 0.1f, 0.1f) });
        box.Transform.Rotation = Rotations.Euler(0f, 45f, 0f);
        var glass = new Material("Glass", MaterialMode.Transparent) { Color = new Color(0.1f, 0.2f, 1f, 0.5f) };
        // The turned box's front edge reaches z = -1.06 (0.75 * √2), so a sphere centred at z =
        // -1.5 stands before it. The camera's ray through the sphere's centre goes on to hit the
        // box near (-0.44, 0.25, -0.62).
        var sphere = SceneBuilder.AddMesh(world, "Sphere", MeshPrimitives.Sphere(0.35f), new Vector3(-0.35f, 0.3f, -1.5f), glass);
        var textGo = world.CreateObject("Label");
        textGo.Transform.Position = new Vector3(0f, 1.8f, 0f);
        var text = textGo.AddComponent<TextMesh>();
        text.Text = "SKEETER";
        text.FontSize = 40;
        text.CharacterSize = 0.1f;
        return (world, camera, box, sphere, text);
    }

    [DisplayFact]
    public void Lit_box_is_red_where_it_stands_and_brighter_on_the_face_the_light_reaches()
    {
        var (world, camera, box, _, _) = BuildScene();
        // A variable from a deconstruction can't be declared with using, so this second name
        // disposes the world when the test ends, also after a failed assert.
        using var _w = world;
        var shot = display.Render(world, "lit");

        // Sampling 0.3 below the centre keeps the point clear of the sphere, which sits up and to
        // the left.
        var boxPixel = DisplayFixture.PixelAt(shot, camera.WorldToScreenPoint(box.Transform.Position + new Vector3(0f, -0.3f, 0f)));
        Assert.True(IsReddish(boxPixel), $"box centre pixel {boxPixel} is not red");

        // The two faces the camera sees: local -z and +x, one of them turned towards the light.
        var (litFace, darkFace) = FacesByLight(box.Transform, -Vector3.UnitZ, Vector3.UnitX);
        // The face centres are lowered by 0.4, which stays within the box's half height of 0.75
        // and passes below the sphere.
        var lit = DisplayFixture.PixelAt(shot, camera.WorldToScreenPoint(litFace + new Vector3(0f, -0.4f, 0f)));
        var dark = DisplayFixture.PixelAt(shot, camera.WorldToScreenPoint(darkFace + new Vector3(0f, -0.4f, 0f)));
        Assert.True(IsReddish(lit) && IsReddish(dark), $"faces {lit} and {dark} should both be red");
        Assert.True(lit.R > dark.R + 0.2f, $"lit face {lit} is not clearly brighter than the shadowed face {dark}");
    }

    [DisplayFact]
    public void Screenshot_is_not_blank_and_shows_the_transparent_sphere_over_the_box_and_the_text()
    {
        var (world, camera, box, sphere, text) = BuildScene();
        using var _w = world;
        var shot = display.Render(world, "scene");

        Assert.True(DistinctColours(shot) > 20, "the screenshot is (nearly) one colour");

        // Seen through the glass, the box mixes its red with the sphere's blue.
        var through = DisplayFixture.PixelAt(shot, camera.WorldToScreenPoint(sphere.Transform.Position));
        // With plain alpha blending at 0.5, the box adds at most 0.05 blue, so B needs the sphere;
        // sphere and background together give about 0.1 red, so R needs the box.
        Assert.True(through.B > 0.25f && through.R > 0.15f, $"pixel through the sphere {through} is not a red-blue mix");
        var background = DisplayFixture.PixelAt(shot, new Vector3(5f, 5f, 0f));
        Assert.True(background.R < 0.2f && background.B < 0.2f, $"background {background} should be the camera's dark clear colour");

        var at = camera.WorldToScreenPoint(text.Transform.Position);
        // The window is 181 x 41 pixels, 7421 in all, around the label's projected position.
        int white = CountPixels(shot, at, 90, 20, c => c.R > 0.8f && c.G > 0.8f && c.B > 0.8f);
        Assert.True(white > 30, $"only {white} white text pixels around the label");
        Assert.True(box.IsActiveAndEnabled);
    }

    /// <summary>
    /// Compares each face's world normal with the direction back to the light. For the 45 degree
    /// turn, local -z becomes (-0.71, 0, -0.71) and scores 1, while local +x scores 0. The results
    /// are face centres in world space.
    /// </summary>
    private static (Vector3 Lit, Vector3 Dark) FacesByLight(Transform t, Vector3 localA, Vector3 localB)
    {
        float a = Vector3.Dot(t.TransformDirection(localA), -LightTravel);
        float b = Vector3.Dot(t.TransformDirection(localB), -LightTravel);
        var pa = t.TransformPoint(localA * 0.75f);
        var pb = t.TransformPoint(localB * 0.75f);
        return a > b ? (pa, pb) : (pb, pa);
    }

    /// <summary>
    /// Ratios rather than a fixed red let the bright and the ambient-only face both pass; the floor
    /// of 0.15 rejects near-black pixels.
    /// </summary>
    internal static bool IsReddish(Color c) => c.R > 0.15f && c.R > c.G * 2f && c.R > c.B * 2f;

    /// <summary>
    /// Samples every seventh pixel (4 bytes each) and packs its first three bytes into one int, so
    /// the fourth byte doesn't count as a difference.
    /// </summary>
    private static int DistinctColours(Texture2D shot)
    {
        var seen = new HashSet<int>();
        var px = shot.Pixels;
        for (int i = 0; i < px.Length; i += 4 * 7)
            seen.Add(px[i] | px[i + 1] << 8 | px[i + 2] << 16);
        return seen.Count;
    }

    /// <summary>
    /// Both ends of each range are included, so a half width of 90 covers 181 columns.
    /// </summary>
    internal static int CountPixels(Texture2D shot, Vector3 centre, int halfWidth, int halfHeight, Func<Color, bool> match)
    {
        int count = 0;
        for (int dy = -halfHeight; dy <= halfHeight; dy++)
        {
            for (int dx = -halfWidth; dx <= halfWidth; dx++)
            {
                if (match(DisplayFixture.PixelAt(shot, centre + new Vector3(dx, dy, 0f))))
                    count++;
            }
        }

        return count;
    }
}
