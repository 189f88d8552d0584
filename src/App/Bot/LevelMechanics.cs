using System.Text.Json;

namespace Skeeter.App.Bot;

/// <summary>What happened in one level, as the JSON line reports it; also used for the run's totals.</summary>
internal sealed class LevelMechanics
{
    /// <summary>The multipliers a gold popup can pay, in the order reported.</summary>
    public static readonly int[] Rates = [1, 2, 10, 20];

    private static readonly string[] RateKeys = ["1", "2", "10", "20"];

    /// <summary>Gold paid by popups, per entry of <see cref="Rates"/>.</summary>
    public readonly int[] GoldByRate = new int[4];

    /// <summary>Multiplier areas the level has, and keys that waited on its route.</summary>
    public int Areas;
    public int KeysOnRoute;

    public int KeysCollected;
    public int Attacks;
    public int AttacksSurvived;
    /// <summary>1 on a level played again after its fail, and on a level reached by skipping a failed one.</summary>
    public int Retried;
    public int Skipped;
    public int SkinsBought;
    public int ChestsOpened;
    public int RewardsTaken;

    /// <summary>The win multiplier shown when the bot stopped it (0: not stopped).</summary>
    public int StoppedOn;

    /// <summary>Frames the bot held in play, and those the game had it drinking.</summary>
    public int PressedFrames;
    public int SkinFrames;

    public void AddGold(int rate, int popups)
    {
        for (int i = 0; i < Rates.Length; i++)
        {
            if (Rates[i] == rate)
            {
                GoldByRate[i] += rate * popups;
                return;
            }
        }
    }

    public void Clear()
    {
        Array.Clear(GoldByRate);
        Areas = KeysOnRoute = KeysCollected = Attacks = AttacksSurvived = Retried = Skipped = SkinsBought = ChestsOpened = RewardsTaken = StoppedOn = PressedFrames = SkinFrames = 0;
    }

    public void AddTo(LevelMechanics total)
    {
        for (int i = 0; i < GoldByRate.Length; i++)
            total.GoldByRate[i] += GoldByRate[i];
        total.Areas += Areas;
        total.KeysOnRoute += KeysOnRoute;
        total.KeysCollected += KeysCollected;
        total.Attacks += Attacks;
        total.AttacksSurvived += AttacksSurvived;
        total.Retried += Retried;
        total.Skipped += Skipped;
        total.SkinsBought += SkinsBought;
        total.ChestsOpened += ChestsOpened;
        total.RewardsTaken += RewardsTaken;
        total.PressedFrames += PressedFrames;
        total.SkinFrames += SkinFrames;
    }

    /// <summary>Writes the mechanics; <paramref name="withStop"/> adds the win multiplier stopped on (a level's line only).</summary>
    public void Write(Utf8JsonWriter w, bool withStop)
    {
        w.WriteStartObject("goldByRate");
        for (int i = 0; i < RateKeys.Length; i++)
            w.WriteNumber(RateKeys[i], GoldByRate[i]);
        w.WriteEndObject();
        w.WriteNumber("areas", Areas);
        w.WriteNumber("keysOnRoute", KeysOnRoute);
        w.WriteNumber("keysCollected", KeysCollected);
        w.WriteNumber("attacks", Attacks);
        w.WriteNumber("attacksSurvived", AttacksSurvived);
        w.WriteNumber("retried", Retried);
        w.WriteNumber("skipped", Skipped);
        if (withStop)
            w.WriteNumber("multiplierStoppedOn", StoppedOn);
        w.WriteNumber("skinsBought", SkinsBought);
        w.WriteNumber("chestsOpened", ChestsOpened);
        w.WriteNumber("rewardsTaken", RewardsTaken);
        w.WriteNumber("skinFrames", SkinFrames);
        w.WriteNumber("pressedFrames", PressedFrames);
    }
}
