using System.Buffers;
using System.Net;
using System.Net.Http.Headers;

namespace Tessera;

/// <summary>
/// One job: learns the size, then streams the body into <c>path.temp</c> and renames it to the target
/// once every byte is there. A temporary file left by an interrupted run is continued with a ranged
/// request. Runs on a worker thread; only <see cref="currentSize"/> is read from elsewhere.
/// </summary>
public sealed class DownloadFile
{
    internal const string SizeQueryFailed = "获取文件失败";
    internal const string TransferFailed = "文件下载失败";
    internal const string TempSuffix = ".temp";

    public int fileReadLength = 16384;
    public int md5ReadLength = 16384;
    public int readWriteTimeout = 5000;
    public int timeout = 5000;
    public int count;
    public DownloadState state;
    public string? error;
    public readonly DownloadData downloadData;

    private long _currentSize;

    // Only a size the caller gave skips the query; one learnt from the server is asked again on every
    // attempt, so a retry after the file changed there (or after a wrong answer) does not go on
    // measuring the body against a stale length.
    private readonly long _givenSize;

    public DownloadFile(DownloadData downloadData)
    {
        ArgumentNullException.ThrowIfNull(downloadData);
        this.downloadData = downloadData;
        _givenSize = downloadData.size;
    }

    /// <summary>Bytes of the target present so far; safe to read from any thread.</summary>
    public long currentSize
    {
        get => Interlocked.Read(ref _currentSize);
        set => Interlocked.Exchange(ref _currentSize, value);
    }

    /// <summary>The reason of the last failure, with detail, for the log; <see cref="error"/> keeps the fixed text.</summary>
    internal string? errorDetail;

    public void Download()
    {
        state = DownloadState.Ready;
        count++;
        if (ReadSize())
        {
            state = DownloadState.Downloading;
            if (Downloading())
                state = DownloadState.Complete;
        }
    }

    private bool ReadSize()
    {
        if (_givenSize >= 1)
            return true;
        try
        {
            using var cts = new CancellationTokenSource(timeout);
            using var request = new HttpRequestMessage(HttpMethod.Get, UrlEscaper.Escape(downloadData.url));
            using HttpResponseMessage response = TesseraHttp.Client.Send(request, HttpCompletionOption.ResponseHeadersRead, cts.Token);
            // An error page has a length too; it is not the file's.
            if (!response.IsSuccessStatusCode)
                return Fail(SizeQueryFailed, $"HTTP {(int)response.StatusCode}");
            downloadData.size = response.Content.Headers.ContentLength ?? -1;
            return true;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or UriFormatException or InvalidOperationException)
        {
            return Fail(SizeQueryFailed, e.Message);
        }
    }

    private bool Downloading()
    {
        string path = downloadData.path;
        long size = downloadData.size;
        if (File.Exists(path))
        {
            currentSize = size;
            return true;
        }

        string temp = path + TempSuffix;
        FileStream? file = null;
        try
        {
            long offset;
            if (File.Exists(temp))
            {
                file = new FileStream(temp, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
                offset = file.Length;
                file.Seek(offset, SeekOrigin.Begin);
                if (offset == size)
                {
                    file.Dispose();
                    file = null;
                    Promote(temp, path);
                    currentSize = offset;
                    return true;
                }
            }
            else
            {
                string? folder = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(folder))
                    Directory.CreateDirectory(folder);
                file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
                offset = 0;
            }

            Transfer(file, offset, size);
            file.Dispose();
            file = null;
            Promote(temp, path);
            return true;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            file?.Dispose();
            file = null;
            TryDelete(temp);
            TryDelete(path);
            return Fail(TransferFailed, e.Message);
        }
        finally
        {
            file?.Dispose();
        }
    }

    /// <summary>Appends the body from <paramref name="offset"/> to the end; throws unless the file ends up whole.</summary>
    private void Transfer(FileStream file, long offset, long size)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, UrlEscaper.Escape(downloadData.url));
        if (offset > 0)
            request.Headers.Range = new RangeHeaderValue(offset, null);
        using var cts = new CancellationTokenSource(timeout);
        using HttpResponseMessage response = TesseraHttp.Client.Send(request, HttpCompletionOption.ResponseHeadersRead, cts.Token);
        if (!response.IsSuccessStatusCode)
            throw new HttpRequestException($"HTTP {(int)response.StatusCode}");
        cts.CancelAfter(Timeout.Infinite); // the body is bounded per read below, not as a whole
        if (offset > 0 && response.StatusCode != HttpStatusCode.PartialContent)
        {
            // The server ignored the range and sends the whole file: start the temporary file over.
            file.SetLength(0);
            offset = 0;
        }

        using Stream body = response.Content.ReadAsStream(cts.Token);
        // A pooled buffer and one re-armed time-out: a worker's jobs reuse the same memory.
        byte[] buffer = ArrayPool<byte>.Shared.Rent(fileReadLength);
        using var readTimeout = new CancellationTokenSource();
        try
        {
            while (true)
            {
                readTimeout.CancelAfter(timeout);
                ValueTask<int> pending = body.ReadAsync(buffer.AsMemory(0, fileReadLength), readTimeout.Token);
                int read = pending.IsCompletedSuccessfully ? pending.Result : pending.AsTask().GetAwaiter().GetResult();
                readTimeout.TryReset();
                if (read <= 0)
                    break;
                file.Write(buffer, 0, read);
                offset += read;
                if (size >= 0 && offset > size)
                    throw new InvalidDataException($"the body runs past the declared {size} bytes");
                currentSize = offset;
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }

        if (size < 0)
            downloadData.size = offset; // no declared length: the body's end is the file's end
        else if (offset != size)
            throw new InvalidDataException($"the body ended after {offset} of {size} bytes");
        currentSize = offset;
    }

    private static void Promote(string temp, string path)
    {
        File.Move(temp, path, overwrite: true);
    }

    private bool Fail(string text, string detail)
    {
        state = DownloadState.Error;
        error = text;
        errorDetail = detail.ReplaceLineEndings(" ");
        return false;
    }

    private static void TryDelete(string file)
    {
        try
        {
            if (File.Exists(file))
                File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
