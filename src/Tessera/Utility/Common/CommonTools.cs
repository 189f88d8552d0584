using System.Globalization;
using System.Numerics;
using Skeeter.Platform;

namespace Tessera;

/// <summary>Stateless helpers for curves, number display, sorting and picking.</summary>
public static partial class CommonTools
{
    /// <summary>Unit suffixes of <see cref="NumUnit"/>; each step is a factor of 100 in the loop below.</summary>
    public static readonly string[] symbol = ["K", "M", "B", "T", "aa", "ab", "ac", "ad"];

    /// <summary>The current engine's source of <see cref="GetRandomObject{T}(List{T})"/>; a host that seeds its draws replaces it.</summary>
    public static Random Random
    {
        get => RandomSource.Instance.Random;
        set => RandomSource.Instance.Random = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static Vector3 GetBezierPoint(float t, Vector3 start, Vector3 center, Vector3 end)
    {
        float u = 1f - t;
        return u * u * start + 2f * t * u * center + t * t * end;
    }

    /// <summary>The <paramref name="resolution"/> + 1 points of an arc raised by <paramref name="height"/> over the midpoint.</summary>
    public static Vector3[] GetBezierPointArr(Transform startTrans, Transform endTrans, int resolution, float height) =>
        GetBezierPointArr(startTrans.Position, endTrans.Position, resolution, height);

    public static Vector3[] GetBezierPointArr(Vector3 startPos, Vector3 endPos, int resolution, float height)
    {
        // With no segment every point would be a division by zero.
        ArgumentOutOfRangeException.ThrowIfLessThan(resolution, 1);
        var center = (startPos + endPos) * 0.5f + new Vector3(0f, height, 0f);
        var points = new Vector3[resolution + 1];
        for (int i = 0; i <= resolution; i++)
            points[i] = GetBezierPoint((float)i / resolution, startPos, center, endPos);
        return points;
    }

    public static bool IsEvennumber(int val) => val % 2 == 0;

    /// <summary>The squared distance: callers only compare it.</summary>
    public static float GetVec3Distance(Vector3 first, Vector3 second) => Vector3.DistanceSquared(first, second);

    /// <summary>
    /// Short display of a large number: below 10,000 the whole number, above it thousands with two
    /// decimals and a unit that grows by a factor of 100 per step (so 999,999 is "1000.00K").
    /// </summary>
    public static string NumUnit(double num)
    {
        if (num < 10000)
            return num.ToString("0", CultureInfo.InvariantCulture);

        int i = 0;
        while (num / 10000 / 100 >= 1)
        {
            i += 1;
            if (i >= symbol.Length)
            {
                i = symbol.Length - 1;
                break;
            }

            num /= 100;
        }

        return (num / 1000).ToString("0.00", CultureInfo.InvariantCulture) + symbol[i];
    }

    /// <summary>Sorts <paramref name="myArray"/>[lIndex..rIndex] ascending in place (not stable).</summary>
    public static void QuickSort<T>(T[] myArray, int lIndex, int rIndex)
        where T : IComparable<T>
    {
        if (lIndex >= rIndex)
            return;
        // Checked up front so a bad range fails before any element moves.
        if (lIndex < 0 || rIndex >= myArray.Length)
            throw new ArgumentOutOfRangeException(nameof(rIndex), $"range {lIndex}..{rIndex} is outside an array of {myArray.Length}");
        Sort(myArray, lIndex, rIndex);
    }

    private static void Sort<T>(T[] arr, int l, int r)
        where T : IComparable<T>
    {
        if (l >= r)
            return;
        var pivot = arr[(l + r) / 2];
        int i = l - 1;
        int j = r + 1;
        while (true)
        {
            do
                i++;
            while (arr[i].CompareTo(pivot) < 0);
            do
                j--;
            while (arr[j].CompareTo(pivot) > 0);
            if (i >= j)
                break;
            (arr[i], arr[j]) = (arr[j], arr[i]);
        }

        Sort(arr, l, i - 1);
        Sort(arr, j + 1, r);
    }

    /// <summary>Index of the first largest element; 0 for arrays of fewer than two.</summary>
    public static int GetMaxIndex<T>(T[] arr)
        where T : IComparable<T> => BestIndex(arr, 1);

    /// <summary>Index of the first smallest element; 0 for arrays of fewer than two.</summary>
    public static int GetMinIndex<T>(T[] arr)
        where T : IComparable<T> => BestIndex(arr, -1);

    private static int BestIndex<T>(T[] arr, int sign)
        where T : IComparable<T>
    {
        int best = 0;
        for (int i = 1; i < arr.Length; i++)
        {
            if (Math.Sign(arr[i].CompareTo(arr[best])) == sign)
                best = i;
        }

        return best;
    }

    /// <summary>An element at a uniformly drawn index; an empty list is out of range.</summary>
    public static T GetRandomObject<T>(List<T> list) => list[Random.Next(list.Count)];

    public static T GetRandomObject<T>(T[] arr) => arr[Random.Next(arr.Length)];

    public static Vector3 DirFromAngle(float angle)
    {
        float a = angle * 0.017453292f;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    private sealed class RandomSource : Singleton<RandomSource>
    {
        public Random Random = Random.Shared;
    }
}
