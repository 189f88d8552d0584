using Microsoft.CodeAnalysis;

namespace Skeeter.Platform.Generators;

/// <summary>
/// Writes, for an assembly built on the platform, what the templates and the engine would
/// otherwise read by reflection at run time: the component, data asset and record classes with a
/// factory each, their authored members with a getter and a setter, a behaviour's per-frame hooks
/// and execution order, the list types members hold, and the classes to warm up. A trimmed native
/// build keeps only code something names, and this names it.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class TemplateTypesGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        context.RegisterSourceOutput(context.CompilationProvider, static (output, compilation) =>
        {
            var known = KnownSymbols.From(compilation);
            if (known is null)
                return;
            var scan = TypeScan.Run(compilation, known);
            output.AddSource("TemplateTypes.g.cs", TypeEmitter.Write(compilation.AssemblyName ?? "Assembly", scan));
        });
    }
}

/// <summary>The platform's types the rules refer to; null when the compilation does not use the platform.</summary>
internal sealed class KnownSymbols
{
    public INamedTypeSymbol Component = null!;
    public INamedTypeSymbol DataAsset = null!;
    public INamedTypeSymbol Behaviour = null!;
    public INamedTypeSymbol Transform = null!;
    public INamedTypeSymbol Authored = null!;
    public INamedTypeSymbol NotAuthored = null!;
    public INamedTypeSymbol ExecutionOrder = null!;
    public INamedTypeSymbol Serializable = null!;
    public INamedTypeSymbol Enumerable = null!;
    public INamedTypeSymbol List = null!;

    public static KnownSymbols? From(Compilation c)
    {
        INamedTypeSymbol? Get(string name) => c.GetTypeByMetadataName(name);
        var component = Get("Skeeter.Platform.Component");
        var registry = Get("Skeeter.Platform.GeneratedTypes");
        if (component is null || registry is null)
            return null;
        return new KnownSymbols
        {
            Component = component,
            DataAsset = Get("Skeeter.Platform.DataAsset")!,
            Behaviour = Get("Skeeter.Platform.Behaviour")!,
            Transform = Get("Skeeter.Platform.Transform")!,
            Authored = Get("Skeeter.Platform.AuthoredAttribute")!,
            NotAuthored = Get("Skeeter.Platform.NotAuthoredAttribute")!,
            ExecutionOrder = Get("Skeeter.Platform.ExecutionOrderAttribute")!,
            Serializable = Get("System.SerializableAttribute")!,
            Enumerable = Get("System.Collections.IEnumerable")!,
            List = Get("System.Collections.Generic.List`1")!,
        };
    }
}
