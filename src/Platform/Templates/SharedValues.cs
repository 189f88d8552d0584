using System.Collections.Concurrent;
using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// One instance of each scalar value, asset path and text that parsed files hold, shared by every
/// model read. Cached level templates repeat the same few hundred values tens of thousands of
/// times (false, zero vectors, the same materials and object names), and every value here is
/// immutable, so sharing them is invisible to readers. Each pool stops growing at
/// <see cref="Capacity"/> entries, after which values are made fresh as before: odd content
/// cannot turn the pools into a leak. Thread-safe, as scenes are read on worker threads.
/// </summary>
internal static class SharedValues
{
    public const int Capacity = 4096;

    private static readonly Pool<object, ScalarValue> Scalars = new(new ExactComparer());
    private static readonly Pool<string, AssetValue> Assets = new(StringComparer.Ordinal);
    private static readonly Pool<string, string> Texts = new(StringComparer.Ordinal);

    public static ScalarValue Scalar(object value) =>
        Scalars.Get(value is string s ? Text(s) : value, static v => new ScalarValue(v));

    public static AssetValue AssetPath(string path) => Assets.Get(path, static p => AssetValue.ByPath(Text(p)));

    public static string Text(string text) => Texts.Get(text, static t => t);

    private sealed class Pool<TKey, TValue>(IEqualityComparer<TKey> comparer)
        where TKey : notnull
    {
        private readonly ConcurrentDictionary<TKey, TValue> _values = new(comparer);
        private int _count;

        public TValue Get(TKey key, Func<TKey, TValue> make)
        {
            if (_values.TryGetValue(key, out var shared))
                return shared;
            if (Volatile.Read(ref _count) >= Capacity)
                return make(key);
            var added = make(key);
            if (_values.TryAdd(key, added))
            {
                Interlocked.Increment(ref _count);
                return added;
            }

            return _values[key];
        }
    }

    /// <summary>
    /// Equal values of the same type, with floats compared by their bits: 0 and -0 are equal
    /// numbers, but a file that says -0 must read back as -0.
    /// </summary>
    private sealed class ExactComparer : IEqualityComparer<object>
    {
        public new bool Equals(object? x, object? y)
        {
            if (x is null || y is null || x.GetType() != y.GetType())
                return ReferenceEquals(x, y);
            return x switch
            {
                float f => Same(f, (float)y),
                double d => BitConverter.DoubleToInt64Bits(d) == BitConverter.DoubleToInt64Bits((double)y),
                Vector2 v => Same(v.X, ((Vector2)y).X) && Same(v.Y, ((Vector2)y).Y),
                Vector3 v => Same(v, (Vector3)y),
                Vector4 v => Same(v, (Vector4)y),
                Quaternion q => Same(ToVector(q), ToVector((Quaternion)y)),
                Color c => Same(ToVector(c), ToVector((Color)y)),
                _ => x.Equals(y),
            };
        }

        public int GetHashCode(object obj) => obj.GetHashCode();

        private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

        private static bool Same(Vector3 a, Vector3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);

        private static bool Same(Vector4 a, Vector4 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z) && Same(a.W, b.W);

        private static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

        private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
    }
}
