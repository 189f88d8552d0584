namespace Tessera;

public sealed partial class EventPool<T>
{
    /// <summary>
    /// One event class's handler list. The holder stays put, so cached references to it see every
    /// change; it also remembers the class's reference-pool queue for the release after a dispatch.
    /// </summary>
    private sealed class Channel(Type eventClass)
    {
        public readonly Type EventClass = eventClass;
        public EventHandler<T>[] Handlers = [];
        private CollectionSlot _pool;

        public int IndexOf(EventHandler<T> handler, bool fromEnd)
        {
            var handlers = Handlers;
            for (int n = 0; n < handlers.Length; n++)
            {
                int i = fromEnd ? handlers.Length - 1 - n : n;
                if (handlers[i].Equals(handler))
                    return i;
            }

            return -1;
        }

        public void Add(EventHandler<T> handler)
        {
            var grown = new EventHandler<T>[Handlers.Length + 1];
            Handlers.CopyTo(grown, 0);
            grown[^1] = handler;
            Handlers = grown;
        }

        public void RemoveLast(EventHandler<T> handler)
        {
            int at = IndexOf(handler, fromEnd: true);
            if (at < 0)
                return;
            var shrunk = new EventHandler<T>[Handlers.Length - 1];
            Array.Copy(Handlers, 0, shrunk, 0, at);
            Array.Copy(Handlers, at + 1, shrunk, at, shrunk.Length - at);
            Handlers = shrunk;
        }

        /// <summary>Clears and queues an event object of exactly <see cref="EventClass"/>.</summary>
        public void ReleaseOwn(T e)
        {
            e.ClearRef();
            _pool.Get(EventClass).ReleaseCleared(e);
        }
    }
}
