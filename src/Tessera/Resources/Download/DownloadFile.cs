using System.Net;
using System.Net.Http.Headers;
using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// One job: learns the size (for a file the caller checks, from the response whose body it then
/// reads), then streams the body into <c>path.temp</c> and renames it to the target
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

    // Taken on the main thread: the worker that runs the job has no engine to ask.
    private readonly TransferLimits _limits = TransferLimits.Current;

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

    /// <summary>True when the last failure cannot pass on a retry (a refused address, a size over the limits, a full disk).</summary>
    internal bool permanent;

    public void Download()
    {
        state = DownloadState.Ready;
        count++;
        HttpResponseMessage? opened = null;
        try
        {
            if (ReadSize(out opened))
            {
                state = DownloadState.Downloading;
                if (Downloading(opened))
                    state = DownloadState.Complete;
            }
        }
        catch (Exception e)
        {
            // Whatever the transfer throws is this file's failure, never the worker's end.
            Fail(state == DownloadState.Ready ? SizeQueryFailed : TransferFailed, e.Message);
        }
        finally
        {
            opened?.Dispose();
        }
    }

    private long MaxSize => downloadData.maxSize > 0 ? downloadData.maxSize : _limits.maxDownloadBytes;

    /// <summary>
    /// Learns the size: the caller's, or the one the server declares. A file whose content the caller
    /// checks (<see cref="DownloadData.contentChecked"/>), fetched from its start, keeps the response of
    /// that question in <paramref name="opened"/> and reads its body from it, one request for the file;
    /// a partial to continue asks again for its missing range.
    /// </summary>
    private bool ReadSize(out HttpResponseMessage? opened)
    {
        opened = null;
        if (!TryAddress(out Uri? address))
            return false;
        if (_givenSize >= 1)
            return _givenSize <= MaxSize || FailForGood(SizeQueryFailed, $"{_givenSize} bytes is more than the {MaxSize} allowed");
        HttpResponseMessage? response = null;
        try
        {
            using var cts = new CancellationTokenSource(timeout);
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            response = TesseraHttp.Client.Send(request, HttpCompletionOption.ResponseHeadersRead, cts.Token);
            // An error page has a length too; it is not the file's.
            if (!response.IsSuccessStatusCode)
                return Fail(SizeQueryFailed, $"HTTP {(int)response.StatusCode}");
            long declared = response.Content.Headers.ContentLength ?? -1;
            if (declared > MaxSize)
                return FailForGood(SizeQueryFailed, $"the server declares {declared} bytes, more than the {MaxSize} allowed");
            downloadData.size = declared;
            if (downloadData.contentChecked && !File.Exists(downloadData.path) && !File.Exists(downloadData.path + TempSuffix))
                (opened, response) = (response, null);
            return true;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or InvalidOperationException)
        {
            return Fail(SizeQueryFailed, e.Message);
        }
        finally
        {
            response?.Dispose();
        }
    }

    /// <summary>Only absolute http and https addresses are fetched; anything else fails for good with a line saying so.</summary>
    private bool TryAddress([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? address)
    {
        if (Uri.TryCreate(UrlEscaper.Escape(downloadData.url ?? string.Empty), UriKind.Absolute, out address)
            && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps))
        {
            return true;
        }

        address = null;
        return FailForGood(SizeQueryFailed, $"'{downloadData.url}' is not an http or https address");
    }

    /// <summary>Writes the file, reading the body from <paramref name="opened"/> when the size query left one for a fetch from the start.</summary>
    private bool Downloading(HttpResponseMessage? opened)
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
            // A link planted in the partial's place would carry the download outside the data
            // folder: it is moved aside (the link, never its target) and the file fetched anew.
            if (!DataFile.SetAsideIfNotAFile(temp))
                throw new IOException($"{temp} is not a file and cannot be moved aside");
            if (File.Exists(temp))
            {
                file = new FileStream(temp, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
                offset = file.Length;
                file.Seek(offset, SeekOrigin.Begin);
                if (offset == size)
                {
                    file.Dispose();
                    file = null;
                    CheckDigest(temp);
                    Promote(temp, path);
                    currentSize = offset;
                    return true;
                }

                if (size >= 0 && offset > size)
                {
                    // Longer than the file now is: what it holds belongs to another version.
                    file.SetLength(0);
                    offset = 0;
                }
            }
            else
            {
                string? folder = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(folder))
                    Directory.CreateDirectory(folder);
                file = new FileStream(DataFile.CreateNew(temp, FileAccess.Write, FileShare.ReadWrite), FileAccess.Write, bufferSize: 0);
                offset = 0;
            }

            if (!HasRoomFor(temp, size - offset))
            {
                file.Dispose();
                file = null;
                return false;
            }

            Transfer(file, offset, size, offset == 0 ? opened : null);
            file.Dispose();
            file = null;
            CheckDigest(temp);
            Promote(temp, path);
            return true;
        }
        catch (Exception e)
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

    /// <summary>False (failed for good) when writing <paramref name="remaining"/> more bytes would leave less than the reserve free.</summary>
    private bool HasRoomFor(string temp, long remaining)
    {
        long free = DiskSpace.FreeBytes(temp);
        long needed = Math.Max(remaining, 0) + _limits.freeSpaceReserve;
        return free < 0 || free >= needed || FailForGood(TransferFailed, $"{free} bytes free on the disk of {temp}, {needed} needed");
    }

    /// <summary>Throws (and the whole file is fetched again) when the finished file is not the one the caller expects.</summary>
    private void CheckDigest(string temp)
    {
        if (string.IsNullOrEmpty(downloadData.md5))
            return;
        string digest;
        using (var stream = new FileStream(temp, FileMode.Open, FileAccess.Read, FileShare.Read))
            digest = Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(stream));
        if (!string.Equals(digest, downloadData.md5, StringComparison.OrdinalIgnoreCase))
            throw new InvalidDataException($"the file's MD5 is {digest}, {downloadData.md5} expected");
    }

    /// <summary>Appends the body from <paramref name="offset"/> to the end; throws unless the file ends up whole.</summary>
    private void Transfer(FileStream file, long offset, long size, HttpResponseMessage? opened)
    {
        HttpResponseMessage response = opened ?? Request(offset);
        try
        {
            if (offset > 0 && !ContinuesAt(response, offset, size))
            {
                // The server ignored the range or answers another one: start the temporary file over,
                // with the whole body of a fresh request when this one is not the whole file.
                file.SetLength(0);
                if (response.StatusCode != HttpStatusCode.OK)
                {
                    response.Dispose();
                    response = Request(0);
                }

                offset = 0;
            }

            ReadBody(response, file, offset, size);
        }
        finally
        {
            response.Dispose();
        }
    }

    private HttpResponseMessage Request(long offset)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, UrlEscaper.Escape(downloadData.url));
        if (offset > 0)
            request.Headers.Range = new RangeHeaderValue(offset, null);
        using var cts = new CancellationTokenSource(timeout);
        HttpResponseMessage response = TesseraHttp.Client.Send(request, HttpCompletionOption.ResponseHeadersRead, cts.Token);
        if (!response.IsSuccessStatusCode)
        {
            response.Dispose();
            throw new HttpRequestException($"HTTP {(int)response.StatusCode}");
        }

        return response;
    }

    /// <summary>A 206 whose Content-Range starts at the offset asked for (and, when both are known, ends the file of the expected size).</summary>
    private static bool ContinuesAt(HttpResponseMessage response, long offset, long size)
    {
        if (response.StatusCode != HttpStatusCode.PartialContent)
            return false;
        ContentRangeHeaderValue? range = response.Content.Headers.ContentRange;
        if (range is null || range.From != offset)
            return false;
        return size < 0 || range.Length is null || range.Length == size;
    }

    private void ReadBody(HttpResponseMessage response, FileStream file, long offset, long size)
    {
        // A declared size bounds the body exactly; otherwise the caller's cap does.
        long max = size >= 0 ? size : MaxSize;
        using Stream body = response.Content.ReadAsStream();
        try
        {
            offset = BoundedBody.Copy(body, file, offset, max, readWriteTimeout, _limits.minimumBytesPerSecond, fileReadLength, total => currentSize = total);
        }
        catch (InvalidDataException) when (size >= 0)
        {
            throw new InvalidDataException($"the body runs past the declared {size} bytes");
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

    private bool FailForGood(string text, string detail)
    {
        permanent = true;
        return Fail(text, detail);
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
