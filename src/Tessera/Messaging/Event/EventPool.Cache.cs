namespace Tessera;

public sealed partial class EventPool<T>
{
    // Identifies this pool's current dictionary: a new one after Shutdown (or another pool) makes
    // every cached channel stale. Holding a channel with no handlers is the same as having no entry.
    private object m_Epoch = new();

    private Channel BindChannel<TChannel>()
        where TChannel : T
    {
        var channel = ChannelOf(typeof(TChannel));
        CachedChannel<TChannel>.Channel = channel;
        CachedChannel<TChannel>.Epoch = m_Epoch;
        return channel;
    }

    /// <summary>The channel of one event class, kept in a class-wide slot so a warm raise skips the dictionary.</summary>
    private static class CachedChannel<TChannel>
    {
        public static object? Epoch;
        public static Channel? Channel;
    }
}
