/// <summary>Where a remote parameter's value came from in this run.</summary>
public enum RemoteConfigSource
{
    /// <summary>No remote value is known: the parameter's own default.</summary>
    Default = 0,

    /// <summary>The last good copy kept in the data folder by an earlier start.</summary>
    Cached = 1,

    /// <summary>Fetched from the content server at this start.</summary>
    Fresh = 2,
}
