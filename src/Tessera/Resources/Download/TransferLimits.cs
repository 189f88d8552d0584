using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// The bounds every transfer of the framework keeps to, downloads and web requests alike: how long
/// a server may take to answer and to send the next bytes, the slowest rate still counted as
/// progress, and how large the files a server hands out may be. A server past any of them ends in
/// the transfer's error path, never in a hang or a full disk. <see cref="Current"/> is the current
/// engine's; hosts and tests replace it before transfers start, and a transfer keeps the limits it
/// started with (its worker has no engine to ask). Code running outside any engine (the build
/// tools) reads the defaults.
/// </summary>
public sealed class TransferLimits
{
    private static readonly int Slot = FrameworkState.ReserveSlot();

    public static TransferLimits Current
    {
        get
        {
            if (Engine.CurrentOrNull is null)
                return new TransferLimits();
            ref var slot = ref FrameworkState.Current.Slot(Slot);
            return (TransferLimits)(slot ??= new TransferLimits());
        }
        set => FrameworkState.Current.Slot(Slot) = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Longest wait for a server's response headers, milliseconds.</summary>
    public int connectTimeoutMs = 5000;

    /// <summary>Longest wait for the next bytes of a body, milliseconds; also the window of the rate check.</summary>
    public int idleTimeoutMs = 5000;

    /// <summary>A body arriving slower than this over a whole idle window is given up as stalled.</summary>
    public int minimumBytesPerSecond = 512;

    /// <summary>Largest bundle list (a server's or the local one).</summary>
    public long maxListBytes = 4L * 1024 * 1024;

    /// <summary>Largest build manifest, as text or inflated out of the platform bundle.</summary>
    public long maxManifestBytes = 4L * 1024 * 1024;

    /// <summary>Largest bundle whatever its list declares; a list declaring more is refused.</summary>
    public long maxBundleBytes = 256L * 1024 * 1024;

    /// <summary>Largest file a download of unknown size or a web request may bring.</summary>
    public long maxDownloadBytes = 256L * 1024 * 1024;

    /// <summary>Largest resource file inflated out of a bundle.</summary>
    public long maxEntryBytes = 64L * 1024 * 1024;

    /// <summary>Disk space left free after a download's remaining bytes; a download that would eat into it does not start.</summary>
    public long freeSpaceReserve = 32L * 1024 * 1024;
}
