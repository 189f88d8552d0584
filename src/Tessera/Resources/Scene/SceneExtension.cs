using Skeeter.Platform;

namespace Tessera;

/// <summary>Moves scene objects between the loaded scenes.</summary>
public static class SceneExtension
{
    /// <summary>
    /// Moves <paramref name="go"/> (detached first if it has a parent) into the loaded scene named
    /// <paramref name="sceneStr"/>, which is created empty when no scene of that name is loaded.
    /// </summary>
    public static void GoMove2Scene(string sceneStr, GameObject go)
    {
        var scenes = Engine.Current.Scenes;
        var scene = scenes.GetScene(sceneStr) ?? scenes.CreateScene(sceneStr);
        if (go.Transform.Parent != null)
            go.Transform.SetParent(null);
        scenes.MoveToScene(go, scene);
    }
}
