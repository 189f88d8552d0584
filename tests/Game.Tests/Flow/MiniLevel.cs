/*
 * Builds a playable level from code and hands it to a running GameManager, so tests can play
 * without a shipped level. The constructor does the whole set-up in a fixed order: the game, the
 * framework entry, the manager with its audio, attack and effect parts, the UI, one stepped frame,
 * then the level and its data through UseLevel. StartAndReachTrigger takes a new instance from the
 * start panel into play with a click and stepped frames. Disposing the instance disposes the game
 * it created.
 */
using System.Numerics;
using Skeeter.Platform;
using Skeeter.Game.Tests.UI;
using Tessera;

namespace Skeeter.Game.Tests;

/// <summary>
/// The game scene's manager with its authored parts, and one small level built in code: skin under
/// the start path, clothes beside it, the start trigger 10 units ahead of the mosquito; the hand-built
/// screen of the UI tests is the UI root the manager talks to.
/// </summary>
internal sealed class MiniLevel : IDisposable
{
    /// <summary>
    /// The drinking time goes unchanged into the level's data, so a test that must keep drinking
    /// passes a large one, such as 60. Null attacks become an empty array, which leaves the level
    /// without attack entries.
    /// </summary>
    public MiniLevel(float suckSeconds = 1f, float[]? attacks = null)
    {
        // The game comes first because the objects below are made without naming a world and are
        // later stepped through this game's World.
        Game = FreshGame.Create();
        new GameObject("Framework").AddComponent<FrameworkEntry>();
        var gmGo = new GameObject("GameManager");
        Manager = gmGo.AddComponent<GameManager>();
        Manager.RayCastPeopleBodyService = new RaycastService { layerMaskConfig = Layers.BodyMask.Value };
        Manager.RayDoubleAreaService = new RaycastService { layerMaskConfig = Layers.DoubleAreaMask.Value };
        Manager.BgAudioSource = ActorKit.Child(gmGo, "Bg").AddComponent<AudioSource>();
        Manager.GameAudioSource = ActorKit.Child(gmGo, "Game").AddComponent<AudioSource>();
        Manager.EffAudioSource = ActorKit.Child(gmGo, "Eff").AddComponent<AudioSource>();
        Manager.attackProps = AttackSet();
        var share = new GameObject("Share").AddComponent<ShareGoManager>();
        // The textures are named skin0 to skin15, so valid indexes into this array run from 0 to
        // 15.
        share.skinTexs = Enumerable.Range(0, 16).Select(i => (Texture2D?)new Texture2D(1, 1, "skin" + i)).ToArray();
        share.mosquitoMaterial = new Material("mosquito");
        share.rewardMosquitoMaterial = new Material("reward");
        share.mosquitoCorpse = new GameObject("Corpse").Transform;
        share.mosquitoCorpse.GameObject.SetActive(false);
        Manager.shareGoManager = share;
        Manager.globalEffect = new GameObject("Effects").AddComponent<GlobalEffect>();
        Manager.globalEffect.fireworkPs = ActorKit.Child(Manager.globalEffect.GameObject, "Fireworks").AddComponent<ParticleSystem>();
        Manager.globalEffect.fireworkPs.PlayOnAwake = false;
        Manager.globalEffect.bouncePuffPs = ActorKit.Child(Manager.globalEffect.GameObject, "BouncePuff").AddComponent<ParticleSystem>();
        Manager.globalEffect.bouncePuffPs.PlayOnAwake = false;
        Manager.globalEffect.bouncePuffPs.Looping = false;
        Manager.globalEffect.missPuffPs = ActorKit.Child(Manager.globalEffect.GameObject, "MissPuff").AddComponent<ParticleSystem>();
        Manager.globalEffect.missPuffPs.PlayOnAwake = false;
        Manager.globalEffect.missPuffPs.Looping = false;
        Manager.globalEffect.bouncePuffPs.Stop(clear: true);
        Manager.globalEffect.missPuffPs.Stop(clear: true);
        Ui = UiScene.Attach(Game);
        // One frame runs with the manager and UI in place but no level yet, so UseLevel meets
        // objects that have already been through a frame.
        Game.World.Step();

        Level = BuildLevel();
        Data = new SingleLvData(suckSeconds, 0, 0f, ["y"], attacks ?? []);
        Manager.UseLevel(Level, Data);
    }

    public FreshGame Game { get; }

    public UiScene Ui { get; }

    public TestWorld World => Game.World;

    public GameManager Manager { get; }

    /// <summary>
    /// Set once in the constructor, so it still answers this level if the manager moves on to
    /// another.
    /// </summary>
    public LvInfo Level { get; }

    public SingleLvData Data { get; }

    /// <summary>
    /// BuildLevel fills the mosquito before it returns the level, which is why null is ruled out
    /// here.
    /// </summary>
    public MosquitoController Mosquito => Level.mosquito!;

    /// <summary>Taps the start panel and flies the mosquito into the start trigger.</summary>
    public void StartAndReachTrigger()
    {
        // The panel must still be open, so this works from the start state only. The click has to
        // give GameReady at once, without a step; the flight then has at most 120 frames to reach
        // Gaming.
        Assert.True(Ui.Root.startView.GameObject.ActiveSelf, "the start panel is open");
        Ui.Click(Ui.Root.startView.startAreaETL!);
        Assert.Equal(GameState.GameReady, Manager.GameState);
        Assert.True(Ui.Root.gameView.GameObject.ActiveSelf, "the HUD is open");
        Assert.True(World.StepUntil(() => Manager.GameState == GameState.Gaming, 120), "the mosquito reaches the start trigger");
    }

    public void Dispose() => Game.Dispose();

    /// <summary>
    /// Makes a set with a single attack item, whose palm and shadow are children of the hand, so
    /// switching the hand off hides both.
    /// </summary>
    private static AttackProps AttackSet()
    {
        var set = new GameObject("AttackProps").AddComponent<AttackProps>();
        var itemGo = ActorKit.Child(set.GameObject, "Hand");
        var item = itemGo.AddComponent<AttackItem>();
        item.attackEntity = ActorKit.Child(itemGo, "Palm").Transform;
        var shadow = ActorKit.Child(itemGo, "Shadow");
        shadow.AddComponent<MeshFilter>();
        shadow.AddComponent<MeshRenderer>().SharedMaterial = new Material("shadow", MaterialMode.Transparent);
        itemGo.SetActive(false);
        return set;
    }

    /// <summary>
    /// Builds the level around the origin and wires each part into LvInfo by hand, as no template
    /// does it. The root stays at the origin, so the positions given to its direct children are
    /// also world positions.
    /// </summary>
    private static LvInfo BuildLevel()
    {
        var root = new GameObject("Lv_Mini");
        var info = root.AddComponent<LvInfo>();

        var person = ActorKit.Child(root, "Person");
        var skin = ActorKit.Child(person, "Skin", new Vector3(0, 0, 0));
        skin.Layer = Layers.Skin;
        skin.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        // The clothes' box covers z 6 to 10 and reaches y = 1, half a unit above the skin's top at
        // 0.5, so a ray from above meets clothes there and skin elsewhere.
        var clothes = ActorKit.Child(person, "Clothes", new Vector3(0, 0.5f, 8));
        clothes.Layer = Layers.Clothes;
        clothes.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 4);
        var center = ActorKit.Child(person, "Center", new Vector3(0, 0.5f, 0));
        center.AddComponent<AimAtItem>();
        info.peopleCenter = person;
        person.AddComponent<PeopleAnim>();

        // With radius 1 at z = -10, the trigger covers z -11 to -9 at the height of the mosquito
        // and the start path, y = 5.
        var trigger = ActorKit.Child(root, "StartTrigger", new Vector3(0, 5, -10));
        trigger.Layer = Layers.StartTrigger;
        var sphere = trigger.AddComponent<SphereCollider>();
        sphere.Radius = 1f;
        sphere.IsTrigger = true;

        // Paths are made without a parent, so each is put under the level's root afterwards to
        // belong to its tree.
        var startPath = ActorKit.Path("StartPath", new Vector3(-4, 5, -4), new Vector3(0, 5, -2), new Vector3(4, 5, -4));
        startPath.Transform.SetParent(root.Transform);
        var endPath = ActorKit.Path("EndPath", new Vector3(0, 5, -30), new Vector3(0, 8, -15), new Vector3(0, 5, 0));
        endPath.Transform.SetParent(root.Transform);
        var areaGo = ActorKit.Child(root, "StartArea");
        var area = areaGo.AddComponent<AreaItem>();
        area.startSpline = startPath;
        area.BodyCenter = center.Transform;
        var areas = root.AddComponent<AreaCollection>();
        areas.SetAreas(area, null);
        info.areaCollection = areas;
        var anims = root.AddComponent<AreaStartEndAnimController>();
        anims.Area_EndAnim = ActorKit.Child(root, "End").AddComponent<Area_EndAnim>();
        anims.Area_EndAnim.StarAnimSpline = endPath;
        info.areaStartEndAnimController = anims;

        // The mosquito is created at z = -30, level with the trigger's centre. Gravity is turned
        // off because it would pull the body below that height.
        var fly = ActorKit.Mosquito(new Vector3(0, 5, -30));
        fly.Transform.SetParent(root.Transform);
        fly.rb.UseGravity = false;
        info.mosquito = fly;

        var rig = ActorKit.Child(root, "Rig");
        var real = ActorKit.Child(rig, "RealCamera", new Vector3(0, 20, -20));
        real.AddComponent<Camera>();
        // The camera is already at (0, 20, -20), so turning it to the origin makes it look down at
        // 45 degrees; turned before being placed, it would face elsewhere.
        real.Transform.LookAt(Vector3.Zero);
        var areaCam = ActorKit.Child(rig, "AreaCam", new Vector3(0, 20, -20)).AddComponent<VirtualCamera>();
        var focusCam = ActorKit.Child(rig, "FocusCam").AddComponent<VirtualCamera>();
        var followCam = ActorKit.Child(rig, "FollowCam").AddComponent<VirtualCamera>();
        followCam.Priority = 1;
        var controller = rig.AddComponent<CameraController>();
        controller.SetCameras(real.Transform, areaCam, focusCam, followCam);
        info.cameraController = controller;
        return info;
    }
}
