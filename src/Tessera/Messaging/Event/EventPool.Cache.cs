namespace Tessera;

public sealed partial class EventPool<T>
{
    private static int s_channelClassCount;

    // This pool's channel of each event class raised through Throw<TChannel>, by the class's slot,
    // so a warm raise skips the dictionary. Emptied by Shutdown together with the dictionary. Room
    // for the classes a game raises, so an engine's first raise of one (the first dive's progress)
    // does not grow it in play.
    private Channel?[] m_CachedChannels = new Channel?[64];

    private Channel CachedChannel<TChannel>()
        where TChannel : T
    {
        int index = ChannelSlot<TChannel>.Index;
        var cached = m_CachedChannels;
        if ((uint)index < (uint)cached.Length && cached[index] is { } channel)
            return channel;
        return BindChannel<TChannel>(index);
    }

    private Channel BindChannel<TChannel>(int index)
        where TChannel : T
    {
        var channel = ChannelOf(typeof(TChannel));
        if (index >= m_CachedChannels.Length)
            Array.Resize(ref m_CachedChannels, Math.Max(index + 1, Math.Max(8, m_CachedChannels.Length * 2)));
        m_CachedChannels[index] = channel;
        return channel;
    }

    private static class ChannelSlot<TChannel>
    {
        public static readonly int Index = Interlocked.Increment(ref s_channelClassCount) - 1;
    }
}
