/// <summary>
/// Looks up the named children a widget needs. A missing child is a layout fault: it is reported
/// once, naming the widget and the child, and the caller carries on without it.
/// </summary>
public static class UIChildren
{
    /// <summary>The first descendant called <paramref name="name"/> (direct children first), or none with one error line.</summary>
    public static Transform? Require(Component owner, string name)
    {
        var found = Find(owner.Transform, name);
        if (found == null)
            Log.Error($"{owner.GameObject.Name}: child \"{name}\" is missing");
        return found;
    }

    /// <summary>Breadth by level: a direct child wins over a deeper one of the same name.</summary>
    public static Transform? Find(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.Name == name)
                return child;
        }

        for (int i = 0; i < parent.ChildCount; i++)
        {
            var hit = Find(parent.GetChild(i), name);
            if (hit != null)
                return hit;
        }

        return null;
    }

    /// <summary>One error line for a missing authored reference; true when it is there.</summary>
    public static bool Check(Component owner, object? reference, string field)
    {
        if (Widgets.IsAlive(reference))
            return true;
        Log.Error($"{owner.GameObject.Name}: \"{field}\" is not set");
        return false;
    }
}
