namespace Skeeter.Fuzz.Tests.Downloads;

/// <summary>How the fault server treats one request.</summary>
public enum Fault
{
    None,
    DropMidBody,
    LongerLength,
    ShorterLength,
    StallBeforeHeaders,
    StallMidBody,
    NotFound,
    ServerError,
    IgnoreRange,
    SlowBody,
}
