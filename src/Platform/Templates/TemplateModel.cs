namespace Skeeter.Platform;

/// <summary>
/// The parsed form of a template or scene: its root objects with their children, poses and
/// components. Files are read into it, live hierarchies are captured into it, and hierarchies are
/// built from it; nothing in it touches an engine, so a scene can be read on a worker thread.
/// </summary>
public sealed class TemplateModel
{
    public TemplateModel(string source) => Source = source;

    /// <summary>The file it came from as the user knows it ("Level/Lv_3.kast"), used in error messages.</summary>
    public string Source { get; }

    public List<ObjectModel> Roots { get; } = new();

    /// <summary>Every object, parents before children, in file order.</summary>
    public IEnumerable<ObjectModel> AllObjects()
    {
        var stack = new Stack<ObjectModel>();
        for (int i = Roots.Count - 1; i >= 0; i--)
            stack.Push(Roots[i]);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            for (int i = o.Children.Count - 1; i >= 0; i--)
                stack.Push(o.Children[i]);
        }
    }
}
