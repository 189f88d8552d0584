/// <summary>One skin cell of the shop. Its first child carries the skin's picture.</summary>
public sealed class ShopItem : Behaviour
{
    public int id;

    private Image? _image;
    private Image? _imgMosquito;

    public Image? CellImage => _image;

    public Image? SkinImage => _imgMosquito;

    public void Init(int id)
    {
        this.id = id;
        _image = GetComponent<Image>();
        _imgMosquito = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<Image>() : null;
    }

    public void SetImageColor(Color color)
    {
        if (_imgMosquito != null)
            _imgMosquito!.Color = color;
    }

    /// <summary>Whether the cell's own image catches the pointer.</summary>
    public void SetInteraction(bool isOn)
    {
        if (_image != null)
            _image!.RaycastTarget = isOn;
    }
}
