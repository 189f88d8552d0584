using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Skeeter.Platform.Raylib;

/// <summary>
/// GPU copies of engine textures, uploaded on first use and re-uploaded when their
/// <see cref="Texture2D.Version"/> moves. Textures not drawn for a while are released.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    // Room for every texture a level and its panels show: a sprite first drawn in play must not grow it.
    private const int InitialCapacity = 512;

    private readonly Dictionary<Texture2D, Entry> _entries = new(InitialCapacity, ReferenceEqualityComparer.Instance);
    private int _frame;

    public int Count => _entries.Count;

    /// <summary>The GPU texture for <paramref name="texture"/>, or raylib's 1x1 white one for null.</summary>
    public RlTexture Get(Texture2D? texture)
    {
        if (texture is null)
            return White;
        if (_entries.TryGetValue(texture, out var e))
        {
            if (e.Version != texture.Version)
            {
                fixed (byte* p = texture.Pixels)
                    Raylib_cs.Raylib.UpdateTexture(e.Gpu, p);
                e.Version = texture.Version;
            }

            e.LastFrame = _frame;
            _entries[texture] = e;
            return e.Gpu;
        }

        var gpu = Upload(texture);
        _entries[texture] = new Entry { Gpu = gpu, Version = texture.Version, LastFrame = _frame };
        return gpu;
    }

    public static RlTexture White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0)
            return;
        foreach (var (texture, e) in _entries)
        {
            if (_frame - e.LastFrame > EvictAfterFrames)
            {
                Raylib_cs.Raylib.UnloadTexture(e.Gpu);
                _entries.Remove(texture);
            }
        }
    }

    private static RlTexture Upload(Texture2D texture)
    {
        fixed (byte* p = texture.Pixels)
        {
            // The image only lends its pixels to the upload; raylib does not keep or free them.
            var image = new Raylib_cs.Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
            Raylib_cs.Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            return gpu;
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
            Raylib_cs.Raylib.UnloadTexture(e.Gpu);
        _entries.Clear();
    }

    private struct Entry
    {
        public RlTexture Gpu;
        public int Version;
        public int LastFrame;
    }
}
