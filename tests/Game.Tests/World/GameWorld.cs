using System.Numerics;
using Skeeter.Game.Tests.Content;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Game.Tests.World;

/// <summary>
/// The shipped game in a headless world: the game's types registered, the real main scene loaded
/// and its first frame run (the game manager has loaded the level the counters choose). A player's
/// hands: taps on widgets at their screen points, drags that steer, presses on free screen.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    public static readonly Vector2 Screen = new(540, 960);

    private static readonly Vector2[] FreeCandidates =
    [
        new(0.5f, 0.4f), new(0.5f, 0.5f), new(0.3f, 0.4f), new(0.7f, 0.4f), new(0.5f, 0.25f), new(0.5f, 0.6f),
    ];


    /// <param name="sumLv">Level count to start at (both counters), or the saved ones.</param>
    /// <param name="keys">Keys held at start.</param>
    /// <param name="player">Changes to the new player's record before the scene loads.</param>
    public GameWorld(int? sumLv = null, int keys = 0, Action<PlayerData>? player = null, string? dataDir = null)
    {
        Game = FreshGame.Create(dataDir);
        try
        {
            ContentFixture.RegisterTypes();
            Engine.UI.ScreenSize = Screen;
            Engine.Settings.SetInt(BoxKeyView.BoxKey, keys);
            if (sumLv is int n)
                LvMgr.Instance.SetLv(n);
            if (player is not null)
            {
                DataManager.Instance.Init();
                player(DataManager.Instance.playerData);
                DataManager.Instance.SavePlayerData();
            }

            Errors = Log.Capture();
            Engine.SceneLoader.LoadScene("Main");
            World.Step();
        }
        catch
        {
            Game.Dispose();
            throw;
        }
    }

    /// <summary>The world with the template <paramref name="level"/> ("Lv_7", "SLv_2") loaded, whatever the counters' rules would pick.</summary>
    public static GameWorld OfTemplate(string level)
    {
        int number = int.Parse(level.AsSpan(level.IndexOf('_') + 1), System.Globalization.CultureInfo.InvariantCulture);
        if (level.StartsWith("SLv_", StringComparison.Ordinal))
            return new GameWorld(player: p => (p.currLvIsRw, p.beforeRwLvNum) = (true, number));
        return new GameWorld(player: _ => LvMgr.Instance.PinNormalLv(number));
    }

    public FreshGame Game { get; }

    public TestWorld World => Game.World;

    public Engine Engine => Game.Engine;

    public ScriptedInput Input => World.Input;

    /// <summary>Every line logged since the scene began to load.</summary>
    public LogCapture Errors { get; }

    public GameManager Manager => GameManager.Instance;

    public UIRoot Ui => UIRoot.Instance;

    public PlayerData Player => DataManager.Instance.playerData;

    public string PlayerFile => File.ReadAllText(DataManager.Instance.PlayerInfoPath);

    public MosquitoController Fly => Manager.Mosquito!;

    public void Dispose()
    {
        Errors.Dispose();
        Game.Dispose();
    }

    public bool StepUntil(Func<bool> condition, int maxFrames) => World.StepUntil(condition, maxFrames);

    /// <summary>Taps the widget where a player sees it; the tap must land on it, not on something drawn over it.</summary>
    public void Tap(Component widget)
    {
        Assert.True(widget.GameObject.ActiveInHierarchy, widget.GameObject.Name + " is shown");
        var point = RectTransformUtility.ScreenCenterOf(widget);
        Assert.True(Engine.UI.EventSystem.IsTopWidgetAt(point, widget), widget.GameObject.Name + " takes a tap at its centre " + point);
        Input.Tap(point);
        World.Step();
    }

    /// <summary>Taps the start panel, which opens the HUD: the free flight begins.</summary>
    public void TapStart()
    {
        Tap(Ui.startView.startAreaETL!);
        Assert.Equal(GameState.GameReady, Manager.GameState);
    }

    /// <summary>
    /// Drags the mosquito's nose towards <paramref name="target"/> every frame, as a player would,
    /// until <paramref name="done"/> holds; the drag starts again from a free point before it leaves
    /// the screen or crosses a widget (which would hide the pointer from the game).
    /// </summary>
    public bool SteerUntil(Func<Vector3> target, Func<bool> done, int maxFrames = 900)
    {
        bool steering = false;
        for (int i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                if (Input.IsHeld)
                    Input.Release();
                World.Step();
                return true;
            }

            var fly = Fly.Transform;
            var local = fly.InverseTransformDirection(target() - fly.Position);
            float yaw = MathF.Atan2(local.X, local.Z) * (180f / MathF.PI);
            float pitch = MathF.Atan2(local.Y, MathF.Sqrt(local.X * local.X + local.Z * local.Z)) * (180f / MathF.PI);
            const float perDegree = 2.2f, max = FindTargetController.MaxDragPixels;
            var next = Input.PointerPosition + new Vector2(Math.Clamp(yaw * perDegree, -max, max), Math.Clamp(pitch * perDegree, -max, max));
            bool offScreen = next.X < max || next.Y < max || next.X > Screen.X - max || next.Y > Screen.Y - max;
            if (!steering || offScreen || !IsFree(next))
            {
                if (Input.IsHeld)
                {
                    Input.Release();
                    steering = false;
                }
                else
                {
                    Input.Press(FreePoint());
                    steering = true;
                }
            }
            else
            {
                Input.MoveTo(next);
            }

            StepInPlay();
        }

        return done();
    }

    /// <summary>Flies from the start tap into the start trigger.</summary>
    public void ReachTrigger()
    {
        var trigger = FindLayer(Layers.StartTrigger);
        Assert.True(SteerUntil(() => trigger.Position, () => Manager.GameState == GameState.Gaming), "the mosquito reaches the start trigger");
    }

    /// <summary>Plays from the drinking to the win panel with its buttons unlocked.</summary>
    public void DrinkToWinPanel()
    {
        Assert.True(DrinkToWin(), "the level is won");
        var win = Ui.gameWinView;
        Assert.True(StepUntil(() => win.GameObject.ActiveSelf, 60 * 10), "the win panel opens after the end flight");
        Assert.True(StepUntil(() => win.Btn_Next!.Interactable, 60 * 3), "the win panel's buttons unlock");
    }

    /// <summary>Takes the win panel's plain exit and waits for the level <paramref name="next"/> to wait for its start tap.</summary>
    public void NextLevel(string next)
    {
        Tap(Ui.gameWinView.Btn_Next!);
        Assert.True(StepUntil(() => Ui.startView.GameObject.ActiveSelf && Manager.CurrentLevel != null && Manager.CurrentLevel!.GameObject.Name == next, 60 * 5), next + " loads");
    }

    /// <summary>The first object of the current level on <paramref name="layer"/>.</summary>
    public Transform FindLayer(int layer)
    {
        var colliders = new List<Collider>();
        Manager.CurrentLevel!.GameObject.GetComponentsInChildren(colliders, true);
        var found = colliders.FirstOrDefault(c => c.GameObject.Layer == layer);
        Assert.True(found is not null, "the level has a collider on layer " + layer);
        return found!.Transform;
    }

    /// <summary>What the mouth would land on now: the layer of the body surface straight below, or -1.</summary>
    public int SurfaceBelow()
    {
        var fly = Fly;
        return Physics.Raycast(fly.Kouqi!.Position, -fly.Transform.Up, out var hit, GameManager.BodyRayDistance, Layers.BodyMask) ? hit.GameObject.Layer : -1;
    }

    public bool OverSkin() => Layers.IsSkin(SurfaceBelow());

    /// <summary>Waits on the path until the mouth is over skin, then presses on free screen.</summary>
    public void PressOverSkin()
    {
        Assert.True(StepUntil(() => !Manager.IsFlurr && OverSkin(), 600), "the path passes over skin");
        Input.Press(FreePoint());
        World.Step();
    }

    /// <summary>From the start tap: flies in, presses over skin and holds on through the first attack until it swats; the press is still held.</summary>
    public void HoldOnUntilSwatted()
    {
        TapStart();
        ReachTrigger();
        PressOverSkin();
        Assert.True(StepUntil(() => Manager.IsSuckBlood, 60), "the press drinks");
        Assert.True(StepUntil(() => Manager.GameState == GameState.GameFail, 60 * 60), "the swat lands on the drinking mosquito");
    }

    /// <summary>An attack item is out and has not swung yet.</summary>
    public bool AttackPending()
    {
        var items = Manager.attackProps!.attackItems;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].GameObject.ActiveSelf)
                return true;
        }

        return false;
    }

    /// <summary>
    /// Drinks like a careful player until the level is won: holds over skin, lets go while an
    /// attack item is out and presses again once it has gone.
    /// </summary>
    public bool DrinkToWin(int maxFrames = 60 * 120, DiveHands? hands = null)
    {
        hands ??= PointerDive;
        PopupGold = 0;
        GamingFrames = 0;
        GamingBytes = 0;
        for (int i = 0; i < maxFrames; i++)
        {
            var state = Manager.GameState;
            if (state == GameState.GameWin)
            {
                if (hands.IsHeld())
                    hands.Hold(false);
                return true;
            }

            if (state == GameState.GameFail)
                return false;
            if (AttackPending() || state != GameState.Gaming)
            {
                if (hands.IsHeld())
                    hands.Hold(false);
            }
            else if (!hands.IsHeld() && !Manager.IsFlurr && OverSkin())
            {
                hands.Hold(true);
            }
            else if (hands.IsHeld() && !Manager.IsSuckBlood && !Fly.IsAwayFromPath)
            {
                // A press that went nowhere (clothes, or nothing under the mouth): lift and try again.
                hands.Hold(false);
            }

            int popups = Manager.GoldPopups;
            long bytes = StepInPlay();
            PopupGold += (Manager.GoldPopups - popups) * Manager.DoubleRate;
            if (state == GameState.Gaming && Manager.GameState == GameState.Gaming)
            {
                GamingBytes += bytes;
                GamingFrames++;
            }
        }

        return Manager.GameState == GameState.GameWin;
    }

    /// <summary>What holds the dive: the pointer on free screen unless a test hands it another device.</summary>
    public sealed record DiveHands(Func<bool> IsHeld, Action<bool> Hold);

    private DiveHands PointerDive => _pointerDive ??= new DiveHands(() => Input.IsHeld, held =>
    {
        if (held)
            Input.Press(FreePoint());
        else
            Input.Release();
    });

    private DiveHands? _pointerDive;

    /// <summary>Frames of the last <see cref="DrinkToWin"/> that began and ended in <see cref="GameState.Gaming"/>, and what they allocated.</summary>
    public int GamingFrames { get; private set; }

    public long GamingBytes { get; private set; }

    /// <summary>Gold the popups of the last <see cref="DrinkToWin"/> paid, each at the multiplier of its frame.</summary>
    public int PopupGold { get; private set; }

    /// <summary>
    /// Frames stepped by <see cref="SteerUntil"/> and <see cref="DrinkToWin"/> since the world was made
    /// that began and ended in play (the free flight to the win or the swat), and what they allocated.
    /// </summary>
    public int PlayFrames { get; private set; }

    public long PlayBytes { get; private set; }

    private FrameComposer? _composer;
    private HeadlessRenderer? _renderer;

    /// <summary>From now on each frame stepped in play is also composed and drawn headless, as the headless game does, inside the bytes counted.</summary>
    public HeadlessRenderer DrawFramesInPlay()
    {
        _composer ??= new FrameComposer(Engine);
        return _renderer ??= new HeadlessRenderer();
    }

    private long StepInPlay()
    {
        var state = Manager.GameState;
        long before = GC.GetAllocatedBytesForCurrentThread();
        World.Step();
        _composer?.Draw(_renderer!);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (InPlay(state) && InPlay(Manager.GameState))
        {
            PlayBytes += bytes;
            PlayFrames++;
        }

        return bytes;
    }

    private static bool InPlay(GameState state) =>
        state is GameState.GameReady or GameState.GameReady_After or GameState.Gaming or GameState.GameCutto;

    public Vector2 FreePoint()
    {
        for (int i = 0; i < FreeCandidates.Length; i++)
        {
            var p = FreeCandidates[i] * Screen;
            if (IsFree(p))
                return p;
        }

        throw new Xunit.Sdk.XunitException("no free point on screen: a widget covers the play area");
    }

    public bool IsFree(Vector2 point) => Engine.UI.EventSystem.TopWidgetAt(point) == null;
}
