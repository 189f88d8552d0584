namespace Skeeter.Platform;

/// <summary>
/// Makes a non-public instance field, or a property with a getter and a setter, part of the
/// authored state: templates write it, Instantiate copies it. Public instance fields are authored
/// without it. Authored properties are set after the fields of their class, in declaration order,
/// so a setter may rely on the fields being in place.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class AuthoredAttribute : Attribute
{
}

/// <summary>Keeps a public field out of the authored state, so it is runtime-only.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class NotAuthoredAttribute : Attribute
{
}
