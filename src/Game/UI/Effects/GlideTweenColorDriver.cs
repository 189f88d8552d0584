/// <summary>Glides the colour of the image on its object; the image is found on first use.</summary>
public sealed class GlideTweenColorDriver : GlideTweenDriverBase
{
    public Image? image;
    public Vector4 currentColor;
    public Vector4 targetColor;
    public Vector4 speed;

    public GlideTweenColorDriver DoColor(Color color, float duration)
    {
        var img = Target;
        currentColor = ToVector(img == null ? Color.White : img!.Color);
        targetColor = ToVector(color);
        speed = (targetColor - currentColor) * PerSecond(duration);
        Arm(duration);
        return this;
    }

    /// <summary>Only the alpha changes; red, green and blue are kept as they are now.</summary>
    public GlideTweenColorDriver DoFade(float alpha, float duration)
    {
        var img = Target;
        var c = img == null ? Color.White : img!.Color;
        return DoColor(c with { A = alpha }, duration);
    }

    protected override void Advance(float deltaTime)
    {
        currentColor += speed * deltaTime;
        Apply(currentColor);
    }

    protected override void Land()
    {
        currentColor = targetColor;
        Apply(targetColor);
    }

    private Image? Target
    {
        get
        {
            if (image == null)
                image = GetComponent<Image>();
            return image;
        }
    }

    private void Apply(Vector4 v)
    {
        var img = Target;
        if (img != null)
            img!.Color = new Color(v.X, v.Y, v.Z, v.W);
    }

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
}
