using System.Numerics;
using Brindle.SoundVibrator;
using Tessera;
/// <summary>
/// Does at level load what a level's first moments of play would otherwise do lazily (and pay for in
/// allocations mid-play): the classes are initialised, the screens' analytics events are made,
/// the sounds of play are loaded, the gold counter's and the percent's texts are made, and paths
/// measure their curves now,
/// including those on objects that only become active later, such as the next body area.
/// </summary>
public static class LevelWarmUp
{
    /// <summary>The named sounds the game manager plays during a level, and the chest's between levels.</summary>
    public static readonly string[] PlaySounds = ["mosquito", "drink", "slap", "success", GameManager.BounceSound, GameManager.MissSound,
        GameManager.TellSound, GameManager.KeySound, GameManager.RingSound, GameManager.ClickSound, GameManager.ChestSound];

    /// <summary>Gold a level can pay in play (popups); the counter's texts up to this far above the balance are made at load.</summary>
    public const int GoldAheadInPlay = 1024;

    /// <summary>
    /// Behaviours a level may enable after its load beyond those it has (the coin burst with its
    /// glide drivers, packages, popups, praise and attack items), with room to spare.
    /// </summary>
    public const int BehavioursEnabledInPlay = 256;

    /// <summary>Framework-updated components a level may enable after its load (the win panel's countdown), with room to spare.</summary>
    public const int FrameworkBehavioursInPlay = 8;


    // A missing sound is remembered as missing, exactly as its first play would.
    private static void Preload(AudioManager audio, string name)
    {
        if (!audio.AudioExist(name))
            audio.LoadAudio(name);
    }

    public static void Run(LvInfo level, int gold)
    {
        ClassWarmUp.Run(typeof(Engine).Assembly);
        ClassWarmUp.Run(typeof(FrameworkEntry).Assembly);
        ClassWarmUp.Run(typeof(LevelWarmUp).Assembly);
        UIEvents.Prepare();
        int sumLv = LvMgr.Instance.SumLv;
        PrepareGoldTexts(gold, sumLv);
        LevelAnalytics.Prepare(sumLv);
        var audio = AudioManager.Instance;
        foreach (string name in PlaySounds)
            Preload(audio, name);
        foreach (string name in LevelMusic.Clips)
            Preload(audio, name);

        // The first of each in play would make them: the person's screen point is the HUD's first
        // bound vector (its comparer), a key pickup the first setting of the key count, a popup
        // the first saves that open the player file's two handles.
        _ = EqualityComparer<Vector3>.Default;
        Engine.Current.Settings.PrepareKey(BoxKeyView.BoxKey);
        // Found and kept at its first use, which is otherwise the first gift skin's showing in play.
        _ = ShareGoManager.Instance;
        // Service state belongs to the engine and is made at its first use: the first dive's pulse.
        VibratorManager.Prepare();
        DataManager.Instance.PrepareSaves();

        // The first dive of a run would create these classes' pool queues mid-play.
        ReferencePool.Release(ReferencePool.Acquire<UpdateSuckProgress>());
        ReferencePool.Release(ReferencePool.Acquire<MosquitoController.SuckBloodSaveInfo>());
        if (DataManager.Instance.playerData is { } player)
            PrepareShop(player);

        Engine.Current.ReserveBehaviours(BehavioursEnabledInPlay);
        BehaviourManager.Prepare(FrameworkBehavioursInPlay);

        // A list of the engine's own: two games loading levels side by side must not share one.
        var paths = ListPool<SplinePath>.Allocate();
        level.GameObject.GetComponentsInChildren(paths, includeInactive: true);
        for (int i = 0; i < paths.Count; i++)
            _ = paths[i].Length;
        ListPool<SplinePath>.Recycle(paths);
        _ = LevelLoader.Instance.ReadAhead();
    }

    /// <summary>What a skin won or picked in the shop would make in play: its event's pool queue and room in the owned lists.</summary>
    public static void PrepareShop(PlayerData player)
    {
        ReferencePool.Release(ReferencePool.Acquire<UpdateSkinEventArgs>());
        PlayerSkinLists.ReserveRoom(player);
    }

    /// <summary>
    /// The texts a level's gold can show: the balance from <paramref name="gold"/> through what play
    /// pays and the largest claim, which the coin flight counts up to coin by coin, and the win
    /// panel's gold times each multiplier it counts through.
    /// </summary>
    public static void PrepareGoldTexts(int gold, int sumLv)
    {
        int winGold = DataManager.ComputeGetGoldNum(sumLv);
        long top = (long)gold + GoldAheadInPlay + (long)GameWinView.CountdownStart * winGold;
        NumberTexts.Prepare(gold, (int)Math.Min(int.MaxValue, top));
        for (int multiplier = 1; multiplier <= GameWinView.CountdownStart; multiplier++)
            NumberTexts.Prepare(multiplier * winGold, multiplier * winGold);
    }
}
