namespace Skeeter.Platform;

/// <summary>Shared lookups of the widget components.</summary>
public static class Widgets
{
    /// <summary>The object's rectangle, added on first need so every widget component has one.</summary>
    public static RectTransform RectTransformOf(GameObject go)
    {
        var rt = go.GetComponent<RectTransform>();
        return rt is not null ? rt : go.AddComponent<RectTransform>();
    }

    public static RectTransform GetRectTransform(this Component component) => RectTransformOf(component.GameObject);

    public static RectTransform GetRectTransform(this GameObject go) => RectTransformOf(go);
}
