using System.Globalization;
using System.Text;

namespace Skeeter.Platform;

/// <summary>
/// Where a parsed object, component or field sits in its file, kept instead of its JSON pointer
/// text: a parsed level holds hundreds of them and only a failing build ever reads one, so the
/// text is made on demand. A place is its parent's place, then a member name, then an array index
/// ("children" and 3 for "/children/3"); either may be absent. Components and data assets keep
/// their members under "fields", so their one place serves them and their members alike.
/// </summary>
internal sealed class JsonPlace
{
    private const string Fields = "fields";

    private readonly JsonPlace? _parent;
    private readonly string? _name;
    private readonly int _index;
    private readonly bool _membersUnderFields;

    public JsonPlace(JsonPlace? parent, string? name, int index = -1, bool membersUnderFields = false)
    {
        _parent = parent;
        _name = name;
        _index = index;
        _membersUnderFields = membersUnderFields;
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
        AppendInside(text);
        AppendSegments(text, member, index);
        return text;
    }

    private StringBuilder AppendTo(StringBuilder text)
    {
        _parent?.AppendInside(text);
        AppendSegments(text, _name, _index);
        return text;
    }

    /// <summary>The pointer that this place's members and records sit under.</summary>
    private void AppendInside(StringBuilder text)
    {
        AppendTo(text);
        if (_membersUnderFields)
            AppendSegments(text, Fields, -1);
    }

    private static void AppendSegments(StringBuilder text, string? name, int index)
    {
        if (name is not null)
            text.Append('/').Append(JsonPointer.Escape(name));
        if (index >= 0)
            text.Append('/').Append(index.ToString(CultureInfo.InvariantCulture));
    }
}
