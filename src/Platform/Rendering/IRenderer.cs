namespace Skeeter.Platform;

/// <summary>A drawing backend: draws one frame's list. The window backend and the headless one implement it.</summary>
public interface IRenderer
{
    void Render(RenderList list);
}
