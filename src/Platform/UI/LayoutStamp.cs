namespace Skeeter.Platform;

/// <summary>
/// A number that changes whenever anything a widget's rectangle is derived from may have changed:
/// a pose, parent or activation anywhere in the scene, or a layout input the transforms do not see
/// (a widget's anchors and sizes, a canvas's mode, camera and scale, a scaler, a camera's lens, the
/// screen and the UI viewport). A widget laid out at the current number is up to date without
/// looking at its parents, so most reads of a rectangle cost one comparison.
/// </summary>
public static class LayoutStamp
{
    private static uint s_inputs;

    internal static uint Current => unchecked(Transform.SceneVersion + Volatile.Read(ref s_inputs));

    /// <summary>
    /// Records a changed layout input, such as the lens of an <see cref="IScreenProjector"/>; the
    /// number it returns also serves as a version of that input.
    /// </summary>
    public static uint NoteInputChanged() => Interlocked.Increment(ref s_inputs);

    /// <summary>Writes a layout input, noting the change when it is one.</summary>
    internal static void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        NoteInputChanged();
    }
}
