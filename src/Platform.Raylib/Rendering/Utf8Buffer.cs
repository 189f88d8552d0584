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
    // Pinned, so the pointer handed to raylib stays valid while the GC runs.
    private byte[] _bytes = GC.AllocateArray<byte>(256, pinned: true);

    public sbyte* Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > _bytes.Length)
            _bytes = GC.AllocateArray<byte>(Math.Max(needed, _bytes.Length * 2), pinned: true);
        int n = Encoding.UTF8.GetBytes(text, _bytes);
        _bytes[n] = 0;
        return (sbyte*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(_bytes));
    }
}
