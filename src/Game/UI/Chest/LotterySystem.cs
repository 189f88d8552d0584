using System.Globalization;
using Tessera.CommonUI;

/// <summary>
/// The nine-box lottery: every box opened costs one key and shows its gold; the boxes of one
/// lottery hold 0, 10, … 80 gold, each once, in a random order drawn at every <see cref="Show"/>.
/// The boxes are the children, each with the closed-box image on its first child.
/// </summary>
public sealed class LotterySystem : Behaviour, IBase
{
    public const int BoxCount = 9;
    public const int GoldPerStep = 10;

    public GameObject? coinItemTemplate;
    public GameObject? skinItemTemplate;
    public GameObject? videoBtn;
    public GameObject? exitBtn;

    /// <summary>The drawn value that shows the skin reward instead of gold; −1 = none.</summary>
    public int skinIndex = -1;

    public readonly List<GameObject> rewards = new();
    public readonly Queue<int> rewordQueue = new();

    private readonly List<GameObject> _items = new();
    private readonly List<int> _draw = new(BoxCount);
    private bool _initialized;
    private int _opened;

    public IReadOnlyList<GameObject> Items => _items;

    protected override void Awake()
    {
        if (!_initialized)
            OnInitialize();
    }

    public void OnInitialize()
    {
        _initialized = true;
        _items.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            _items.Add(t.GetChild(i).GameObject);
        ClearRewards();
        Show();
    }

    /// <summary>A new lottery: old rewards gone, every box closed and clickable, a new order.</summary>
    public void Show()
    {
        ClearRewards();
        for (int i = 0; i < _items.Count; i++)
        {
            var box = _items[i];
            EventTriggerListener.Get(box).onClick = OnClickItem;
            SetClosedImage(box, true);
        }

        _opened = 0;
        CreatRewordNum(BoxCount);
    }

    public void Hide() => ClearRewards();

    public void ClearRewards()
    {
        for (int i = 0; i < rewards.Count; i++)
        {
            if (rewards[i] != null)
                EngineObject.Destroy(rewards[i]);
        }

        rewards.Clear();
    }

    /// <summary>A uniformly random order of 0 … <paramref name="maxSize"/> − 1.</summary>
    public Queue<int> CreatRewordNum(int maxSize)
    {
        _draw.Clear();
        for (int i = 0; i < maxSize; i++)
            _draw.Add(i);
        rewordQueue.Clear();
        while (_draw.Count > 0)
        {
            int at = GameRandom.Range(0, _draw.Count);
            rewordQueue.Enqueue(_draw[at]);
            _draw.RemoveAt(at);
        }

        return rewordQueue;
    }

    /// <summary>Opens a box when a key is stored; a box opens once per lottery.</summary>
    public void OnClickItem(GameObject box)
    {
        if (BoxKeyView.GetKeyNum <= 0 || rewordQueue.Count == 0)
            return;
        BoxKeyView.UpdteKeyNum(-1);
        EventTriggerListener.Get(box).onClick = null;
        HideBox(box);
        _opened++;
        int a = rewordQueue.Dequeue();
        if (a == skinIndex)
            ShowSkinReward(box.Transform, 0, index => Log.Info("展示皮肤:+" + index.ToString(CultureInfo.InvariantCulture)));
        else
            ShowGoldCoinReward(box.Transform, GoldPerStep * a, count => UIRoot.Instance.GetCoinAndUpdateUI(count));

        // With keys left over once every box is open the player could not leave otherwise.
        bool allOpen = _opened >= _items.Count;
        if (BoxKeyView.GetKeyNum > 0 && !allOpen)
            return;
        Show(exitBtn, true);
        if (BoxKeyView.GetKeyNum <= 0 && !allOpen)
            Show(videoBtn, true);
    }

    public void CheckKey(int keyNum, Action? fail, Action? success)
    {
        if (keyNum > 0)
            success?.Invoke();
        else
            fail?.Invoke();
    }

    public void ShowGoldCoinReward(Transform box, int count, TesseraAction<int>? callback)
    {
        var reward = Place(coinItemTemplate, box);
        if (reward != null)
        {
            var text = reward!.GetComponentInChildren<Text>(includeInactive: true);
            if (text != null)
                text!.Value = "+ " + count.ToString(CultureInfo.InvariantCulture);
        }

        callback?.Invoke(count);
    }

    public void ShowSkinReward(Transform box, int index, TesseraAction<int>? callback)
    {
        Place(skinItemTemplate, box);
        callback?.Invoke(index);
    }

    public void HideBox(GameObject box) => SetClosedImage(box, false);

    private GameObject? Place(GameObject? template, Transform box)
    {
        if (template == null)
            return null;
        var reward = EngineObject.Instantiate(template!, box);
        reward.Transform.Position = box.Position;
        reward.Transform.Rotation = Quaternion.Identity;
        rewards.Add(reward);
        reward.SetActive(true);
        return reward;
    }

    private static void SetClosedImage(GameObject box, bool show)
    {
        var t = box.Transform;
        if (t.ChildCount == 0)
            return;
        var image = t.GetChild(0).GameObject.GetComponent<Image>();
        if (image != null)
            image!.Enabled = show;
    }

    private static void Show(GameObject? go, bool show)
    {
        if (go != null)
            go!.SetActive(show);
    }
}
