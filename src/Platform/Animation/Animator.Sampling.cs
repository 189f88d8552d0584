/*
 * Turns the animator's current state and time into a pose on the objects below it. Clips are first
 * resolved into ClipTargets, which pairs each binding with a transform slot and, for blend shapes,
 * a skin and shape index; PrepareClips does this ahead of play and Sample does it on demand. Both
 * fill _bindingCache, which the Controller setter empties before it prepares the new controller's
 * clips. Tick calls Sample after time has advanced and transitions have run, so a state entered
 * this frame is posed in the same frame.
 */
using System.Numerics;

namespace Skeeter.Platform;

public sealed partial class Animator
{
    /// <summary>
    /// Keyed by clip, so states that share a clip share one resolution and one captured rest
    /// rotation.
    /// </summary>
    private readonly Dictionary<AnimationClip, ClipTargets> _bindingCache = new();

    /// <summary>
    /// Resolves every state's clip against the hierarchy now, while the object is being enabled
    /// (a level load), so the first play of a clip in the middle of a level finds its targets ready.
    /// </summary>
    private void PrepareClips()
    {
        var controller = _controller;
        if (controller is null)
            return;
        var states = controller.States;
        for (int i = 0; i < states.Count; i++)
        {
            var clip = states[i].Clip;
            // The ContainsKey test is needed because OnEnable can run again with a filled cache
            // and two states may use one clip; Add would throw on the second.
            if (clip is not null && clip.Bindings.Count > 0 && !_bindingCache.ContainsKey(clip))
                _bindingCache.Add(clip, ClipTargets.Resolve(clip, Transform));
        }
    }

    /// <summary>Applies the current state's clip at the current time.</summary>
    private void Sample()
    {
        var clip = _state!.Clip;
        if (clip is null || clip.Bindings.Count == 0)
            return;
        // Misses happen for a clip that PrepareClips did not see, such as one whose state joined
        // the controller after the animator was enabled.
        if (!_bindingCache.TryGetValue(clip, out var targets))
        {
            targets = ClipTargets.Resolve(clip, Transform);
            _bindingCache.Add(clip, targets);
        }

        // With a 2 s clip and a state time of 5 s, a looping clip is sampled at 1 s and a one-shot
        // clip at 2 s.
        targets.Apply(clip, clip.WrapTime(_stateTime));
    }

    /// <summary>A clip's bindings resolved against one animator's hierarchy, grouped by transform.</summary>
    private sealed class ClipTargets
    {
        private readonly Transform?[] _transforms;
        private readonly Vector3[] _restEuler;
        /// <summary>
        /// Indexed by binding, giving a slot in _transforms. The per-binding arrays get their
        /// length in Resolve, so a clip's binding list must not grow while its targets are cached.
        /// </summary>
        private readonly int[] _bindingTarget;
        private readonly SkinnedMeshRenderer?[] _skins;
        private readonly int[] _shapeIndex;
        private bool _restTaken;

        private ClipTargets(int bindings, int targets)
        {
            _transforms = new Transform?[targets];
            _restEuler = new Vector3[targets];
            _bindingTarget = new int[bindings];
            _skins = new SkinnedMeshRenderer?[bindings];
            _shapeIndex = new int[bindings];
        }

        public static ClipTargets Resolve(AnimationClip clip, Transform root)
        {
            var bindings = clip.Bindings;
            var distinct = new List<Transform?>();
            // Sized for the worst case of one transform per binding; slots left over stay null and
            // Apply skips them.
            var result = new ClipTargets(bindings.Count, bindings.Count);
            for (int i = 0; i < bindings.Count; i++)
            {
                var b = bindings[i];
                Transform? t = b.Path.Length == 0 ? root : root.Find(b.Path);
                // An unresolved path still gets a slot, holding null, so the rest of the clip
                // plays and the warning comes at resolve time rather than each frame.
                if (t == null)
                    Log.Warning($"clip '{clip.Name}' animates '{b.Path}', which is not below '{root.GameObject.Name}'");

                // Bindings on the same transform share a slot: paths "a", "a", "b" give
                // _bindingTarget 0, 0, 1 and leave _transforms[2] null.
                int index = distinct.IndexOf(t);
                if (index < 0)
                {
                    index = distinct.Count;
                    distinct.Add(t);
                    result._transforms[index] = t;
                }

                result._bindingTarget[i] = index;
                if (b.Property == ClipProperty.BlendShapeWeight && t != null)
                {
                    var skin = t.GameObject.GetComponent<SkinnedMeshRenderer>();
                    var mesh = skin == null ? null : skin.SharedMesh;
                    int shape = mesh is null ? -1 : mesh.GetBlendShapeIndex(b.BlendShape ?? string.Empty);
                    if (shape < 0)
                        Log.Warning($"clip '{clip.Name}' animates blend shape '{b.BlendShape}' missing on '{t.GameObject.Name}'");
                    // A null skin marks the binding as unusable, so Apply never passes a negative
                    // index to SetBlendShapeWeight.
                    result._skins[i] = shape < 0 ? null : skin;
                    result._shapeIndex[i] = shape;
                }
            }

            return result;
        }

        public void Apply(AnimationClip clip, float time)
        {
            // The pose the clip leaves alone is read when it first plays, not when it was resolved.
            if (!_restTaken)
            {
                for (int target = 0; target < _transforms.Length; target++)
                {
                    var rest = _transforms[target];
                    if (rest != null)
                        _restEuler[target] = rest.LocalEulerAngles;
                }

                _restTaken = true;
            }

            var bindings = clip.Bindings;
            for (int target = 0; target < _transforms.Length; target++)
            {
                var t = _transforms[target];
                if (t == null)
                    continue;
                var position = t.LocalPosition;
                var scale = t.LocalScale;
                // Rotation starts from the captured rest angles, while position and scale start
                // from their live values. With rest (10, 20, 30) and only an X curve at 45, the
                // result is (45, 20, 30) every frame.
                var euler = _restEuler[target];
                bool moved = false, rotated = false, scaled = false, any = false;
                for (int i = 0; i < bindings.Count; i++)
                {
                    if (_bindingTarget[i] != target)
                        continue;
                    any = true;
                    var b = bindings[i];
                    // When two bindings drive the same property of one transform, the later one in
                    // the clip wins.
                    float v = b.Curve.Evaluate(time);
                    switch (b.Property)
                    {
                        case ClipProperty.LocalPositionX: position.X = v; moved = true; break;
                        case ClipProperty.LocalPositionY: position.Y = v; moved = true; break;
                        case ClipProperty.LocalPositionZ: position.Z = v; moved = true; break;
                        case ClipProperty.LocalRotationX: euler.X = v; rotated = true; break;
                        case ClipProperty.LocalRotationY: euler.Y = v; rotated = true; break;
                        case ClipProperty.LocalRotationZ: euler.Z = v; rotated = true; break;
                        case ClipProperty.LocalScaleX: scale.X = v; scaled = true; break;
                        case ClipProperty.LocalScaleY: scale.Y = v; scaled = true; break;
                        case ClipProperty.LocalScaleZ: scale.Z = v; scaled = true; break;
                        case ClipProperty.BlendShapeWeight:
                            var skin = _skins[i];
                            if (skin != null)
                                skin.SetBlendShapeWeight(_shapeIndex[i], v);
                            break;
                    }
                }

                if (!any)
                    continue;
                // Only the parts a curve drove are written back, so a clip that just rotates
                // leaves position and scale to other code.
                if (moved)
                    t.LocalPosition = position;
                if (rotated)
                    t.LocalRotation = Rotations.Euler(euler);
                if (scaled)
                    t.LocalScale = scale;
            }
        }
    }
}
