using Skeeter.Platform;

namespace Skeeter.Fuzz.Tests.Fuzzing;

/// <summary>
/// One damaged input and the private folders it may use: a data folder it may write and a content
/// folder it may only read. Files the case puts in place are recorded, so anything else that shows
/// up in the content folder afterwards is a write the code should never have made.
/// </summary>
public sealed class FuzzCase : IDisposable
{
    private readonly HashSet<string> _contentFiles = new(StringComparer.Ordinal);
    private TestWorld? _world;

    internal FuzzCase(int index, byte[] bytes, string description, string root, LogCapture log)
    {
        Index = index;
        Bytes = bytes;
        Description = description;
        Root = root;
        DataPath = Path.Combine(root, "data");
        ContentRoot = Path.Combine(root, "content");
        Log = log;
        Directory.CreateDirectory(DataPath);
        Directory.CreateDirectory(ResourcesPath);
    }

    public int Index { get; }

    public byte[] Bytes { get; }

    public string Description { get; }

    public string Root { get; }

    public string DataPath { get; }

    public string ContentRoot { get; }

    public string ResourcesPath => Path.Combine(ContentRoot, DataRoots.ResourcesFolderName);

    /// <summary>What the engine logged on this thread during the case.</summary>
    public LogCapture Log { get; }

    /// <summary>True when the case ended in a recovery the component reported (not a refusal, not plain acceptance).</summary>
    public bool Recovered { get; set; }

    /// <summary>An engine over this case's folders, made on first use and disposed with the case.</summary>
    public TestWorld World
    {
        get
        {
            if (_world is null)
            {
                _world = TestWorld.Create(DataPath);
                _world.Engine.DataRoots = new DataRoots(ContentRoot, DataPath);
            }

            return _world;
        }
    }

    public Engine Engine => World.Engine;

    /// <summary>Puts a shipped file in place; <paramref name="relative"/> is under Resources and has its extension.</summary>
    public string WriteResource(string relative, byte[] bytes)
    {
        string file = Path.Combine(ResourcesPath, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        _contentFiles.Add(Path.GetFullPath(file));
        return file;
    }

    public string WriteData(string relative, byte[] bytes)
    {
        string file = Path.Combine(DataPath, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        return file;
    }

    /// <summary>Fails the case with a finding that is no exception of the component.</summary>
    public static void Check(bool condition, string finding)
    {
        if (!condition)
            throw new FuzzFinding(finding);
    }

    /// <summary>Files in the content folder the case did not put there.</summary>
    internal IEnumerable<string> StrayContentFiles()
    {
        foreach (string file in Directory.EnumerateFiles(ContentRoot, "*", SearchOption.AllDirectories))
        {
            if (!_contentFiles.Contains(file))
                yield return file;
        }
    }

    public void Dispose() => _world?.Dispose();
}

/// <summary>A broken promise found by a case's own checks (a missing log line, a bad recovery).</summary>
public sealed class FuzzFinding(string message) : Exception(message);
