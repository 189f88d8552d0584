using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Skeeter.Platform.Raylib;

/// <summary>
/// A NUL-terminated UTF-8 copy of a string slice for raylib's <c>sbyte*</c> text calls, written into
/// a reused buffer so drawing and measuring text allocates nothing per frame. Main thread only.
/// </summary>
internal sealed unsafe class Utf8Buffer
{
    private static readonly Rune Replacement = new('?');

    // Pinned, so the pointer handed to raylib stays valid while the GC runs.
    private byte[] _bytes = GC.AllocateArray<byte>(256, pinned: true);

    /// <summary>
    /// Encodes <paramref name="text"/> with every character outside <paramref name="glyphs"/> (and any
    /// broken surrogate) written as '?', so the drawn glyph never depends on how the native side
    /// treats a codepoint it lacks.
    /// </summary>
    public sbyte* Encode(ReadOnlySpan<char> text, HashSet<int> glyphs)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > _bytes.Length)
            _bytes = GC.AllocateArray<byte>(Math.Max(needed, _bytes.Length * 2), pinned: true);
        int n = 0;
        foreach (var rune in text.EnumerateRunes())
            n += (glyphs.Contains(rune.Value) ? rune : Replacement).EncodeToUtf8(_bytes.AsSpan(n));
        _bytes[n] = 0;
        return (sbyte*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(_bytes));
    }
}
