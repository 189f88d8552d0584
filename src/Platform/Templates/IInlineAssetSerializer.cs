using System.Text.Json;

namespace Skeeter.Platform;

/// <summary>
/// Writes and reads an asset kind that a template may carry inside itself
/// (<c>{"inline":{...}}</c>) instead of naming a file, such as a mesh built by a tool.
/// <see cref="Read"/> may run on a worker thread while a scene loads in the background, so it must
/// only build plain data. It reports bad data by throwing <see cref="FormatException"/>.
/// </summary>
public interface IInlineAssetSerializer
{
    /// <summary>The asset class; fields of this type or a base of it accept inline data.</summary>
    Type AssetType { get; }

    void Write(Utf8JsonWriter writer, object asset);

    object Read(JsonElement data);
}
