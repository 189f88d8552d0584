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

    /// <summary>"+ 0" to "+ 80": the gold texts a lottery shows.</summary>
    private static readonly string[] s_goldTexts = MakeGoldTexts();

    private readonly List<GameObject> _items = new();

    // The template each shown reward was cloned from, in the order of rewards; taken-down rewards
    // wait inactive with theirs, so a later lottery shows them again instead of cloning.
    private readonly List<GameObject> _rewardTemplates = new(BoxCount);
    private readonly List<GameObject> _idleRewards = new(BoxCount);
    private readonly List<GameObject> _idleTemplates = new(BoxCount);
    private readonly List<int> _draw = new(BoxCount);
    private bool _initialized;
    private bool _rewardsMade;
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
        MakeIdleRewards();
        Show();
    }

    // The first lottery would clone a reward for every box it opens, in the frame of the tap: each
    // box gets its gold reward now, waiting inactive as one a finished lottery took down.
    private void MakeIdleRewards()
    {
        if (_rewardsMade || coinItemTemplate == null)
            return;
        _rewardsMade = true;
        for (int i = 0; i < _items.Count; i++)
        {
            var reward = EngineObject.Instantiate(coinItemTemplate!, _items[i].Transform);
            reward.SetActive(false);
            _idleRewards.Add(reward);
            _idleTemplates.Add(coinItemTemplate!);
        }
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

    /// <summary>Takes the shown rewards down; they are kept, inactive, for the next lottery.</summary>
    public void ClearRewards()
    {
        for (int i = 0; i < rewards.Count; i++)
        {
            var reward = rewards[i];
            if (reward == null)
                continue;
            reward.SetActive(false);
            if (i < _rewardTemplates.Count && !_idleRewards.Contains(reward))
            {
                _idleRewards.Add(reward);
                _idleTemplates.Add(_rewardTemplates[i]);
            }
        }

        rewards.Clear();
        _rewardTemplates.Clear();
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
        GameManager.TryPlayEffect(GameManager.ChestSound);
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
                text!.Value = GoldText(count);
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
        var reward = TakeIdle(template!, box) ?? EngineObject.Instantiate(template!, box);
        reward.Transform.Position = box.Position;
        reward.Transform.Rotation = Quaternion.Identity;
        rewards.Add(reward);
        _rewardTemplates.Add(template!);
        reward.SetActive(true);
        return reward;
    }

    /// <summary>
    /// An idle reward of <paramref name="template"/> under <paramref name="box"/> with the template's
    /// local pose, as a clone there would have: preferably one already under the box, since moving
    /// one grows the box's child list the first time it holds two.
    /// </summary>
    private GameObject? TakeIdle(GameObject template, Transform box)
    {
        int found = -1;
        for (int i = _idleRewards.Count - 1; i >= 0; i--)
        {
            var idle = _idleRewards[i];
            if (idle == null || !ReferenceEquals(_idleTemplates[i], template))
                continue;
            if (found < 0 || ReferenceEquals(idle.Transform.Parent, box))
                found = i;
        }

        if (found < 0)
            return null;
        var reward = _idleRewards[found];
        _idleRewards.RemoveAt(found);
        _idleTemplates.RemoveAt(found);
        var from = template.Transform;
        var t = reward.Transform;
        t.SetParent(box, worldPositionStays: false);
        t.SetLocalPositionAndRotation(from.LocalPosition, from.LocalRotation);
        t.LocalScale = from.LocalScale;
        return reward;
    }

    private static string GoldText(int count) =>
        count >= 0 && count % GoldPerStep == 0 && count / GoldPerStep < s_goldTexts.Length
            ? s_goldTexts[count / GoldPerStep]
            : "+ " + count.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeGoldTexts()
    {
        var texts = new string[BoxCount];
        for (int i = 0; i < texts.Length; i++)
            texts[i] = "+ " + (i * GoldPerStep).ToString(CultureInfo.InvariantCulture);
        return texts;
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
