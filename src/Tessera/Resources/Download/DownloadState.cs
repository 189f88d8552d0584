/*
 * Stages of a download job; each retry starts again at Ready.
 */
namespace Tessera;

public enum DownloadState
{
    None = 0,
    Ready = 1,
    Downloading = 2,
    Complete = 3,
    Error = 4,
}
