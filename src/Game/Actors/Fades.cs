using System.Runtime.CompilerServices;

/// <summary>
/// Alpha fades of materials and 3D texts; the faded object is the tween's target, so killing by it
/// stops the fade. Each faded object gets its getter and setter once, so repeated fades (the
/// multiplier areas' cycle, every attack's shadow) allocate nothing.
/// </summary>
public static class Fades
{
    private static readonly ConditionalWeakTable<Material, Channel> MaterialChannels = new();
    private static readonly ConditionalWeakTable<TextMesh, Channel> TextChannels = new();

    public static Tween FadeAlpha(this Material material, float to, float duration)
    {
        var channel = MaterialChannel(material);
        return Tweens.To(material, channel.Get, channel.Set, to, duration, TweenLerps.Float);
    }

    /// <summary>Makes the material's fade channel now (for objects that live for the run), so no fade makes it later.</summary>
    public static void Prepare(Material material) => MaterialChannel(material);

    private static Channel MaterialChannel(Material material) =>
        MaterialChannels.GetValue(material, static m => new Channel(() => m.Color.A, a => m.Color = m.Color with { A = a }));

    public static Tween FadeAlpha(this TextMesh text, float to, float duration)
    {
        var channel = TextChannel(text);
        return Tweens.To(text, channel.Get, channel.Set, to, duration, TweenLerps.Float);
    }

    public static void Prepare(TextMesh text) => TextChannel(text);

    private static Channel TextChannel(TextMesh text) =>
        TextChannels.GetValue(text, static t => new Channel(() => t.Color.A, a =>
        {
            if (t != null)
                t.Color = t.Color with { A = a };
        }));

    private sealed class Channel(Func<float> get, Action<float> set)
    {
        public readonly Func<float> Get = get;
        public readonly Action<float> Set = set;
    }
}
