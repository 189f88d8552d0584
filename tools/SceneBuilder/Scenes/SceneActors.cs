/*
 * Builds the scene's attack props, mosquito corpse and particle effects in code, attaching each to
 * the parent the caller passes. For an attack item, Item makes the pivot and shadow and returns
 * the pivot, and Hand, Swatter or Slipper then hangs its meshes there in the pivot's own axes.
 * Spot ties the pivot and the shadow to one target, so the mesh sizes, the pivot offset and the
 * swing angle must be changed together. Items and the corpse are left inactive, and the particle
 * systems do not play on awake, so other code has to show or start them.
 */
using Skeeter.SceneBuilder.Geometry;

namespace Skeeter.SceneBuilder.Scenes;

/// <summary>
/// The 3D objects the main scene keeps for the whole run: the attack set, the corpse and the
/// fireworks. An attack item is placed in the real camera's frame (x right, y up, z into the scene)
/// with the mosquito about (0, -1, 2.2) from its origin; its swinging part rests raised towards the
/// camera and the swat turns it 89 degrees about its right axis to lie flat over that spot.
/// </summary>
public sealed class SceneActors(Shapes shapes, MosquitoBuilder mosquitoes)
{
    public const string ShadowMaterial = "Attack_Shadow";

    private static readonly Vector3 Spot = new(0f, -1f, 2.2f);

    public AttackProps BuildAttackSet(GameObject parent)
    {
        var set = Shapes.Group("AttackProps", parent);
        Hand(Item(set, "AttackItem_Hand"));
        Swatter(Item(set, "AttackItem_FlySwatter"));
        Slipper(Item(set, "AttackItem_Slipper"));
        // Added last, when all three items are already children of the set.
        return set.AddComponent<AttackProps>();
    }

    /// <summary>The swatted mosquito on its back, hidden until a swat lands.</summary>
    public Transform BuildCorpse(GameObject parent, Material body)
    {
        var corpse = Shapes.Group("MosquitoCorpse", parent);
        var model = mosquitoes.BuildModel(corpse, body).Model;
        // The flip and the 0.3 lift sit on the model, not the root, so placing or turning the
        // returned transform keeps the body on its back.
        model.Transform.LocalRotation = Rotations.Euler(0f, 0f, 180f);
        model.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        corpse.SetActive(false);
        return corpse.Transform;
    }

    /// <summary>Three bursts of sparks that rise, fall and fade, over the person's rest place.</summary>
    public ParticleSystem BuildFireworks(GameObject parent)
    {
        // The -90 degree pitch turns the forward axis upwards, so the cone opens to the sky.
        var go = Shapes.Group("Fireworks", parent, new Vector3(0f, 12f, 2f), Rotations.Euler(-90f, 0f, 0f));
        var ps = go.AddComponent<ParticleSystem>();
        // Must hold all the bursts at once: the third fires at 0.9 s, before the first sparks die
        // at 1.0 s, so 3 x 90 = 270 can be alive together.
        ps.MaxParticles = 400;
        ps.Duration = 1.6f;
        ps.Looping = false;
        ps.PlayOnAwake = false;
        ps.EmissionRate = 0f;
        ps.Bursts = [new ParticleBurst(0f, 90), new ParticleBurst(0.45f, 90), new ParticleBurst(0.9f, 90)];
        ps.StartLifetimeMin = 1.0f;
        ps.StartLifetimeMax = 1.7f;
        ps.StartSpeedMin = 6f;
        ps.StartSpeedMax = 13f;
        ps.StartSizeMin = 0.25f;
        ps.StartSizeMax = 0.6f;
        ps.StartColor = Palette.Hex(0xFFE066);
        ps.ConeAngle = 70f;
        // Pulls slow sparks back down: one shot straight up at 6 peaks after 6 / 7 = 0.86 s,
        // inside its shortest life, while one at 13 would need 1.86 s and fades still climbing.
        ps.Gravity = new Vector3(0f, -7f, 0f);
        ps.ColorOverLifetime = new ColorGradient(
            (0f, Palette.Hex(0xFFF3B0)), (0.3f, Palette.Hex(0xFF5D8F)), (0.7f, Palette.Hex(0x4CC9F0)), (1f, Palette.Hex(0x4CC9F0, 0f)));
        ps.RandomSeed = 7;
        return ps;
    }

    /// <summary>A one-shot puff of <paramref name="count"/> soft specks, placed where it plays.</summary>
    public static ParticleSystem BuildPuff(GameObject parent, string name, int count, Color colour, float speed, int seed)
    {
        var go = Shapes.Group(name, parent, Vector3.Zero, Rotations.Euler(-90f, 0f, 0f));
        var ps = go.AddComponent<ParticleSystem>();
        // Equal to the single burst, so no speck is cut off; raise both together.
        ps.MaxParticles = count;
        ps.Duration = 0.6f;
        ps.Looping = false;
        ps.PlayOnAwake = false;
        ps.EmissionRate = 0f;
        ps.Bursts = [new ParticleBurst(0f, count)];
        ps.StartLifetimeMin = 0.35f;
        ps.StartLifetimeMax = 0.6f;
        ps.StartSpeedMin = speed * 0.5f;
        ps.StartSpeedMax = speed;
        ps.StartSizeMin = 0.15f;
        ps.StartSizeMax = 0.35f;
        ps.StartColor = colour;
        ps.ConeAngle = 80f;
        ps.Gravity = new Vector3(0f, -2f, 0f);
        // Only alpha changes over life, so the specks keep their hue as they vanish.
        ps.ColorOverLifetime = new ColorGradient((0f, colour), (1f, colour with { A = 0f }));
        ps.RandomSeed = seed;
        return ps;
    }

    /// <summary>
    /// Returns the swinging pivot, not the item root, so that meshes added by the caller turn with
    /// the swat.
    /// </summary>
    private GameObject Item(GameObject set, string name)
    {
        var go = Shapes.Group(name, set);
        // The pivot lies 1.6 below the target and 0.2 nearer the camera, at (0, -2.6, 2.0). Once
        // swung upright, local height 1.6 covers the target, so each shape needs its striking part
        // there; the palm, for one, spans 0.15 to 1.85.
        var entity = Shapes.Group("Entity", go, Spot + new Vector3(0f, -1.6f, -0.2f), Rotations.Euler(-AttackItem.SwingDegrees, 0f, 0f));
        go.AddComponent<AttackItem>().attackEntity = entity.Transform;
        // A child of the item rather than the pivot, so the shadow stays on the target during the
        // swing.
        var shadow = Shapes.Group(AttackItem.ShadowName, go, Spot);
        shapes.Ball("Disc", shadow, shapes.Palette.Get(ShadowMaterial, AttackItem.WaitingShadow, MaterialMode.Transparent), Vector3.Zero, new Vector3(2.4f, 2.0f, 0.02f));
        go.SetActive(false);
        return entity;
    }

    // Palm towards the scene, fingers together, thumb out to the side.
    private void Hand(GameObject entity)
    {
        var skin = shapes.Palette.Get("Attack_Hand", Palette.Hex(0xF2C4A0));
        shapes.Box("Palm", entity, skin, new Vector3(0f, 1.0f, 0f), new Vector3(1.5f, 1.7f, 0.4f));
        for (int i = 0; i < 4; i++)
        {
            // Centres fall at -0.54, -0.18, 0.18 and 0.54, symmetric about the palm.
            float x = -0.54f + i * 0.36f;
            float length = i is 1 or 2 ? 1.35f : 1.1f;
            shapes.Bar("Finger_" + i, entity, skin, new Vector3(x, 1.8f, 0f), new Vector3(x, 1.8f + length, 0f), 0.16f);
        }

        shapes.Bar("Thumb", entity, skin, new Vector3(0.7f, 0.6f, 0f), new Vector3(1.35f, 1.5f, 0f), 0.18f);
        shapes.Bar("Wrist", entity, skin, new Vector3(0f, 0.2f, 0f), new Vector3(0f, -0.8f, 0f), 0.55f);
    }

    private void Swatter(GameObject entity)
    {
        var handle = shapes.Palette.Get("Attack_Swatter_Handle", Palette.Hex(0x2A9D8F));
        var head = shapes.Palette.Get("Attack_Swatter_Head", Palette.Hex(0x8AC926, 0.85f), MaterialMode.Transparent);
        shapes.Bar("Handle", entity, handle, new Vector3(0f, -1.2f, 0f), new Vector3(0f, 0.9f, 0f), 0.09f);
        shapes.Box("Head", entity, head, new Vector3(0f, 1.9f, 0f), new Vector3(2.0f, 2.0f, 0.08f));
        // The head spans 0.9 to 2.9 in height, so each rim bar is centred 0.02 outside its edge.
        shapes.Box("Rim_Top", entity, handle, new Vector3(0f, 2.92f, 0f), new Vector3(2.1f, 0.08f, 0.12f));
        shapes.Box("Rim_Bottom", entity, handle, new Vector3(0f, 0.88f, 0f), new Vector3(2.1f, 0.08f, 0.12f));
        shapes.Box("Rim_L", entity, handle, new Vector3(-1.02f, 1.9f, 0f), new Vector3(0.08f, 2.1f, 0.12f));
        shapes.Box("Rim_R", entity, handle, new Vector3(1.02f, 1.9f, 0f), new Vector3(0.08f, 2.1f, 0.12f));
    }

    private void Slipper(GameObject entity)
    {
        var sole = shapes.Palette.Get("Attack_Slipper_Sole", Palette.Hex(0x3D5A80));
        var strap = shapes.Palette.Get("Attack_Slipper_Strap", Palette.Hex(0xEE6C4D));
        shapes.Box("Sole", entity, sole, new Vector3(0f, 1.0f, 0f), new Vector3(1.3f, 3.4f, 0.3f));
        // Centred on the sole's top edge, 1.0 + 3.4 / 2 = 2.7, so its upper half rounds off the
        // box.
        shapes.Ball("Toe", entity, sole, new Vector3(0f, 2.7f, 0f), new Vector3(1.3f, 0.9f, 0.3f));
        // Negative z faces the camera after the swing, leaving the sole towards the target; the
        // strap sinks 0.05 into the sole, so no gap shows.
        shapes.Box("Strap", entity, strap, new Vector3(0f, 2.0f, -0.25f), new Vector3(1.4f, 0.6f, 0.3f));
    }
}
