namespace Tessera;

/// <summary>
/// Class lookup over the modules of the framework's class registry (<see cref="FrameworkEntry"/>),
/// in their scan order: the framework's module first, then the game's.
/// </summary>
public static class ReflectionTool
{
    /// <summary>The names of the registered code modules, in lookup order.</summary>
    public static IReadOnlyList<string> RunTimeAssemblies
    {
        get
        {
            var modules = FrameworkEntry.RegisteredAssemblies;
            var names = new string[modules.Count];
            for (int i = 0; i < names.Length; i++)
                names[i] = modules[i].GetName().Name ?? string.Empty;
            return names;
        }
    }

    /// <summary>The class of that full name in the first module that defines it, or null.</summary>
    public static Type? GetTypeInRunTimeAssemblies(string typeName)
    {
        if (string.IsNullOrEmpty(typeName))
            return null;
        FrameworkEntry.GetAssemblyAllTypes();
        // The registry holds each module's classes in module order, so the first match is the first module's.
        var all = FrameworkEntry.AllTypes;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].FullName == typeName)
                return all[i];
        }

        return null;
    }

    /// <summary>Every registered class, in module order, for which <paramref name="filter"/> holds.</summary>
    public static List<Type> GetTypesInRunTimeAssemblies(Func<Type, bool> filter)
    {
        FrameworkEntry.GetAssemblyAllTypes();
        var all = FrameworkEntry.AllTypes;
        var result = new List<Type>();
        for (int i = 0; i < all.Count; i++)
        {
            if (filter(all[i]))
                result.Add(all[i]);
        }

        return result;
    }
}
