using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Tessera;

/// <summary>
/// What a row's JSON can say that its class cannot mean: a number too large for its field (1e39
/// read into a float is infinity) and a null inside an array. Either would only show later, as a
/// level that never ends or a crash mid-game, so the table refuses it when it loads.
/// </summary>
internal static class ConfigRowCheck
{
    /// <summary>What the check reads of a row class, kept by a trimmed build.</summary>
    internal const DynamicallyAccessedMemberTypes Members = DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties;

    /// <summary>Why the row is refused, naming the member, or null when it is sound.</summary>
    internal static string? Refusal<[DynamicallyAccessedMembers(Members)] T>(T row)
        where T : class
    {
        foreach (FieldInfo field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            string? refusal = RefusalOf(field.Name, field.GetValue(row));
            if (refusal is not null)
                return refusal;
        }

        foreach (PropertyInfo property in typeof(T).GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetIndexParameters().Length > 0 || property.GetMethod is null)
                continue;
            string? refusal = RefusalOf(property.Name, property.GetValue(row));
            if (refusal is not null)
                return refusal;
        }

        return null;
    }

    private static string? RefusalOf(string member, object? value)
    {
        switch (value)
        {
            case float f when !float.IsFinite(f):
            case double d when !double.IsFinite(d):
                return $"'{member}' is not a finite number";
            case IList list when value is Array:
                for (int i = 0; i < list.Count; i++)
                {
                    object? item = list[i];
                    if (item is null)
                        return $"'{member}' has a null entry at {i}";
                    if (RefusalOf(member, item) is not null)
                        return $"'{member}' entry {i} is not a finite number";
                }

                return null;
            default:
                return null;
        }
    }
}
