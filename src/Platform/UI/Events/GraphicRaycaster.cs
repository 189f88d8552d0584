namespace Skeeter.Platform;

/// <summary>
/// Lets the pointer hit the graphics of the canvas it sits on, and of nested canvases that have no
/// raycaster of their own. Hits are the raycast targets under the point whose canvas groups block
/// raycasts, top-most first.
/// </summary>
public sealed class GraphicRaycaster : Behaviour
{
    /// <summary>Adds this raycaster's hits under the pointer to <paramref name="results"/>, top-most first.</summary>
    public void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var system = GameObject.Engine.UI;
        system.LayoutAll();
        system.EventSystem.RaycastEntries(system.CollectGraphics(), eventData.Position, this, results);
    }
}
