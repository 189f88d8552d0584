using System.Globalization;

namespace Tessera;

public static class TimeExtension
{
    /// <summary>"yyyy/MM/dd HH:mm:ss"; the slash and colon are the current culture's date and time separators.</summary>
    public static string ToDefaultDateString(this DateTime time) => time.ToString("yyyy/MM/dd HH:mm:ss", CultureInfo.CurrentCulture);
}
