/// <summary>
/// Looks up the named children a widget needs. A missing child is a layout fault: it is reported
/// once, naming the widget and the child, and the caller carries on without it.
/// </summary>
public static class UIChildren
{
    /// <summary>The first descendant called <paramref name="name"/> (direct children first), or none with one error line.</summary>
    public static Transform? Require(Component owner, string name)
    {
        var found = owner.Transform.FindTheChildNode(name);
        if (found == null)
            Log.Error($"{owner.GameObject.Name}: child \"{name}\" is missing");
        return found;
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
