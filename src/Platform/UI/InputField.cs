namespace Skeeter.Platform;

/// <summary>What an input field accepts.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard,

    /// <summary>Digits, one leading '-' and one '.'.</summary>
    Number,
}

/// <summary>
/// A single-line text box. Selecting it (pressing it) starts editing: typed characters append at
/// the end, Backspace removes the last one. Enter or losing the selection ends the edit and runs
/// <see cref="OnEndEdit"/> with the text. Typing only allocates when the text changes.
/// </summary>
public sealed class InputField : Behaviour, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler, IPointerDownHandler
{
    private string _text = string.Empty;

    [Authored]
    public bool Interactable { get; set; } = true;

    /// <summary>Shows the text; optional.</summary>
    [Authored]
    public Text? TextComponent { get; set; }

    [Authored]
    public InputContentType ContentType { get; set; }

    /// <summary>Most characters the text may hold; 0 is no limit.</summary>
    [Authored]
    public int CharacterLimit { get; set; }

    public UIEvent<string> OnValueChanged { get; } = new();

    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>Whether typing goes into this field now.</summary>
    public bool IsFocused { get; private set; }

    [Authored]
    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (CharacterLimit > 0 && value.Length > CharacterLimit)
                value = value[..CharacterLimit];
            SetText(value);
        }
    }

    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(GameObject);

    protected override void Awake() => Show();

    protected override void OnDisable()
    {
        if (IsFocused)
            EndEdit();
    }

    /// <summary>Pressing an already selected field that ended its edit with Enter starts a new edit.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsFocused && eventData.EventSystem.CurrentSelectedGameObject == GameObject)
            Focus();
    }

    public void OnSelect(BaseEventData eventData) => Focus();

    public void OnDeselect(BaseEventData eventData)
    {
        if (IsFocused)
            EndEdit();
    }

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!IsFocused)
            return;
        var input = GameObject.Engine.Input;
        if (input.GetKeyDown(Key.Enter))
        {
            EndEdit();
            return;
        }

        string text = _text;
        if (input.GetKeyDown(Key.Backspace) && text.Length > 0)
            text = text[..^1];
        var typed = input.TypedCharacters;
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            if (Accepts(text, c))
                text += c;
        }

        SetText(text);
    }

    /// <summary>Whether <paramref name="c"/> may be appended to <paramref name="text"/>.</summary>
    public bool Accepts(string text, char c)
    {
        if (char.IsControl(c))
            return false;
        if (CharacterLimit > 0 && text.Length >= CharacterLimit)
            return false;
        if (ContentType == InputContentType.Standard)
            return true;
        if (char.IsAsciiDigit(c))
            return true;
        if (c == '-')
            return text.Length == 0;
        return c == '.' && !text.Contains('.');
    }

    private void Focus()
    {
        if (IsActiveAndEnabled && IsInteractable())
            IsFocused = true;
    }

    private void EndEdit()
    {
        IsFocused = false;
        OnEndEdit.Invoke(_text);
    }

    private void SetText(string text)
    {
        if (string.Equals(text, _text, StringComparison.Ordinal))
            return;
        _text = text;
        Show();
        OnValueChanged.Invoke(text);
    }

    private void Show()
    {
        var shown = TextComponent;
        if (shown != null)
            shown!.Value = _text;
    }
}
