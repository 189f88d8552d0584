namespace Tessera;

/// <summary>The data root a path is built under.</summary>
public enum PathType
{
    DataPath = 0,
    StreamingAssetsPath = 1,
    PersistentDataPath = 2,
}
