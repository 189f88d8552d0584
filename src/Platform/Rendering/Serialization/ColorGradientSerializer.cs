/*
 * Stores a colour gradient as a bare JSON array with one five-number array per key, and reads it
 * back in the same order.
 */
using System.Text.Json;

namespace Skeeter.Platform;

/// <summary>Colour gradients inside templates, as [[time, r, g, b, a], ...].</summary>
public sealed class ColorGradientSerializer : IInlineAssetSerializer
{
    public Type AssetType => typeof(ColorGradient);

    public void Write(Utf8JsonWriter w, object asset)
    {
        w.WriteStartArray();
        foreach (var (time, c) in ((ColorGradient)asset).Keys)
        {
            w.WriteStartArray();
            w.WriteNumberValue(time);
            w.WriteNumberValue(c.R);
            w.WriteNumberValue(c.G);
            w.WriteNumberValue(c.B);
            w.WriteNumberValue(c.A);
            w.WriteEndArray();
        }

        w.WriteEndArray();
    }

    public object Read(JsonElement data)
    {
        var keys = new List<(float, Color)>();
        foreach (var k in data.EnumerateArray())
        {
            // The exact length is checked first, so the fixed indices 0 to 4 below stay in range
            // and extra numbers are refused, not dropped.
            if (k.GetArrayLength() != 5)
                throw new FormatException("a gradient key is [time, r, g, b, a]");
            keys.Add((k[0].GetSingle(), new Color(k[1].GetSingle(), k[2].GetSingle(), k[3].GetSingle(), k[4].GetSingle())));
        }

        // Keys are passed on in file order, without sorting or range checks here; an empty array
        // passes no keys.
        return new ColorGradient(keys.ToArray());
    }
}
