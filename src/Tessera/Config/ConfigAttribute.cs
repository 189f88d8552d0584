namespace Tessera;

/// <summary>Marks a table class for <see cref="ConfigManager"/> to load; only the marked class itself counts, not its subclasses.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ConfigAttribute : Attribute
{
}
