using System.Globalization;
using System.Numerics;
using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// Screen, canvas and level-index helpers of the in-house toolkit. Its caches are the current
/// engine's and unsynchronised: main thread only.
/// </summary>
public static partial class BrindleToolkit
{
    private static Caches Cached => Caches.Instance;

    /// <summary>The English name of the system's user-interface language ("English", "Chinese"), read once.</summary>
    public static string Language
    {
        get
        {
            var cached = Cached;
            if (cached.Language is null)
            {
                var culture = CultureInfo.CurrentUICulture;
                while (!culture.IsNeutralCulture && !Equals(culture.Parent, CultureInfo.InvariantCulture))
                    culture = culture.Parent;
                cached.Language = culture.EnglishName;
            }

            return cached.Language;
        }
    }

    /// <summary>Screen height over screen width, read once.</summary>
    public static float Ratio
    {
        get
        {
            var cached = Cached;
            if (cached.Ratio is not { } ratio)
            {
                var screen = Engine.Current.Rendering;
                ratio = (float)screen.ScreenHeight / screen.ScreenWidth;
                cached.Ratio = ratio;
            }

            return ratio;
        }
    }

    public static Vector3 GetBezierPos(float t, Vector3 start, Vector3 center, Vector3 end) => CommonTools.GetBezierPoint(t, start, center, end);

    /// <summary>The pointer's world point at screen depth <paramref name="offsetZ"/> through the camera (the main one when none).</summary>
    public static Vector3 GetMouseWorldPoint(float offsetZ = -1f, Camera? mainCamera = null)
    {
        var camera = mainCamera == null ? Camera.Main : mainCamera;
        var pointer = Input.MousePosition;
        return camera!.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, offsetZ));
    }

    /// <summary>
    /// The list index of a 1-based level number: the first <paramref name="levelLength"/> levels in
    /// order, later ones cycling from <paramref name="loopStartIndex"/> to the end of the list.
    /// </summary>
    public static int GetCurrentLevelIndex(int levelNumber, int levelLength, int loopStartIndex)
    {
        if (levelNumber > levelLength)
            return loopStartIndex + Remainder(levelNumber - levelLength - 1, levelLength - loopStartIndex);
        return Remainder(levelNumber - 1, levelLength);
    }

    // A remainder by zero keeps the dividend instead of failing.
    private static int Remainder(int dividend, int divisor) => divisor == 0 ? dividend : dividend % divisor;

    /// <summary>An angle above 180 expressed as its negative counterpart.</summary>
    public static float FormatAngle(float value) => value > 180f ? value - 360f : value;

    /// <summary><paramref name="originValue"/> clamped into the origin interval (x to y) and mapped linearly onto the target interval.</summary>
    public static float GetFloatMapping(Vector2 originInterval, Vector2 targetInterval, float originValue)
    {
        float v = originValue < originInterval.X ? originInterval.X : originValue > originInterval.Y ? originInterval.Y : originValue;
        float width = originInterval.Y - originInterval.X;
        // An interval of no width maps everything onto the target's start rather than onto NaN.
        float t = width == 0f ? 0f : (v - originInterval.X) / width;
        return targetInterval.X + t * (targetInterval.Y - targetInterval.X);
    }

    /// <summary>Appends every file under the folder, a folder's own files before its subfolders, depth first.</summary>
    public static void GetAllFilePath(string directoryPath, ref List<string>? paths)
    {
        paths ??= new List<string>();
        var files = Directory.GetFiles(directoryPath);
        Array.Sort(files, StringComparer.Ordinal);
        paths.AddRange(files);
        var folders = Directory.GetDirectories(directoryPath);
        Array.Sort(folders, StringComparer.Ordinal);
        foreach (var folder in folders)
            GetAllFilePath(folder, ref paths);
    }

    /// <summary>The store review request; the desktop has no store, so nothing happens.</summary>
    public static void RequestInAppRate()
    {
    }

    private sealed class Caches : Singleton<Caches>
    {
        public string? Language;
        public float? Ratio;
        public Vector2 CanvasSize;
    }
}
