/*
 * Writes the HTTP answer to each request, including deliberately broken ones. Respond chooses a
 * Serve mode, counts it, and answers directly where the reply has a fixed form; the remaining
 * modes go to RespondWithBody, which works out range, declared length and delivery. Both return
 * whether the connection can carry another request, and Converse stops reading when they say no.
 * Writes and delays take the stop token, so disposing the server also ends endless stalls.
 */
using System.Collections.Concurrent;
using System.Text;

namespace Skeeter.Testing;

public sealed partial class LoopbackServer
{
    private static readonly byte[] ErrorPage = Encoding.ASCII.GetBytes("<html>nothing here</html>");

    /// <summary>
    /// How many lies each path has been told, less one; shared by all connections and by both lying
    /// modes.
    /// </summary>
    private readonly ConcurrentDictionary<string, int> _lies = new(StringComparer.Ordinal);

    /// <returns>False when the connection must close.</returns>
    private async Task<bool> Respond(Stream stream, string method, string path, long? rangeStart)
    {
        // Answered before any route lookup, so a POST reaches neither Pick nor the Served counts.
        if (method == "POST")
        {
            await Write(stream, "HTTP/1.1 200 OK\r\nContent-Length: 0\r\n\r\n");
            return true;
        }

        Route? route = Find(path);
        // Pick is asked only about known paths, and its answer replaces the route's mode. A
        // missing range and one starting at 0 both reach it as false.
        Serve mode = route is null ? Serve.NotFound : Pick?.Invoke(path, rangeStart > 0) ?? route.Mode;
        _served.AddOrUpdate(mode, 1, (_, n) => n + 1);
        switch (mode)
        {
            case Serve.NotFound:
                await Write(stream, $"HTTP/1.1 404 Not Found\r\nContent-Length: {ErrorPage.Length}\r\n\r\n", ErrorPage);
                return true;
            case Serve.ServerError:
                await Write(stream, $"HTTP/1.1 500 Internal Server Error\r\nContent-Length: {ErrorPage.Length}\r\n\r\n", ErrorPage);
                return true;
            case Serve.Stall:
                // On dispose the delay throws instead of returning, and Handle catches that and
                // closes the client.
                await Task.Delay(StallFor, _stop.Token);
                return false;
        }

        // A null route always became NotFound and has returned by now, so a route exists here.
        byte[] body = route!.Body;
        switch (mode)
        {
            case Serve.CutAt:
                await Write(stream, $"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\n\r\n", body.AsMemory(0, route.Cut));
                return false;
            // Without a range this case does not match, and the request gets the ordinary 200
            // below. For a 100-byte body asked from byte 30, count is 70 and the label reads bytes
            // 0-69/100.
            case Serve.WrongRange when rangeStart is long asked:
                // As many bytes as the range asked for, but from the start of the file, and labelled so.
                int count = body.Length - (int)asked;
                await Write(stream, $"HTTP/1.1 206 Partial Content\r\nContent-Length: {count}\r\nContent-Range: bytes 0-{count - 1}/{body.Length}\r\n\r\n", body.AsMemory(0, count));
                return true;
            case Serve.ClaimHuge:
                await Write(stream, "HTTP/1.1 200 OK\r\nContent-Length: 2147483648\r\n\r\n");
                var zeros = new byte[65536];
                // The declared length is one more than int.MaxValue, hence the long counter. It is
                // 32768 blocks of 65536 bytes, so a client that keeps reading gets exactly what
                // was declared.
                for (long sent = 0; sent < 2147483648L; sent += zeros.Length)
                    await stream.WriteAsync(zeros, _stop.Token);
                return false;
            case Serve.NoLength:
                await Write(stream, "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n", body);
                // With no length in the head, only the close tells the client that the body is
                // complete.
                return false;
        }

        return await RespondWithBody(stream, path, body, mode, rangeStart);
    }

    /// <summary>The answers that honour a range: 206 with the rest of the body from the asked byte, 200 otherwise.</summary>
    private async Task<bool> RespondWithBody(Stream stream, string path, byte[] body, Serve mode, long? rangeStart)
    {
        // A start at or past the end of the body gets 200 with all of it, not an error status. A
        // start of 0 still gets 206.
        bool partial = rangeStart is long start && start < body.Length && mode != Serve.IgnoreRange;
        int offset = partial ? (int)rangeStart!.Value : 0;
        int length = body.Length - offset;
        // For 100 bytes LyingLength declares 101, 102 and so on up to 200, and ShortLength 99, 98
        // and so on down to 50, before repeating. Math.Max keeps the bound above zero for an empty
        // body, since Lie takes a remainder by it. ShortLength tells the truth below 64 bytes.
        long declared = mode switch
        {
            Serve.LyingLength => length + 1 + Lie(path, Math.Max(1, length)),
            Serve.ShortLength when length >= 64 => length - 1 - Lie(path, length / 2),
            _ => length,
        };
        bool closes = mode is Serve.DropAfterHalf or Serve.StallAfterHalf or Serve.Trickle or Serve.LyingLength or Serve.ShortLength;

        var head = new StringBuilder(partial ? "HTTP/1.1 206 Partial Content\r\n" : "HTTP/1.1 200 OK\r\n");
        head.Append($"Content-Length: {declared}\r\n");
        if (partial)
            head.Append($"Content-Range: bytes {offset}-{body.Length - 1}/{body.Length}\r\n");
        if (closes)
            head.Append("Connection: close\r\n");
        await Write(stream, head.Append("\r\n").ToString());

        // Caps the data at the declared length when that is short, and at the real bytes when it
        // is too long.
        ReadOnlyMemory<byte> sent = body.AsMemory(offset, (int)Math.Min(length, declared));
        switch (mode)
        {
            case Serve.DropAfterHalf:
                await stream.WriteAsync(sent[..(sent.Length / 2)], _stop.Token);
                break;
            case Serve.StallAfterHalf:
                await stream.WriteAsync(sent[..(sent.Length / 2)], _stop.Token);
                // Pushes the first half out before the wait, so the client is left stalled in
                // mid-body.
                await stream.FlushAsync(_stop.Token);
                await Task.Delay(StallFor, _stop.Token);
                break;
            case Serve.Trickle:
                for (int at = 0; at < sent.Length; at += TrickleBytes)
                {
                    // The last piece is cut to what remains: 10 bytes sent 4 at a time go as 4, 4
                    // and 2.
                    await stream.WriteAsync(sent.Slice(at, Math.Min(TrickleBytes, sent.Length - at)), _stop.Token);
                    await stream.FlushAsync(_stop.Token);
                    await Task.Delay(TrickleDelay, _stop.Token);
                }

                break;
            default:
                await stream.WriteAsync(sent, _stop.Token);
                break;
        }

        await stream.FlushAsync(_stop.Token);
        return !closes;
    }

    /// <summary>A different amount below <paramref name="bound"/> for each lie about one path, so a lie is never the length of an earlier answer.</summary>
    private int Lie(string path, int bound) => _lies.AddOrUpdate(path, 0, (_, n) => n + 1) % bound;

    /// <summary>
    /// The head must already end in its blank line. An empty body adds no write, so replies without
    /// one can leave it out.
    /// </summary>
    private async Task Write(Stream stream, string head, ReadOnlyMemory<byte> body = default)
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
        if (!body.IsEmpty)
            await stream.WriteAsync(body, _stop.Token);
        await stream.FlushAsync(_stop.Token);
    }
}
