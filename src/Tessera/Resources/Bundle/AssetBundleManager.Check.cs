namespace Tessera;

public sealed partial class AssetBundleManager
{
    /// <summary>Local bundles that failed the start-up check; an update fetches them again.</summary>
    private readonly List<string> _damaged = new();

    /// <summary>
    /// Checks the local set for presence, exact size, content hash and entries that stay inside the
    /// bundle. When all of it passes, bundles load from it from now on, whatever the update does.
    /// </summary>
    private void VerifyLive()
    {
        Message?.Invoke("检测资源完整性");
        _damaged.Clear();
        IsReady = false;
        AssetBundleConfig? config = localAssetBundleConfig;
        if (config is null)
            return;
        AssetBundleManifest? manifest = TryLoadManifest(LocalFolder + "/" + Platform);
        if (manifest is null)
            return;

        checkCount = config.assetBundleDataDict.Count;
        currentCheckCount = 0;
        foreach (var pair in config.assetBundleDataDict)
        {
            string? refusal = CheckBundle(LocalFolder + "/" + pair.Key + BundleExtension, pair.Key, pair.Value, manifest);
            if (refusal is not null)
            {
                _damaged.Add(pair.Key);
                KitLog.Warning(refusal);
                continue;
            }

            currentCheckCount++;
            CheckProgress?.Invoke(currentCheckCount, checkCount);
        }

        if (_damaged.Count > 0)
            return;
        assetBundleManifest = manifest;
        IsReady = true;
    }

    /// <summary>Ends a run that does not update: on the local set when it passed, else on the built-in resources.</summary>
    private void FinishOnLocalSet()
    {
        if (IsReady || (localAssetBundleConfig is null && !_localListDamaged))
        {
            // With nothing packaged and no server there is nothing to verify: loads stay in the resources.
            Complete?.Invoke();
            return;
        }

        KitLog.Warning($"{LocalFolder}: the local bundles are damaged and no server repairs them; running on the built-in resources");
        RaiseError(null, Incomplete);
    }

    /// <summary>
    /// Checks the set the update would make live (staged bundles, the rest from the live folder)
    /// against the server's list and the staged manifest, and commits it only when all of it passes.
    /// </summary>
    private void CheckAssetsComplete()
    {
        if (_detached)
            return;
        Message?.Invoke("检测资源完整性");
        AssetBundleConfig config = serverAssetBundleConfig!;
        AssetBundleManifest? manifest = TryLoadManifest(Staging.PathOf(Platform));
        if (manifest is null)
        {
            TryDelete(Staging.PathOf(Platform));
            RaiseError(null, Incomplete);
            return;
        }

        string manifestText = Staging.PathOf(Platform + ".manifest");
        if (RefuseManifestText(manifestText, manifest) is { } wrongText)
        {
            KitLog.Warning(wrongText);
            TryDelete(manifestText);
            RaiseError(null, Incomplete);
            return;
        }

        checkCount = config.assetBundleDataDict.Count;
        currentCheckCount = 0;
        bool whole = true;
        foreach (var pair in config.assetBundleDataDict)
        {
            bool staged = _staged.Contains(pair.Key);
            string file = (staged ? Staging.Folder : LocalFolder) + "/" + pair.Key + BundleExtension;
            string? refusal = CheckBundle(file, pair.Key, pair.Value, manifest);
            if (refusal is not null)
            {
                KitLog.Warning(refusal);
                whole = false;
                // The next attempt fetches it whole rather than trusting it again.
                if (staged)
                    TryDelete(file);
                continue;
            }

            currentCheckCount++;
            CheckProgress?.Invoke(currentCheckCount, checkCount);
        }

        if (!whole)
        {
            RaiseError(null, Incomplete);
            return;
        }

        if (!CommitStaged(config))
            return;
        localAssetBundleConfig = config;
        assetBundleManifest = manifest;
        IsReady = true;
        Complete?.Invoke();
    }

    /// <summary>
    /// Why the manifest's text copy is not the manifest the platform bundle holds (cut short by the
    /// server, or another build's), or null when it is: the set goes live with both or neither.
    /// </summary>
    private static string? RefuseManifestText(string file, AssetBundleManifest manifest)
    {
        long size = FileUtil.GetFileSize(file);
        if (size < 0)
            return $"{file}: missing";
        if (size > TransferLimits.Current.maxManifestBytes)
            return $"{file}: {size} bytes, more than the {TransferLimits.Current.maxManifestBytes} allowed for a manifest";
        try
        {
            if (AssetBundleManifest.FromJson(File.ReadAllText(file), file).ToJson() == manifest.ToJson())
                return null;
            return $"{file}: not the manifest its platform bundle holds";
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return e.Message.ReplaceLineEndings(" ");
        }
    }

    private static AssetBundleManifest? TryLoadManifest(string platformBundle)
    {
        try
        {
            using AssetBundle bundle = AssetBundle.LoadFromFile(platformBundle);
            return bundle.LoadManifest();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            KitLog.Error($"{platformBundle}: {e.Message.ReplaceLineEndings(" ")}");
            return null;
        }
    }

    /// <summary>Why the bundle file fails, or null when it is whole.</summary>
    private static string? CheckBundle(string file, string name, AssetBundleData record, AssetBundleManifest manifest)
    {
        long size = FileUtil.GetFileSize(file);
        if (size < 0)
            return $"{file}: missing";
        if (size != record.fileSize)
            return $"{file}: {size} bytes, {record.fileSize} expected";
        string manifestHash = manifest.GetAssetBundleHash(name + BundleExtension);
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
