namespace Skeeter.Platform;

/// <summary>Whether a template file describes one object (.kast) or a scene's roots (.scene).</summary>
public enum TemplateKind
{
    Object,
    Scene,
}

/// <summary>
/// A template asset: the checked model of a .kast or .scene file. Loading it builds nothing; each
/// <see cref="Instantiate"/> builds a fresh hierarchy, resolving asset paths through the engine.
/// <c>EngineObject.Instantiate(template)</c> does the same and returns the root object.
/// </summary>
public sealed class Template : EngineObject
{
    public Template(TemplateModel model, TemplateKind kind, string resourcePath = "")
    {
        ArgumentNullException.ThrowIfNull(model);
        if (kind == TemplateKind.Object && model.Roots.Count != 1)
            throw new TemplateException(model.Source, "/objects", $"an object template has exactly one root object, not {model.Roots.Count}");
        Model = model;
        Kind = kind;
        ResourcePath = resourcePath;
        Name = resourcePath.Length > 0 ? resourcePath[(resourcePath.LastIndexOf('/') + 1)..] : model.Source;
    }

    public TemplateModel Model { get; }

    public TemplateKind Kind { get; }

    /// <summary>The resource path it was loaded from ("Level/Lv_3"); empty for one made in code.</summary>
    public string ResourcePath { get; }

    /// <summary>
    /// Builds the template under <paramref name="parent"/> (or in the active scene) and returns its
    /// root object (a scene's first root). With <paramref name="worldPositionStays"/> the authored
    /// pose is a world pose; otherwise it is local to the parent.
    /// </summary>
    public GameObject Instantiate(Transform? parent = null, bool worldPositionStays = false)
    {
        var engine = Engine.Current;
        var roots = TemplateBuilder.BuildNow(Model, engine, engine.TemplateAssets, parent);
        engine.CountTemplateBuilt();
        if (worldPositionStays && parent is not null)
        {
            for (int i = 0; i < roots.Count; i++)
            {
                var authored = Model.Roots[i];
                var t = roots[i].Transform;
                t.SetPositionAndRotation(authored.LocalPosition, authored.LocalRotation);
            }
        }

        if (roots.Count == 0)
            throw new InvalidOperationException($"{Model.Source} has no objects to instantiate");
        return roots[0];
    }
}
