/*
 * Loads sprites from real files in a temporary folder and checks the result, both for good input
 * and for damaged input. The constructor writes one valid picture, and the tests then add a
 * sidecar or a broken picture before they create the store. Bad input must not throw: it gives one
 * logged error that names the file, and a magenta sprite. The last test is separate and checks a
 * camera through its projector interface.
 */
using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.Platform.Tests.Rendering;

public sealed class SpriteLoaderTests : IDisposable
{
    private readonly TempFolder _temp = new("skeeter-sprites-");

    public SpriteLoaderTests()
    {
        // xUnit builds a new instance for each test case, so a sidecar written by one case is not
        // seen by the next. The folder must exist before the picture is saved.
        Directory.CreateDirectory(Path.Combine(_temp.Path, "UI"));
        PngEncoder.Save(new Texture2D(40, 20, "btn"), Path.Combine(_temp.Path, "UI", "btn.png"));
    }

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void APictureLoadsAsAWholeTextureSpriteWithItsSidecarBorder()
    {
        File.WriteAllText(Path.Combine(_temp.Path, "UI", "btn.sprite.json"), """{"border":[8,6,8,6],"pivot":[0.5,0]}""");
        var store = new ResourceStore(_temp.Path);
        var sprite = store.Load<Sprite>("UI/btn")!;
        Assert.Equal(new Vector2(40, 20), sprite.Size);
        Assert.Equal(new Vector4(8, 6, 8, 6), sprite.Border);
        Assert.Equal(new Vector2(0.5f, 0f), sprite.Pivot);
        Assert.Equal(new Vector4(0, 0, 1, 1), ((IWidgetSprite)sprite).UV);
        Assert.NotNull(store.Load<Texture2D>("UI/btn"));
    }

    /// <summary>
    /// The picture is 40 pixels wide, so borders of 30 + 30 = 60 cannot fit. The second case has
    /// two border values instead of four, and the third is JSON that breaks off.
    /// </summary>
    [Theory]
    [InlineData("""{"border":[30,0,30,0]}""", "does not fit")]
    [InlineData("""{"border":[1,2]}""", "not a sprite description")]
    [InlineData("""{"border":""", "not a sprite description")]
    public void ABadSidecarIsOneLineNamingItAndLoadsTheMagentaFallback(string sidecar, string reason)
    {
        File.WriteAllText(Path.Combine(_temp.Path, "UI", "btn.sprite.json"), sidecar);
        using var log = Log.Capture();
        var sprite = new ResourceStore(_temp.Path).Load<Sprite>("UI/btn");
        AssertMagenta(sprite);
        var error = Assert.Single(log.Errors);
        Assert.Contains("btn.sprite.json", error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void ABrokenPictureIsOneLineNamingItAndLoadsAMagentaSprite()
    {
        // The file starts with the first four bytes of the PNG signature and then goes wrong, so
        // it looks like a PNG but cannot be decoded.
        File.WriteAllBytes(Path.Combine(_temp.Path, "UI", "broken.png"), [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);
        using var log = Log.Capture();
        var sprite = new ResourceStore(_temp.Path).Load<Sprite>("UI/broken");
        AssertMagenta(sprite);
        // The fallback keeps the name of the requested picture.
        Assert.Equal("broken", sprite!.Name);
        Assert.Contains("broken.png", Assert.Single(log.Errors));
    }

    private static void AssertMagenta(Sprite? sprite)
    {
        Assert.NotNull(sprite);
        // Checks each pixel, whatever size the fallback texture has.
        for (int y = 0; y < sprite!.Texture.Height; y++)
        {
            for (int x = 0; x < sprite.Texture.Width; x++)
                Assert.Equal(Color.Magenta, sprite.Texture.GetPixel(x, y));
        }
    }

    [Fact]
    public void ACameraProjectsForCanvasesThroughTheScreenProjectorContract()
    {
        using var world = TestWorld.Create();
        var cam = world.CreateObject("cam").AddComponent<Camera>();
        IScreenProjector projector = cam;
        var screen = projector.WorldToScreenPoint(new Vector3(0, 0, 5));
        projector.ScreenPointToRay(new Vector2(screen.X, screen.Y), out var origin, out var dir);
        // Drops a perpendicular from the point onto the ray. The dot product is the distance along
        // the ray only when dir has length one, so the check relies on a normalised direction.
        var closest = origin + dir * Vector3.Dot(new Vector3(0, 0, 5) - origin, dir);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 5), closest) < 1e-3f);
    }
}
