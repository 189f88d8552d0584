/*
 * Routes a clone request by the kind of original. A Template builds itself; a GameObject goes
 * through Clone, which captures, renames, builds and then places the copy; a Component has its
 * whole object cloned and its counterpart returned.
 */
namespace Skeeter.Platform;

/// <summary>
/// Clones through the template model: the original's hierarchy is captured, then built, so a clone
/// gets exactly what a template file would carry (authored state, references inside remapped,
/// references outside kept) and nothing runtime-only.
/// </summary>
internal sealed class TemplateInstantiator(Engine engine) : IInstantiator
{
    public const string CloneSuffix = "(Clone)";

    public EngineObject Instantiate(EngineObject original, Transform? parent, bool worldPositionStays)
    {
        switch (original)
        {
            case Template template:
                return template.Instantiate(parent, worldPositionStays);
            case GameObject go:
                return Clone(go, parent, worldPositionStays);
            case Component c:
                var clone = Clone(c.GameObject, parent, worldPositionStays);
                // The counterpart is found by position, which relies on capture and build keeping
                // the component order.
                int index = IndexOf(c.GameObject.Components, c);
                return clone.Components[index];
            default:
                throw new ArgumentException($"{original.GetType().Name} cannot be instantiated", nameof(original));
        }
    }

    private GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays)
    {
        var model = TemplateCapture.Capture(original, original.Name);
        // Renaming the model leaves the original alone and gives the clone its name before its
        // Awake runs.
        model.Roots[0].Name = original.Name + CloneSuffix;
        var clone = TemplateBuilder.BuildNow(model, engine, engine.TemplateAssets, parent)[0];
        // The captured pose is local to the original's parent. At local x 1 under a parent at x
        // 10, an unparented clone would land at 1, not 11, without this step.
        if (parent is null || worldPositionStays)
        {
            var from = original.Transform;
            var to = clone.Transform;
            to.SetPositionAndRotation(from.Position, from.Rotation);
            var parentScale = parent is null ? System.Numerics.Vector3.One : parent.LossyScale;
            // Divides out the new parent's scale: world scale 6 under a parent of 2 gives local 3.
            to.LocalScale = from.LossyScale / parentScale;
        }

        return clone;
    }

    private static int IndexOf(IReadOnlyList<Component> components, Component c)
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (ReferenceEquals(components[i], c))
                return i;
        }

        throw new ArgumentException($"{c.GetType().Name} is not on '{c.GameObject.Name}'");
    }
}
