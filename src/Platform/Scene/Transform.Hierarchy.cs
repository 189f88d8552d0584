/*
 * Relinks transforms within the tree and answers questions about it: order among siblings, lookup
 * by name, ancestry. A transform with a parent sits in that parent's _children, while a root sits
 * in its scene's Roots, so moves and index calls choose between the two lists by whether _parent
 * is null. SetParent keeps both sides of the link and OwnerScene in step, then marks the cached
 * world pose dirty. On destruction, SceneGraph walks ChildList, detaches the top object and lastly
 * hands child lists back to the pool.
 */
namespace Skeeter.Platform;

public sealed partial class Transform
{
    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null = a root of its scene). With
    /// <paramref name="worldPositionStays"/> the world pose is kept; otherwise the local pose is.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        // Setting the current parent again does nothing, so sibling order is kept.
        if (ReferenceEquals(parent, _parent))
            return;
        if (IsDestroyed)
            throw new InvalidOperationException($"cannot move destroyed object '{Name}'");
        if (parent is not null && parent.IsDestroyed)
            throw new InvalidOperationException($"cannot parent '{Name}' under destroyed object '{parent.Name}'");
        // Walking up from the new parent must not meet this transform; a cycle would make Root and
        // the other upward walks loop forever.
        for (var p = parent; p is not null; p = p._parent)
        {
            if (ReferenceEquals(p, this))
                throw new InvalidOperationException($"cannot parent '{Name}' under its own descendant '{parent!.Name}'");
        }

        // Only roots carry an OwnerScene, so it is read from the root, and before RemoveRoot
        // clears it.
        var previousScene = Root.GameObject.OwnerScene;
        // The world pose is read while the old parent is still linked, because it is computed
        // through that parent.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        var scenes = GameObject.Engine.Scenes;
        if (_parent is null)
        {
            scenes.RemoveRoot(GameObject);
        }
        else
        {
            _parent._children.Remove(this);
        }

        _parent = parent;
        if (parent is null)
        {
            scenes.AddRoot(GameObject, previousScene);
        }
        else
        {
            parent._children.Add(this);
            GameObject.OwnerScene = null;
        }

        if (worldPositionStays)
        {
            // Re-expresses the world pose in the new parent's space: a world scale of 6 under a
            // parent scale of 2 becomes a local 3.
            _localPosition = parent is null ? worldPos : parent.InverseTransformPoint(worldPos);
            _localRotation = parent is null ? worldRot : System.Numerics.Quaternion.Normalize(System.Numerics.Quaternion.Inverse(parent.Rotation) * worldRot);
            var ps = parent is null ? System.Numerics.Vector3.One : parent.LossyScale;
            _localScale = new System.Numerics.Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }

        // Needed even when the local pose is kept, since a new parent changes the world pose of
        // the whole subtree.
        MarkDirty();
        GameObject.Engine.Lifecycle.RefreshHierarchy(GameObject);
    }

    /// <summary>
    /// A near-zero parent scale returns the world value unchanged, avoiding infinity or NaN: 6 / 0
    /// gives 6.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>
    /// Makes room for <paramref name="count"/> children at once, for a panel that will move an
    /// object under this one in play (a selection frame into a shop cell).
    /// </summary>
    public void ReserveChildren(int count)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"cannot give destroyed object '{Name}' children");
        if (_children.Capacity < count)
            _children.Capacity = count;
    }

    internal void ReleaseChildren(NodeListPool pool)
    {
        // The shared empty list must never enter the pool, so a second release stops here.
        if (ReferenceEquals(_children, s_noChildren))
            return;
        pool.Give(_children);
        _children = s_noChildren;
    }

    /// <summary>
    /// A root without an owner scene gives -1.
    /// </summary>
    public int GetSiblingIndex() => _parent is null ? GameObject.Engine.Scenes.RootIndexOf(GameObject) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"cannot move destroyed object '{Name}'");
        if (_parent is null)
        {
            GameObject.Engine.Scenes.SetRootIndex(GameObject, index);
            return;
        }

        var list = _parent._children;
        list.Remove(this);
        // The bound is taken after removal: with 4 siblings, int.MaxValue clamps to 3, the end.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A descendant by name, or by a '/'-separated path of names from this transform; null when absent.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var segment = path.AsSpan(start, end - start);
            Transform? next = null;
            for (int i = 0; i < current._children.Count; i++)
            {
                if (segment.SequenceEqual(current._children[i].GameObject.Name))
                {
                    // The first match is final; a later sibling of the same name is not tried if
                    // the rest of the path fails.
                    next = current._children[i];
                    break;
                }
            }

            if (next is null)
                return null;
            current = next;
            if (slash < 0)
                return current;
            start = slash + 1;
        }

        return current;
    }

    /// <summary>A descendant with this name at any depth, depth first; null when absent.</summary>
    public Transform? FindDeep(string name)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (child.GameObject.Name == name)
                return child;
            var found = child.FindDeep(name);
            if (found is not null)
                return found;
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, other))
                return true;
        }

        return false;
    }

    internal void DetachFromParentForDestroy()
    {
        if (_parent is not null)
        {
            _parent._children.Remove(this);
            _parent = null;
        }
    }

    /// <summary>
    /// The live list, not a copy.
    /// </summary>
    internal List<Transform> ChildList => _children;
}
