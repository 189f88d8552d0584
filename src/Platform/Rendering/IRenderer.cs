namespace Skeeter.Platform;

/// <summary>
/// A drawing backend: draws one frame as <see cref="FrameComposer"/> composed it, the cameras' list
/// and the widgets' list. It composes nothing itself. The window backend and the headless one implement it.
/// </summary>
public interface IRenderer
{
    void Render(RenderList list, UIDrawList widgets);
}
