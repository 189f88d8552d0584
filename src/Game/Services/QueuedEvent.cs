/// <summary>One event read back from the analytics queue: its number in the queue and its line without the line feed.</summary>
public readonly record struct QueuedEvent(long Seq, ReadOnlyMemory<byte> Line);
