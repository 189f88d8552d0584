using System.Text;

namespace Skeeter.SceneBuilder.Output;

/// <summary>
/// Writes built content under the resource root: UTF-8 without a byte-order mark, "\n" line ends,
/// and only when the bytes differ, so a rebuild leaves unchanged files untouched.
/// </summary>
public sealed class ContentWriter(string root)
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public string Root { get; } = Path.GetFullPath(root);

    public List<(string Path, long Bytes)> Written { get; } = new();

    public void Write(string relativePath, string text) =>
        WriteBytes(relativePath, Utf8.GetBytes(text.ReplaceLineEndings("\n")));

    public void WriteBytes(string relativePath, byte[] bytes)
    {
        string file = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        if (!File.Exists(file) || !File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes))
            File.WriteAllBytes(file, bytes);
        Written.Add((relativePath, bytes.Length));
    }
}
