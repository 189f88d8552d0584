namespace Tessera;

/// <summary>One download request: where from, where to, and who to tell. Callbacks arrive on the main thread.</summary>
public sealed class DownloadData
{
    public string name = string.Empty;
    public string url = string.Empty;
    public string path = string.Empty;

    /// <summary>Expected size in bytes; 0 until the server declares it (1 or more skips the size query).</summary>
    public long size;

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
