using System.Numerics;

namespace Skeeter.Platform;

/// <summary>
/// A flat shape in the world's x-y plane, seen by <see cref="Physics2D"/> queries while it is enabled
/// and its object active; its layer is the object's layer. The shape sits at the object's world x and
/// y plus <see cref="Offset"/>, scaled by the object's world scale; rotation and depth are ignored,
/// which is all screen-facing 2D picking needs.
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>Shift of the shape's centre from the object's position, before scaling.</summary>
    public Vector2 Offset;

    private protected Collider2D()
    {
    }

    /// <summary>The shape's centre in the x-y plane.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            var p = Transform.Position;
            var s = Transform.LossyScale;
            return new Vector2(p.X + Offset.X * s.X, p.Y + Offset.Y * s.Y);
        }
    }

    /// <summary>
    /// Distance along the unit <paramref name="dir"/> from <paramref name="origin"/> to where the ray
    /// enters the shape (0 when it starts inside), with the surface normal there.
    /// </summary>
    internal abstract bool Cast(Vector2 origin, Vector2 dir, out float distance, out Vector2 normal);

    protected sealed override void OnEnable() => GameObject.Engine.Physics2D.Register(this);

    protected sealed override void OnDisable() => GameObject.Engine.Physics2D.Unregister(this);
}
