namespace Tessera;

/// <summary>The kinds of machine the bundle folder and the write rules tell apart.</summary>
public enum RuntimePlatform
{
    Other = 0,
    Linux,
    Windows,
    OSX,
    IPhone,
    Android,
}
