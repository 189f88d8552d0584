/// <summary>How one fetch of the remote parameters ended.</summary>
public enum RemoteConfigFetchResult
{
    /// <summary>A new, valid copy arrived and replaced the kept one.</summary>
    Fresh = 0,

    /// <summary>The server confirmed the kept copy (304).</summary>
    NotModified = 1,

    /// <summary>The server answered with something unusable; the kept copy stays.</summary>
    Rejected = 2,

    /// <summary>No answer from the server; the kept copy stays.</summary>
    Unreachable = 3,
}
