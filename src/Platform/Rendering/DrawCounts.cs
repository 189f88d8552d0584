namespace Skeeter.Platform;

/// <summary>
/// What the window backend issues for one composed frame. <see cref="DrawCalls"/> counts its
/// submissions: one per mesh; per camera one batch of particles and one of lines when it has any;
/// one per run of consecutive 3D texts in one font; per canvas pass one per run of consecutive
/// widget commands that share a texture (a sprite's, the solid white, a font's atlas) and a depth.
/// </summary>
public readonly record struct DrawCounts(int DrawCalls, int Meshes, long Triangles, int Widgets, int Texts)
{
    /// <summary>Counts the frame of <paramref name="list"/> and <paramref name="widgets"/>; allocates nothing.</summary>
    public static DrawCounts Of(RenderList list, UIDrawList widgets)
    {
        int calls = 0, meshes = 0, texts = 0;
        long triangles = 0;
        var passes = list.Passes;
        for (int i = 0; i < passes.Length; i++)
        {
            ref readonly var pass = ref passes[i];
            meshes += pass.OpaqueCount + pass.TransparentCount;
            foreach (ref readonly var d in list.Opaque(pass))
                triangles += d.Mesh.TriangleCount;
            foreach (ref readonly var d in list.Transparent(pass))
                triangles += d.Mesh.TriangleCount;
            if (HasParticles(list.ParticlesOf(pass)))
                calls++;
            if (pass.LineCount > 0)
                calls++;
            texts += pass.TextCount;
            calls += FontRuns(list.TextsOf(pass));
            calls += WidgetRuns(list, widgets, i);
        }

        calls += meshes + WidgetRuns(list, widgets, -1);
        int widgetMeshes = 0;
        foreach (ref readonly var command in widgets.Commands.Span)
        {
            if (command.Kind == UIDrawKind.Mesh)
                widgetMeshes++;
            else
                texts++;
        }

        return new DrawCounts(calls, meshes, triangles, widgetMeshes, texts);
    }

    /// <summary>Adds <paramref name="other"/> field by field, for totals over frames.</summary>
    public DrawCounts Plus(in DrawCounts other) => new(
        DrawCalls + other.DrawCalls, Meshes + other.Meshes, Triangles + other.Triangles, Widgets + other.Widgets, Texts + other.Texts);

    private static bool HasParticles(ReadOnlySpan<ParticleSystem> systems)
    {
        foreach (var system in systems)
        {
            if (system.ParticleCount > 0)
                return true;
        }

        return false;
    }

    private static int FontRuns(ReadOnlySpan<TextMesh> texts)
    {
        int runs = 0;
        string? font = null;
        for (int i = 0; i < texts.Length; i++)
        {
            if (i == 0 || !string.Equals(texts[i].FontPath, font, StringComparison.Ordinal))
                runs++;
            font = texts[i].FontPath;
        }

        return runs;
    }

    /// <summary>Runs of the widget commands pass <paramref name="passIndex"/> draws (-1: overlays and canvases whose camera draws nothing).</summary>
    private static int WidgetRuns(RenderList list, UIDrawList widgets, int passIndex)
    {
        int runs = 0;
        bool begun = false;
        object? texture = null;
        UIDrawKind kind = default;
        float depth = 0f;
        foreach (ref readonly var command in widgets.Commands.Span)
        {
            if (list.PassIndexOf(command.Camera) != passIndex)
                continue;
            object? now = command.Kind == UIDrawKind.Mesh ? (command.Sprite as Sprite)?.Texture : command.Font;
            if (!begun || command.Kind != kind || !ReferenceEquals(now, texture) || command.Depth != depth)
                runs++;
            begun = true;
            kind = command.Kind;
            texture = now;
            depth = command.Depth;
        }

        return runs;
    }
}
