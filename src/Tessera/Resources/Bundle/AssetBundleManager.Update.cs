namespace Tessera;

public sealed partial class AssetBundleManager
{
    /// <summary>Bundles this update downloads into the staging folder; the rest of the new set is the live copy.</summary>
    private readonly HashSet<string> _staged = new(StringComparer.Ordinal);

    private void UpdateAssets(DownloadData downloadData)
    {
        if (_detached)
            return;
        Message?.Invoke("检测资源中");
        string file = Staging.PathOf(ServerConfigFileName);
        AssetBundleConfig server;
        try
        {
            server = ReadList(file);
            if (server.assetBundleDataDict.Count == 0)
                throw new InvalidDataException($"{file}: the server's bundle list names no bundle");
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // A bad server list must never become the local one.
            TryDelete(file);
            KitLog.Error(e.Message.ReplaceLineEndings(" "));
            RaiseError(downloadData, e.Message.ReplaceLineEndings(" "));
            return;
        }

        AssetBundleConfig? local = localAssetBundleConfig;
        if (local is not null && server.version < local.version)
        {
            KitLog.Warning($"{url}: the server's bundles are version {server.version}, older than the local version {local.version}; the server is ignored");
            TryDelete(file);
            FinishOnLocalSet();
            return;
        }

        serverAssetBundleConfig = server;
        _staged.Clear();
        var requests = new List<DownloadData>();
        try
        {
            // Every update needs the platform bundle and its manifest, so they go first rather than
            // waiting behind the bundles for a free worker.
            long manifestCap = TransferLimits.Current.maxManifestBytes;
            requests.Add(Request(Platform, ServerFolder + "/" + Platform, manifestCap));
            string manifest = Platform + ".manifest";
            requests.Add(Request(manifest, ServerFolder + "/" + manifest, manifestCap));
            foreach (string name in local is null ? [.. server.assetBundleDataDict.Keys] : ComputeUpdateAssets())
                AddBundleRequest(requests, name, server.assetBundleDataDict[name]);
            // A local bundle that failed its check is fetched again even when the lists agree on it.
            foreach (string name in _damaged)
            {
                if (!_staged.Contains(name) && server.assetBundleDataDict.TryGetValue(name, out AssetBundleData? record))
                    AddBundleRequest(requests, name, record);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RaiseError(downloadData, $"{Staging.Folder}: {e.Message.ReplaceLineEndings(" ")}");
            return;
        }

        updateCount = requests.Count;
        DownloadManager.Instance.DownloadAsync(requests.ToArray());
    }

    /// <summary>Server bundles the local list lacks or whose hash or checksum differs, in server order, once each.</summary>
    public List<string> ComputeUpdateAssets()
    {
        var names = new List<string>();
        if (serverAssetBundleConfig is null)
            return names;
        foreach (var pair in serverAssetBundleConfig.assetBundleDataDict)
        {
            if (names.Contains(pair.Key))
                continue;
            if (localAssetBundleConfig is null || !localAssetBundleConfig.assetBundleDataDict.TryGetValue(pair.Key, out AssetBundleData? local)
                || local.assetBundleHash != pair.Value.assetBundleHash || local.assetBundleCRC != pair.Value.assetBundleCRC)
            {
                names.Add(pair.Key);
            }
        }

        return names;
    }

    /// <summary>
    /// A bundle fetched into the staging folder, bounded by its listed size and checked against its
    /// listed MD5. What an earlier attempt left there is kept when it can still be trusted: a whole
    /// file with the listed digest, or a shorter temporary file, which is resumed and then checked.
    /// </summary>
    private void AddBundleRequest(List<DownloadData> requests, string name, AssetBundleData record)
    {
        string path = Staging.PathOf(name + BundleExtension);
        if (File.Exists(path) && (FileUtil.GetFileSize(path) != record.fileSize || MD5Util.ComputeMD5(File.ReadAllBytes(path)) != record.assetBundleHash))
            File.Delete(path);
        string temp = path + DownloadFile.TempSuffix;
        if (FileUtil.GetFileSize(temp) >= record.fileSize)
            File.Delete(temp);

        var request = new DownloadData(name, ServerFolder + "/" + name + BundleExtension, path)
        {
            size = record.fileSize,
            maxSize = record.fileSize,
            md5 = record.assetBundleHash,
        };
        Subscribe(request);
        requests.Add(request);
        _staged.Add(name);
    }

    /// <summary>
    /// A staged file of unknown size (the platform bundle, the manifest text): nothing can vouch for a
    /// left-over copy, so it is fetched whole every time.
    /// </summary>
    private DownloadData Request(string name, string address, long maxSize)
    {
        string path = Staging.PathOf(name);
        TryDelete(path);
        TryDelete(path + DownloadFile.TempSuffix);
        // Opened or read whole by the check before the set goes live, so a cut one never does.
        var request = new DownloadData(name, address, path) { maxSize = maxSize, contentChecked = true };
        Subscribe(request);
        return request;
    }

    private void Subscribe(DownloadData request)
    {
        request.Complete += DownloadComplete;
        request.Error += RaiseError;
    }

    private void DownloadComplete(DownloadData downloadData)
    {
        if (_detached)
            return;
        currentUpdateCount++;
        Message?.Invoke(string.Format("下载资源中 {0} / {1}", currentUpdateCount, updateCount));
        DownloadProgress?.Invoke(currentUpdateCount, updateCount);
        if (currentUpdateCount == updateCount && !_failed)
            CheckAssetsComplete();
    }
}
