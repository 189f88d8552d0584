using Skeeter.Platform;

namespace Tessera;

public static partial class CommonTools
{
    /// <summary>
    /// Casts the current pointer position against <paramref name="graphicRaycaster"/> into
    /// <paramref name="results"/> (cleared first); true when anything was hit.
    /// </summary>
    public static bool GuiRaycastObjects(EventSystem eventSys, GraphicRaycaster graphicRaycaster, List<RaycastResult> results)
    {
        results.Clear();
        // The cast reads only the position, so the event system's own pointer record is borrowed
        // for it and put back as it was: no event data is allocated per frame.
        var pointer = eventSys.Pointer;
        var tracked = pointer.Position;
        pointer.Position = Input.MousePosition;
        try
        {
            graphicRaycaster.Raycast(pointer, results);
        }
        finally
        {
            pointer.Position = tracked;
        }

        return results.Count > 0;
    }

    /// <summary>Whether the pointer is over a widget of <paramref name="graphicRaycaster"/>, with a pooled scratch list.</summary>
    public static bool CheckGuiRaycastObjects(EventSystem eventSys, GraphicRaycaster graphicRaycaster)
    {
        var results = ListPool<RaycastResult>.Allocate();
        try
        {
            return GuiRaycastObjects(eventSys, graphicRaycaster, results);
        }
        finally
        {
            ListPool<RaycastResult>.Recycle(results);
        }
    }
}
