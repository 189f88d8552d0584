/// <summary>
/// Tells MosquitoAnim to clear or set its fall flag, or play the bounce.
/// </summary>
public enum MosquitoAnimType
{
    IDLE = 0,
    FALL = 1,
    SPRINGBACK = 2,
}
