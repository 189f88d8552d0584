/// <summary>The root of a level template: the level's actors, found by the game manager when it wires the level.</summary>
public sealed class LvInfo : Behaviour
{
    public const string KeyChildName = "keyMode";
    public const string DoubleAreaChildName = "DoubleArea";

    public MosquitoController? mosquito;
    public AreaCollection? areaCollection;
    public CameraController? cameraController;
    public AreaStartEndAnimController? areaStartEndAnimController;
    public AudioClip? lvBgAudioClip;

    /// <summary>The room's music group ("home", "outdoor", "travel" or "special"); the level's loop is picked by it.</summary>
    public string musicGroup = "";

    /// <summary>The person's centre; an <see cref="AimAtItem"/> sits at or below it.</summary>
    public GameObject? peopleCenter;

    [NotAuthored]
    public Transform? PeopleAimAt;

    [NotAuthored]
    public GameObject? LvKeyMode;

    private readonly List<IGameWinCall> _winCalls = new();

    /// <summary>Finds the key and the aim point and joins the level's win listeners to the game manager's.</summary>
    public void LvInfoInit()
    {
        var key = Transform.Find(KeyChildName);
        LvKeyMode = key == null ? null : key!.GameObject;

        _winCalls.Clear();
        GameObject.GetComponentsInChildren(_winCalls);
        var gm = GameManager.Instance;
        for (int i = 0; i < _winCalls.Count; i++)
        {
            // Joined once each, even when one object carries the same listener class twice.
            var call = _winCalls[i];
            if (i > 0 && _winCalls.IndexOf(call) < i)
                continue;
            gm.OnGameWin += call.OnGameWinCall;
        }

        var aim = peopleCenter == null ? null : peopleCenter!.GetComponentInChildren<AimAtItem>();
        PeopleAimAt = aim == null ? null : aim!.Transform;
    }

    /// <summary>The level's multiplier areas (closed), or none when it has no "DoubleArea" child with a collector.</summary>
    public DoubleAreaComponent? GetDoubleAreaComponent()
    {
        var component = new DoubleAreaComponent();
        var child = Transform.Find(DoubleAreaChildName);
        var collector = child == null ? null : child!.GetComponent<ReferenceCollector>();
        if (collector == null)
            return null;
        foreach (var entry in collector!.data)
        {
            var item = ItemOf(entry.gameObject);
            if (item != null)
                component.Add(item!);
        }
        return component;
    }

    private static DoubleAreaItem? ItemOf(EngineObject? entry)
    {
        if (entry is GameObject go && go != null)
            return go.GetComponent<DoubleAreaItem>();
        if (entry is Component c && c != null)
            return c.GetComponent<DoubleAreaItem>();
        return null;
    }
}
