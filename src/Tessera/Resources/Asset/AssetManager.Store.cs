using Skeeter.Platform;

namespace Tessera;

public sealed partial class AssetManager
{
    private static object? LoadFromStore(string path, Type type, bool isAssetBundle) =>
        Store.Load(path, type);
}
