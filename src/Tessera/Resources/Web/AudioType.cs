namespace Tessera;

/// <summary>The encodings a downloaded clip can be decoded from.</summary>
public enum AudioType
{
    UNKNOWN = 0,
    WAV = 1,
    OGGVORBIS = 2,
}
