/*
 * Checks that a texture cache uploads hundreds of textures on their first lookup without
 * allocating managed memory, and that two different textures get different ids.
 */
namespace Skeeter.Platform.Raylib.Tests;

[Collection(DisplayCollection.Name)]
public sealed class TextureCacheTests(DisplayFixture display)
{
    [DisplayFact]
    public void Textures_first_drawn_in_play_upload_without_allocating()
    {
        _ = display.Window;
        var textures = new Texture2D[300];
        for (int i = 0; i < textures.Length; i++)
            textures[i] = new Texture2D(4, 4, $"t{i}");
        using var cache = new TextureCache();
        // One lookup before measuring keeps one-time costs, such as compiling Get, out of the
        // count; the measured loop therefore starts at 1.
        cache.Get(textures[0]);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < textures.Length; i++)
            cache.Get(textures[i]);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(textures.Length, cache.Count);
        Assert.Equal(0, allocated);
        Assert.NotEqual(cache.Get(textures[1]).Id, cache.Get(textures[2]).Id);
    }
}
