namespace Tessera;

/// <summary>Progress of one request: bytes present so far and the expected size (-1 when the server declares none).</summary>
public delegate void DownloadProgressAction(DownloadData data, long currentSize, long size);
