/*
 * Turns a scene's lines, trails, sprites, world texts and particles into vertices for Raylib's
 * render batch. Both public draw calls begin with LookFrom, which stores the eye, the camera axes
 * and the pixel scale in Raylib space for the helpers that run after it. Draw resets LastItemCount
 * and DrawOverUi only adds to it, so Draw comes first in a frame. Batched vertices take the GL
 * state in force when they are flushed, so each change of depth or culling state has a flush
 * before it. Preload warms the texture cache; the draw methods look up the same textures
 * themselves.
 */
using System.Numerics;
using Heistline.Platform;
using Heistline.Platform.Rendering;
using Raylib_cs;
using EngineCamera = Heistline.Platform.Rendering.Camera;
using static Heistline.Desktop.Rendering.CoordinateConverter;

namespace Heistline.Desktop.Rendering;

/// <summary>
/// Draws the flat and camera-facing kinds after the meshes, unlit, with depth test but no depth
/// writes: lines and trails as ribbons, then sprites and world texts in sorting order (far first on
/// ties), then particles as billboards (alpha-blended, then additive).
/// </summary>
public sealed class EffectPainter
{
    private readonly TextPainter _text;
    private readonly TextureCache _textures;
    private readonly Picture _softDot;
    private readonly Ribbon _ribbon = new();
    /// <summary>
    /// Sort keys, parallel to _items: entry i of one belongs to entry i of the other, and only the
    /// first _count entries are in use. The two arrays start at the same length and grow together.
    /// </summary>
    private double[] _keys = new double[64];
    private Component[] _items = new Component[64];
    private int _count;
    /// <summary>
    /// In Raylib space with the shake offset included, as are the ribbons and billboards built from
    /// it.
    /// </summary>
    private Vector3 _eye;
    private Vector3 _camRight;
    private Vector3 _camUp;
    /// <summary>
    /// How many pixels one world unit covers at distance 1. Dividing by a distance gives the scale
    /// there.
    /// </summary>
    private float _pixelsPerUnitAtOne;
    private Scene? _preloaded;

    /// <summary>Draws with text and textures.</summary>
    public EffectPainter(TextPainter text, TextureCache textures)
    {
        _text = text;
        _textures = textures;
        _softDot = MakeSoftDot(64);
    }

    /// <summary>
    /// Makes the textures of scene's particles and sprites, and of the stock particle pictures, once per
    /// scene while it loads: a first coin burst or star shower costs tens of milliseconds on a software
    /// rasteriser (drawing the picture, sending it, building its mipmaps), a visible stall mid-play.
    /// </summary>
    public void Preload(Scene scene)
    {
        // Only the latest scene is remembered, so going back to an earlier one walks its
        // registries again. Effects and sprites added after this call get their textures when
        // first drawn.
        if (ReferenceEquals(scene, _preloaded)) return;
        _preloaded = scene;
        _textures.GetMipmapped(_softDot);
        _textures.GetMipmapped(ParticlePictures.SoftDot);
        _textures.GetMipmapped(ParticlePictures.Star);
        _textures.GetMipmapped(ParticlePictures.Coin);
        var effects = scene.Registry<ParticleEffect>();
        for (int i = 0; i < effects.Count; i++)
            if (effects[i].Picture is { } picture) _textures.GetMipmapped(picture);
        var sprites = scene.Registry<SpriteRenderer>();
        // Sprites use Get and particles GetMipmapped, matching the calls in DrawSprite and
        // DrawParticles; warming with the other call would prepare the wrong lookup.
        for (int i = 0; i < sprites.Count; i++)
            if (sprites[i].Picture is { } picture) _textures.Get(picture);
    }

    /// <summary>Sprites, texts, line and trail segments and particles drawn in the last frame.</summary>
    public int LastItemCount { get; private set; }

    /// <summary>Draws every effect of scene as seen by camera (inside BeginMode3D), except the particles drawn over the UI.</summary>
    public void Draw(Scene scene, EngineCamera camera, Vector3 eyeOffset)
    {
        LookFrom(camera, eyeOffset);
        LastItemCount = 0;

        // Sends the geometry queued so far while depth writes and culling are still on; otherwise
        // it would be drawn under the state set below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // Quads here may face either way, for example a flat sprite seen from behind or one with a
        // negative scale.
        Rlgl.DisableBackfaceCulling();

        DrawLines(scene);
        DrawTrails(scene);
        DrawSorted(scene, camera);
        DrawAllParticles(scene, overUi: false);

        // The effects must leave the batch before the state is restored, or the last of them would
        // write depth and be culled.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Draws the particle effects marked to show over the UI, with no depth test (inside BeginMode3D, after the canvases).</summary>
    public void DrawOverUi(Scene scene, EngineCamera camera, Vector3 eyeOffset)
    {
        LookFrom(camera, eyeOffset);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawAllParticles(scene, overUi: true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
    }

    private void LookFrom(EngineCamera camera, Vector3 eyeOffset)
    {
        var t = camera.Transform;
        _eye = ToRaylib(t.Position + eyeOffset);
        _camRight = ToRaylib(t.Right);
        _camUp = ToRaylib(t.Up);
        // Half the view height at distance 1 is tan(fov / 2). With 720 pixels and 60 degrees this
        // is 720 / (2 × 0.577), about 624 pixels per unit.
        _pixelsPerUnitAtOne = camera.PixelHeight / (2f * MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad));
    }

    /// <summary>
    /// Particles are not sorted by distance. The additive ones come last, in one blend mode switch,
    /// and their sum does not depend on their order among themselves.
    /// </summary>
    private void DrawAllParticles(Scene scene, bool overUi)
    {
        DrawParticles(scene, additive: false, overUi);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.Additive);
        DrawParticles(scene, additive: true, overUi);
        Raylib.EndBlendMode();
    }

    private void DrawLines(Scene scene)
    {
        var lines = scene.Registry<LineRenderer>();
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (!line.IsVisible) continue;
            int n = line.PositionCount;
            // A first pass measures the length so the second can place each point as a fraction of
            // it. The closing segment of a loop is not counted, so the last point still sits at u
            // = 1.
            float total = 0f;
            var prev = line.GetWorldPosition(0);
            for (int k = 1; k < n; k++)
            {
                var p = line.GetWorldPosition(k);
                total += Vector3.Distance(prev, p);
                prev = p;
            }
            _ribbon.Clear();
            float along = 0f;
            prev = line.GetWorldPosition(0);
            var gradient = line.ColorGradient;
            for (int k = 0; k < n; k++)
            {
                var p = line.GetWorldPosition(k);
                // Adds zero for the first point, as prev starts there. Points at 0, 1 and 4 along
                // a straight line get u = 0, 0.25 and 1; if all points coincide, u falls back to
                // the index, giving 0, 0.5 and 1 for three.
                along += Vector3.Distance(prev, p);
                prev = p;
                // Colour and width run along the line's length, like the designer's gradient bar.
                float u = total > 1e-6f ? along / total : (n > 1 ? k / (float)(n - 1) : 0f);
                _ribbon.Add(ToRaylib(p), ToRaylib(gradient.Evaluate(u)), line.WidthAt(u));
            }
            _ribbon.Draw(_eye, line.Loop);
            LastItemCount++;
        }
    }

    private void DrawTrails(Scene scene)
    {
        var trails = scene.Registry<TrailRenderer>();
        for (int i = 0; i < trails.Count; i++)
        {
            var trail = trails[i];
            if (!trail.IsVisible) continue;
            _ribbon.Clear();
            var gradient = trail.ColorGradient;
            int n = trail.PointCount;
            for (int k = 0; k < n; k++)
            {
                // Trails take colour and width from each point's age, not from its distance along
                // the ribbon as lines do.
                float u = trail.GetNormalizedAge(k);
                _ribbon.Add(ToRaylib(trail.GetPosition(k)), ToRaylib(gradient.Evaluate(u)), trail.WidthAt(u));
            }
            _ribbon.Draw(_eye, loop: false);
            LastItemCount++;
        }
    }

    private void DrawSorted(Scene scene, EngineCamera camera)
    {
        _count = 0;
        // Engine space without the shake offset, so shaking the camera does not reorder the items.
        // Mirroring Z leaves distances unchanged.
        var eye = camera.Transform.Position;
        var sprites = scene.Registry<SpriteRenderer>();
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (s.IsVisible) AddSorted(s, s.SortingOrder, Vector3.Distance(eye, s.Transform.Position));
        }
        var texts = scene.Registry<WorldText>();
        for (int i = 0; i < texts.Count; i++)
        {
            var w = texts[i];
            if (w.IsVisible) AddSorted(w, w.SortingOrder, Vector3.Distance(eye, w.Transform.Position));
        }
        if (_count == 0) return;
        // Sorts ascending and moves the items with their keys. Array.Sort is not stable, so items
        // with equal keys may come out in either order.
        Array.Sort(_keys, _items, 0, _count);
        for (int i = 0; i < _count; i++)
        {
            if (_items[i] is SpriteRenderer s) DrawSprite(s);
            else if (_items[i] is WorldText w) DrawWorldText(w);
        }
        LastItemCount += _count;
        // Drops the references so the buffer does not keep components alive between frames.
        Array.Clear(_items, 0, _count);
    }

    /// <summary>
    /// Order 0 at distance 30 gives key -30, order 0 at 5 gives -5 and order 1 at 50 gives
    /// 9,999,950, so they draw in that sequence. Orders stay apart while distances differ by less
    /// than 1e7, and double keys keep the distance's digits beside the large order term.
    /// </summary>
    private void AddSorted(Component c, int order, float distance)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
            Array.Resize(ref _keys, _count * 2);
        }
        // Lower order first; within an order the farthest first.
        _keys[_count] = order * 1e7 - distance;
        _items[_count] = c;
        _count++;
    }

    private void DrawSprite(SpriteRenderer s)
    {
        var tr = s.Transform;
        var size = s.Size;
        Vector3 right, up, pivot;
        if (s.Billboard)
        {
            // A billboard takes only position and scale from its transform; its rotation is
            // ignored.
            var scale = tr.LossyScale;
            right = _camRight * (size.X * scale.X);
            up = _camUp * (size.Y * scale.Y);
            pivot = ToRaylib(tr.Position);
        }
        else
        {
            var m = tr.LocalToWorldMatrix;
            // TransformNormal leaves out the translation but keeps rotation and scale, so the
            // result is the sprite's full edge in world units.
            right = ToRaylib(Vector3.TransformNormal(Vector3.UnitX * size.X, m));
            up = ToRaylib(Vector3.TransformNormal(Vector3.UnitY * size.Y, m));
            pivot = ToRaylib(tr.Position);
        }
        // The pivot is a fraction of the size from the bottom left: (0.5, 0) puts the transform's
        // position at the middle of the bottom edge.
        var bottomLeft = pivot - right * s.Pivot.X - up * s.Pivot.Y;
        // Without a picture the default white texture is used, so the sprite shows as a plain
        // rectangle of its colour.
        uint texture = s.Picture is null ? Rlgl.GetTextureIdDefault() : _textures.Get(s.Picture).Id;
        // Flipping swaps the texture coordinates, not the corners, so the quad stays where the
        // pivot puts it.
        float u0 = s.FlipX ? 1f : 0f, u1 = s.FlipX ? 0f : 1f;
        Quad(texture, bottomLeft, right, up, ToRaylib(s.Color), u0, u1);
    }

    private void DrawWorldText(WorldText w)
    {
        var tr = w.Transform;
        var scale = tr.LossyScale;
        Vector3 right, up;
        if (w.Billboard)
        {
            right = _camRight * scale.X;
            up = _camUp * scale.Y;
        }
        else
        {
            right = ToRaylib(tr.Right) * scale.X;
            up = ToRaylib(tr.Up) * scale.Y;
        }
        var centre = ToRaylib(tr.Position);
        float worldLine = w.Size * MathF.Abs(scale.Y);
        // Rasterise at about the size the line covers on screen, so the letters stay sharp up close.
        float distance = MathF.Max(0.05f, Vector3.Distance(_eye, centre));
        float fontPx = Math.Clamp(worldLine / distance * _pixelsPerUnitAtOne, 12f, 200f);
        // Divides the unscaled Size because right and up already carry the scale. When fontPx is
        // clamped this ratio makes up for it, so the text keeps its world size and only its
        // sharpness changes.
        float perPixel = w.Size / fontPx;
        float width = _text.MeasureWidth(w.Text, fontPx);
        float height = TextPainter.MeasureHeight(w.Text, fontPx);
        float align = w.Alignment switch
        {
            WorldTextAlignment.Left => 0f,
            WorldTextAlignment.Right => 1f,
            _ => 0.5f,
        };
        var pxRight = right * perPixel;
        var pxDown = -up * perPixel;
        // Moves from the centre to the block's top left corner. A centred text 100 by 40 pixels
        // starts 50 pixels left of and 20 above the transform's position.
        var origin = centre - pxRight * (width * align) - pxDown * (height * 0.5f);
        _text.Draw(w.Text, origin, pxRight, pxDown, width, fontPx, ToRaylib(w.Color), align, bold: false);
    }

    private void DrawParticles(Scene scene, bool additive, bool overUi)
    {
        var effects = scene.Registry<ParticleEffect>();
        for (int i = 0; i < effects.Count; i++)
        {
            var fx = effects[i];
            // The two flags split the visible effects over four passes, two in Draw and two in
            // DrawOverUi, so each effect is drawn in just one of them.
            if (!fx.IsVisible || fx.Additive != additive || fx.DrawOverUi != overUi) continue;
            uint texture = _textures.GetMipmapped(fx.Picture ?? _softDot).Id;
            float stretch = fx.VelocityStretch;
            var particles = fx.Particles;
            Rlgl.Begin(DrawMode.Quads);
            // Begin resets the batch texture when the draw mode changes, so the texture comes second.
            Rlgl.SetTexture(texture);
            for (int k = 0; k < particles.Length; k++)
            {
                ref readonly var p = ref particles[k];
                float size = fx.SizeOf(p);
                if (size <= 0f) continue;
                var color = ToRaylib(fx.ColorOf(p));
                if (color.A == 0) continue;
                var centre = ToRaylib(fx.WorldPositionOf(p));
                Vector3 axisX, axisY;
                if (stretch > 0f)
                {
                    var v = ToRaylib(fx.WorldVelocityOf(p));
                    var toEye = Vector3.Normalize(_eye - centre);
                    // Removes the part of the velocity along the view ray, leaving the motion seen
                    // on screen. With size 0.2, speed 4 and stretch 0.1 the half length is 0.1 +
                    // 0.2 = 0.3 and the half width 0.1. A stretched particle ignores its Rotation.
                    var flat = v - toEye * Vector3.Dot(v, toEye);
                    float speed = flat.Length();
                    // A particle at rest or flying straight along the view ray has no direction on
                    // screen; dividing by its speed would give NaN axes, so it is drawn as a plain
                    // square.
                    if (speed > 1e-4f)
                    {
                        var dir = flat / speed;
                        axisX = dir * (size * 0.5f + speed * stretch * 0.5f);
                        axisY = Vector3.Normalize(Vector3.Cross(toEye, dir)) * (size * 0.5f);
                    }
                    else
                    {
                        axisX = _camRight * (size * 0.5f);
                        axisY = _camUp * (size * 0.5f);
                    }
                }
                else if (p.Rotation != 0f)
                {
                    float r = p.Rotation * MathUtil.Deg2Rad;
                    float c = MathF.Cos(r), sn = MathF.Sin(r);
                    // Turns right towards up, so positive degrees look anticlockwise: at 90, axisX
                    // is the camera's up and axisY its left.
                    axisX = (_camRight * c + _camUp * sn) * (size * 0.5f);
                    axisY = (_camUp * c - _camRight * sn) * (size * 0.5f);
                }
                else
                {
                    axisX = _camRight * (size * 0.5f);
                    axisY = _camUp * (size * 0.5f);
                }
                // Makes room for all four corners first, so a full batch is flushed between quads
                // and not inside one.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                // The texture's v runs downwards, so the bottom corners take 1 and the top ones 0.
                Vertex(centre - axisX - axisY, 0f, 1f);
                Vertex(centre + axisX - axisY, 1f, 1f);
                Vertex(centre + axisX + axisY, 1f, 0f);
                Vertex(centre - axisX + axisY, 0f, 0f);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            // Counts every particle of the effect, including those skipped for their size or
            // alpha.
            LastItemCount += particles.Length;
        }
    }

    private static void Quad(uint texture, Vector3 bottomLeft, Vector3 right, Vector3 up, Raylib_cs.Color color, float u0, float u1)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        // Begin resets the batch texture when the draw mode changes, so the texture comes second.
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(bottomLeft, u0, 1f);
        Vertex(bottomLeft + right, u1, 1f);
        Vertex(bottomLeft + right + up, u1, 0f);
        Vertex(bottomLeft + up, u0, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static Picture MakeSoftDot(int size)
    {
        var pic = new Picture("soft dot", size, size);
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Measured from pixel centres, so the dot is symmetric: at size 64 the outer
                // columns lie at -0.984 and 0.984.
                float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - d, 0f, 1f);
                // White, so the particle's colour alone tints it. The smoothstep curve flattens
                // the fade at the centre and the rim: a = 0.5 stays 0.5 while 0.25 drops to about
                // 0.16.
                pic.SetPixel(x, y, new Heistline.Platform.Color(1f, 1f, 1f, a * a * (3f - 2f * a)));
            }
        }
        pic.Touch();
        return pic;
    }
}
