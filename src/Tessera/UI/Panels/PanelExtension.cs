namespace Tessera;

public static class PanelExtension
{
    /// <summary>The template name of a panel type: its member name, or its number when it has none, followed by "Panel".</summary>
    public static string TypeToString(this PanelType type) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}Panel", type);
}
