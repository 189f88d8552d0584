namespace Skeeter.Platform;

/// <summary>
/// A plain object whose authored fields are stored as a JSON file of its own and referenced from
/// templates by resource path (<c>{"asset":"Config/RayServices"}</c>). Every reference to the same
/// path shares one instance, so a data asset is configuration, not per-object state.
/// The file is <c>{"type":"RayService","fields":{...}}</c>; the type name is resolved like a
/// component's.
/// </summary>
public abstract class DataAsset
{
    /// <summary>The resource path it was loaded from; empty for one made in code.</summary>
    public string ResourcePath { get; internal set; } = string.Empty;
}
