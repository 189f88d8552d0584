/*
 * Checks that a font loaded through a ResourceStore carries the key it was requested by as its
 * Path, without root folder or extension.
 */
using Skeeter.Platform;

namespace Skeeter.Platform.Tests.UI;

public sealed class FontAssetLoaderTests
{
    [Fact]
    public void AFontFromTheStoreNamesItsResourcePathSoTheBackendCanFindIt()
    {
        // The GUID gives each run its own folder, which the finally block removes.
        var root = Path.Combine(Path.GetTempPath(), "skeeter-font-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Fonts"));
        try
        {
            File.WriteAllBytes(Path.Combine(root, "Fonts", "Round.ttf"), [0, 1, 0, 0]);
            var font = new ResourceStore(root).Load<FontAsset>("Fonts/Round")!;
            Assert.Equal("Fonts/Round", font.Path);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
