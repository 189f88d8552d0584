namespace Skeeter.Platform;

/// <summary>
/// Orders a component class's hooks against other classes: lower values run first in every pass
/// (Start, FixedUpdate, Update, LateUpdate); classes without the attribute have 0; equal values run
/// in the order the components were enabled.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
