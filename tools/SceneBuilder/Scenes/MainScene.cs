using Skeeter.SceneBuilder.Geometry;
using Skeeter.SceneBuilder.Output;
using Tessera;

namespace Skeeter.SceneBuilder.Scenes;

/// <summary>
/// The main scene: the framework root, the game manager with its three sound channels and its two
/// ray services, the attack set, the shared objects (skin textures by id, the shared and the reward
/// mosquito materials, the corpse), the fireworks, the UI camera and the UI root with its panels.
/// The ray services are data asset files beside the scene. The maker's manager object is a template
/// of its own (<see cref="KinvaraManagerPath"/>), loaded before any scene.
/// </summary>
public sealed class MainScene(SceneActors actors, MainUi ui, UiKit kit, BuildAssets assets, ContentWriter output)
{
    public const string Path = "Scenes/Main.scene";
    public const string KinvaraManagerPath = KinvaraStartup.ManagerResourcePath + ".kast";
    public const string BodyRayPath = "Scenes/Data/RayCastPeopleBodyService";
    public const string DoubleAreaRayPath = "Scenes/Data/RayDoubleAreaService";
    public const int SkinIdCount = 16;

    public IReadOnlyList<GameObject> Build(GameObject holder, Material mosquito, Material reward)
    {
        var framework = Shapes.Group("FrameworkEntry", holder);
        framework.AddComponent<FrameworkEntry>();
        // Starts the analytics service with the scene, before the game manager's own start asks.
        var analytics = Shapes.Group("AnalyticsInit", holder);
        analytics.AddComponent<AnalyticsInit>();

        var managerObject = Shapes.Group("GameManager", holder);
        var gm = managerObject.AddComponent<GameManager>();
        gm.BgAudioSource = Channel(managerObject, "BgAudioSource", "Sounds/bgm", loop: true, 0.5f);
        gm.GameAudioSource = Channel(managerObject, "GameAudioSource", "Sounds/mosquito", loop: true, 0.5f);
        gm.EffAudioSource = Channel(managerObject, "EffAudioSource", "Sounds/slap", loop: false, 1f);
        gm.RayCastPeopleBodyService = RayService(BodyRayPath, Layers.BodyMask);
        gm.RayDoubleAreaService = RayService(DoubleAreaRayPath, Layers.DoubleAreaMask);

        var attacks = Shapes.Group("Attacks", holder);
        gm.attackProps = actors.BuildAttackSet(attacks);

        var shared = Shapes.Group("ShareGoManager", holder);
        var share = shared.AddComponent<ShareGoManager>();
        share.mosquitoCorpse = actors.BuildCorpse(shared, mosquito);
        share.mosquitoMaterial = mosquito;
        share.rewardMosquitoMaterial = reward;
        share.skinTexs = new Texture2D?[SkinIdCount];
        for (int id = 0; id < SkinIdCount; id++)
            share.skinTexs[id] = SkinTexture(id);
        gm.shareGoManager = share;

        var effects = Shapes.Group("GlobalEffect", holder);
        var global = effects.AddComponent<GlobalEffect>();
        global.fireworkPs = actors.BuildFireworks(effects);
        global.bouncePuffPs = SceneActors.BuildPuff(effects, "BouncePuff", 24, Palette.Hex(0xFFFFFF, 0.9f), 4f, 11);
        global.missPuffPs = SceneActors.BuildPuff(effects, "MissPuff", 10, Palette.Hex(0xB8B8C0, 0.7f), 2f, 13);
        gm.globalEffect = global;

        var uiCamera = ui.BuildCamera(holder);
        var root = ui.Build(holder, uiCamera.GetComponent<Camera>()!, reward);
        gm.uiGr = root.GetComponent<GraphicRaycaster>();

        return [framework, analytics, managerObject, attacks, shared, effects, uiCamera.GameObject, root.GameObject];
    }

    /// <summary>
    /// The maker's manager object, made from its resource once when the application starts and kept
    /// across scene loads; its analytics manager is the one the service calls find.
    /// </summary>
    public static GameObject BuildKinvaraManager(GameObject holder)
    {
        var manager = Shapes.Group(KinvaraStartup.ManagerName, holder);
        manager.AddComponent<KinvaraAnalyticsManager>();
        return manager;
    }

    public Texture2D SkinTexture(int id) => kit.Texture("Textures/Skins/mosquito_skin_" + id);

    private AudioSource Channel(GameObject parent, string name, string clip, bool loop, float volume)
    {
        var source = Shapes.Group(name, parent).AddComponent<AudioSource>();
        source.Clip = kit.Clip(clip);
        source.Loop = loop;
        source.Volume = volume;
        source.PlayOnAwake = false;
        return source;
    }

    private RaycastService RayService(string path, LayerMask mask)
    {
        var service = new RaycastService { layerMaskConfig = mask.Value };
        output.Write(path + ".json", DataAssetFile.Write(service, assets));
        assets.Name(service, path);
        return service;
    }
}
