using System.Net;

namespace Tessera;

/// <summary>
/// Downloads files on up to <see cref="taskCount"/> background workers and reports back on the main
/// thread through four pumps the framework root runs every frame. A job that fails is queued again
/// until its fifth attempt, which is reported once. One lock guards the queues; no callback runs
/// under it.
/// </summary>
public sealed partial class DownloadManager : Singleton<DownloadManager>
{
    internal const int MaxAttempts = 5;

    public readonly object lockObject = new();
    public int taskCount = 20;

    private readonly Queue<DownloadFile> readyQueue = new();
    private readonly Dictionary<Thread, DownloadFile?> runnings = new();
    private readonly List<DownloadData> completeList = new();
    private readonly List<DownloadFile> errorList = new();

    // Pump buffers, reused so an idle or busy frame allocates nothing.
    private readonly List<Thread> _ended = new();
    private readonly List<DownloadFile> _progressJobs = new();
    private readonly List<DownloadData> _completed = new();
    private readonly List<DownloadFile> _failed = new();

    private DownloadManager()
    {
    }

    /// <summary>Reachability check before replacement workers start; tests stand in their own.</summary>
    internal Func<bool> networkCheck = NetworkUtil.CheckNetwork;

    /// <summary>Connect and idle time-out of new jobs in milliseconds, both at once; tests shorten them.</summary>
    internal int jobTimeout
    {
        get => TransferLimits.Current.connectTimeoutMs;
        set
        {
            TransferLimits.Current.connectTimeoutMs = value;
            TransferLimits.Current.idleTimeoutMs = value;
        }
    }

    /// <summary>
    /// Opens the process to 100 connections per server with strict certificate checks (the shared
    /// client carries both) and has the framework root pump this manager every frame.
    /// </summary>
    public void InitManager()
    {
#pragma warning disable SYSLIB0014 // the legacy limit still governs anything using the old web stack
        ServicePointManager.DefaultConnectionLimit = TesseraHttp.ConnectionsPerServer;
        ServicePointManager.ServerCertificateValidationCallback = TesseraHttp.ValidateServerCertificate;
#pragma warning restore SYSLIB0014
        _ = TesseraHttp.Client;
        FrameworkEntry.GetManager<DownloadPumpManager>();
        // The pump runs in the root's frame pass: without the root component (a host that made no
        // scene yet) every completion would wait forever.
        _ = FrameworkEntry.Instance;
    }

    public void DownloadAsync(DownloadData downloadData)
    {
        ArgumentNullException.ThrowIfNull(downloadData);
        TransferLimits limits = TransferLimits.Current;
        var job = new DownloadFile(downloadData) { timeout = limits.connectTimeoutMs, readWriteTimeout = limits.idleTimeoutMs };
        bool start;
        lock (lockObject)
        {
            readyQueue.Enqueue(job);
            start = runnings.Count < taskCount;
        }

        if (start)
            StartWorker();
    }

    public void DownloadAsync(DownloadData[] downloadDatas)
    {
        ArgumentNullException.ThrowIfNull(downloadDatas);
        foreach (DownloadData data in downloadDatas)
            DownloadAsync(data);
    }

    /// <summary>Workers registered now (for tests and diagnostics).</summary>
    internal int WorkerCount
    {
        get
        {
            lock (lockObject)
                return runnings.Count;
        }
    }

    /// <summary>Finished requests waiting for <see cref="UpdateComplete"/>.</summary>
    internal int PendingCompletions
    {
        get
        {
            lock (lockObject)
                return completeList.Count;
        }
    }

    private void StartWorker()
    {
        var thread = new Thread(DownloadTask) { IsBackground = true, Name = "Tessera download" };
        // Registered before it runs, so a burst of requests never starts more than taskCount workers.
        lock (lockObject)
            runnings[thread] = null;
        thread.Start();
    }

    private void DownloadTask()
    {
        Thread self = Thread.CurrentThread;
        while (true)
        {
            DownloadFile? job;
            lock (lockObject)
            {
                if (!readyQueue.TryDequeue(out job))
                    return;
                runnings[self] = job;
            }

            try
            {
                job.Download();
            }
            catch (Exception e)
            {
                // Download reports its own failures; this is the last guard, so a worker never takes the process down.
                job.state = DownloadState.Error;
                job.error ??= DownloadFile.TransferFailed;
                job.errorDetail = e.Message.ReplaceLineEndings(" ");
            }

            lock (lockObject)
            {
                runnings[self] = null;
                if (job.state == DownloadState.Complete)
                {
                    completeList.Add(job.downloadData);
                    continue;
                }

                if (job.count >= MaxAttempts || job.permanent)
                    errorList.Add(job);
                else
                    readyQueue.Enqueue(job);
            }

            if (job.errorDetail is not null && (job.count >= MaxAttempts || job.permanent))
                KitLog.Warning($"{job.downloadData.url}: {job.error} ({job.errorDetail})");
            return;
        }
    }
}
