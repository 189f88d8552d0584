/// <summary>
/// One analytics event as it is written: the engine log's line and the JSON line of the event file,
/// made once, so sending the same event again formats nothing.
/// </summary>
public sealed class ServiceEvent
{
    public ServiceEvent(string channel, string text, string json)
    {
        Text = text;
        LogLine = channel + ": " + text;
        JsonLine = AtomicFile.Utf8.GetBytes(json + "\n");
    }

    /// <summary>The event's own text ("pass_level:3", "32:Stage:pass:3").</summary>
    public string Text { get; }

    public string LogLine { get; }

    /// <summary>The JSON object and its line feed, in UTF-8.</summary>
    public byte[] JsonLine { get; }
}
