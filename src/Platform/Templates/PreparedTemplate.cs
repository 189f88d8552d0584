namespace Skeeter.Platform;

/// <summary>A model whose assets are resolved; building it can only fail on faults of component code.</summary>
public sealed class PreparedTemplate
{
    private readonly TemplateModel _model;
    private readonly ValueBuilder _values;
    private bool _built;

    internal PreparedTemplate(TemplateModel model, ValueBuilder values)
    {
        _model = model;
        _values = values;
    }

    /// <summary>Builds the hierarchy once; see <see cref="TemplateBuilder.Build(TemplateModel, Engine, IAssetResolver, Transform?, Scene?)"/>.</summary>
    public List<GameObject> Build(Engine engine, Transform? parent = null, Scene? scene = null)
    {
        if (_built)
            throw new InvalidOperationException("a prepared template is built once; prepare it again");
        _built = true;
        return TemplateBuilder.Build(_model, _values, engine, parent, scene);
    }
}
