using Skeeter.Platform;

namespace Tessera;

public static class SceneObjectExtension
{
    /// <summary>Sets the object's own active flag, touching it only when it differs (no hooks run otherwise).</summary>
    public static void Visible(this GameObject go, bool isShow)
    {
        if (go.ActiveSelf != isShow)
            go.SetActive(isShow);
    }

    public static void Visible(this Component component, bool isShow) => component.GameObject.Visible(isShow);

    public static void Destroy(this GameObject go) => EngineObject.Destroy(go);

    /// <summary>Destroys the object after <paramref name="delayTime"/> seconds of game time.</summary>
    public static void DestroyDelay(this GameObject go, float delayTime) => Timers.Delay(delayTime, () => EngineObject.Destroy(go));

    /// <summary>Puts the object and every descendant, inactive ones included, on <paramref name="layer"/>.</summary>
    public static void SetLayerIncludeChildren(this GameObject go, int layer)
    {
        go.Layer = layer;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            t.GetChild(i).GameObject.SetLayerIncludeChildren(layer);
    }
}
