using System.Collections;
using Skeeter.Platform;

namespace Tessera;

public static partial class CommonTools
{
    // Each pair reads the absolute span: with the flag the unit's part within the next larger unit,
    // without it the whole span in that unit, truncated.

    public static int GetSubSeconds(DateTime startTimer, DateTime endTimer, bool onlySecond = false)
    {
        var span = (endTimer - startTimer).Duration();
        return onlySecond ? span.Seconds : (int)span.TotalSeconds;
    }

    public static int GetSubMinutes(DateTime startTimer, DateTime endTimer, bool onlyMinute = false)
    {
        var span = (endTimer - startTimer).Duration();
        return onlyMinute ? span.Minutes : (int)span.TotalMinutes;
    }

    public static int GetSubHours(DateTime startTimer, DateTime endTimer, bool onlyHour = false)
    {
        var span = (endTimer - startTimer).Duration();
        return onlyHour ? span.Hours : (int)span.TotalHours;
    }

    public static int GetSubDays(DateTime startTimer, DateTime endTimer, bool onlyDay = false)
    {
        var span = (endTimer - startTimer).Duration();
        return onlyDay ? span.Days : (int)span.TotalDays;
    }

    /// <summary>A routine for <see cref="Behaviour.StartRoutine"/>: waits in game time, then runs the task.</summary>
    public static IEnumerator RunDelay(TesseraAction? runTask, float delayTime)
    {
        yield return new WaitForSeconds(delayTime);
        runTask?.Invoke();
    }
}
