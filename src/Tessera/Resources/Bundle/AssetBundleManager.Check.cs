namespace Tessera;

public sealed partial class AssetBundleManager
{
    /// <summary>
    /// Checks every bundle of the list that is about to be the local one (the server's after an
    /// update) for presence, exact size and content hash, and that its entries stay inside it.
    /// </summary>
    private void CheckAssetsComplete()
    {
        Message?.Invoke("检测资源完整性");
        AssetBundleConfig? config = isDownload ? serverAssetBundleConfig : localAssetBundleConfig;
        if (config is null)
        {
            // Nothing packaged and no server: there is nothing to verify and loads stay in the resources.
            Complete?.Invoke();
            return;
        }

        string platformBundle = LocalFolder + "/" + Platform;
        try
        {
            using AssetBundle bundle = AssetBundle.LoadFromFile(platformBundle);
            assetBundleManifest = bundle.LoadManifest();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            KitLog.Error($"{platformBundle}: {e.Message.ReplaceLineEndings(" ")}");
            Error?.Invoke(null, Incomplete);
            return;
        }

        checkCount = config.assetBundleDataDict.Count;
        var incomplete = new List<string>();
        foreach (var pair in config.assetBundleDataDict)
        {
            string file = LocalFolder + "/" + pair.Key + BundleExtension;
            string? refusal = CheckBundle(file, pair.Key, pair.Value);
            if (refusal is not null)
            {
                incomplete.Add(pair.Key);
                KitLog.Warning(refusal);
                continue;
            }

            currentCheckCount++;
            CheckProgress?.Invoke(currentCheckCount, checkCount);
        }

        if (incomplete.Count > 0)
        {
            Error?.Invoke(null, Incomplete);
            return;
        }

        if (isDownload)
        {
            string serverFile = LocalFolder + "/" + ServerConfigFileName;
            try
            {
                File.Move(serverFile, LocalFolder + "/" + ConfigFileName, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The bundles are verified and used now; unrecorded, the next start fetches the list again.
                KitLog.Error($"{serverFile}: cannot replace the local bundle list ({e.Message.ReplaceLineEndings(" ")})");
            }

            localAssetBundleConfig = config;
        }

        IsReady = true;
        Complete?.Invoke();
    }

    /// <summary>Why the bundle file fails, or null when it is whole.</summary>
    private string? CheckBundle(string file, string name, AssetBundleData record)
    {
        long size = FileUtil.GetFileSize(file);
        if (size < 0)
            return $"{file}: missing";
        if (size != record.fileSize)
            return $"{file}: {size} bytes, {record.fileSize} expected";
        string manifestHash = assetBundleManifest!.GetAssetBundleHash(name + BundleExtension);
        if (record.assetBundleHash != manifestHash)
            return $"{file}: listed hash {record.assetBundleHash}, build hash {manifestHash}";
        // The hash is the file's own digest, so a damaged file of the right size is caught too.
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{file}: cannot be read ({e.Message.ReplaceLineEndings(" ")})";
        }

        if (MD5Util.ComputeMD5(bytes) != manifestHash)
            return $"{file}: the content does not match its hash";
        try
        {
            AssetBundle.LoadFromMemory(bytes, file).Dispose();
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }

        return null;
    }
}
