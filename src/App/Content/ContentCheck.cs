using System.Globalization;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.App;

/// <summary>
/// Loads every level template, the blood package, the main scene and the level tables through the
/// game's own readers and checks what the game relies on at run time. Each problem is one line,
/// "file: place: what is wrong"; an empty list means the content is sound. Templates are built
/// under an inactive holder, so nothing they carry wakes up, and destroyed afterwards.
/// </summary>
public sealed partial class ContentCheck
{
    public const int NormalLevels = 29;
    public const int SpecialLevels = 5;
    public const string NormalFolder = "Level";
    public const string SpecialFolder = "SpecailLevel";
    public const string PackagePath = "Kasts/SuckPackage";
    public const string MainScenePath = "Scenes/Main";

    private static readonly string[] Sounds = ["bgm", "mosquito", "drink", "slap", "success", GameManager.BounceSound, GameManager.MissSound];

    private readonly Engine _engine;
    private readonly List<string> _problems = new();

    private ContentCheck(Engine engine) => _engine = engine;

    /// <summary>
    /// Checks the content of <paramref name="engine"/>'s resource store. The engine is made current
    /// and the game's and the framework's components are registered for the template reader.
    /// </summary>
    public static IReadOnlyList<string> Run(Engine engine) => Run(engine, null);

    /// <summary>As <see cref="Run(Engine)"/>; each level's share of sampled presses that land on skin is added to <paramref name="landings"/>, one line a level.</summary>
    public static IReadOnlyList<string> Run(Engine engine, List<string>? landings)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.MakeCurrent();
        TypeRegistry.Shared.AddAssembly(typeof(GameManager).Assembly);
        TypeRegistry.Shared.AddAssembly(typeof(FrameworkEntry).Assembly);
        var check = new ContentCheck(engine) { _landings = landings };
        check.CheckAll();
        return check._problems;
    }

    private List<string>? _landings;

    private void CheckAll()
    {
        var normal = Table(new RealLvConfigTable(), nameof(RealLvConfig), NormalLevels);
        var special = Table(new SpecialLvConfigTable(), nameof(SpecialLvConfig), SpecialLevels);
        for (int lv = 1; lv <= NormalLevels; lv++)
            Level(NormalFolder + "/Lv_" + lv.ToString(CultureInfo.InvariantCulture), normal?.GetValueOrDefault(lv));
        for (int id = 1; id <= SpecialLevels; id++)
            Level(SpecialFolder + "/SLv_" + id.ToString(CultureInfo.InvariantCulture), special?.GetValueOrDefault(id));
        Package();
        MainScene();
        MakerManager();
        foreach (string sound in Sounds)
        {
            if (_engine.Resources.Load<AudioClip>("Sounds/" + sound) is null)
                Problem("Sounds/" + sound + ".wav", "/", "the sound is missing");
        }
    }

    private void Problem(string file, string place, string what) => _problems.Add($"{file}: {place}: {what}");

    /// <summary>Reads a table as the config manager does and checks rows 1 to <paramref name="count"/>; null when it does not read.</summary>
    private Dictionary<int, T>? Table<T>(ConfigTable<T> table, string name, int count)
        where T : LvConfigRow
    {
        string file = "Config/" + name + ".txt";
        // The asset manager keeps what it read once for the whole process; the check reads the file as it is now.
        AssetManager.Instance.assetDict.Remove(AssetManager.Instance.GetAssetPath(name, ["Config"]));
        try
        {
            table.InitConfigTable();
        }
        catch (TesseraException e)
        {
            Problem(file, "/", e.Message);
            return null;
        }

        var rows = table.GetConfigs();
        for (int id = 1; id <= count; id++)
        {
            if (!rows.TryGetValue(id, out var row))
            {
                Problem(file, "row " + id.ToString(CultureInfo.InvariantCulture), "missing");
                continue;
            }

            Row(file, "row " + id.ToString(CultureInfo.InvariantCulture), row);
        }

        return rows;
    }

    private void Row(string file, string place, LvConfigRow row)
    {
        if (!(row.reachLvToSuckTimes > 0f))
            Problem(file, place, $"reachLvToSuckTimes {row.reachLvToSuckTimes} is not positive");
        bool cutto = row.isNeedCutto != 0;
        if (cutto && !(row.cuttoCondition > 0f && row.cuttoCondition < 1f))
            Problem(file, place, $"cuttoCondition {row.cuttoCondition} is outside (0, 1)");
        int axes = cutto ? 2 : 1;
        var axis = row.areaPlaneAxis;
        if (axis is null || axis.Length < axes)
            Problem(file, place, $"areaPlaneAxis needs {axes} entries, has {axis?.Length ?? 0}");
        else
        {
            for (int i = 0; i < axes; i++)
            {
                if (string.IsNullOrEmpty(axis[i]))
                    Problem(file, place, $"areaPlaneAxis entry {i} is empty");
            }
        }

        var attacks = row.attackInterval;
        if (attacks is null)
        {
            Problem(file, place, "attackInterval is missing");
            return;
        }

        for (int i = 0; i < attacks.Length; i++)
        {
            if (!(attacks[i] > 0f && attacks[i] < 1f))
                Problem(file, place, $"attackInterval entry {i} ({attacks[i]}) is outside (0, 1)");
            else if (i > 0 && attacks[i] <= attacks[i - 1])
                Problem(file, place, $"attackInterval entry {i} ({attacks[i]}) does not grow");
        }
    }

    /// <summary>
    /// Loads the template at <paramref name="path"/> and builds it under an inactive holder for
    /// <paramref name="inspect"/>; a template that does not load is a problem line with the reader's words.
    /// </summary>
    private void Inspect(string path, string extension, Action<string, List<GameObject>> inspect)
    {
        string file = path + extension;
        Template? template;
        using (var log = Log.Capture())
        {
            template = _engine.Resources.Load<Template>(path);
            if (template is null)
            {
                // The reader's own line already names the file and the spot.
                string? why = log.Errors.FirstOrDefault();
                if (why is not null && why.StartsWith(file + ": ", StringComparison.Ordinal))
                    _problems.Add(why.ReplaceLineEndings(" "));
                else
                    Problem(file, "/", why ?? "the file is missing");
                return;
            }
        }

        var holder = new GameObject("ContentCheck");
        holder.SetActive(false);
        try
        {
            var roots = TemplateBuilder.Build(template.Model, _engine, _engine.TemplateAssets, holder.Transform);
            inspect(file, roots);
        }
        catch (Exception e) when (e is TemplateException or InvalidOperationException)
        {
            Problem(file, "/", e.Message.ReplaceLineEndings(" "));
        }
        finally
        {
            EngineObject.Destroy(holder);
        }
    }

    /// <summary>The path of <paramref name="t"/> below its template root, for problem lines.</summary>
    private static string PlaceOf(Transform t)
    {
        var names = new List<string>();
        for (var c = t; c != null && c.Parent != null && c.Parent.GameObject.Name != "ContentCheck"; c = c.Parent)
            names.Add(c.GameObject.Name);
        names.Reverse();
        return names.Count == 0 ? "/" : string.Join('/', names);
    }
}
