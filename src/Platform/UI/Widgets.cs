namespace Skeeter.Platform;

/// <summary>Shared lookups of the widget components.</summary>
public static class Widgets
{
    /// <summary>The object's rectangle, added on first need so every widget component has one.</summary>
    public static RectTransform RectTransformOf(GameObject go)
    {
        var rt = go.GetComponent<RectTransform>();
        return rt != null ? rt! : go.AddComponent<RectTransform>();
    }

    /// <summary>
    /// Whether a reference held through an interface (a sprite, a camera) is still there: a
    /// destroyed engine object counts as gone.
    /// </summary>
    public static bool IsAlive(object? reference) => reference is EngineObject e ? (bool)e : reference is not null;

    public static RectTransform GetRectTransform(this Component component) => RectTransformOf(component.GameObject);

    public static RectTransform GetRectTransform(this GameObject go) => RectTransformOf(go);
}
