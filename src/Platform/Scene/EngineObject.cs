namespace Skeeter.Platform;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null through the
/// overloaded operators; that is the one liveness mechanism of the engine, so code writes
/// <c>if (obj == null)</c> and never <c>?.</c>, <c>??</c> or <c>is null</c> on engine objects.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref s_nextId);

    public string Name { get; set; } = string.Empty;

    public int InstanceId { get; }

    /// <summary>True once the object's destruction has run at the end of a frame.</summary>
    internal bool IsDestroyed { get; set; }

    /// <summary>True between a <see cref="Destroy"/> call and the end of that frame.</summary>
    internal bool IsPendingDestroy { get; set; }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = a is null || a.IsDestroyed;
        bool bGone = b is null || b.IsDestroyed;
        if (aGone || bGone)
            return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys a scene object (with its children) or a component at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        Engine.Current.Scenes.QueueDestroy(obj);
    }

    /// <summary>Clones a scene object or a component's scene object, with its whole hierarchy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
            throw new ArgumentException($"cannot instantiate destroyed object '{original.Name}'", nameof(original));
        return (T)Engine.Current.Instantiate(original, parent, worldPositionStays);
    }

    /// <summary>Moves a root object to the persistent scene, so scene loads keep it.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException("only scene objects and components can be kept across loads", nameof(obj)),
        };
        Engine.Current.Scenes.MakePersistent(go.Transform.Root.GameObject);
    }
}
