namespace Tessera;

/// <summary>One download request: where from, where to, and who to tell. Callbacks arrive on the main thread.</summary>
public sealed class DownloadData
{
    public string name = string.Empty;
    public string url = string.Empty;
    public string path = string.Empty;

    /// <summary>Expected size in bytes; 0 until the server declares it (1 or more skips the size query).</summary>
    public long size;

    /// <summary>Most bytes the file may have; 0 means the limits' <see cref="TransferLimits.maxDownloadBytes"/>.</summary>
    public long maxSize;

    /// <summary>The file's expected MD5 (32 hex digits) when known: a finished body that differs is fetched again whole.</summary>
    public string? md5;

    /// <summary>
    /// The caller checks the finished file's content itself (it parses or opens it), so the size the
    /// server declares is taken from the response that carries the body: one request a file. Left
    /// false, a file of unknown size has its size asked first and its body must then match that
    /// answer, which catches a server whose declared lengths disagree.
    /// </summary>
    public bool contentChecked;

    public DownloadData()
    {
    }

    public DownloadData(string name, string url, string path)
    {
        this.name = name;
        this.url = url;
        this.path = path;
    }

    public event DownloadProgressAction? Progress;

    public event TesseraAction<DownloadData>? Complete;

    public event TesseraAction<DownloadData, string>? Error;

    public void ProgressExcute(long currentSize, long size) => Progress?.Invoke(this, currentSize, size);

    public void CompleteExcute() => Complete?.Invoke(this);

    public void ErrorExcute(string error) => Error?.Invoke(this, error);
}
