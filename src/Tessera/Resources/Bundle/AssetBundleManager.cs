using System.Collections;
using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// Keeps a verified copy of the game's bundles in the writable folder: copies the packaged ones on
/// first start, fetches changed ones from the update server, checks every listed bundle against the
/// build's manifest and then loads bundles (with their dependencies) by asset path. Main thread only.
/// </summary>
public sealed partial class AssetBundleManager : Singleton<AssetBundleManager>
{
    internal const string ConfigFileName = "AssetBundleConfig.json";
    internal const string ServerConfigFileName = "ServerAssetBundleConfig.json";
    internal const string BundleExtension = ".pakx";
    internal const string Incomplete = "资源不完整";

    public string url = string.Empty;
    public bool isDownload;
    public int copyCount, currentCopyCount;
    public int updateCount, currentUpdateCount;
    public int checkCount, currentCheckCount;
    public AssetBundleManifest? assetBundleManifest;
    public AssetBundleConfig? localAssetBundleConfig;
    public AssetBundleConfig? serverAssetBundleConfig;
    public readonly Dictionary<string, AssetBundle> assetBundles = new(StringComparer.Ordinal);

    private string? _platform;
    private string? _localFolder;
    private BundleStaging? _staging;
    private bool _localListDamaged;
    private bool _detached;
    private bool _failed;

    private AssetBundleManager()
    {
    }

    public event TesseraAction<string>? Message;
    public event TesseraAction<int, int>? CopyProgress;
    public event TesseraAction<int, int>? DownloadProgress;
    public event TesseraAction<int, int>? CheckProgress;
    public event TesseraAction? Complete;
    public event TesseraAction<DownloadData?, string>? Error;

    /// <summary>True once verification has passed; bundle loads are possible from then on.</summary>
    public bool IsReady { get; private set; }

    /// <summary>
    /// Makes this manager <paramref name="engine"/>'s own, so bundles checked by a start-up update
    /// in an engine of its own serve the loads of the engine that plays.
    /// </summary>
    public void HandOver(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Install(engine, this);
    }

    private string Platform => _platform ??= PathUtil.GetPlatformForAssetBundle();

    /// <summary>L: the writable folder, created on first use.</summary>
    internal string LocalFolder => _localFolder ??= PathUtil.GetPath(PathType.PersistentDataPath, ["Res", Platform]);

    /// <summary>P: the packaged folder, read through web requests.</summary>
    internal string PackageAddress
    {
        get
        {
            string p = PathUtil.GetPath(PathType.StreamingAssetsPath, ["Res", Platform]);
            return PathUtil.Platform == RuntimePlatform.Android ? p : UrlEscaper.FileAddress(p);
        }
    }

    private string ServerFolder => url + "/" + Platform;

    private BundleStaging Staging => _staging ??= new BundleStaging(LocalFolder);

    public void InitManager(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        this.url = url;
        isDownload = url.Length != 0;
    }

    public void InitAssets(TesseraAction<string>? message = null, TesseraAction<int, int>? copyProgress = null,
        TesseraAction<int, int>? downloadProgress = null, TesseraAction<int, int>? checkProgress = null,
        TesseraAction? complete = null, TesseraAction<DownloadData?, string>? error = null)
    {
        Message = message;
        CopyProgress = copyProgress;
        DownloadProgress = downloadProgress;
        CheckProgress = checkProgress;
        Complete = complete;
        Error = error;
        RemoveLeftOverExtraction();
        if (!RecoverInterruptedCommit())
            return;

        string local = LocalFolder + "/" + ConfigFileName;
        if (File.Exists(local))
        {
            try
            {
                localAssetBundleConfig = ReadList(local);
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                // A damaged local list vouches for nothing: the server's whole set replaces it, and
                // without a server the run says so and plays the built-in resources.
                KitLog.Error(e.Message.ReplaceLineEndings(" "));
                localAssetBundleConfig = null;
                _localListDamaged = true;
            }

            UpdateAssets(string.Empty);
            return;
        }

        FrameworkEntry.Instance.StartRoutine(WebUtil.Download(PackageAddress + "/" + ConfigFileName, InitCopyAssets, UpdateAssets));
    }

    private void InitCopyAssets(byte[] bytes)
    {
        Message?.Invoke("初始化资源");
        try
        {
            localAssetBundleConfig = AssetBundleConfig.Parse(bytes, PackageAddress + "/" + ConfigFileName);
        }
        catch (InvalidDataException e)
        {
            Error?.Invoke(null, e.Message);
            return;
        }

        var list = new List<string> { Platform, Platform + ".manifest" };
        foreach (string key in localAssetBundleConfig.assetBundleDataDict.Keys)
            list.Add(key + BundleExtension);
        copyCount = list.Count;
        FrameworkEntry.Instance.StartRoutine(CopyAssets(list, bytes));
    }

    /// <summary>
    /// Copies the packaged files, then saves the packaged list: the list is what makes the copy the
    /// local set, so it goes last, and a run that stops half-way copies again on the next start.
    /// </summary>
    private IEnumerator CopyAssets(List<string> keys, byte[] listBytes)
    {
        foreach (string item in keys)
        {
            yield return WebUtil.Download(PackageAddress + "/" + item, (byte[] bytes) =>
            {
                // A file that cannot be written counts as not copied; the check then reports it missing.
                if (!TrySave(LocalFolder + "/" + item, bytes))
                    return;
                currentCopyCount++;
                Message?.Invoke(string.Format("初始化资源 {0} / {1}", currentCopyCount, copyCount));
                CopyProgress?.Invoke(currentCopyCount, copyCount);
            });
        }

        // Unsaved, the next start copies again; this one carries on with what it parsed.
        if (currentCopyCount == copyCount)
            TrySave(LocalFolder + "/" + ConfigFileName, listBytes);
        UpdateAssets(string.Empty);
    }

    /// <summary>
    /// The update step: the local set is checked first (it stays the one in use unless a complete,
    /// verified update replaces it), then, with a server, its list is fetched into the staging folder.
    /// </summary>
    private void UpdateAssets(string error)
    {
        VerifyLive();
        if (!isDownload)
        {
            FinishOnLocalSet();
            return;
        }

        var request = new DownloadData("ServerAssetBundleConfig", ServerFolder + "/" + ConfigFileName, Staging.PathOf(ServerConfigFileName))
        {
            maxSize = TransferLimits.Current.maxListBytes,
            // Parsed before anything is fetched for it: a cut list is refused.
            contentChecked = true,
        };
        request.Complete += UpdateAssets;
        request.Error += RaiseError;
        try
        {
            Staging.Prepare();
            // A server list left by an earlier run may be stale; this run asks again.
            TryDelete(request.path);
            TryDelete(request.path + DownloadFile.TempSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RaiseError(request, $"{Staging.Folder}: {e.Message.ReplaceLineEndings(" ")}");
            return;
        }

        DownloadManager.Instance.InitManager();
        DownloadManager.Instance.DownloadAsync(request);
    }

    /// <summary>
    /// Stops this run's update from acting on what still arrives: no check, no commit, no callback.
    /// Downloads under way finish into the staging folder, where the next start picks them up. A host
    /// that stops waiting for the update calls it before it starts using the bundles.
    /// </summary>
    public void DetachUpdate() => _detached = true;

    /// <summary>Where earlier builds wrote bundle entries out to read them; a crash left them behind.</summary>
    internal const string LeftOverExtractionFolder = "BundleFiles";

    // Bundles are read in memory now, so nothing writes there any more; what an earlier run left is
    // removed once, at the start of the flow, before it can pile up in the player's data folder.
    private static void RemoveLeftOverExtraction()
    {
        string folder = Path.Combine(Engine.Current.DataRoots.PersistentDataPath, LeftOverExtractionFolder);
        if (!Directory.Exists(folder))
            return;
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KitLog.Warning($"{folder}: cannot remove the left-over bundle files ({e.Message.ReplaceLineEndings(" ")})");
        }
    }

    /// <summary>Writes the file, or logs one line naming it (a full disk, a folder in its place) and returns false.</summary>
    private static bool TrySave(string file, byte[] bytes)
    {
        try
        {
            FileUtil.SaveAsset(file, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KitLog.Error($"{file}: cannot be written ({e.Message.ReplaceLineEndings(" ")})");
            return false;
        }
    }

    /// <summary>The first failure of the run ends the flow; failures of other files still under way are only logged.</summary>
    private void RaiseError(DownloadData? data, string text)
    {
        if (_detached || _failed)
            return;
        _failed = true;
        Error?.Invoke(data, text);
    }

    private static void TryDelete(string file)
    {
        if (File.Exists(file))
            File.Delete(file);
    }
}
