/*
 * Shared helpers that write and read vectors, colours and strings for the inline asset
 * serializers. Vectors are stored as flat runs of numbers without inner brackets, so the readers
 * go through Floats, which checks the length against the stride before the numbers are regrouped.
 */
using System.Numerics;
using System.Text.Json;

namespace Skeeter.Platform;

/// <summary>Flat number arrays for the inline asset formats (three floats per vector, and so on).</summary>
internal static class JsonArrays
{
    public static void WriteVectors(Utf8JsonWriter w, string name, ReadOnlySpan<Vector3> values)
    {
        w.WriteStartArray(name);
        foreach (var v in values)
        {
            w.WriteNumberValue(v.X);
            w.WriteNumberValue(v.Y);
            w.WriteNumberValue(v.Z);
        }

        w.WriteEndArray();
    }

    public static void WriteVectors(Utf8JsonWriter w, string name, ReadOnlySpan<Vector2> values)
    {
        w.WriteStartArray(name);
        foreach (var v in values)
        {
            w.WriteNumberValue(v.X);
            w.WriteNumberValue(v.Y);
        }

        w.WriteEndArray();
    }

    public static void WriteColor(Utf8JsonWriter w, string name, Color c)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(c.R);
        w.WriteNumberValue(c.G);
        w.WriteNumberValue(c.B);
        w.WriteNumberValue(c.A);
        w.WriteEndArray();
    }

    /// <summary>
    /// A missing property gives an empty array, not an error, so callers that need data check the
    /// length themselves.
    /// </summary>
    public static float[] Floats(JsonElement e, string name, int stride)
    {
        if (!e.TryGetProperty(name, out var array))
            return [];
        var result = new float[array.GetArrayLength()];
        int i = 0;
        foreach (var item in array.EnumerateArray())
            result[i++] = item.GetSingle();
        // Catches a truncated group: 7 numbers with a stride of 3 leave 1 over and are refused.
        if (result.Length % stride != 0)
            throw new FormatException($"'{name}' holds {result.Length} numbers, not a multiple of {stride}");
        return result;
    }

    public static Vector3[] Vectors3(JsonElement e, string name)
    {
        var f = Floats(e, name, 3);
        var v = new Vector3[f.Length / 3];
        // Vector i starts at 3 * i, so 6 numbers give two vectors, the second from indices 3 to 5.
        for (int i = 0; i < v.Length; i++)
            v[i] = new Vector3(f[3 * i], f[3 * i + 1], f[3 * i + 2]);
        return v;
    }

    public static Vector2[] Vectors2(JsonElement e, string name)
    {
        var f = Floats(e, name, 2);
        var v = new Vector2[f.Length / 2];
        for (int i = 0; i < v.Length; i++)
            v[i] = new Vector2(f[2 * i], f[2 * i + 1]);
        return v;
    }

    /// <summary>
    /// The fallback applies only when the property is absent; one that is present but malformed
    /// throws.
    /// </summary>
    public static Color ReadColor(JsonElement e, string name, Color fallback)
    {
        if (!e.TryGetProperty(name, out _))
            return fallback;
        var f = Floats(e, name, 4);
        // Floats accepts any multiple of 4, including 0 and 8, so the exact length is checked
        // here.
        if (f.Length != 4)
            throw new FormatException($"'{name}' must be [r, g, b, a]");
        return new Color(f[0], f[1], f[2], f[3]);
    }

    /// <summary>
    /// A value of another kind, such as a number or null, is treated like a missing property, so
    /// callers see null for both.
    /// </summary>
    public static string? String(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
