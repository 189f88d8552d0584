using System.Text;

namespace Skeeter.Platform;

/// <summary>The place being read in a JSON file, as a JSON pointer ("/objects/0/components/1").</summary>
internal sealed class JsonPointer
{
    private readonly List<string> _segments = new();

    public void Push(string segment) => _segments.Add(Escape(segment));

    /// <summary>A member name as one pointer segment: '~' and '/' would otherwise read as syntax.</summary>
    public static string Escape(string segment) => segment.Replace("~", "~0").Replace("/", "~1");

    public void Push(int index) => _segments.Add(index.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Adds an already escaped pointer part, which may hold several segments.</summary>
    public void PushRaw(string escaped) => _segments.Add(escaped);

    public void Clear() => _segments.Clear();

    public void Pop() => _segments.RemoveAt(_segments.Count - 1);

    public override string ToString()
    {
        if (_segments.Count == 0)
            return "/";
        var sb = new StringBuilder();
        foreach (var s in _segments)
            sb.Append('/').Append(s);
        return sb.ToString();
    }
}
