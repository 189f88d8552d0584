/*
 * Assembles the mosquito as a tree of scene objects: a root with the physics, path and animation
 * components, a model group below it, and a trail beside the model. Build makes the root, has
 * BuildModel fill in the drawn parts and then adds the trail. BuildModel also works alone with
 * another body material, and then adds none of the root's components. Both return the parts
 * callers need, so nobody has to search the tree by name.
 */
namespace Skeeter.SceneBuilder.Geometry;

/// <summary>The parts of a built mosquito the game wires up.</summary>
public sealed record MosquitoParts(GameObject Root, SkinnedMeshRenderer Tail, Transform Kouqi, Transform SwellSpawn, GameObject FlyTail);

/// <summary>The drawn parts of a mosquito model.</summary>
public sealed record ModelParts(GameObject Model, SkinnedMeshRenderer Tail, Transform Kouqi, Transform SwellSpawn);

/// <summary>
/// Builds the mosquito: a striped body in the shared mosquito material, translucent flapping wings,
/// six long legs, a proboscis whose tip is the mouthpart "Kouqi", a swelling tail and a flight trail.
/// It faces +z with its back up; it is about 1.8 units long.
/// </summary>
public sealed class MosquitoBuilder(Shapes shapes, MosquitoMeshes meshes, Controllers controllers)
{
    public const string BodyMaterial = "Mosquito";
    public const string WingMaterial = "Mosquito_Wing";

    /// <summary>
    /// The palette throws if a name is asked for in a second look, so every request for this name
    /// must use white and the lit mode.
    /// </summary>
    public Material Body => shapes.Palette.Get(BodyMaterial, Color.White);

    public MosquitoParts Build(GameObject parent, string name, Vector3 position, Quaternion rotation)
    {
        var root = Shapes.Group(name, parent, position, rotation);
        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        root.AddComponent<SphereCollider>().Radius = 0.5f;
        root.AddComponent<PathFollower>();
        root.AddComponent<Animator>().Controller = controllers.Mosquito;
        var model = BuildModel(root, Body);
        var p = shapes.Palette;

        var flyTail = Shapes.Group("FlyTail", root, new Vector3(0f, 0f, -0.6f));
        var trail = flyTail.AddComponent<LineRenderer>();
        trail.SharedMaterial = p.Get("FlyTrail", Palette.Hex(0xFFFFFF, 0.6f), MaterialMode.Transparent);
        trail.StartWidth = 0.25f;
        trail.EndWidth = 0f;
        trail.StartColor = Palette.Hex(0xFFFFFF, 0.7f);
        trail.EndColor = Palette.Hex(0xFFFFFF, 0f);
        // The points are relative to FlyTail, so the trail moves and turns with the mosquito; it
        // runs from 0.6 to 3.6 behind the root.
        trail.UseWorldSpace = false;
        trail.SetPositions([Vector3.Zero, new Vector3(0f, 0f, -1.5f), new Vector3(0f, 0f, -3f)]);
        return new MosquitoParts(root, model.Tail, model.Kouqi, model.SwellSpawn, flyTail);
    }

    /// <summary>The drawn mosquito alone, its body in <paramref name="body"/>: what the corpse and the reward preview show.</summary>
    public ModelParts BuildModel(GameObject parent, Material body)
    {
        var p = shapes.Palette;
        var wing = p.Get(WingMaterial, Palette.Hex(0xE8F6FF, 0.45f), MaterialMode.Transparent);
        var leg = p.Get("Mosquito_Leg", Palette.Hex(0x3A3A44));
        var eye = p.Get("Mosquito_Eye", Palette.Hex(0xD63A3A));

        var model = Shapes.Group("Model", parent);
        shapes.Ball("Thorax", model, body, new Vector3(0f, 0f, 0.15f), new Vector3(0.55f, 0.5f, 0.7f));
        var head = shapes.Ball("Head", model, body, new Vector3(0f, 0.02f, 0.62f), new Vector3(0.36f));
        shapes.Ball("Eye_L", head, eye, new Vector3(-0.32f, 0.12f, 0.2f), new Vector3(0.45f));
        shapes.Ball("Eye_R", head, eye, new Vector3(0.32f, 0.12f, 0.2f), new Vector3(0.45f));
        shapes.Bar("Proboscis", model, leg, new Vector3(0f, -0.05f, 0.75f), new Vector3(0f, -0.4f, 1.2f), 0.03f);
        // Sits exactly at the proboscis's far end; move both together or the mouthpart leaves the
        // tip.
        var kouqi = Shapes.Group("Kouqi", model, new Vector3(0f, -0.4f, 1.2f));
        var swell = Shapes.Group("SwellSpawn", model, new Vector3(0f, -1.05f, 1.2f));

        // The tail mesh runs along +y from waist to tip; -100 degrees about x points it backwards
        // and slightly down.
        var tailObject = Shapes.Group("Tail", model, new Vector3(0f, 0.05f, -0.15f), Rotations.Euler(-100f, 0f, 0f));
        tailObject.Transform.LocalScale = new Vector3(1f, 1.1f, 1f);
        var tail = tailObject.AddComponent<SkinnedMeshRenderer>();
        tail.SharedMesh = meshes.Tail;
        tail.SharedMaterial = body;
        // Stripes hang below the tail and share its tilt and stretch. Their diameters 0.5, 0.42
        // and 0.34 stay just above the unswollen tail's 0.40, 0.35 and 0.30 at those heights, so
        // they show as bands.
        for (int i = 0; i < 3; i++)
            shapes.Part("Stripe_" + i, tailObject, shapes.Meshes.Cylinder, p.Get("Mosquito_Stripe", Palette.Hex(0xF4F4F4)), new Vector3(0f, 0.25f + i * 0.22f, 0f), new Vector3(0.5f - i * 0.08f, 0.05f, 0.5f - i * 0.08f));

        // The group is the wing's hinge: the blade is 1 wide and centred 0.5 outwards, so its
        // inner end lies on the pivot and turning the group flaps it from the body.
        var wingL = Shapes.Group("Wing_L", model, new Vector3(-0.2f, 0.22f, 0.2f));
        shapes.Ball("Blade", wingL, wing, new Vector3(-0.5f, 0f, -0.25f), new Vector3(1.0f, 0.03f, 0.38f));
        var wingR = Shapes.Group("Wing_R", model, new Vector3(0.2f, 0.22f, 0.2f));
        shapes.Ball("Blade", wingR, wing, new Vector3(0.5f, 0f, -0.25f), new Vector3(1.0f, 0.03f, 0.38f));

        for (int i = 0; i < 3; i++)
        {
            // Leg 0 is the front pair. The factor 1 - i gives 1, 0, -1, so the front legs reach
            // forward, the middle ones go straight out and the rear ones reach back: knees at z
            // 0.6, 0.13 and -0.34.
            float z = 0.35f - i * 0.22f;
            for (int side = -1; side <= 1; side += 2)
            {
                var knee = new Vector3(0.55f * side, 0.15f, z + 0.25f * (1 - i));
                shapes.Bar($"Leg_{i}_{(side < 0 ? "L" : "R")}_Upper", model, leg, new Vector3(0.12f * side, -0.12f, z), knee, 0.025f);
                shapes.Bar($"Leg_{i}_{(side < 0 ? "L" : "R")}_Lower", model, leg, knee, knee + new Vector3(0.25f * side, -0.9f, 0.2f * (1 - i)), 0.02f);
            }
        }

        return new ModelParts(model, tail, kouqi.Transform, swell.Transform);
    }
}
