using System.Numerics;

namespace Skeeter.Platform;

public sealed partial class RenderList
{
    /// <summary>Rebuilds the list from the active, enabled cameras and drawables of <paramref name="engine"/>.</summary>
    public void Build(Engine engine)
    {
        var registry = engine.Rendering;
        int oldPasses = _passCount, oldDraws = _drawCount, oldTexts = _textCount, oldParticles = _particleCount, oldLines = _lineCount;
        _passCount = _drawCount = _textCount = _particleCount = _lineCount = 0;
        ScreenWidth = registry.ScreenWidth;
        ScreenHeight = registry.ScreenHeight;
        Light = registry.Lights.Count > 0 ? registry.Lights.Items[0] : null;
        Projectors = registry.Projectors.Items;

        int cameraCount = SortCameras(registry.Cameras.Items);
        Grow(ref _passes, cameraCount);
        for (int c = 0; c < cameraCount; c++)
            _passes[_passCount++] = BuildPass(_cameraOrder[c], registry);
        Array.Clear(_cameraOrder, 0, cameraCount);

        // Drop references left from a larger earlier frame so destroyed objects can be collected.
        ClearTail(_passes, _passCount, oldPasses);
        ClearTail(_draws, _drawCount, oldDraws);
        ClearTail(_texts, _textCount, oldTexts);
        ClearTail(_particles, _particleCount, oldParticles);
        ClearTail(_lines, _lineCount, oldLines);
    }

    private static void ClearTail<T>(T[] array, int count, int oldCount)
    {
        if (oldCount > count)
            Array.Clear(array, count, oldCount - count);
    }

    /// <summary>Cameras by ascending depth, enable order among equals (insertion sort: few cameras, stable).</summary>
    private int SortCameras(List<Camera> cameras)
    {
        Grow(ref _cameraOrder, cameras.Count);
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            int j = i - 1;
            while (j >= 0 && _cameraOrder[j].Depth > cam.Depth)
            {
                _cameraOrder[j + 1] = _cameraOrder[j];
                j--;
            }

            _cameraOrder[j + 1] = cam;
        }

        return cameras.Count;
    }

    private CameraPass BuildPass(Camera camera, RenderRegistry registry)
    {
        var frustum = new ViewVolume(camera);
        int start = _drawCount;
        var renderers = registry.Renderers.Items;
        Grow(ref _draws, _drawCount + renderers.Count);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!camera.SeesLayer(r.GameObject.Layer))
                continue;
            var mesh = r.CurrentMesh;
            if (mesh is null || mesh.TriangleCount == 0)
                continue;
            var world = r.Transform.LocalToWorldMatrix;
            var bounds = mesh.Bounds.Transformed(world);
            if (!frustum.MayContain(bounds, out float depth))
                continue;
            ref var d = ref _draws[_drawCount++];
            d.Renderer = r;
            d.Mesh = mesh;
            d.Material = r.SharedMaterial;
            d.World = world;
            d.Color = r.DrawColor;
            d.Depth = depth;
            d.Transparent = r.IsTransparent;
        }

        var span = _draws.AsSpan(start, _drawCount - start);
        SortDraws(span);
        int opaque = 0;
        while (opaque < span.Length && !span[opaque].Transparent)
            opaque++;

        int textStart = _textCount;
        CollectByLayer(registry.Texts.Items, camera, ref _texts, ref _textCount);
        int particleStart = _particleCount;
        CollectByLayer(registry.Particles.Items, camera, ref _particles, ref _particleCount);
        int lineStart = _lineCount;
        CollectByLayer(registry.Lines.Items, camera, ref _lines, ref _lineCount);

        return new CameraPass(
            camera, camera.WorldToCameraMatrix, camera.ProjectionMatrix,
            start, opaque, start + opaque, span.Length - opaque,
            textStart, _textCount - textStart,
            particleStart, _particleCount - particleStart,
            lineStart, _lineCount - lineStart);
    }

    private static void CollectByLayer<T>(List<T> items, Camera camera, ref T[] target, ref int count) where T : Behaviour
    {
        Grow(ref target, count + items.Count);
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (camera.SeesLayer(item.GameObject.Layer) && HasContent(item))
                target[count++] = item;
        }
    }

    private static bool HasContent(Behaviour item) => item switch
    {
        ParticleSystem p => p.ParticleCount > 0,
        LineRenderer l => l.PositionCount >= 2,
        TextMesh t => t.Text.Length > 0,
        _ => true,
    };

    /// <summary>
    /// Sorts by small keys carrying the items along: comparing the draws themselves copied two of
    /// them into every comparison. The keys give a total order (the instance id breaks ties), so the
    /// result does not depend on the sort's algorithm.
    /// </summary>
    private void SortDraws(Span<DrawItem> draws)
    {
        Grow(ref _keys, draws.Length);
        var keys = _keys.AsSpan(0, draws.Length);
        for (int i = 0; i < draws.Length; i++)
            keys[i] = new DrawKey(draws[i].Transparent, draws[i].Depth, draws[i].Renderer.InstanceId);
        keys.Sort(draws);
    }

    /// <summary>Opaque before transparent; opaque front to back (early depth rejection), transparent back to front.</summary>
    private readonly record struct DrawKey(bool Transparent, float Depth, int InstanceId) : IComparable<DrawKey>
    {
        public int CompareTo(DrawKey other)
        {
            if (Transparent != other.Transparent)
                return Transparent ? 1 : -1;
            int byDepth = Transparent ? other.Depth.CompareTo(Depth) : Depth.CompareTo(other.Depth);
            return byDepth != 0 ? byDepth : InstanceId.CompareTo(other.InstanceId);
        }
    }

    /// <summary>
    /// A conservative test of a box's enclosing sphere against the camera's view volume: it never
    /// rejects a visible box. Perspective sides are planes through the eye, so a sphere is outside
    /// when its centre lies more than its radius beyond one of them.
    /// </summary>
    private readonly struct ViewVolume
    {
        private readonly Matrix4x4 _view;
        private readonly float _near, _far, _tanY, _tanX, _orthoY, _orthoX, _slantY, _slantX;
        private readonly bool _ortho;

        public ViewVolume(Camera camera)
        {
            _view = camera.WorldToCameraMatrix;
            _near = camera.NearClipPlane;
            _far = camera.FarClipPlane;
            _ortho = camera.Orthographic;
            _tanY = MathF.Tan(camera.FieldOfView * 0.5f * Rotations.Deg2Rad);
            _tanX = _tanY * camera.Aspect;
            // A side plane's distance from a point grows by this factor against |x| - z tan.
            _slantY = MathF.Sqrt(1f + _tanY * _tanY);
            _slantX = MathF.Sqrt(1f + _tanX * _tanX);
            _orthoY = camera.OrthographicSize;
            _orthoX = _orthoY * camera.Aspect;
        }

        public bool MayContain(in Bounds world, out float depth)
        {
            var c = Vector3.Transform(world.Center, _view);
            float r = world.Extents.Length();
            depth = c.Z;
            if (c.Z + r < _near || c.Z - r > _far)
                return false;
            if (_ortho)
                return MathF.Abs(c.X) - r <= _orthoX && MathF.Abs(c.Y) - r <= _orthoY;
            return MathF.Abs(c.X) - c.Z * _tanX <= r * _slantX && MathF.Abs(c.Y) - c.Z * _tanY <= r * _slantY;
        }
    }
}
