using Skeeter.Platform;

namespace Skeeter.App.Bot;

internal sealed partial class GameBot
{
    private const int BodyMask = (1 << GameManager.SkinLayerA) | (1 << GameManager.ClothesLayer) | (1 << GameManager.SkinLayerB);

    /// <summary>
    /// Holds while the mosquito is over bare skin, lets go as soon as an attack item hangs over it
    /// and presses again once the swing has come down.
    /// </summary>
    /// <summary>The dive takes a quarter second; a hold that has started no drinking by then went nowhere.</summary>
    public const int DiveFrames = 30;

    private int _heldDry;

    private void Suck(GameManager gm)
    {
        if (_steering)
        {
            // The steering drag is still down as the level starts; a drink needs a press of its own.
            LetGo();
            return;
        }

        var fly = gm.Mosquito;
        if (fly == null)
        {
            LetGo();
            return;
        }

        if (AttackThreatens(gm))
        {
            if (TakeNextSwat && _input.IsHeld)
                return;
            LetGo();
            return;
        }

        if (_input.IsHeld)
        {
            // The game refused the press (nothing under the mouth, or clothes): lift and try again over skin.
            _heldDry = gm.IsSuckBlood ? 0 : _heldDry + 1;
            if (_heldDry > DiveFrames)
                _input.Release();
            return;
        }

        if (gm.IsFlurr || !OverSkin(fly!))
            return;
        _heldDry = 0;
        _input.Press(FreePoint());
    }

    private static bool OverSkin(MosquitoController fly)
    {
        var mouth = fly.Kouqi;
        if (mouth == null)
            return false;
        if (!Physics.Raycast(mouth!.Position, -fly.Transform.Up, out var hit, GameManager.BodyRayDistance, BodyMask))
            return false;
        int layer = hit.GameObject.Layer;
        return layer == GameManager.SkinLayerA || layer == GameManager.SkinLayerB;
    }

    /// <summary>An attack item is up with its hand still raised: the swing is coming.</summary>
    private static bool AttackThreatens(GameManager gm)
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
