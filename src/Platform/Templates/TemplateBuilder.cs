namespace Skeeter.Platform;

/// <summary>
/// Builds live hierarchies from a <see cref="TemplateModel"/>. Assets are resolved before anything
/// is created; objects and components are made with activation held back, then authored fields are
/// set, so every Awake and OnEnable runs once the whole hierarchy exists with its state. If anything
/// fails, what was built is destroyed at once (no hook ran on it yet) and the error is thrown.
/// </summary>
public static class TemplateBuilder
{
    /// <summary>
    /// Builds the model's roots under <paramref name="parent"/> (local poses as authored), or as
    /// roots of <paramref name="scene"/> (the active scene when null) and returns them.
    /// </summary>
    public static List<GameObject> Build(TemplateModel model, Engine engine, IAssetResolver assets, Transform? parent = null, Scene? scene = null) =>
        Prepare(model, assets).Build(engine, parent, scene);

    /// <summary>Resolves the model's assets, so a caller can stop before changing anything when one is missing.</summary>
    public static PreparedTemplate Prepare(TemplateModel model, IAssetResolver assets) =>
        new(model, Resolve(model, assets, new ValueBuilder(model.Source)));

    /// <summary>
    /// Prepares and builds at once, as <see cref="Build(TemplateModel, Engine, IAssetResolver, Transform?, Scene?)"/>,
    /// with the lookups of the last such build on this thread cleared and used again: a level's
    /// build would otherwise make them anew, grown entry by entry, at every load.
    /// </summary>
    internal static List<GameObject> BuildNow(TemplateModel model, Engine engine, IAssetResolver assets, Transform? parent = null)
    {
        var scratch = t_scratch ??= new Scratch();
        if (scratch.InUse)
            return Build(model, engine, assets, parent);
        scratch.InUse = true;
        try
        {
            scratch.Values.Reset(model.Source);
            return Build(model, Resolve(model, assets, scratch.Values), engine, parent, null, scratch.Components);
        }
        finally
        {
            // Nothing built is held on to between builds.
            scratch.Values.Reset(string.Empty);
            scratch.InUse = false;
        }
    }

    [ThreadStatic]
    private static Scratch? t_scratch;

    private static ValueBuilder Resolve(TemplateModel model, IAssetResolver assets, ValueBuilder values)
    {
        foreach (var root in model.Roots)
            Resolve(root, assets, values);
        return values;
    }

    private static void Resolve(ObjectModel o, IAssetResolver assets, ValueBuilder values)
    {
        foreach (var c in o.Components)
            values.ResolveAssets(c.Fields, assets);
        foreach (var child in o.Children)
            Resolve(child, assets, values);
    }

    internal static List<GameObject> Build(TemplateModel model, ValueBuilder values, Engine engine, Transform? parent, Scene? scene,
        List<(Component Live, ComponentModel Model)>? components = null)
    {
        components ??= new List<(Component Live, ComponentModel Model)>();
        var roots = new List<GameObject>(model.Roots.Count);
        var activation = engine.SuspendActivation();
        try
        {
            foreach (var root in model.Roots)
                CreateObject(root, engine, parent?.GameObject, scene, values, components, roots);
            foreach (var (live, captured) in components)
                values.Apply(live, captured.Fields);
        }
        catch
        {
            components.Clear();
            foreach (var root in roots)
                engine.Scenes.DestroyNow(root);
            activation.Dispose();
            throw;
        }

        // The hooks that run next may build templates of their own; nothing here is needed any more.
        components.Clear();
        activation.Dispose();
        return roots;
    }

    private sealed class Scratch
    {
        public readonly ValueBuilder Values = new(string.Empty);
        public readonly List<(Component Live, ComponentModel Model)> Components = new(256);
        public bool InUse;
    }

    private static void CreateObject(ObjectModel o, Engine engine, GameObject? parent, Scene? scene, ValueBuilder values,
        List<(Component, ComponentModel)> components, List<GameObject>? roots)
    {
        var go = new GameObject(o.Name, engine, o.Components.Count, o.Children.Count);
        roots?.Add(go);
        if (parent is not null)
            go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        else if (scene is not null)
            engine.Scenes.MoveToScene(go, scene);
        go.Layer = o.Layer;
        go.Transform.SetLocalPositionAndRotation(o.LocalPosition, o.LocalRotation);
        go.Transform.LocalScale = o.LocalScale;
        go.SetActive(o.Active);
        values.Objects[o] = go;

        foreach (var c in o.Components)
        {
            Component component;
            try
            {
                component = go.AddComponent(c.Type);
            }
            catch (System.Reflection.TargetInvocationException e) when (e.InnerException is not null)
            {
                throw new TemplateException(values.Source, c.Where ?? o.Where ?? "/", $"{c.Type.Name} could not be created: {e.InnerException.Message}", e.InnerException);
            }

            if (component is Behaviour b)
                b.Enabled = c.Enabled;
            components.Add((component, c));
        }

        foreach (var child in o.Children)
            CreateObject(child, engine, go, scene, values, components, null);
    }
}
