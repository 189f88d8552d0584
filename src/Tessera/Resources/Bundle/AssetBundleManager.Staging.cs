namespace Tessera;

public sealed partial class AssetBundleManager
{
    /// <summary>Reads a bundle list from the data folder, refusing one larger than the limits allow.</summary>
    /// <exception cref="InvalidDataException">Too large, or not a valid list.</exception>
    private static AssetBundleConfig ReadList(string file)
    {
        long size = FileUtil.GetFileSize(file);
        long cap = TransferLimits.Current.maxListBytes;
        if (size > cap)
            throw new InvalidDataException($"{file}: {size} bytes, more than the {cap} allowed for a bundle list");
        return AssetBundleConfig.Parse(FileUtil.GetAsset(file) ?? [], file);
    }

    /// <summary>Finishes the commit of an update a crash interrupted; false (and the flow ends) when that fails.</summary>
    private bool RecoverInterruptedCommit()
    {
        try
        {
            if (Staging.Recover())
                KitLog.Log($"{LocalFolder}: finished the bundle update an interrupted run had committed");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Half applied, the live folder holds neither set: nothing may load from it until a start finishes the commit.
            KitLog.Error($"{LocalFolder}: cannot finish the interrupted bundle update ({e.Message.ReplaceLineEndings(" ")}); running on the built-in resources");
            RaiseError(null, Incomplete);
            return false;
        }
    }

    /// <summary>Makes the verified staged set live; on failure the flow ends and the next start finishes the commit.</summary>
    private bool CommitStaged(AssetBundleConfig config)
    {
        var moves = new List<(string, string)>();
        foreach (string name in _staged)
            moves.Add((name + BundleExtension, name + BundleExtension));
        moves.Add((Platform, Platform));
        moves.Add((Platform + ".manifest", Platform + ".manifest"));
        moves.Add((ServerConfigFileName, ConfigFileName));
        var removals = new List<string>();
        if (localAssetBundleConfig is not null)
        {
            foreach (string name in localAssetBundleConfig.assetBundleDataDict.Keys)
            {
                if (!config.assetBundleDataDict.ContainsKey(name))
                    removals.Add(name + BundleExtension);
            }
        }

        try
        {
            Staging.Commit(moves, removals);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KitLog.Error($"{LocalFolder}: cannot make the updated bundles live ({e.Message.ReplaceLineEndings(" ")})");
            IsReady = false;
            RaiseError(null, Incomplete);
            return false;
        }
    }
}
