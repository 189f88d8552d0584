using System.Runtime.CompilerServices;
using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// Recycling of small objects, one pool per engine: one first-in-first-out queue per class,
/// unbounded and without expiry. An acquired object belongs to its caller until it is released, exactly once;
/// a queued object belongs to the pool. Main thread only.
/// </summary>
public static class ReferencePool
{
    public const string NullReleaseMessage = "要归还的引用为空";

    private static ReferencePoolState Pool => FrameworkState.Current.References;

    /// <summary>Number of classes the current engine's pool knows.</summary>
    public static int Count => Pool.Count;

    public static T Acquire<T>()
        where T : class, IReference, new() => CollectionOf<T>().Acquire<T>();

    /// <summary>Clears <paramref name="refe"/> and queues it under <typeparamref name="T"/>, the class named at the call.</summary>
    public static void Release<T>(T? refe)
        where T : class, IReference
    {
        if (refe is null)
        {
            Log.Error(NullReleaseMessage);
            return;
        }

        CollectionOf<T>().Release(refe);
    }

    /// <summary>
    /// Releases under the object's own class, for holders that know it only by a base class
    /// (event objects, data node values), so the next acquire of that class finds it.
    /// </summary>
    internal static void ReleaseAsOwnClass(IReference? refe)
    {
        if (refe is null)
        {
            Log.Error(NullReleaseMessage);
            return;
        }

        GetReferenceCollection(refe.GetType()).Release(refe);
    }

    /// <summary>As <see cref="ReleaseAsOwnClass(IReference?)"/>, fast when the object is exactly a <typeparamref name="TGuess"/>.</summary>
    internal static void ReleaseAsOwnClass<TGuess>(IReference? refe)
        where TGuess : class, IReference
    {
        if (refe is not null && refe.GetType() == typeof(TGuess))
            CollectionOf<TGuess>().Release(refe);
        else
            ReleaseAsOwnClass(refe);
    }

    /// <summary>Drops the queued objects of <typeparamref name="T"/>; other classes keep theirs.</summary>
    public static void RemoveAll<T>()
        where T : class, IReference => GetReferenceCollection(typeof(T)).Clear();

    public static void ClearAll() => Pool.ClearAll();

    /// <summary>The collection of <typeparamref name="T"/> without a dictionary lookup once warm.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ReferenceCollection CollectionOf<T>()
        where T : class, IReference => Pool.Of<T>();

    internal static ReferenceCollection GetReferenceCollection(Type type) => Pool.Of(type);
}
