using System.Globalization;
using System.Text;

namespace Skeeter.Platform;

/// <summary>
/// Where a parsed object, component or field sits in its file, kept instead of its JSON pointer
/// text: a parsed level holds hundreds of them and only a failing build ever reads one, so the
/// text is made on demand. A place is its parent's place, then a member name, then an array index
/// ("children" and 3 for "/children/3"); either may be absent.
/// </summary>
internal sealed class JsonPlace
{
    private readonly JsonPlace? _parent;
    private readonly string? _name;
    private readonly int _index;

    public JsonPlace(JsonPlace? parent, string? name, int index = -1)
    {
        _parent = parent;
        _name = name;
        _index = index;
    }

    /// <summary>The pointer of <paramref name="member"/> inside this place.</summary>
    public string Member(string member) => Append(new StringBuilder(), member, -1).ToString();

    /// <summary>The pointer of item <paramref name="index"/> of <paramref name="member"/> inside this place.</summary>
    public string Item(string member, int index) => Append(new StringBuilder(), member, index).ToString();

    public override string ToString()
    {
        var text = AppendTo(new StringBuilder());
        return text.Length == 0 ? "/" : text.ToString();
    }

    private StringBuilder Append(StringBuilder text, string member, int index)
    {
        AppendTo(text);
        AppendSegments(text, member, index);
        return text;
    }

    private StringBuilder AppendTo(StringBuilder text)
    {
        _parent?.AppendTo(text);
        AppendSegments(text, _name, _index);
        return text;
    }

    private static void AppendSegments(StringBuilder text, string? name, int index)
    {
        if (name is not null)
            text.Append('/').Append(JsonPointer.Escape(name));
        if (index >= 0)
            text.Append('/').Append(index.ToString(CultureInfo.InvariantCulture));
    }
}
