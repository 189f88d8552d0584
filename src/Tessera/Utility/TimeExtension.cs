using System.Globalization;

namespace Tessera;

/// <summary>Formats dates and times the way the framework writes them.</summary>
public static class TimeExtension
{
    /// <summary>"yyyy/MM/dd HH:mm:ss"; the slash and colon are the current culture's date and time separators.</summary>
    public static string ToDefaultDateString(this DateTime time) => time.ToString("yyyy/MM/dd HH:mm:ss", CultureInfo.CurrentCulture);
}
