using System.Numerics;

namespace Skeeter.Platform;

/// <summary>One scene object of a <see cref="TemplateModel"/>.</summary>
public sealed class ObjectModel
{
    public ObjectModel(string name, ObjectModel? parent = null)
    {
        Name = name;
        Parent = parent;
        parent?.Children.Add(this);
    }

    public string Name { get; set; }

    public ObjectModel? Parent { get; }

    public int Layer { get; set; }

    public bool Active { get; set; } = true;

    public Vector3 LocalPosition { get; set; }

    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>The components after the transform, in order.</summary>
    public List<ComponentModel> Components { get; } = new();

    public List<ObjectModel> Children { get; } = new();

    /// <summary>The JSON pointer of this object in its file, for messages; null when captured.</summary>
    public string? Where => Place?.ToString();

    internal JsonPlace? Place { get; set; }

    public override string ToString() => Parent is null ? Name : $"{Parent}/{Name}";
}

/// <summary>One component of an <see cref="ObjectModel"/>.</summary>
public sealed class ComponentModel
{
    public ComponentModel(Type type) => Type = type;

    public Type Type { get; }

    /// <summary>The enabled flag of a behaviour; always true for other components.</summary>
    public bool Enabled { get; set; } = true;

    public List<FieldModel> Fields { get; } = new();

    /// <summary>The JSON pointer of this component in its file, for messages; null when captured.</summary>
    public string? Where => Place?.ToString();

    internal JsonPlace? Place { get; set; }
}

/// <summary>An authored member and its value; <see cref="Where"/> is its JSON pointer when read from a file.</summary>
public sealed record FieldModel(AuthoredMember Member, TemplateValue Value)
{
    /// <summary>The place of what holds this field (a component, a data asset, a record); null when captured.</summary>
    internal JsonPlace? Owner { get; init; }

    public string? Where => Owner?.Member(Member.Name);

    /// <summary>The JSON pointer of item <paramref name="index"/> of a list field.</summary>
    internal string? ItemWhere(int index) => Owner?.Item(Member.Name, index);
}
