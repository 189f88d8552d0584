namespace Skeeter.Platform;

/// <summary>
/// Makes a non-public instance field part of the authored state: templates write it, Instantiate
/// copies it. Public instance fields are authored without it.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class AuthoredAttribute : Attribute
{
}

/// <summary>Keeps a public field out of the authored state, so it is runtime-only.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class NotAuthoredAttribute : Attribute
{
}
