namespace Skeeter.Platform;

/// <summary>
/// A template, scene or data asset file that cannot be read or built. The message is one line:
/// the file, the place inside it (a JSON pointer or a line and column), and what is wrong.
/// Asset loaders hand it to the resource store as an <see cref="InvalidDataException"/> with the same message.
/// </summary>
public sealed class TemplateException : Exception
{
    public TemplateException(string file, string place, string problem, Exception? inner = null)
        : base($"{file}: {(place.Length == 0 ? "/" : place)}: {problem}".ReplaceLineEndings(" "), inner)
    {
        File = file;
        Place = place.Length == 0 ? "/" : place;
        Problem = problem;
    }

    /// <summary>The file as the user knows it ("Level/Lv_3.kast").</summary>
    public string File { get; }

    /// <summary>A JSON pointer ("/objects/0/components/1") or "line 4, column 7".</summary>
    public string Place { get; }

    public string Problem { get; }
}
