namespace Tessera;

public sealed partial class AssetBundleManager
{
    private void UpdateAssets(DownloadData downloadData)
    {
        Message?.Invoke("检测资源中");
        string file = LocalFolder + "/" + ServerConfigFileName;
        try
        {
            serverAssetBundleConfig = AssetBundleConfig.Parse(FileUtil.GetAsset(file) ?? [], file);
        }
        catch (InvalidDataException e)
        {
            // A bad server list must never become the local one.
            TryDelete(file);
            Error?.Invoke(downloadData, e.Message);
            return;
        }

        var requests = new List<DownloadData>();
        if (localAssetBundleConfig is null)
        {
            foreach (string name in serverAssetBundleConfig.assetBundleDataDict.Keys)
                requests.Add(BundleRequest(name, serverAssetBundleConfig.assetBundleDataDict[name]));
        }
        else if (localAssetBundleConfig.version < serverAssetBundleConfig.version)
        {
            foreach (string name in ComputeUpdateAssets())
                requests.Add(BundleRequest(name, serverAssetBundleConfig.assetBundleDataDict[name]));
        }

        requests.Add(Request(Platform, ServerFolder + "/" + Platform, LocalFolder + "/" + Platform));
        string manifest = Platform + ".manifest";
        requests.Add(Request(manifest, ServerFolder + "/" + manifest, LocalFolder + "/" + manifest));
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

    private DownloadData BundleRequest(string name, AssetBundleData record)
    {
        DownloadData request = Request(name, ServerFolder + "/" + name + BundleExtension, LocalFolder + "/" + name + BundleExtension);
        request.size = record.fileSize;
        return request;
    }

    /// <summary>
    /// A request whose target is replaced: the download manager takes an existing file as done, so the
    /// old copy and any half-finished temporary file of an older version go first.
    /// </summary>
    private DownloadData Request(string name, string address, string path)
    {
        TryDelete(path);
        TryDelete(path + DownloadFile.TempSuffix);
        var request = new DownloadData(name, address, path);
        request.Complete += DownloadComplete;
        request.Error += RaiseError;
        return request;
    }

    private void DownloadComplete(DownloadData downloadData)
    {
        currentUpdateCount++;
        Message?.Invoke(string.Format("下载资源中 {0} / {1}", currentUpdateCount, updateCount));
        DownloadProgress?.Invoke(currentUpdateCount, updateCount);
        if (currentUpdateCount == updateCount)
            CheckAssetsComplete();
    }
}
