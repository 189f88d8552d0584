/*
 * Searches and walks the loaded scenes in the order of `_scenes`, then of each scene's roots, then
 * depth first with a parent before its children. Name lookups recurse here, while type lookups
 * hand each root to GameObject's own hierarchy searches. No result is cached, so a failed search
 * costs a full walk of the active objects.
 */
namespace Skeeter.Platform;

public sealed partial class SceneGraph
{
    internal GameObject? FindActive(string name)
    {
        if (name.Contains('/'))
        {
            // "Canvas/HUD/Bar" splits at index 6 into root name "Canvas" and path "HUD/Bar".
            int slash = name.IndexOf('/');
            var rootName = name[..slash];
            foreach (var scene in _scenes)
            {
                foreach (var root in scene.Roots)
                {
                    // Root names may repeat, so a root without an active match does not end the
                    // search.
                    if (root.Name != rootName || !root.ActiveInHierarchy)
                        continue;
                    var t = root.Transform.Find(name[(slash + 1)..]);
                    if (t is not null && t.GameObject.ActiveInHierarchy)
                        return t.GameObject;
                }
            }

            return null;
        }

        foreach (var scene in _scenes)
        {
            foreach (var root in scene.Roots)
            {
                var found = FindActiveIn(root, name);
                if (found is not null)
                    return found;
            }
        }

        return null;
    }

    private static GameObject? FindActiveIn(GameObject go, string name)
    {
        // Descendants of an inactive object are inactive too, so the whole branch can be skipped.
        if (!go.ActiveInHierarchy)
            return null;
        if (go.Name == name)
            return go;
        var children = go.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindActiveIn(children[i].GameObject, name);
            if (found is not null)
                return found;
        }

        return null;
    }

    /// <summary>
    /// Matches are appended; the caller clears a reused list.
    /// </summary>
    internal void FindObjectsOfType<T>(List<T> results, bool includeInactive) where T : class
    {
        foreach (var scene in _scenes)
        {
            foreach (var root in scene.Roots)
                root.GetComponentsInChildren(results, includeInactive);
        }
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var scene in _scenes)
        {
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                    return found;
            }
        }

        return null;
    }

    /// <summary>Visits every object of every loaded scene, depth first (the renderer and physics walk this).</summary>
    public void ForEachObject<TState>(ref TState state, GameObjectVisitor<TState> visit, bool includeInactive = false)
    {
        foreach (var scene in _scenes)
        {
            // Roots is enumerated directly, so a visitor that adds or removes a root of this scene
            // makes the loop throw.
            foreach (var root in scene.Roots)
                Visit(root, ref state, visit, includeInactive);
        }
    }

    private static void Visit<TState>(GameObject go, ref TState state, GameObjectVisitor<TState> visit, bool includeInactive)
    {
        if (!includeInactive && !go.ActiveInHierarchy)
            return;
        visit(go, ref state);
        var children = go.Transform.ChildList;
        // The count is read again each step: children a visitor appends are visited too, but
        // removing the current one skips its next sibling.
        for (int i = 0; i < children.Count; i++)
            Visit(children[i].GameObject, ref state, visit, includeInactive);
    }
}

/// <summary>Visits one object of a hierarchy walk, carrying the caller's state by reference so the walk allocates nothing.</summary>
public delegate void GameObjectVisitor<TState>(GameObject gameObject, ref TState state);
