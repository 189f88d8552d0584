namespace Tessera;

/// <summary>
/// One finished request: the body on success, else the error text (the status line for an HTTP
/// error, the failure's message for a network error). "file://" addresses read the local file.
/// </summary>
internal static class WebRequest
{
    internal static async Task<byte[]> GetBytesAsync(string escapedUrl, TransferLimits limits)
    {
        var uri = new Uri(escapedUrl, UriKind.Absolute);
        if (uri.IsFile)
        {
            string path = uri.LocalPath;
            if (!File.Exists(path))
                throw new WebRequestException($"Cannot read file: {path}");
            long length = new FileInfo(path).Length;
            if (length > limits.maxDownloadBytes)
                throw new WebRequestException($"{path}: {length} bytes, more than the {limits.maxDownloadBytes} allowed");
            return await File.ReadAllBytesAsync(path).ConfigureAwait(false);
        }

        CheckScheme(uri);
        using var connect = new CancellationTokenSource(limits.connectTimeoutMs);
        HttpResponseMessage response;
        try
        {
            response = await TesseraHttp.Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, connect.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException e)
        {
            throw new WebRequestException($"{uri}: no answer within {limits.connectTimeoutMs} ms", e);
        }

        using (response)
        {
            ThrowOnStatus(response);
            long? declared = response.Content.Headers.ContentLength;
            if (declared > limits.maxDownloadBytes)
                throw new WebRequestException($"{uri}: the server declares {declared} bytes, more than the {limits.maxDownloadBytes} allowed");
            using Stream body = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
            // A declared length sizes the buffer only up to a point: a server can declare far more than it sends.
            using var bytes = new MemoryStream(declared is long known ? (int)Math.Min(known, 1 << 20) : 16384);
            try
            {
                BoundedBody.Copy(body, bytes, 0, limits.maxDownloadBytes, limits.idleTimeoutMs, limits.minimumBytesPerSecond, 16384);
            }
            catch (Exception e) when (e is TimeoutException or InvalidDataException)
            {
                throw new WebRequestException($"{uri}: {e.Message}");
            }

            return bytes.ToArray();
        }
    }

    /// <summary>Only the web's own schemes leave the machine; anything else is refused with a line naming the address.</summary>
    private static void CheckScheme(Uri uri)
    {
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            throw new WebRequestException($"'{uri}' is not an http, https or file address");
    }

    internal static async Task PostFileAsync(string escapedUrl, string field, byte[] bytes, string name, string mime, TransferLimits limits)
    {
        using var form = new MultipartFormDataContent();
        var file = new ByteArrayContent(bytes);
        file.Headers.ContentType = System.Net.Http.Headers.MediaTypeHeaderValue.Parse(mime);
        form.Add(file, field, name);
        var uri = new Uri(escapedUrl, UriKind.Absolute);
        CheckScheme(uri);
        // The body goes out and the answer comes back within the idle time-out on top of the connect one.
        using var deadline = new CancellationTokenSource(limits.connectTimeoutMs + limits.idleTimeoutMs);
        HttpResponseMessage response;
        try
        {
            response = await TesseraHttp.Client.PostAsync(uri, form, deadline.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException e)
        {
            throw new WebRequestException($"{uri}: no answer within {limits.connectTimeoutMs + limits.idleTimeoutMs} ms", e);
        }

        using (response)
            ThrowOnStatus(response);
    }

    /// <summary>The error text of a failed request, in one line.</summary>
    internal static string ErrorText(Exception e)
    {
        Exception inner = e is AggregateException { InnerException: { } first } ? first : e;
        return inner.Message.ReplaceLineEndings(" ");
    }

    private static void ThrowOnStatus(HttpResponseMessage response)
    {
        if (!response.IsSuccessStatusCode)
            throw new WebRequestException($"HTTP/1.1 {(int)response.StatusCode} {response.ReasonPhrase}");
    }
}

internal sealed class WebRequestException(string message, Exception? inner = null) : Exception(message, inner);
