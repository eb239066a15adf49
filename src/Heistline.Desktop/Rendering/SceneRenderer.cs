using System.Numerics;
using Heistline.Desktop.Services;
using Heistline.Platform;
using Heistline.Platform.Rendering;
using Raylib_cs;
using EngineCamera = Heistline.Platform.Rendering.Camera;
using static Heistline.Desktop.Rendering.CoordinateConverter;

namespace Heistline.Desktop.Rendering;

/// <summary>
/// Draws a scene as its renderer components describe it, through the main camera: opaque lit meshes,
/// outline hulls and the outlined meshes over them, see-through meshes back to front, then the
/// camera-facing and flat effects, world texts, and finally the canvases. Lists and buffers are
/// reused from frame to frame, so drawing a running level allocates nothing.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly MeshPipeline _meshes;
    private readonly EffectPainter _effects;
    private Scene? _hullWarmed;
    private Scene? _standInsWarmed;
    private readonly FrameLighting _lighting = new();
    private readonly MeshBatches _batches = new();
    private readonly List<MeshRenderer> _opaque = new();
    private float[] _opaqueKeys = new float[64];
    private MeshRenderer[] _opaqueSorted = new MeshRenderer[64];
    private readonly List<MeshRenderer> _outlinedOpaque = new();
    private readonly HashSet<MeshRenderer> _outlined = new(ReferenceEqualityComparer.Instance);
    private float[] _sortKeys = new float[64];
    private MeshRenderer[] _sorted = new MeshRenderer[64];
    private int _sortedCount;

    /// <summary>Creates the GPU resources; needs an open window.</summary>
    public SceneRenderer(FontLibrary fonts, TextureCache textures)
    {
        _meshes = new MeshPipeline();
        Text = new TextPainter(fonts);
        Textures = textures;
        _effects = new EffectPainter(Text, textures);
    }

    /// <summary>Text drawing shared with the canvases and the overlay.</summary>
    public TextPainter Text { get; }

    /// <summary>Picture textures.</summary>
    public TextureCache Textures { get; }

    /// <summary>The mesh pipeline (shaders and primitive meshes), shared with the benchmark.</summary>
    public MeshPipeline Meshes => _meshes;

    /// <summary>Meshes drawn in the last frame.</summary>
    public int LastMeshCount { get; private set; }

    /// <summary>Draw plain opaque meshes of one shape and surface in instanced batches (off: one draw each, for comparison).</summary>
    public bool BatchRepeatedMeshes { get; set; } = true;

    /// <summary>
    /// Draw batched boxes that look small, and whose stand-in lies past the near plane, as one ray-cast
    /// triangle each (off: their faces, for comparison, and where the window multisamples, which smooths the
    /// edges of faces only).
    /// </summary>
    public bool DrawBoxStandIns { get; set; } = true;

    /// <summary>Boxes drawn as stand-ins in the last frame.</summary>
    public int LastStandInCount => BatchRepeatedMeshes ? _batches.LastStandInCount : 0;

    /// <summary>Draw opaque meshes nearest first (off: in registration order, for comparison).</summary>
    public bool FrontToBackSort { get; set; } = true;

    /// <summary>Leave out meshes wholly outside the camera's view (off: hand every mesh to the GPU, for comparison).</summary>
    public bool CullOutsideView { get; set; } = true;

    /// <summary>Meshes left out of the last frame for lying outside the view.</summary>
    public int LastCulledCount { get; private set; }

    /// <summary>Draw calls of the last frame's plain opaque meshes.</summary>
    public int LastOpaqueDrawCalls => BatchRepeatedMeshes ? _batches.LastDrawCalls : _opaque.Count;

    /// <summary>Effects (lines, trails, sprites, texts, particles) drawn in the last frame.</summary>
    public int LastEffectCount => _effects.LastItemCount;

    /// <summary>Draws scene into the current frame buffer; shake nudges the view only.</summary>
    public void Draw(Scene? scene, CameraShake? shake)
    {
        var camera = scene?.MainCamera;
        if (scene is null || camera is null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(20, 22, 28, 255));
            return;
        }
        Raylib.ClearBackground(ToRaylib(camera.BackgroundColor.WithAlpha(1f)));

        var offset = ShakeOffset(camera, shake);
        var view = ToRaylib(camera, offset);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(view);
        DrawMeshes(scene, camera, view, offset);
        _effects.Draw(scene, camera, offset);
        Raylib.EndMode3D();
    }

    /// <summary>Draws the particles that show over the UI; call after the canvases.</summary>
    public void DrawOverUi(Scene? scene, CameraShake? shake)
    {
        var camera = scene?.MainCamera;
        if (scene is null || camera is null) return;
        var offset = ShakeOffset(camera, shake);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(ToRaylib(camera, offset));
        _effects.DrawOverUi(scene, camera, offset);
        Raylib.EndMode3D();
    }

    private static Vector3 ShakeOffset(EngineCamera camera, CameraShake? shake)
    {
        if (shake is not { Active: true }) return Vector3.Zero;
        var o = shake.Offset;
        return camera.Transform.Right * o.X + camera.Transform.Up * o.Y;
    }

    private void DrawMeshes(Scene scene, EngineCamera camera, Camera3D view, Vector3 offset)
    {
        _meshes.Shaped.Preload(scene);
        _effects.Preload(scene);
        _lighting.Gather(scene, camera.Transform.Position);
        _meshes.SetLighting(_lighting, view.Position);

        var outlines = scene.Registry<Outline>();
        _outlined.Clear();
        for (int i = 0; i < outlines.Count; i++)
        {
            var o = outlines[i];
            if (!o.IsVisible) continue;
            if (!o.IsPrepared) o.Prepare();
            var parts = o.Renderers;
            for (int k = 0; k < parts.Count; k++) _outlined.Add(parts[k]);
        }

        var registry = scene.Registry<MeshRenderer>();
        _opaque.Clear();
        _outlinedOpaque.Clear();
        _sortedCount = 0;
        var eye = camera.Transform.Position;
        // The picture's own shape, as the projection is made from it.
        var frustum = ViewFrustum.Of(camera, (float)Raylib.GetRenderWidth() / Math.Max(1, Raylib.GetRenderHeight()), offset);
        int culled = 0;
        for (int i = 0; i < registry.Count; i++)
        {
            var r = registry[i];
            if (!r.IsActiveAndEnabled) continue;
            bool outlined = _outlined.Count > 0 && _outlined.Contains(r);
            // Outlined meshes are kept: their hulls, drawn from the outline's own list, reach past them.
            if (CullOutsideView && !outlined)
            {
                r.WorldBounds(r.Transform.LocalToWorldMatrix, out var centre, out float radius);
                if (!frustum.Intersects(centre, radius))
                {
                    culled++;
                    continue;
                }
            }
            if (r.Color.A < 0.999f)
            {
                if (r.Color.A <= 0.001f) continue;
                AddSorted(r, -Vector3.DistanceSquared(eye, r.Transform.Position));
            }
            else if (outlined) _outlinedOpaque.Add(r);
            else _opaque.Add(r);
        }

        if (BatchRepeatedMeshes)
        {
            float focal = 0.5f * Raylib.GetRenderHeight() / MathF.Tan(view.FovY * 0.5f * MathUtil.Deg2Rad);
            var forward = Vector3.Normalize(view.Target - view.Position);
            _batches.SetView(view.Position, forward, camera.NearClip, focal, DrawBoxStandIns);
            var opaque = FrontToBack(eye);
            for (int i = 0; i < _opaque.Count; i++)
            {
                var r = opaque[i];
                // Shaped meshes batch too: people in one uniform share most pieces and their colours.
                if (r.Mesh is { } shaped) _batches.Add(shaped, ToRaylibModel(r.Transform.LocalToWorldMatrix), ToRaylib(r.Color), r.Emission, r.Lit);
                else _batches.Add(r.Shape, ToRaylibModel(r.Transform.LocalToWorldMatrix), ToRaylib(r.Color), r.Emission, r.Lit);
            }
            _batches.Draw(_meshes);
            Array.Clear(opaque, 0, _opaque.Count);
            // As with the outline hull: the rasteriser builds the stand-ins' code on their first draw, which
            // would otherwise fall on whichever frame of play first shows a small crate.
            if (DrawBoxStandIns && !ReferenceEquals(scene, _standInsWarmed))
            {
                _standInsWarmed = scene;
                _meshes.WarmBoxStandIns(view.Position - forward * 4f);
            }
        }
        else
        {
            for (int i = 0; i < _opaque.Count; i++) DrawMesh(_opaque[i]);
        }

        if (!ReferenceEquals(scene, _hullWarmed)) WarmOutlineHull(scene);

        if (_outlined.Count > 0)
        {
            // Hulls first, without depth writes, so the outlined bodies drawn next cover all but the rim;
            // walls in front still hide the rim because the depth test stays on.
            float perPixel = 2f * MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad) / Math.Max(1, camera.PixelHeight);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (int i = 0; i < outlines.Count; i++)
            {
                var o = outlines[i];
                if (!o.IsVisible) continue;
                _meshes.SetOutline(o.OutlineColor.ToVector4(), o.OutlineWidth * perPixel);
                var parts = o.Renderers;
                for (int k = 0; k < parts.Count; k++)
                {
                    var r = parts[k];
                    if (!r.IsActiveAndEnabled || r.Color.A <= 0.001f) continue;
                    if (r.Mesh is { } shaped) _meshes.DrawHull(shaped, ToRaylibModel(r.Transform.LocalToWorldMatrix));
                    else _meshes.DrawHull(r.Shape, ToRaylibModel(r.Transform.LocalToWorldMatrix));
                }
            }
            Rlgl.EnableDepthMask();
            for (int i = 0; i < _outlinedOpaque.Count; i++) DrawMesh(_outlinedOpaque[i]);
        }

        if (_sortedCount > 0)
        {
            Array.Sort(_sortKeys, _sorted, 0, _sortedCount);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (int i = 0; i < _sortedCount; i++) DrawMesh(_sorted[i]);
            Rlgl.EnableDepthMask();
            Array.Clear(_sorted, 0, _sortedCount);
        }
        LastMeshCount = _opaque.Count + _outlinedOpaque.Count + _sortedCount;
        LastCulledCount = culled;
    }

    /// <summary>
    /// Draws one invisible, degenerate outline hull in the state of the real ones on a scene's first frame:
    /// a software rasteriser builds its code for a shader and state on first use, and the first enemy
    /// outlined mid-fight cost a frame five milliseconds.
    /// </summary>
    private void WarmOutlineHull(Scene scene)
    {
        _hullWarmed = scene;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        _meshes.SetOutline(Vector4.Zero, 0f);
        _meshes.DrawHull(PrimitiveShape.Cube, Matrix4x4.CreateScale(0f));
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// The opaque meshes nearest first, so the depth test turns away the pixels of what they hide before
    /// those are shaded; a software rasteriser spends most of a frame shading pixels.
    /// </summary>
    private MeshRenderer[] FrontToBack(Vector3 eye)
    {
        int n = _opaque.Count;
        if (_opaqueSorted.Length < n)
        {
            Array.Resize(ref _opaqueSorted, Math.Max(n, _opaqueSorted.Length * 2));
            Array.Resize(ref _opaqueKeys, _opaqueSorted.Length);
        }
        for (int i = 0; i < n; i++)
        {
            var r = _opaque[i];
            _opaqueSorted[i] = r;
            _opaqueKeys[i] = FrontToBackSort ? Vector3.DistanceSquared(eye, r.Transform.Position) : i;
        }
        if (FrontToBackSort) Array.Sort(_opaqueKeys, _opaqueSorted, 0, n);
        return _opaqueSorted;
    }

    private void DrawMesh(MeshRenderer r)
    {
        var model = ToRaylibModel(r.Transform.LocalToWorldMatrix);
        if (r.Mesh is { } shaped) _meshes.DrawLit(shaped, model, ToRaylib(r.Color), r.Emission, r.Lit);
        else _meshes.DrawLit(r.Shape, model, ToRaylib(r.Color), r.Emission, r.Lit);
    }

    private void AddSorted(MeshRenderer r, float key)
    {
        if (_sortedCount == _sorted.Length)
        {
            Array.Resize(ref _sorted, _sorted.Length * 2);
            Array.Resize(ref _sortKeys, _sortKeys.Length * 2);
        }
        _sorted[_sortedCount] = r;
        _sortKeys[_sortedCount] = key;
        _sortedCount++;
    }

    /// <inheritdoc />
    public void Dispose() => _meshes.Dispose();
}
