namespace Skeeter.Platform;

/// <summary>
/// An RGBA8 picture. Rows are stored top row first (file order, as a backend uploads them);
/// <see cref="GetPixel"/> and <see cref="SetPixel"/> take y from the top. <see cref="Version"/>
/// changes with every pixel change so a backend re-uploads only then.
/// </summary>
public sealed class Texture2D
{
    private readonly byte[] _pixels;

    public Texture2D(int width, int height, string name = "Texture")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Name = name;
        _pixels = new byte[checked(width * height * 4)];
    }

    /// <summary>Wraps decoded pixels (width × height × 4 bytes) without copying.</summary>
    public Texture2D(int width, int height, byte[] rgba, string name)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"texture '{name}': {rgba.Length} bytes for {width} x {height} RGBA pixels", nameof(rgba));
        Width = width;
        Height = height;
        Name = name;
        _pixels = rgba;
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    public int Version { get; private set; }

    /// <summary>width × height × 4 bytes, R G B A, top row first.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>The flat magenta picture drawn where a texture could not be loaded.</summary>
    public static Texture2D CreateMissing(string name)
    {
        var t = new Texture2D(2, 2, name);
        t.Fill(Color.Magenta);
        return t;
    }

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        int i = Index(x, y);
        (_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]) = color.ToBytes();
        Version++;
    }

    public void Fill(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        for (int i = 0; i < _pixels.Length; i += 4)
        {
            _pixels[i] = r;
            _pixels[i + 1] = g;
            _pixels[i + 2] = b;
            _pixels[i + 3] = a;
        }

        Version++;
    }

    /// <summary>Replaces all pixels (same size, RGBA, top row first).</summary>
    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != _pixels.Length)
            throw new ArgumentException($"texture '{Name}': {rgba.Length} bytes for {Width} x {Height} RGBA pixels", nameof(rgba));
        rgba.CopyTo(_pixels);
        Version++;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside the {Width} x {Height} texture '{Name}'");
        return (y * Width + x) * 4;
    }
}
