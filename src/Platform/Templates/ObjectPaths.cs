/*
 * Turns an ObjectModel into a text path and back. PathOf climbs the Parent links and lets
 * SegmentOf write each name; Resolve walks down from the roots and lets Step pick one sibling per
 * segment. Writer and reader share TrySplitIndex, so they agree on what counts as an index suffix.
 */
namespace Skeeter.Platform;

/// <summary>
/// Paths that name an object inside a template: names from a root object down, joined by '/'
/// ("Person/Body/Arm"). A name that several siblings share is written with its place among them,
/// "Cube[2]" for the third sibling called "Cube".
/// </summary>
public static class ObjectPaths
{
    public static string PathOf(ObjectModel target, IReadOnlyList<ObjectModel> roots)
    {
        var segments = new List<string>();
        // A root has no parent list, so its siblings are the roots passed in. Segments come out
        // leaf first, hence the Reverse.
        for (var o = target; o is not null; o = o.Parent)
            segments.Add(SegmentOf(o, o.Parent is null ? roots : o.Parent.Children));
        segments.Reverse();
        return string.Join('/', segments);
    }

    /// <summary>The object at <paramref name="path"/>, or null with the reason.</summary>
    public static ObjectModel? Resolve(string path, IReadOnlyList<ObjectModel> roots, out string? reason)
    {
        reason = null;
        IReadOnlyList<ObjectModel> level = roots;
        ObjectModel? current = null;
        foreach (var segment in path.Split('/'))
        {
            current = Step(segment, level, out reason);
            if (current is null)
            {
                reason = $"reference '{path}' does not resolve: {reason}";
                return null;
            }

            level = current.Children;
        }

        return current;
    }

    /// <summary>
    /// The whole segment is tried as a name before any suffix is read, so an object really called
    /// "Cube[2]" wins over the third "Cube". A shared name without an index fails instead of
    /// picking the first.
    /// </summary>
    private static ObjectModel? Step(string segment, IReadOnlyList<ObjectModel> siblings, out string? reason)
    {
        reason = null;
        ObjectModel? exact = null;
        int exactCount = 0;
        foreach (var s in siblings)
        {
            if (s.Name == segment)
            {
                exact ??= s;
                exactCount++;
            }
        }

        if (exactCount == 1)
            return exact;
        if (exactCount > 1)
        {
            reason = $"{exactCount} objects are named '{segment}'; write '{segment}[0]' to '{segment}[{exactCount - 1}]'";
            return null;
        }

        if (TrySplitIndex(segment, out var name, out int index))
        {
            foreach (var s in siblings)
            {
                // The index drops only on a name match, since && stops early: for "Cube[2]" it
                // reads 2, 1, then 0 at the third "Cube".
                if (s.Name == name && index-- == 0)
                    return s;
            }
        }

        reason = $"no object '{segment}'";
        return null;
    }

    private static string SegmentOf(ObjectModel o, IReadOnlyList<ObjectModel> siblings)
    {
        if (o.Name.Contains('/'))
            throw new InvalidOperationException($"'{o.Name}' is referenced but its name contains '/', so no path can name it");
        int count = 0, place = 0;
        foreach (var s in siblings)
        {
            if (ReferenceEquals(s, o))
                place = count;
            if (s.Name == o.Name)
                count++;
        }

        // A unique name that itself looks indexed still gets a place: a lone "Cube[2]" becomes
        // "Cube[2][0]", which splits at its last '['.
        return count == 1 && !TrySplitIndex(o.Name, out _, out _) ? o.Name : $"{o.Name}[{place}]";
    }

    private static bool TrySplitIndex(string segment, out string name, out int index)
    {
        name = segment;
        index = 0;
        int open = segment.LastIndexOf('[');
        if (open < 0 || !segment.EndsWith(']'))
            return false;
        // NumberStyles.None takes digits only, so "[-1]", "[]" or a number too big for int is no
        // index.
        if (!int.TryParse(segment.AsSpan(open + 1, segment.Length - open - 2), System.Globalization.NumberStyles.None, null, out index))
            return false;
        name = segment[..open];
        return true;
    }
}
