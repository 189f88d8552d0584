namespace Skeeter.Testing;

/// <summary>How <see cref="LoopbackServer"/> answers a request for one path.</summary>
public enum Serve
{
    /// <summary>200 with the body, or 206 with the rest of it when a range was asked for.</summary>
    Normal,

    /// <summary>200 with the whole body, whatever range was asked for.</summary>
    IgnoreRange,

    /// <summary>200 with no Content-Length, the body, then the connection closes.</summary>
    NoLength,

    /// <summary>Declares the length, sends half the body and closes.</summary>
    DropAfterHalf,

    /// <summary>Declares the length, sends half the body, then holds the connection for <see cref="LoopbackServer.StallFor"/>.</summary>
    StallAfterHalf,

    /// <summary>Sends nothing at all for <see cref="LoopbackServer.StallFor"/>, then closes.</summary>
    Stall,

    /// <summary>404 with a small page.</summary>
    NotFound,

    /// <summary>500 with a small page.</summary>
    ServerError,

    /// <summary>Declares the whole length, sends the first <c>cut</c> bytes and closes.</summary>
    CutAt,

    /// <summary>Sends the head and then <see cref="LoopbackServer.TrickleBytes"/> every <see cref="LoopbackServer.TrickleDelay"/>.</summary>
    Trickle,

    /// <summary>Answers a range with 206 and as many bytes as asked for, but from the file's start (its Content-Range says so).</summary>
    WrongRange,

    /// <summary>Declares more than the body, a different amount each time for one path, sends the body and closes.</summary>
    LyingLength,

    /// <summary>Declares less than a body of 64 bytes or more, a different amount each time for one path, and sends only that much.</summary>
    ShortLength,

    /// <summary>Declares 2 GiB and sends zeros until the client goes away.</summary>
    ClaimHuge,
}
