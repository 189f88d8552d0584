namespace Skeeter.Tools.ContentBuilder;

/// <summary>One built file: its path under content/Resources (forward slashes, with extension) and its bytes.</summary>
public sealed record ContentFile(string RelativePath, byte[] Bytes);
