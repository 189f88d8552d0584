/*
 * Carries download results from worker threads to the thread that calls the pumps. The reporting
 * pumps hold lockObject only while copying shared state into a reused buffer, then raise callbacks
 * with it released, so handlers do not hold up workers. Those buffers have no lock of their own,
 * so the pumps must run on one thread and must not be called from a handler.
 */
namespace Tessera;

public sealed partial class DownloadManager
{
    /// <summary>Reaps ended workers (re-queuing a job one held) and starts one worker when work waits and the network is up.</summary>
    public void UpdateTask()
    {
        bool startOne;
        lock (lockObject)
        {
            if (readyQueue.Count == 0 && runnings.Count == 0)
                return;
            foreach (var pair in runnings)
            {
                // A plain mask test: HasFlag boxes the state in unoptimised code, every frame for every worker.
                if ((pair.Key.ThreadState & ThreadState.Unstarted) != 0 || pair.Key.IsAlive)
                    continue;
                _ended.Add(pair.Key);
                if (pair.Value is not null)
                    readyQueue.Enqueue(pair.Value);
            }

            foreach (Thread ended in _ended)
                runnings.Remove(ended);
            _ended.Clear();
            // A worker exits after a failed job, so the retry it queued may need a new one. With
            // 18 of 20 running and three jobs waiting, this call starts one.
            startOne = runnings.Count < taskCount && readyQueue.Count > 0;
        }

        if (startOne && networkCheck())
            StartWorker();
    }

    public void UpdateProgress()
    {
        lock (lockObject)
        {
            if (runnings.Count == 0)
                return;
            foreach (DownloadFile? job in runnings.Values)
            {
                if (job is not null)
                    _progressJobs.Add(job);
            }
        }

        try
        {
            foreach (DownloadFile job in _progressJobs)
                job.downloadData.ProgressExcute(job.currentSize, job.downloadData.size);
        }
        finally
        {
            _progressJobs.Clear();
        }
    }

    public void UpdateComplete()
    {
        lock (lockObject)
        {
            if (completeList.Count == 0)
                return;
            _completed.AddRange(completeList);
            completeList.Clear();
        }

        try
        {
            foreach (DownloadData data in _completed)
            {
                // A job can finish between two frames, so a last report with both numbers equal
                // comes before completion.
                data.ProgressExcute(data.size, data.size);
                data.CompleteExcute();
            }
        }
        finally
        {
            // Runs even when a handler throws, so the next call does not repeat completions
            // already reported.
            _completed.Clear();
        }
    }

    public void UpdateError()
    {
        lock (lockObject)
        {
            if (errorList.Count == 0)
                return;
            _failed.AddRange(errorList);
            errorList.Clear();
        }

        try
        {
            // The worker sets error before the job enters errorList, so it is not null here.
            foreach (DownloadFile job in _failed)
                job.downloadData.ErrorExcute(job.error!);
        }
        finally
        {
            _failed.Clear();
        }
    }

    /// <summary>All four pumps, in the order a frame needs them.</summary>
    internal void Pump()
    {
        UpdateTask();
        UpdateProgress();
        UpdateComplete();
        UpdateError();
    }
}
