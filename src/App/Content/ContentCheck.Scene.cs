/*
 * Checks the main scene's game manager and UI root, and the maker's manager object, for the
 * references, masks, textures and pictures they must carry. CheckAll runs MainScene and
 * MakerManager after the levels and the package; both go through Inspect, which builds the objects
 * under an inactive holder and destroys them once the callback ends. MainScene finds its
 * components across the scene's roots, then hands them to Manager and Ui. Findings join the shared
 * problem list, and a missing object skips only the checks that read from it.
 */
using Skeeter.Platform;
using Tessera;

namespace Skeeter.App;

public sealed partial class ContentCheck
{
    /// <summary>The skin ids the game offers: 0 to 8 in the shop, 10 to 15 as gifts.</summary>
    private static readonly int[] SkinIds = [0, 1, 2, 3, 4, 5, 6, 7, 8, 10, 11, 12, 13, 14, 15];

    /// <summary>
    /// Names looked up as they stand in the HUD's ReferenceCollector by Ui; each one without an
    /// object is a separate problem line.
    /// </summary>
    private static readonly string[] HudKeys = ["Txt_DoubleRate", "ImgReward", "ArrowBg", "1", "2", "3", "4"];

    private readonly List<Image> _images = new();

    private void MainScene() => Inspect(MainScenePath, ".scene", (file, roots) =>
    {
        // Takes the first match in root order, inactive objects included. A miss is reported here
        // once, so callers only need to skip their own checks on null.
        T? Find<T>()
            where T : Component
        {
            foreach (var root in roots)
            {
                var found = root.GetComponentInChildren<T>(true);
                if (found != null)
                    return found;
            }

            Problem(file, "/", $"no {typeof(T).Name} in the scene");
            return null;
        }

        // These two only have to be present; the result is dropped because Find reports a miss
        // itself.
        Find<FrameworkEntry>();
        Find<AnalyticsInit>();
        var gm = Find<GameManager>();
        if (gm != null)
            Manager(file, gm!);
        var ui = Find<UIRoot>();
        if (ui != null)
            Ui(file, ui!);
    });

    /// <summary>The object the application's start makes from "Kinvara/KinvaraManager" before any scene.</summary>
    private void MakerManager() => Inspect(KinvaraStartup.ManagerResourcePath, ".kast", (file, roots) =>
    {
        // The count is tested first, so the root is indexed only when there is exactly one.
        if (roots.Count != 1 || roots[0].GetComponent<KinvaraAnalyticsManager>() == null)
            Problem(file, "/", "the maker's manager object is one root with a KinvaraAnalyticsManager");
    });

    private void Manager(string file, GameManager gm)
    {
        Need(file, "GameManager.BgAudioSource", gm.BgAudioSource);
        Need(file, "GameManager.GameAudioSource", gm.GameAudioSource);
        Need(file, "GameManager.EffAudioSource", gm.EffAudioSource);
        Mask(file, "GameManager.RayCastPeopleBodyService", gm.RayCastPeopleBodyService, Platform.Layers.BodyMask);
        Mask(file, "GameManager.RayDoubleAreaService", gm.RayDoubleAreaService, Platform.Layers.DoubleAreaMask);
        Need(file, "GameManager.uiGr", gm.uiGr);
        if (Need(file, "GameManager.globalEffect", gm.globalEffect))
            Need(file, "GlobalEffect.fireworkPs", gm.globalEffect!.fireworkPs);

        if (Need(file, "GameManager.attackProps", gm.attackProps))
        {
            var set = gm.attackProps!.Transform;
            // Too few items does not end the check: the loop still judges the ones that are there.
            if (set.ChildCount < 3)
                Problem(file, PlaceOf(set), $"the attack set has {set.ChildCount} items, at least 3 are needed");
            for (int i = 0; i < set.ChildCount; i++)
            {
                var child = set.GetChild(i);
                var item = child.GetComponent<AttackItem>();
                if (item == null)
                    Problem(file, PlaceOf(child), "an attack set child without an AttackItem");
                else if (item.attackEntity == null)
                    Problem(file, PlaceOf(child), "AttackItem.attackEntity is not set");
                // Looked up whether or not the AttackItem was found, so a bare child gives two
                // lines: one for the component, one for the shadow.
                var shadow = child.Find(AttackItem.ShadowName);
                if (shadow == null || shadow.GetComponentInChildren<MeshRenderer>(true) == null)
                    Problem(file, PlaceOf(child), "no \"Shadow\" child with a mesh renderer");
            }
        }

        // The rest of the method reads from the share manager, so a check on anything else belongs
        // above this return.
        if (!Need(file, "GameManager.shareGoManager", gm.shareGoManager))
            return;
        var share = gm.shareGoManager!;
        Need(file, "ShareGoManager.mosquitoCorpse", share.mosquitoCorpse);
        Need(file, "ShareGoManager.mosquitoMaterial", share.mosquitoMaterial);
        Need(file, "ShareGoManager.rewardMosquitoMaterial", share.rewardMosquitoMaterial);
        foreach (int id in SkinIds)
        {
            // The array is indexed by skin id, so id 15 needs at least 16 slots; with 12 slots,
            // ids 12 to 15 are each reported. The length test comes first to keep the index in
            // range. Slot 9 is not looked at, as no offered skin has that id.
            if (id >= share.skinTexs.Length || share.skinTexs[id] is null)
                Problem(file, PlaceOf(share.Transform), $"ShareGoManager.skinTexs has no texture for skin {id}");
        }
    }

    private void Mask(string file, string what, RaycastService? service, LayerMask mask)
    {
        // The masks must be equal, not merely overlap: where the game needs 0x100, a service set
        // to 0x500 is reported although it includes that bit.
        if (Need(file, what, service) && service!.layerMaskConfig != mask.Value)
            Problem(file, "/", $"{what} masks 0x{service.layerMaskConfig:X}, the game needs {mask}");
    }

    private void Ui(string file, UIRoot ui)
    {
        Need(file, "UIRoot.uiCamera", ui.uiCamera);
        Need(file, "UIRoot.coinTweenPanel", ui.coinTweenPanel);
        Need(file, "UIRoot.startView", ui.startView);
        Need(file, "UIRoot.gameWinView", ui.gameWinView);
        Need(file, "UIRoot.gameFailView", ui.gameFailView);
        Need(file, "UIRoot.TopPanelView", ui.TopPanelView);
        Need(file, "UIRoot.shopView", ui.shopView);
        Need(file, "UIRoot.skinRewardView", ui.skinRewardView);
        Need(file, "UIRoot.lvRewardView", ui.lvRewardView);
        Need(file, "UIRoot.treasureChestView", ui.treasureChestView);
        Need(file, "UIRoot.boxKeyView", ui.boxKeyView);
        Need(file, "UIRoot.levelProgressBarView", ui.levelProgressBarView);
        if (Need(file, "UIRoot.gameView", ui.gameView))
        {
            var collector = ui.gameView!.GetComponent<ReferenceCollector>();
            if (Need(file, "the HUD's ReferenceCollector", collector))
            {
                foreach (string key in HudKeys)
                {
                    if (collector!.GetObject(key) is null)
                        Problem(file, PlaceOf(ui.gameView.Transform), $"the HUD's collector has nothing under \"{key}\"");
                }
            }
        }

        // A picture the art lost leaves an image blank; only the praise spot is filled at run time.
        _images.Clear();
        ui.GameObject.GetComponentsInChildren(_images, true);
        foreach (var image in _images)
        {
            // The exemption goes by object name, so renaming the praise spot in the scene would
            // bring a problem line for it.
            if (image.Sprite is null && image.GameObject.Name != "ImgReward")
                Problem(file, PlaceOf(image.Transform), "the image has no picture");
        }
    }
}
