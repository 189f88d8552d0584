using System.Text.Json.Serialization;

namespace Tessera;

/// <summary>
/// The framework's JSON shapes, written at build time so a trimmed native build reads and writes
/// them without reflection. Each user makes its own instance with its own options (fields included).
/// </summary>
[JsonSerializable(typeof(AssetBundleConfig))]
[JsonSerializable(typeof(AssetBundleManifest))]
[JsonSerializable(typeof(RealLvConfig))]
[JsonSerializable(typeof(SpecialLvConfig))]
internal sealed partial class TesseraJson : JsonSerializerContext
{
}
