namespace Tessera;

/// <summary>
/// One finished request: the body on success, else the error text (the status line for an HTTP
/// error, the failure's message for a network error). "file://" addresses read the local file.
/// </summary>
internal static class WebRequest
{
    internal static async Task<byte[]> GetBytesAsync(string escapedUrl)
    {
        var uri = new Uri(escapedUrl, UriKind.Absolute);
        if (uri.IsFile)
        {
            string path = uri.LocalPath;
            if (!File.Exists(path))
                throw new WebRequestException($"Cannot read file: {path}");
            return await File.ReadAllBytesAsync(path).ConfigureAwait(false);
        }

        using var response = await TesseraHttp.Client.GetAsync(uri, HttpCompletionOption.ResponseContentRead).ConfigureAwait(false);
        ThrowOnStatus(response);
        return await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
    }

    internal static async Task PostFileAsync(string escapedUrl, string field, byte[] bytes, string name, string mime)
    {
        using var form = new MultipartFormDataContent();
        var file = new ByteArrayContent(bytes);
        file.Headers.ContentType = System.Net.Http.Headers.MediaTypeHeaderValue.Parse(mime);
        form.Add(file, field, name);
        using var response = await TesseraHttp.Client.PostAsync(new Uri(escapedUrl, UriKind.Absolute), form).ConfigureAwait(false);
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

internal sealed class WebRequestException(string message) : Exception(message);
