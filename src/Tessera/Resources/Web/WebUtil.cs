using System.Collections;
using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// Web requests as routines: start one on a component (normally the framework root); it resumes
/// each frame until the request ends, then calls back on the main thread. A failure (network error,
/// HTTP error status, a body the decoder refuses) is logged and reported through <c>error</c> once;
/// nothing is retried. "file://" addresses read packaged files.
/// </summary>
public static partial class WebUtil
{
    public static IEnumerator Upload(string url, string field, byte[] bytes, string name, string mime,
        TesseraAction<bool>? complete = null, TesseraAction<string>? error = null)
    {
        string escaped = UrlEscaper.Escape(url);
        // Taken here, on the main thread: the request's thread has no engine to ask.
        var limits = TransferLimits.Current;
        Task task = Task.Run(() => WebRequest.PostFileAsync(escaped, field, bytes, name, mime, limits));
        while (!task.IsCompleted)
            yield return null;
        if (Failed(task, error))
            yield break;
        complete?.Invoke(true);
    }

    public static IEnumerator Download(string url, TesseraAction<byte[]>? complete = null, TesseraAction<string>? error = null) =>
        Fetch(url, static (bytes, _) => bytes, bytes => complete?.Invoke(bytes), error);

    /// <summary>A PNG picture decoded into a readable texture.</summary>
    public static IEnumerator Download(string url, TesseraAction<Texture2D>? complete = null, TesseraAction<string>? error = null) =>
        Fetch(url, static (bytes, source) => PngDecoder.Decode(bytes, source), texture => complete?.Invoke(texture), error);

    public static IEnumerator Download(string url, TesseraAction<Texture2D, byte[]>? complete = null, TesseraAction<string>? error = null)
    {
        byte[]? raw = null;
        return Fetch(url, (bytes, source) => { raw = bytes; return PngDecoder.Decode(bytes, source); }, texture => complete?.Invoke(texture, raw!), error);
    }

    public static IEnumerator Download(string url, AudioType type, TesseraAction<AudioClip>? complete = null, TesseraAction<string>? error = null) =>
        Fetch(url, (bytes, source) => AudioDecoding.Decode(bytes, type, source), clip => complete?.Invoke(clip), error);

    public static IEnumerator Download(string url, AudioType type, TesseraAction<AudioClip, byte[]>? complete = null, TesseraAction<string>? error = null)
    {
        byte[]? raw = null;
        return Fetch(url, (bytes, source) => { raw = bytes; return AudioDecoding.Decode(bytes, type, source); }, clip => complete?.Invoke(clip, raw!), error);
    }

    /// <summary>The bundle decoder is given the largest checksum, which means "do not check".</summary>
    public static IEnumerator Download(string url, TesseraAction<AssetBundle>? complete = null, TesseraAction<string>? error = null) =>
        Fetch(url, static (bytes, source) => AssetBundle.LoadFromMemory(bytes, source), bundle => complete?.Invoke(bundle), error);

    public static IEnumerator Download(string url, TesseraAction<AssetBundle, byte[]>? complete = null, TesseraAction<string>? error = null)
    {
        byte[]? raw = null;
        return Fetch(url, (bytes, source) => { raw = bytes; return AssetBundle.LoadFromMemory(bytes, source); }, bundle => complete?.Invoke(bundle, raw!), error);
    }

    private static IEnumerator Fetch<T>(string url, Func<byte[], string, T> decode, Action<T> complete, TesseraAction<string>? error)
    {
        string escaped = UrlEscaper.Escape(url);
        var limits = TransferLimits.Current;
        Task<byte[]> task = Task.Run(() => WebRequest.GetBytesAsync(escaped, limits));
        while (!task.IsCompleted)
            yield return null;
        if (Failed(task, error))
            yield break;

        T result;
        try
        {
            result = decode(task.Result, escaped);
        }
        catch (InvalidDataException e)
        {
            Report(e.Message.ReplaceLineEndings(" "), error);
            yield break;
        }

        complete(result);
    }

    private static bool Failed(Task task, TesseraAction<string>? error)
    {
        if (task.IsCompletedSuccessfully)
            return false;
        Report(task.Exception is null ? "the request was cancelled" : WebRequest.ErrorText(task.Exception), error);
        return true;
    }

    private static void Report(string text, TesseraAction<string>? error)
    {
        KitLog.Log(text);
        error?.Invoke(text);
    }
}
