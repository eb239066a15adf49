using System.Globalization;
using System.Numerics;
using System.Text;
using Heistline.Platform;
using Heistline.Platform.UI;
using Raylib_cs;
using static Heistline.Desktop.Rendering.CoordinateConverter;

namespace Heistline.Desktop.Rendering;

/// <summary>
/// Paints a scene's canvases over the 3D view from the UI's draw list, back to front: images as
/// textured quads (or radial fans for pie fills) in their final colour, texts line by line from the
/// UI's own layout, turned with their box. The list and the fan buffers are reused every frame.
/// </summary>
public sealed class UiRenderer
{
    private readonly TextPainter _text;
    private readonly TextureCache _textures;
    private readonly List<UiDrawItem> _items = new();
    private readonly Vector2[] _fan = new Vector2[UiDrawItem.MaxRadialFanPoints];
    private readonly Vector2[] _fanUv = new Vector2[UiDrawItem.MaxRadialFanPoints];
    private int _height;

    /// <summary>Draws with text and textures.</summary>
    public UiRenderer(TextPainter text, TextureCache textures)
    {
        _text = text;
        _textures = textures;
    }

    /// <summary>Items painted in the last frame.</summary>
    public int LastItemCount => _items.Count;

    /// <summary>Gives the engine's UI the window's font metrics, so texts wrap as they are drawn.</summary>
    public void Install(Engine engine)
    {
        _ = engine;
        UiSystem.TextMeasurer = new FontTextMeasurer(_text);
    }

    /// <summary>Draws every canvas of scene on a screen of the given size.</summary>
    public void Draw(Scene? scene, int width, int height)
    {
        _items.Clear();
        if (scene is null) return;
        _ = width;
        _height = height;
        scene.Ui.BuildDrawList(_items);
        if (_items.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Color.A <= 0.001f) continue;
            if (item.Kind == UiDrawKind.Image) DrawImage(in item);
            else DrawText(in item);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>For the test probe: one "text X Y W H CONTENT" line per visible text of the last frame (window pixels from the top-left).</summary>
    public void AppendProbeLines(StringBuilder into)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Kind != UiDrawKind.Text || item.Text is null || item.Color.A <= 0.001f) continue;
            float minX = MathF.Min(MathF.Min(item.BottomLeft.X, item.TopLeft.X), MathF.Min(item.TopRight.X, item.BottomRight.X));
            float maxX = MathF.Max(MathF.Max(item.BottomLeft.X, item.TopLeft.X), MathF.Max(item.TopRight.X, item.BottomRight.X));
            float minY = MathF.Min(MathF.Min(item.BottomLeft.Y, item.TopLeft.Y), MathF.Min(item.TopRight.Y, item.BottomRight.Y));
            float maxY = MathF.Max(MathF.Max(item.BottomLeft.Y, item.TopLeft.Y), MathF.Max(item.TopRight.Y, item.BottomRight.Y));
            into.Append(CultureInfo.InvariantCulture, $"text {(int)minX} {(int)(_height - maxY)} {(int)(maxX - minX)} {(int)(maxY - minY)} ");
            into.Append(item.Text.Replace("\n", "\\n", StringComparison.Ordinal)).Append('\n');
        }
    }

    private void DrawImage(in UiDrawItem item)
    {
        uint texture = item.Picture is null ? Rlgl.GetTextureIdDefault() : _textures.Get(item.Picture).Id;
        var c = ToRaylib(item.Color);
        if (item.IsRadial)
        {
            int n = item.GetRadialFan(_fan, _fanUv);
            Rlgl.Begin(DrawMode.Triangles);
            // Begin resets the batch texture when the draw mode changes, so the texture comes second.
            Rlgl.SetTexture(texture);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            for (int i = 1; i + 1 < n; i++)
            {
                Rlgl.CheckRenderBatchLimit(3);
                Vertex(_fan[0], _fanUv[0]);
                Vertex(_fan[i], _fanUv[i]);
                Vertex(_fan[i + 1], _fanUv[i + 1]);
            }
            Rlgl.End();
        }
        else
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(texture);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Vertex(item.BottomLeft, item.UvMin);
            Vertex(item.BottomRight, new Vector2(item.UvMax.X, item.UvMin.Y));
            Vertex(item.TopRight, item.UvMax);
            Vertex(item.TopLeft, new Vector2(item.UvMin.X, item.UvMax.Y));
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private void DrawText(in UiDrawItem item)
    {
        var lines = item.Lines;
        var content = item.Text;
        if (lines is null || content is null || item.FontSizePx <= 0f) return;
        var tl = ToRaylibScreen(item.TopLeft, _height);
        var right = ToRaylibScreen(item.TopRight, _height) - tl;
        var down = ToRaylibScreen(item.BottomLeft, _height) - tl;
        var r = right.LengthSquared() > 1e-8f ? Vector2.Normalize(right) : Vector2.UnitX;
        var d = down.LengthSquared() > 1e-8f ? Vector2.Normalize(down) : Vector2.UnitY;
        var r3 = new Vector3(r, 0f);
        var d3 = new Vector3(d, 0f);
        // Glyphs hang from the top of their line; centre them in the line's height.
        float lead = MathF.Max(0f, item.LineHeightPx - item.FontSizePx * TextPainter.LineSpacing) * 0.5f;
        var color = ToRaylib(item.Color);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Length <= 0 || line.Start < 0 || line.Start + line.Length > content.Length) continue;
            var o = ToRaylibScreen(item.LineOrigin(line), _height) + d * lead;
            _text.DrawLine(content.AsSpan(line.Start, line.Length), new Vector3(o, 0f), r3, d3, item.FontSizePx, color, item.Bold);
        }
    }

    private void Vertex(Vector2 engineScreen, Vector2 uv)
    {
        // The UI's v runs up from the picture's bottom; textures store the top row first.
        Rlgl.TexCoord2f(uv.X, 1f - uv.Y);
        Rlgl.Vertex2f(engineScreen.X, _height - engineScreen.Y);
    }
}
