namespace Skeeter.SceneBuilder.Output;

/// <summary>
/// Sets authored fields by the names the template files use, including the non-public ones a
/// component keeps to itself, through the same member table the templates read and write. A name
/// that is not an authored member of the type is a builder error naming both.
/// </summary>
public static class Author
{
    public static T Set<T>(this T owner, string field, object? value)
        where T : class
    {
        var member = AuthoredLayout.For(owner.GetType()).Find(field)
            ?? throw new InvalidOperationException($"{owner.GetType().Name} has no authored field '{field}'");
        member.SetValue(owner, value);
        return owner;
    }
}
