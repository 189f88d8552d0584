using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.App.Bot;

internal sealed partial class GameBot
{
    /// <summary>A hold whose progress bar has not moved after half a second went nowhere (clothes, or nothing under the mouth).</summary>
    public const double DiveSeconds = 0.5;

    /// <summary>The flight back to the path after a lift: a press before it ends is not taken.</summary>
    public const double FlightBackSeconds = 16 / 60.0;

    /// <summary>
    /// How far ahead of itself a drinking mosquito's gold is counted, per unit of its size: a
    /// player learns that the drink lands ahead of the mosquito's nose and pays further ahead still.
    /// </summary>
    public const float PayLeadPerSize = 2.4f;

    /// <summary>How near the middle of a shown ring that spot must come for the player to press.</summary>
    public const float RingAim = 1.5f;

    private double _heldDry;
    private int _pressFrames;
    private bool _pressLanded;
    private LvInfo? _playedLevel;
    private double _lookedFor;
    private float _barAtPress;
    private bool _barMoved;
    private double _cooldown;
    private double _reaction = -1;
    private bool _threatSeen;
    private bool _holdThrough;
    private double _aimedFor;

    /// <summary>
    /// Presses with no knowledge of what lies under the mouth: a hold whose progress bar does not
    /// move is lifted and tried again. An attacker's raised hand is let go of after the style's
    /// reaction time (or, for the careless, now and then held through), and pressed again once
    /// the hand is gone. The player waits for a shown multiplier ring to come under the
    /// mosquito's drinking spot before it presses.
    /// </summary>
    private void Suck(GameManager gm)
    {
        if (_steering)
        {
            // The steering drag is still down as the level starts; a drink needs a press of its own.
            LetGo();
            _cooldown = _habits.ReactionSeconds();
            return;
        }

        var fly = gm.Mosquito;
        if (fly == null)
        {
            LetGo();
            return;
        }

        bool threat = AttackThreatens(gm);
        if (threat && !_threatSeen)
        {
            _reaction = _habits.ReactionSeconds();
            _holdThrough = _habits.HoldsThroughAttack();
        }

        _threatSeen = threat;
        if (_input.IsHeld)
        {
            Hold(gm, threat);
            return;
        }

        if (Waiting(ref _cooldown))
            return;

        // One who means to hold through an attack presses into it too.
        if ((threat && !(_holdThrough || TakeNextSwat)) || !LookedAround(gm) || !ReadyToPress(gm, fly!))
            return;
        _heldDry = 0;
        _aimedFor = 0;
        _pressFrames = 0;
        _pressLanded = false;
        _barAtPress = ProgressBar();
        _barMoved = false;
        _input.Press(FreePoint());
    }

    private void Hold(GameManager gm, bool threat)
    {
        Level.PressedFrames++;
        _pressFrames++;
        // Read only to report: a press that drinks counts on skin from its dive on. The decisions
        // below see the bar, not the game's flag.
        if (gm.IsSuckBlood && !_pressLanded)
        {
            _pressLanded = true;
            Level.SkinFrames += _pressFrames - 1;
        }

        if (_pressLanded)
            Level.SkinFrames++;
        if (threat && !(TakeNextSwat || _holdThrough) && RunsOut(ref _reaction))
        {
            Lift();
            return;
        }

        if (ProgressBar() > _barAtPress)
            _barMoved = true;
        if (!_barMoved && Outlasted(ref _heldDry, DiveSeconds))
            Lift();
    }

    private void Lift()
    {
        _input.Release();
        _cooldown = FlightBackSeconds + _habits.ReactionSeconds();
    }

    /// <summary>
    /// At a level's start the player first watches a moment: multiplier rings show a little
    /// after the flight begins, and a drink started at once would be over before they do.
    /// </summary>
    private bool LookedAround(GameManager gm)
    {
        if (!ReferenceEquals(gm.CurrentLevel, _playedLevel))
        {
            _playedLevel = gm.CurrentLevel;
            _lookedFor = 0;
        }

        return !_habits.AimsForAreas || ShownRing(gm) != null || Outlasted(ref _lookedFor, BotHabits.LookAroundSeconds);
    }

    /// <summary>
    /// The player holds back while a shown ring may still come under the drinking spot, for a
    /// while: then it drinks anyway, and once more after every swat.
    /// </summary>
    private bool ReadyToPress(GameManager gm, MosquitoController fly)
    {
        if (!_habits.AimsForAreas)
            return true;
        var ring = ShownRing(gm);
        if (ring == null)
            return true;
        if (Outlasted(ref _aimedFor, BotHabits.AreaPatienceSeconds))
            return true;
        var t = fly.Transform;
        var forward = new Vector3(t.Forward.X, 0f, t.Forward.Z);
        if (forward == Vector3.Zero)
            return true;
        var spot = t.Position + Vector3.Normalize(forward) * (PayLeadPerSize * t.LocalScale.X);
        var centre = ring!.Transform.Position;
        float dx = spot.X - centre.X, dz = spot.Z - centre.Z;
        return dx * dx + dz * dz < RingAim * RingAim;
    }

    /// <summary>The multiplier ring on show, if any.</summary>
    private static DoubleAreaItem? ShownRing(GameManager gm)
    {
        var areas = gm.DoubleAreas;
        if (areas is null || areas.IsClosed)
            return null;
        var list = areas.doubleAreaList;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (item != null && item.GameObject.ActiveSelf)
                return item;
        }

        return null;
    }

    /// <summary>The drinking progress bar's fill, as the HUD shows it.</summary>
    private static float ProgressBar()
    {
        var view = UIRoot.Instance.gameView;
        var fill = view == null ? null : view.SuckImgFill;
        return fill == null ? 0f : fill!.FillAmount;
    }

    /// <summary>An attack item is up with its hand still raised: the swing is coming.</summary>
    internal static bool AttackThreatens(GameManager gm)
    {
        var props = gm.attackProps;
        if (props == null)
            return false;
        var items = props!.attackItems;
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item == null || !item.GameObject.ActiveSelf)
                continue;
            var hand = item.attackEntity;
            if (hand != null && hand!.GameObject.ActiveSelf)
                return true;
        }

        return false;
    }
}
