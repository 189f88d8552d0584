using Skeeter.SceneBuilder.Recipes;

namespace Skeeter.SceneBuilder.Geometry;

/// <summary>
/// Builds a low-poly person lying on a surface. The body is laid out in its own frame (pelvis at
/// the origin, head along +z, front along +y, right along +x) and the pose turns that frame, so the
/// same layout serves lying on the back, on the side and face down. Bare parts are skin (layer 8,
/// layer 10 for the head, neck and hands), covered parts are clothes (layer 9).
/// </summary>
public sealed class PersonBuilder(Shapes shapes, BodyMeshes bodyMeshes)
{
    /// <summary>Half the body's thickness front to back, and from the spine to the lower shoulder's outside.</summary>
    private const float BackLift = 1.2f;
    private const float SideLift = 3.35f;

    public Person Build(GameObject parent, Vector3 restPoint, float headingDegrees, Pose pose, Outfit outfit, PersonLook look)
    {
        var palette = shapes.Palette;
        var skin = palette.Get(look.Skin, look.SkinColor);
        var cloth = palette.Get(look.Cloth, look.ClothColor);
        var hair = palette.Get(look.Hair, look.HairColor);
        var dark = palette.Get("Face_Dark", Palette.Hex(0x3B2A2A));

        var root = Shapes.Group("People", parent, restPoint, Rotations.AngleAxis(headingDegrees, Vector3.UnitY));
        var (turn, lift) = pose switch
        {
            Pose.FaceDown => (Rotations.AngleAxis(180f, Vector3.UnitZ), BackLift),
            Pose.OnSide => (Rotations.AngleAxis(90f, Vector3.UnitZ), SideLift),
            _ => (Quaternion.Identity, BackLift),
        };
        var body = Shapes.Group("Body", root, new Vector3(0f, lift, 0f), turn);
        var center = Shapes.Group("PeopleCenter", body, new Vector3(0f, 0f, 3f));
        var person = new Person(root, center);

        Material Surface(BodyPart part) => BodyLayout.IsClothed(outfit, part) ? cloth : skin;
        int Layer(BodyPart part) => BodyLayout.IsClothed(outfit, part) ? Layers.Clothes
            : part is BodyPart.Head or BodyPart.Neck or BodyPart.Hand ? Layers.Skin : Layers.Body;

        // Torso: a breathing skinned box whose collider follows the breath.
        var chestPart = Shapes.Group("Chest", body, new Vector3(0f, 0f, 3f));
        chestPart.Transform.LocalScale = new Vector3(4.4f, 2.4f, 5.6f);
        chestPart.Layer = Layer(BodyPart.Chest);
        var torso = chestPart.AddComponent<SkinnedMeshRenderer>();
        torso.SharedMesh = bodyMeshes.Torso;
        torso.SharedMaterial = Surface(BodyPart.Chest);
        chestPart.AddComponent<MeshCollider>().SharedMesh = bodyMeshes.Torso;
        person.Torso = torso;
        Record(person, BodyPart.Chest, chestPart, new Vector3(0f, 0f, -0.5f), new Vector3(0f, 0f, 0.5f), 1.2f);

        var hips = shapes.Box("Hips", body, Surface(BodyPart.Hips), new Vector3(0f, 0f, -0.4f), new Vector3(4.0f, 2.3f, 2.4f), solid: Solid.Box, layer: Layer(BodyPart.Hips));
        Record(person, BodyPart.Hips, hips, new Vector3(0f, 0f, -0.5f), new Vector3(0f, 0f, 0.5f), 1.15f);

        var neck = shapes.Bar("Neck", body, Surface(BodyPart.Neck), new Vector3(0f, 0f, 5.6f), new Vector3(0f, 0f, 7.0f), 0.75f, Solid.Capsule, Layer(BodyPart.Neck));
        RecordBar(person, BodyPart.Neck, neck, 0.75f);

        var head = shapes.Ball("Head", body, Surface(BodyPart.Head), new Vector3(0f, 0f, 8.3f), new Vector3(3.0f, 3.0f, 3.3f), Solid.Sphere, Layer(BodyPart.Head));
        Record(person, BodyPart.Head, head, new Vector3(0f, 0f, -0.5f), new Vector3(0f, 0f, 0.5f), 1.5f);
        shapes.Ball("Hair", head, hair, new Vector3(0f, -0.12f, 0.16f), new Vector3(1.06f, 0.92f, 0.8f));
        var eyes = Shapes.Group("Eyes", head);
        var eyeRenderer = eyes.AddComponent<SkinnedMeshRenderer>();
        eyeRenderer.SharedMesh = bodyMeshes.Eyes;
        eyeRenderer.SharedMaterial = dark;
        person.Eyes = eyeRenderer;
        shapes.Box("Mouth", head, dark, new Vector3(0f, 0.47f, -0.22f), new Vector3(0.22f, 0.04f, 0.05f));
        shapes.Ball("Nose", head, skin, new Vector3(0f, 0.5f, -0.05f), new Vector3(0.12f, 0.12f, 0.16f));

        for (int side = -1; side <= 1; side += 2)
        {
            string s = side > 0 ? "R" : "L";
            bool main = side > 0;
            // Arms and legs lie against the torso and each other, so a press never falls between them.
            var shoulder = new Vector3(2.5f * side, 0f, 5.2f);
            var elbow = new Vector3(2.7f * side, 0f, 2.5f);
            var wrist = new Vector3(2.75f * side, 0f, -0.4f);
            var upper = shapes.Bar("UpperArm_" + s, body, Surface(BodyPart.UpperArm), shoulder, elbow, 0.68f, Solid.Capsule, Layer(BodyPart.UpperArm));
            var fore = shapes.Bar("Forearm_" + s, body, Surface(BodyPart.Forearm), elbow, wrist, 0.58f, Solid.Capsule, Layer(BodyPart.Forearm));
            var hand = shapes.Ball("Hand_" + s, body, skin, wrist + new Vector3(0f, 0f, -0.6f), new Vector3(0.9f, 0.55f, 1.3f), Solid.Sphere, Layers.Skin);
            shapes.Ball("Elbow_" + s, body, Surface(BodyPart.Forearm), elbow, new Vector3(1.3f));
            // The slope from the neck to the shoulder: skin or cloth as the chest is.
            shapes.Ball("Shoulder_" + s, body, Surface(BodyPart.Chest), new Vector3(1.45f * side, 0f, 5.75f), new Vector3(2.6f, 1.7f, 1.5f), Solid.Sphere, Layer(BodyPart.Chest));

            var hip = new Vector3(0.95f * side, 0f, -1.2f);
            var knee = new Vector3(0.95f * side, 0f, -4.7f);
            var ankle = new Vector3(0.95f * side, 0f, -8.0f);
            var thigh = shapes.Bar("Thigh_" + s, body, Surface(BodyPart.Thigh), hip, knee, 0.95f, Solid.Capsule, Layer(BodyPart.Thigh));
            var shin = shapes.Bar("Shin_" + s, body, Surface(BodyPart.Shin), knee, ankle, 0.72f, Solid.Capsule, Layer(BodyPart.Shin));
            shapes.Ball("Knee_" + s, body, Surface(BodyPart.Shin), knee, new Vector3(1.6f));
            var foot = shapes.Box("Foot_" + s, body, BodyLayout.IsClothed(outfit, BodyPart.Foot) ? cloth : skin, ankle + new Vector3(0f, 0.55f, -0.45f), new Vector3(0.95f, 1.7f, 0.75f), solid: Solid.Box, layer: Layer(BodyPart.Foot));
            if (main)
            {
                RecordBar(person, BodyPart.UpperArm, upper, 0.68f);
                RecordBar(person, BodyPart.Forearm, fore, 0.58f);
                RecordBar(person, BodyPart.Thigh, thigh, 0.95f);
                RecordBar(person, BodyPart.Shin, shin, 0.72f);
                person.Parts[BodyPart.Hand] = hand;
                person.Parts[BodyPart.Foot] = foot;
            }
        }

        if (outfit == Outfit.BlanketOverLegs)
        {
            // The blanket lies over both legs; it is cloth to the mosquito.
            var blanket = palette.Get("Blanket", Palette.Hex(0xF7A072));
            shapes.Box("Blanket", body, blanket, new Vector3(0f, 0.35f, -5.0f), new Vector3(6.2f, 2.3f, 8.4f), solid: Solid.Box, layer: Layers.Clothes);
        }

        return person;
    }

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
        person.Spans[part] = new BodySpan(a, b, radius);
    }
}
