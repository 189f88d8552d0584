using Tessera.DataStruct;

/// <summary>
/// Owns the one live <see cref="PlayerData"/> that all code shares and writes it whole after every
/// change, except the gold of play itself (<see cref="AddPlayGold"/>), which goes to disk with the
/// next save or when the level ends (<see cref="SaveIfChanged"/>). Writes are atomic (temporary file, then a move that keeps the previous file as a
/// backup, see <see cref="PlayerFileWriter"/>), so a crash mid-write cannot leave a half-written record, and a bad
/// file is recovered from the backup when one exists.
/// </summary>
public sealed partial class DataManager : Singleton<DataManager>
{
    public const string PlayerFileName = "playerData.txt";

    public readonly string PlayerInfoPath;

    public PlayerData playerData = null!;

    private readonly PlayerDataWriter _json = new();
    private readonly PlayerFileWriter _file;
    private readonly SaveFaults _faults;

    /// <summary>The record holds play gold the file does not have yet (or the last save failed).</summary>
    private bool _unsaved;

    private DataManager()
    {
        PlayerInfoPath = Engine.Current.DataRoots.PersistentDataPath + "/" + PlayerFileName;
        _file = new PlayerFileWriter(PlayerInfoPath);
        _faults = Engine.Current.SaveFaults;
    }

    public void Init() => GetPlayerData();

    public void GetPlayerData()
    {
        // A read may recover or set aside files the writer holds open.
        _file.Forget();
        // Set by the last parse, which is that of the copy finally loaded (the file or its backup).
        string? repaired = null;
        var outcome = AtomicFile.TryReadText(PlayerInfoPath, json => PlayerRecordRules.Parse(json, out repaired), out PlayerData? loaded);
        if (outcome is AtomicReadOutcome.Read or AtomicReadOutcome.RecoveredFromBackup)
        {
            playerData = loaded!;
            if (repaired is not null)
                Log.Warning($"{PlayerInfoPath}: {repaired}");
            if (outcome == AtomicReadOutcome.RecoveredFromBackup || repaired is not null)
                SavePlayerData();
            return;
        }
        // Missing (first start) or unusable with no good backup (the bad file is kept aside as
        // .corrupt and a warning names it): a new player's record.
        playerData = PlayerData.CreateDefault();
        SavePlayerData();
    }

    /// <summary>
    /// Writes the record. A machine that refuses (a full disk, a read-only folder) leaves the game
    /// running on the record in memory with one notice; the next change tries again.
    /// </summary>
    public PlayerData SavePlayerData()
    {
        try
        {
            _file.Write(_json.Write(playerData));
            _unsaved = false;
            _faults.Succeeded(PlayerInfoPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _unsaved = true;
            _faults.Failed(PlayerInfoPath, e);
        }

        return playerData;
    }

    /// <summary>Writes the record when it holds play gold the file lacks: a level's end, a pause, the window closing.</summary>
    public void SaveIfChanged()
    {
        if (_unsaved)
            SavePlayerData();
    }

    /// <summary>
    /// Saves the record until the file writer holds both its files open (at most twice, once a run),
    /// so that the first saves in play (a gold popup's) open no file. The record saved is the one
    /// in memory, so the file ends as it was.
    /// </summary>
    public void PrepareSaves()
    {
        for (int i = 0; i < 2 && !_file.HoldsBoth; i++)
            SavePlayerData();
    }

    /// <summary>
    /// Adds <paramref name="amount"/> (negative spends) unless the balance would go below 0. A
    /// balance at the top of the range stays there: wrapping round would make it negative.
    /// </summary>
    public bool GetOrCostGold(int amount)
    {
        if (!Add(amount))
            return false;
        SavePlayerData();
        return true;
    }

    /// <summary>
    /// Gold picked up in play, a few coins every half second while the mosquito drinks: kept in the
    /// record and written with the next save, so drinking costs no disk write and flush per coin.
    /// Every reward the player confirms (a win, a purchase, a chest) saves the whole record at once.
    /// </summary>
    public bool AddPlayGold(int amount)
    {
        if (!Add(amount))
            return false;
        _unsaved = true;
        return true;
    }

    private bool Add(int amount)
    {
        long sum = (long)playerData.allGold + amount;
        if (sum < 0)
            return false;
        playerData.allGold = (int)Math.Min(sum, int.MaxValue);
        return true;
    }

    /// <summary>Takes and wears a normal skin not yet owned; anything else is ignored.</summary>
    public void GetSkin(int skinId)
    {
        var notOwned = playerData.nonGetSkinId;
        var owned = playerData.GetSkinId;
        if (notOwned is null || !notOwned.Contains(skinId) || (owned is not null && owned.Contains(skinId)))
            return;
        notOwned.ExRemove(skinId);
        (playerData.GetSkinId ??= []).Add(skinId);
        ChangeCurrSkinId(skinId);
    }

    public void ChangeCurrSkinId(int id)
    {
        playerData.skinId = id;
        SavePlayerData();
        var e = ReferencePool.Acquire<UpdateSkinEventArgs>();
        e.newSkinId = id;
        FrameworkEntry.GetManager<EventManager>().Throw<UpdateSkinEventArgs>(this, e);
    }

    /// <summary>
    /// The most a win pays before its multiplier: the win panel offers up to five times it, which
    /// must still be a balance (the top of the range).
    /// </summary>
    public const int MaxWinGold = int.MaxValue / GameWinView.CountdownStart;

    /// <summary>Gold offered for winning level count <paramref name="lv"/>, at most <see cref="MaxWinGold"/>.</summary>
    public static int ComputeGetGoldNum(int lv) => (int)Math.Clamp(lv * 5L + 5, 0, MaxWinGold);
}
