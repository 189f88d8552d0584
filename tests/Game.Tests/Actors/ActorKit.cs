/*
 * Builds in code the scene objects that the actor tests need, with no level template involved.
 * Child is the base step: it hangs a named object under a parent, and Mosquito uses it for the
 * parts it attaches. Mosquito assembles the whole actor and ends with InitMosquito, so a caller
 * gets one that is ready to be put on a path. Set and Get reach fields by name through reflection,
 * which lets tests fill fields that C# access rules would hide.
 */
using System.Numerics;
using System.Reflection;
using Skeeter.Platform;

namespace Skeeter.Game.Tests;

/// <summary>Small hand-built actors: what a level template authors, made in code.</summary>
public static class ActorKit
{
    /// <summary>Sets an authored field (public or [Authored]) as the template loader would.</summary>
    public static void Set(object target, string field, object? value)
    {
        // GetField returns null for an unknown name, so a renamed field fails here with its name
        // in the message. Private fields declared in a base class are not found through the
        // derived type.
        var info = target.GetType().GetField(field, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            ?? throw new ArgumentException($"{target.GetType().Name} has no field {field}");
        info.SetValue(target, value);
    }

    /// <summary>
    /// The cast unboxes, so T must match the field's own type: asking for a float from an int field
    /// throws.
    /// </summary>
    public static T Get<T>(object target, string field) =>
        (T)target.GetType().GetField(field, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!.GetValue(target)!;

    public static GameObject Child(GameObject parent, string name, Vector3 localPosition = default)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        // Set after parenting, so the position is an offset from the parent.
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>A skinned mesh with one blend shape (weight 0 to 100).</summary>
    public static SkinnedMeshRenderer BlendShapeMesh(GameObject host)
    {
        var mesh = new Mesh("shape");
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        mesh.SetTriangles([0, 1, 2]);
        // One offset per vertex: at weight 100 the whole triangle sits one unit further along Z,
        // which the collider test measures with a ray.
        mesh.AddBlendShape("swell", [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ]);
        var smr = host.AddComponent<SkinnedMeshRenderer>();
        smr.SharedMesh = mesh;
        return smr;
    }

    public static SplinePath Path(string name, params Vector3[] points)
    {
        var go = new GameObject(name);
        var path = go.AddComponent<SplinePath>();
        path.SetControlPoints(points);
        return path;
    }

    public static AnimatorController MosquitoAnimator()
    {
        var controller = new AnimatorController("Mosquito");
        controller.AddParameter("IsFall", AnimatorParameterType.Bool);
        controller.DefaultState = controller.AddState("Fly");
        controller.AddState("SuckFail");
        return controller;
    }

    /// <summary>A mosquito as the levels author it, initialised, flying nowhere yet.</summary>
    public static MosquitoController Mosquito(Vector3 position)
    {
        var go = new GameObject("Mosquito");
        go.Transform.Position = position;
        go.AddComponent<PathFollower>();
        go.AddComponent<Rigidbody>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = MosquitoAnimator();
        var mosquito = go.AddComponent<MosquitoController>();
        mosquito.Kouqi = Child(go, "Kouqi", new Vector3(0f, -0.2f, 0.3f)).Transform;
        Set(mosquito, "SwellSpawnTrans", Child(go, "SwellSpawn", new Vector3(0f, -1f, 0f)).Transform);
        Set(mosquito, "tailSkinMesh", BlendShapeMesh(Child(go, "Tail")));
        Set(mosquito, "flyTail", Child(go, "FlyTail"));
        // Must come last, when the sibling components and the child references are all in place.
        mosquito.InitMosquito();
        return mosquito;
    }
}
