/*
 * Maps a JSON sample once and then makes single edits to its bytes. Map walks the tokens through
 * ReadValue and records where values, properties, names and strings lie; Apply draws one of eight
 * edits, picks a recorded span and splices new bytes in. The four lists are filled only during Map
 * and merely read afterwards, so one map serves many edits. Spans are byte offsets into the mapped
 * JSON, so Apply must be given those same bytes. The random generator alone decides the edit, so
 * changing the number or order of draws, or a table's length, changes what a seed replays.
 */
using System.Text;
using System.Text.Json;

namespace Skeeter.Fuzz.Tests.Fuzzing;

/// <summary>
/// Edits that keep a JSON file mostly well formed, so the parser lets them through and the code
/// behind it meets them: values of the wrong type, numbers past every range, nesting past every
/// limit, huge strings, invalid UTF-8 inside strings, and keys removed, repeated or renamed.
/// </summary>
internal sealed class JsonMutations
{
    /// <summary>
    /// Spliced in as raw JSON text, so each entry is a complete value with its own quotes or
    /// brackets.
    /// </summary>
    private static readonly string[] OtherTypes =
        ["\"x\"", "\"\"", "0", "-1", "1.5", "true", "false", "null", "[]", "{}", "[1,2,3]", "{\"a\":1}", "[null]", "[\"\"]", "{\"\":null}", "\"\\ud800\"", "\"a\\u0000b\"", "\"../../x\""];

    /// <summary>
    /// All are valid JSON numbers, so a failure comes from converting them, not from the syntax.
    /// 2147483648, for example, is one more than an int holds, and 9223372036854775808 one more
    /// than a long.
    /// </summary>
    private static readonly string[] HugeNumbers =
        ["1e400", "-1e400", "1e-400", "99999999999999999999999999", "-99999999999999999999999999", "2147483648", "-2147483649",
         "9223372036854775808", "4294967296", "-0", "1.7976931348623157e308", "123456789012345678901234567890.5"];

    private static readonly int[] Depths = [63, 64, 65, 255, 256, 257, 1000, 20000];

    private static readonly byte[][] BadUtf8 =
        [[0xFF], [0xC0, 0xAF], [0xED, 0xA0, 0x80], [0xC3], [0xF4, 0x90, 0x80, 0x80], [0x80], [0xE2, 0x82]];

    /// <summary>
    /// Each span runs from its start up to, but not including, its end. String spans include both
    /// quotes. Name spans also take in the colon, because the reader has consumed it by the time it
    /// reports a property name.
    /// </summary>
    private readonly List<(int Start, int End)> _values = new();
    private readonly List<(int Start, int End)> _properties = new();
    private readonly List<(int Start, int End)> _names = new();
    private readonly List<(int Start, int End)> _strings = new();

    private JsonMutations()
    {
    }

    /// <summary>The token map of <paramref name="json"/>, or null when it is not one JSON document.</summary>
    public static JsonMutations? Map(byte[] json)
    {
        var map = new JsonMutations();
        try
        {
            // Comments are skipped, so a sample containing them still gets a map and ReadValue
            // never meets a comment token.
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
            if (!reader.Read())
                return null;
            map.ReadValue(ref reader);
        }
        catch (JsonException)
        {
            return null;
        }

        // At least one value is guaranteed from here on, which Apply relies on: every edit that
        // lacks its own kind of span falls back to replacing a value.
        return map._values.Count == 0 ? null : map;
    }

    /// <summary>
    /// Offsets in the description refer to the input before the edit. The fallbacks to case 0 mean
    /// that an edit is returned for any map.
    /// </summary>
    public byte[] Apply(byte[] input, Random rng, out string what)
    {
        switch (rng.Next(8))
        {
            case 0:
            {
                var (s, e) = Pick(_values, rng);
                string value = OtherTypes[rng.Next(OtherTypes.Length)];
                what = $"value at {s} -> {value}";
                return ByteMutations.Splice(input, s, e - s, Encoding.UTF8.GetBytes(value));
            }

            case 1:
            {
                var (s, e) = Pick(_values, rng);
                string value = HugeNumbers[rng.Next(HugeNumbers.Length)];
                what = $"value at {s} -> {value}";
                return ByteMutations.Splice(input, s, e - s, Encoding.UTF8.GetBytes(value));
            }

            case 2:
            {
                var (s, e) = Pick(_values, rng);
                int depth = Depths[rng.Next(Depths.Length)];
                bool objects = rng.Next(2) == 0;
                // An object level costs six characters, five to open and one to close, so 20000
                // levels need 120,000 plus the original value, which stays innermost.
                var nested = new StringBuilder(depth * 6);
                for (int i = 0; i < depth; i++)
                    nested.Append(objects ? "{\"a\":" : "[");
                nested.Append(Encoding.UTF8.GetString(input, s, e - s));
                for (int i = 0; i < depth; i++)
                    nested.Append(objects ? '}' : ']');
                what = $"value at {s} nested {depth} deep in {(objects ? "objects" : "arrays")}";
                return ByteMutations.Splice(input, s, e - s, Encoding.UTF8.GetBytes(nested.ToString()));
            }

            case 3:
            {
                // The coin is tossed before the list is checked, so a sample without strings uses
                // the same number of draws.
                var (s, e) = Pick(rng.Next(2) == 0 && _strings.Count > 0 ? _strings : _values, rng);
                int length = rng.Next(2) == 0 ? 70_000 : 1_100_000;
                // 'é' takes two bytes in UTF-8, so 1,100,000 of them make 2,200,002 bytes with the
                // quotes.
                char fill = rng.Next(2) == 0 ? 'a' : 'é';
                what = $"value at {s} -> string of {length} '{fill}'";
                return ByteMutations.Splice(input, s, e - s, Encoding.UTF8.GetBytes("\"" + new string(fill, length) + "\""));
            }

            case 4:
            {
                if (_strings.Count == 0)
                    goto case 0;
                var (s, e) = Pick(_strings, rng);
                byte[] bad = BadUtf8[rng.Next(BadUtf8.Length)];
                // Lands between the quotes: for a string at 10 to 14 the position is 11, 12 or 13,
                // the last being just before the closing quote. An empty string leaves only that
                // one place.
                int at = s + 1 + rng.Next(Math.Max(1, e - s - 1));
                at = Math.Min(at, e - 1);
                what = $"invalid UTF-8 {Convert.ToHexString(bad)} at {at}";
                return ByteMutations.Splice(input, at, 0, bad);
            }

            case 5:
            {
                if (_properties.Count == 0)
                    goto case 0;
                var (s, e) = Pick(_properties, rng);
                // Take the comma on one side too, so the rest stays well formed as often as possible.
                int end = e;
                // In {"a":1, "b":2}, removing "a" finds the comma behind it and leaves { "b":2}.
                while (end < input.Length && IsSpace(input[end]))
                    end++;
                if (end < input.Length && input[end] == (byte)',')
                    e = end + 1;
                else
                {
                    // The last property has no comma behind it, so the one in front goes: removing
                    // "b" from {"a":1, "b":2} moves the start from 8 back to 6 and leaves {"a":1}.
                    // An only property has neither and is cut alone.
                    int start = s - 1;
                    while (start >= 0 && IsSpace(input[start]))
                        start--;
                    if (start >= 0 && input[start] == (byte)',')
                        s = start;
                }

                what = $"remove key at {s}";
                return ByteMutations.Splice(input, s, e - s, []);
            }

            case 6:
            {
                if (_properties.Count == 0)
                    goto case 0;
                var (s, e) = Pick(_properties, rng);
                // The copy carries its own leading comma and goes in right behind the property, so
                // {"a":1} becomes {"a":1,"a":1}.
                var copy = new byte[e - s + 1];
                copy[0] = (byte)',';
                Array.Copy(input, s, copy, 1, e - s);
                what = $"duplicate key at {s}";
                return ByteMutations.Splice(input, e, 0, copy);
            }

            default:
            {
                if (_names.Count < 2)
                    goto case 0;
                var (s, e) = Pick(_names, rng);
                // Names from all objects share one list, so the new key may come from another
                // object. Both spans include the colon, so the result has exactly one.
                var (os, oe) = Pick(_names, rng);
                what = $"rename key at {s} to the key at {os}";
                return ByteMutations.Splice(input, s, e - s, input.AsSpan(os, oe - os));
            }
        }
    }

    /// <summary>
    /// The list must not be empty, since there would be no element to return; callers check first
    /// or use the values.
    /// </summary>
    private static (int, int) Pick(List<(int, int)> spans, Random rng) => spans[rng.Next(spans.Count)];

    private static bool IsSpace(byte b) => b is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t';

    /// <summary>
    /// Expects the reader on the first token of a value and leaves it on the last, so the bytes
    /// consumed mark the value's end. The reader is a struct and goes by reference, or the caller
    /// would not see it advance. Recursion is bounded by the reader's own depth limit, beyond which
    /// it throws and Map returns null.
    /// </summary>
    private void ReadValue(ref Utf8JsonReader reader)
    {
        int start = (int)reader.TokenStartIndex;
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    int nameStart = (int)reader.TokenStartIndex;
                    _names.Add((nameStart, (int)reader.BytesConsumed));
                    // Steps from the name to the first token of its value, where the recursive
                    // call must start.
                    reader.Read();
                    ReadValue(ref reader);
                    _properties.Add((nameStart, (int)reader.BytesConsumed));
                }

                break;
            case JsonTokenType.StartArray:
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                    ReadValue(ref reader);
                break;
            case JsonTokenType.String:
                _strings.Add((start, (int)reader.BytesConsumed));
                break;
        }

        // Added after the children, so inner values come before the one that holds them and the
        // root is last. The start was saved on entry because reading children moves the token
        // position.
        _values.Add((start, (int)reader.BytesConsumed));
    }
}
