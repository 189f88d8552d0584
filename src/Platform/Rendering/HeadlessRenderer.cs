namespace Skeeter.Platform;

/// <summary>Draws nothing; counts what a window backend would issue, so tests and the headless host can check a frame.</summary>
public sealed class HeadlessRenderer : IRenderer
{
    public int Frames { get; private set; }

    public int Passes { get; private set; }

    /// <summary>Mesh draws of the last frame over all cameras.</summary>
    public int MeshDraws { get; private set; }

    public int TransparentDraws { get; private set; }

    public long Triangles { get; private set; }

    public int TextDraws { get; private set; }

    public int ParticleDraws { get; private set; }

    public int LineDraws { get; private set; }

    /// <summary>What the window backend would issue for the last frame, widgets included.</summary>
    public DrawCounts Last { get; private set; }

    public void Render(RenderList list, UIDrawList widgets)
    {
        Frames++;
        Last = DrawCounts.Of(list, widgets);
        Passes = list.Passes.Length;
        MeshDraws = TransparentDraws = TextDraws = ParticleDraws = LineDraws = 0;
        Triangles = 0;
        foreach (ref readonly var pass in list.Passes)
        {
            foreach (ref readonly var d in list.Opaque(pass))
                Count(d);
            foreach (ref readonly var d in list.Transparent(pass))
            {
                Count(d);
                TransparentDraws++;
            }

            TextDraws += pass.TextCount;
            foreach (var p in list.ParticlesOf(pass))
                ParticleDraws += p.ParticleCount;
            LineDraws += pass.LineCount;
        }
    }

    private void Count(in DrawItem d)
    {
        MeshDraws++;
        Triangles += d.Mesh.TriangleCount;
    }
}
