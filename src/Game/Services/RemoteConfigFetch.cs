using System.Net;
using System.Net.Http.Headers;

/// <summary>
/// Fetches the remote parameters from the content server, beside its version file
/// (server + "/" + platform + "/remote-config.json"), with a conditional GET on the kept copy's
/// ETag. A valid reply becomes the kept copy in the data folder; a malformed or oversized one,
/// an error status or no answer keeps the last good copy, each with one log line.
/// </summary>
public static class RemoteConfigFetch
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    /// <summary>The address of the parameters on the content server <paramref name="server"/>.</summary>
    public static Uri AddressOn(Uri server)
    {
        ArgumentNullException.ThrowIfNull(server);
        return new Uri(server.AbsoluteUri.TrimEnd('/') + "/" + PathUtil.GetPlatformForAssetBundle() + "/" + RemoteConfig.FileName);
    }

    /// <summary>
    /// Fetches into <paramref name="engine"/>'s data folder; when the run's parameters are not fixed
    /// yet, a fresh copy becomes this run's values.
    /// </summary>
    public static RemoteConfigFetchResult Run(Engine engine, Uri server, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var result = Fetch(engine.DataRoots.PersistentDataPath, AddressOn(server), timeout ?? DefaultTimeout, out var values);
        if (values is not null)
            RemoteConfig.UseFetched(engine, values);
        return result;
    }

    /// <summary>One conditional GET of <paramref name="address"/> into <paramref name="folder"/>; <paramref name="fresh"/> holds a new copy's values.</summary>
    public static RemoteConfigFetchResult Fetch(string folder, Uri address, TimeSpan timeout, out Dictionary<string, string>? fresh)
    {
        fresh = null;
        string keptPath = Path.Combine(folder, RemoteConfig.FileName);
        string etagPath = Path.Combine(folder, RemoteConfig.ETagFileName);
        using var request = new HttpRequestMessage(HttpMethod.Get, address);
        // Only a kept copy that still reads may be confirmed; otherwise ask for the whole file.
        string? etag = ReadETag(etagPath);
        if (etag is not null && RemoteConfig.ReadKept(folder) is not null && EntityTagHeaderValue.TryParse(etag, out var tag))
            request.Headers.IfNoneMatch.Add(tag);
        try
        {
            using var cancel = new CancellationTokenSource(timeout);
            using var response = ServiceHttp.Client.Send(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token);
            if (response.StatusCode == HttpStatusCode.NotModified)
            {
                Log.Info($"{RemoteConfig.FileName}: not modified on {address.Authority}; the kept copy stays");
                return RemoteConfigFetchResult.NotModified;
            }

            if (response.StatusCode != HttpStatusCode.OK)
                return Rejected(address, $"the server answered {(int)response.StatusCode}");
            if (response.Content.Headers.ContentLength > RemoteConfig.MaxBytes)
                return Rejected(address, $"the reply is larger than {RemoteConfig.MaxBytes} bytes");
            byte[]? body = ReadLimited(response.Content.ReadAsStream(cancel.Token));
            if (body is null)
                return Rejected(address, $"the reply is larger than {RemoteConfig.MaxBytes} bytes");
            Dictionary<string, string> values;
            try
            {
                values = RemoteConfig.Parse(body);
            }
            catch (InvalidDataException e)
            {
                return Rejected(address, e.Message);
            }

            Directory.CreateDirectory(folder);
            AtomicFile.WriteAllBytes(keptPath, body);
            string? newTag = response.Headers.ETag?.ToString();
            if (newTag is null)
                TryDelete(etagPath);
            else
                AtomicFile.WriteAllText(etagPath, newTag);
            fresh = values;
            Log.Info($"{RemoteConfig.FileName}: fresh copy from {address.Authority} kept for the next starts");
            return RemoteConfigFetchResult.Fresh;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            Log.Warning($"{RemoteConfig.FileName}: {address.Authority} unreachable ({OneLine(e.Message)}); the kept copy or the defaults stay");
            return RemoteConfigFetchResult.Unreachable;
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warning($"{RemoteConfig.FileName}: fetched but not kept ({OneLine(e.Message)})");
            return RemoteConfigFetchResult.Rejected;
        }
    }

    private static RemoteConfigFetchResult Rejected(Uri address, string why)
    {
        Log.Warning($"{RemoteConfig.FileName} from {address.Authority} refused: {OneLine(why)}; the last good copy stays");
        return RemoteConfigFetchResult.Rejected;
    }

    /// <summary>The whole stream, or null past <see cref="RemoteConfig.MaxBytes"/> (a server may send no length).</summary>
    private static byte[]? ReadLimited(Stream stream)
    {
        using (stream)
        {
            var buffer = new byte[RemoteConfig.MaxBytes + 1];
            int total = 0;
            while (total < buffer.Length)
            {
                int n = stream.Read(buffer, total, buffer.Length - total);
                if (n == 0)
                    return buffer.AsSpan(0, total).ToArray();
                total += n;
            }

            return null;
        }
    }

    private static string? ReadETag(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path).Trim() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale tag only costs one full download next time: the kept copy is checked first.
        }
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
