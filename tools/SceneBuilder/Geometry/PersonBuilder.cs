using Skeeter.SceneBuilder.Recipes;

namespace Skeeter.SceneBuilder.Geometry;

/// <summary>
/// Builds a low-poly person on a simple skeleton: joints for the spine, head, shoulders, elbows,
/// hips and knees, each a scene object whose rotation is set by the pose, with the body's segments
/// below them. The body is laid out in its own frame (pelvis at the origin, head along +z, front
/// along +y, right along +x); the pose turns and lifts that frame and bends the joints. The right
/// side is the main side: on the side it faces up. Bare parts are skin (layer 8, layer 10 for the
/// head, neck and hands), covered parts are clothes (layer 9).
/// </summary>
public sealed class PersonBuilder(Shapes shapes, BodyMeshes bodyMeshes)
{
    /// <summary>The path of the breathing torso below the person's root, as the person's controller animates it.</summary>
    public const string ChestPath = "Body/Spine/Chest";

    public Person Build(GameObject parent, Vector3 restPoint, float headingDegrees, Pose pose, Outfit outfit, PersonLook look)
    {
        var palette = shapes.Palette;
        var skin = palette.Get(look.Skin, look.SkinColor);
        var (clothName, clothColor) = PersonLook.ClothOf(outfit);
        var cloth = palette.Get(clothName, clothColor);
        var hair = palette.Get(look.Hair, look.HairColor);
        var dark = palette.Get("Face_Dark", Palette.Hex(0x3B2A2A));
        var lips = palette.Get("Face_Lips", Palette.Hex(0xC0605A));
        var angles = PoseAngles.Of(pose);
        float g = look.Shape.Girth;

        var root = Shapes.Group("People", parent, restPoint, Rotations.AngleAxis(headingDegrees, Vector3.UnitY));
        var body = Shapes.Group("Body", root, new Vector3(0f, angles.Lift * g * look.Shape.Size, 0f), angles.Turn);
        body.Transform.LocalScale = new Vector3(look.Shape.Size);
        var spine = Joint("Spine", body, new Vector3(0f, 0f, 0.6f), angles.Spine, Vector3.UnitX);
        var center = Shapes.Group("PeopleCenter", spine, new Vector3(0f, 0f, 2.4f));
        var person = new Person(root, center) { Size = look.Shape.Size };

        Material Surface(BodyPart part) => BodyLayout.IsClothed(outfit, part) ? cloth : skin;
        int Layer(BodyPart part) => BodyLayout.IsClothed(outfit, part) ? Layers.Clothes
            : part is BodyPart.Head or BodyPart.Neck or BodyPart.Hand ? Layers.Skin : Layers.Body;

        // Torso: a breathing skinned box whose collider follows the breath.
        var chestPart = Shapes.Group("Chest", spine, new Vector3(0f, 0f, 2.4f));
        chestPart.Transform.LocalScale = new Vector3(4.4f * g, 2.4f * g, 5.6f);
        chestPart.Layer = Layer(BodyPart.Chest);
        var torso = chestPart.AddComponent<SkinnedMeshRenderer>();
        torso.SharedMesh = bodyMeshes.Torso;
        torso.SharedMaterial = Surface(BodyPart.Chest);
        chestPart.AddComponent<MeshCollider>().SharedMesh = bodyMeshes.Torso;
        person.Torso = torso;
        Record(person, BodyPart.Chest, chestPart, new Vector3(0f, 0f, -0.5f), new Vector3(0f, 0f, 0.5f), 1.2f * g);

        var hips = shapes.Box("Hips", body, Surface(BodyPart.Hips), new Vector3(0f, 0f, -0.4f), new Vector3(4.0f * g, 2.3f * g, 2.4f), solid: Solid.Box, layer: Layer(BodyPart.Hips));
        Record(person, BodyPart.Hips, hips, new Vector3(0f, 0f, -0.5f), new Vector3(0f, 0f, 0.5f), 1.15f * g);

        var neck = shapes.Bar("Neck", spine, Surface(BodyPart.Neck), new Vector3(0f, 0f, 5.0f), new Vector3(0f, 0f, 6.4f), 0.75f * g, Solid.Capsule, Layer(BodyPart.Neck));
        RecordBar(person, BodyPart.Neck, neck, 0.75f * g);
        BuildHead(person, spine, angles.Head, Surface(BodyPart.Head), Layer(BodyPart.Head), hair, dark, lips, look.HairStyle);

        for (int side = -1; side <= 1; side += 2)
        {
            bool main = side > 0;
            string s = main ? "R" : "L";
            // Arms and legs lie against the torso and each other, so a press never falls between them.
            var arm = Joint("Arm_" + s, spine, new Vector3(2.5f * g * side, 0f, 4.6f), angles.ArmSwing * -side, Vector3.UnitY);
            var upper = shapes.Bar("UpperArm_" + s, arm, Surface(BodyPart.UpperArm), Vector3.Zero, new Vector3(0.2f * side, 0f, -2.7f), 0.68f * g, Solid.Capsule, Layer(BodyPart.UpperArm));
            var elbow = Joint("Elbow_" + s, arm, new Vector3(0.2f * side, 0f, -2.7f), main ? angles.Elbow : angles.Elbow * 0.5f, Vector3.UnitX);
            shapes.Ball("ElbowCap_" + s, elbow, Surface(BodyPart.Forearm), Vector3.Zero, new Vector3(1.3f * g));
            var fore = shapes.Bar("Forearm_" + s, elbow, Surface(BodyPart.Forearm), Vector3.Zero, new Vector3(0.05f * side, 0f, -2.9f), 0.58f * g, Solid.Capsule, Layer(BodyPart.Forearm));
            var hand = shapes.Ball("Hand_" + s, elbow, skin, new Vector3(0.05f * side, 0f, -3.5f), new Vector3(0.9f, 0.55f, 1.3f), Solid.Sphere, Layers.Skin);
            // The slope from the neck to the shoulder: skin or cloth as the chest is.
            shapes.Ball("Shoulder_" + s, spine, Surface(BodyPart.Chest), new Vector3(1.45f * g * side, 0f, 5.15f), new Vector3(2.6f * g, 1.7f * g, 1.5f), Solid.Sphere, Layer(BodyPart.Chest));

            var hip = Joint("Leg_" + s, body, new Vector3(0.95f * g * side, 0f, -1.2f), -(main ? angles.HipTop : angles.HipBottom), Vector3.UnitX);
            var thigh = shapes.Bar("Thigh_" + s, hip, Surface(BodyPart.Thigh), Vector3.Zero, new Vector3(0f, 0f, -3.5f), 0.95f * g, Solid.Capsule, Layer(BodyPart.Thigh));
            var knee = Joint("Knee_" + s, hip, new Vector3(0f, 0f, -3.5f), -(main ? angles.KneeTop : angles.KneeBottom), Vector3.UnitX);
            shapes.Ball("KneeCap_" + s, knee, Surface(BodyPart.Shin), Vector3.Zero, new Vector3(1.6f * g));
            var shin = shapes.Bar("Shin_" + s, knee, Surface(BodyPart.Shin), Vector3.Zero, new Vector3(0f, 0f, -3.3f), 0.72f * g, Solid.Capsule, Layer(BodyPart.Shin));
            var foot = shapes.Box("Foot_" + s, knee, Surface(BodyPart.Foot), new Vector3(0f, 0.55f, -3.75f), new Vector3(0.95f, 1.7f, 0.75f), solid: Solid.Box, layer: Layer(BodyPart.Foot));
            if (main)
            {
                RecordBar(person, BodyPart.UpperArm, upper, 0.68f * g);
                RecordBar(person, BodyPart.Forearm, fore, 0.58f * g);
                RecordBar(person, BodyPart.Thigh, thigh, 0.95f * g);
                RecordBar(person, BodyPart.Shin, shin, 0.72f * g);
                person.Parts[BodyPart.Hand] = hand;
                person.Parts[BodyPart.Foot] = foot;
            }
        }

        if (BodyLayout.CoversLegs(outfit))
        {
            // The cover lies over both legs; it is cloth to the mosquito.
            var cover = outfit == Outfit.SleepingBag ? cloth : palette.Get("Blanket", Palette.Hex(0xF7A072));
            var size = outfit == Outfit.SleepingBag ? new Vector3(5.4f * g, 2.6f * g, 9.6f) : new Vector3(6.2f * g, 2.3f * g, 8.4f);
            var at = outfit == Outfit.SleepingBag ? new Vector3(0f, 0.2f, -4.6f) : new Vector3(0f, 0.35f, -5.0f);
            shapes.Box(outfit == Outfit.SleepingBag ? "SleepingBag" : "Blanket", body, cover, at, size, solid: Solid.Box, layer: Layers.Clothes);
        }

        return person;
    }

    // The head joint sits on the neck; the face looks along the body's front.
    private void BuildHead(Person person, GameObject spine, float bend, Material skin, int layer, Material hair, Material dark, Material lips, HairStyle style)
    {
        var joint = Joint("HeadJoint", spine, new Vector3(0f, 0f, 6.4f), bend, Vector3.UnitX);
        var head = shapes.Ball("Head", joint, skin, new Vector3(0f, 0f, 1.3f), new Vector3(3.0f, 3.0f, 3.3f), Solid.Sphere, layer);
        Record(person, BodyPart.Head, head, new Vector3(0f, 0f, -0.5f), new Vector3(0f, 0f, 0.5f), 1.5f);
        switch (style)
        {
            case HairStyle.Long:
                shapes.Ball("Hair", head, hair, new Vector3(0f, -0.14f, 0.12f), new Vector3(1.1f, 0.9f, 0.86f));
                shapes.Ball("Hair_Back", head, hair, new Vector3(0f, -0.36f, -0.28f), new Vector3(1.0f, 0.4f, 0.9f));
                break;
            case HairStyle.Bun:
                shapes.Ball("Hair", head, hair, new Vector3(0f, -0.12f, 0.16f), new Vector3(1.06f, 0.9f, 0.78f));
                shapes.Ball("Hair_Bun", head, hair, new Vector3(0f, -0.2f, 0.62f), new Vector3(0.5f, 0.5f, 0.46f));
                break;
            case HairStyle.Curly:
                for (int i = 0; i < 5; i++)
                {
                    float a = -1.1f + i * 0.55f;
                    shapes.Ball("Curl_" + i, head, hair, new Vector3(0.42f * MathF.Sin(a), -0.1f, 0.3f + 0.12f * MathF.Cos(a)), new Vector3(0.46f));
                }

                break;
            default:
                shapes.Ball("Hair", head, hair, new Vector3(0f, -0.12f, 0.16f), new Vector3(1.06f, 0.92f, 0.8f));
                break;
        }

        var eyes = Shapes.Group("Eyes", head);
        var eyeRenderer = eyes.AddComponent<SkinnedMeshRenderer>();
        eyeRenderer.SharedMesh = bodyMeshes.Eyes;
        eyeRenderer.SharedMaterial = dark;
        person.Eyes = eyeRenderer;
        for (int side = -1; side <= 1; side += 2)
        {
            shapes.Box("Brow_" + (side > 0 ? "R" : "L"), head, hair, new Vector3(0.18f * side, 0.46f, 0.2f), new Vector3(0.2f, 0.04f, 0.04f));
            shapes.Ball("Ear_" + (side > 0 ? "R" : "L"), head, skin, new Vector3(0.5f * side, 0f, 0f), new Vector3(0.12f, 0.2f, 0.26f));
        }

        shapes.Box("Mouth", head, lips, new Vector3(0f, 0.46f, -0.24f), new Vector3(0.2f, 0.05f, 0.05f));
        shapes.Ball("Nose", head, skin, new Vector3(0f, 0.5f, -0.05f), new Vector3(0.14f, 0.14f, 0.18f));
    }

    private static GameObject Joint(string name, GameObject parent, Vector3 at, float degrees, Vector3 axis) =>
        Shapes.Group(name, parent, at, degrees == 0f ? Quaternion.Identity : Rotations.AngleAxis(degrees, axis));

    private static void RecordBar(Person person, BodyPart part, GameObject bar, float radius) =>
        Record(person, part, bar, new Vector3(0f, -0.5f, 0f), new Vector3(0f, 0.5f, 0f), radius);

    // Spans run from the part's lower end (towards the feet) to its upper end.
    private static void Record(Person person, BodyPart part, GameObject go, Vector3 localA, Vector3 localB, float radius)
    {
        var a = go.Transform.TransformPoint(localA);
        var b = go.Transform.TransformPoint(localB);
        if (Vector3.Dot(b - a, person.Root.Transform.Forward) < 0f)
            (a, b) = (b, a);
        person.Parts[part] = go;
        person.Spans[part] = new BodySpan(a, b, radius * person.Size);
    }
}
