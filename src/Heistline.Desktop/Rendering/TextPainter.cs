using System.Numerics;
using Raylib_cs;

namespace Heistline.Desktop.Rendering;

/// <summary>
/// Lays out and draws text from the font library as textured quads, on the screen or on a plane in the
/// world, without allocating: code points are read straight from the string, glyphs from cached metrics.
/// </summary>
public sealed class TextPainter
{
    /// <summary>Distance between baselines of consecutive lines, in multiples of the font size.</summary>
    public const float LineSpacing = 1.2f;

    private readonly FontLibrary _fonts;

    /// <summary>Draws with fonts.</summary>
    public TextPainter(FontLibrary fonts) => _fonts = fonts;

    /// <summary>The fonts used.</summary>
    public FontLibrary Fonts => _fonts;

    /// <summary>The width in pixels of the widest line of text at pixel size.</summary>
    public float MeasureWidth(string text, float size, bool bold = false)
    {
        float widest = 0f;
        int lineStart = 0;
        while (true)
        {
            int newline = text.IndexOf('\n', lineStart);
            int lineEnd = newline < 0 ? text.Length : newline;
            widest = MathF.Max(widest, MeasureLine(text.AsSpan(lineStart, lineEnd - lineStart), size, bold));
            if (newline < 0) break;
            lineStart = newline + 1;
        }
        return widest;
    }

    /// <summary>The height in pixels of text at pixel size (all its lines).</summary>
    public static float MeasureHeight(string text, float size)
    {
        int lines = 1;
        foreach (var c in text)
            if (c == '\n') lines++;
        return size + (lines - 1) * size * LineSpacing;
    }

    /// <summary>
    /// Draws text on the screen inside a box (Raylib pixels, y down) aligned by alignX/alignY (0 = left/top,
    /// 0.5 = centre, 1 = right/bottom).
    /// </summary>
    public void DrawInBox(string text, Vector2 topLeft, Vector2 boxSize, float size, Raylib_cs.Color color, float alignX, float alignY, bool bold = false)
    {
        if (text.Length == 0 || color.A == 0) return;
        float height = MeasureHeight(text, size);
        var origin = new Vector3(topLeft.X, topLeft.Y + (boxSize.Y - height) * alignY, 0f);
        Draw(text, origin, Vector3.UnitX, Vector3.UnitY, boxSize.X, size, color, alignX, bold);
    }

    /// <summary>
    /// Draws text on a plane: origin is the top-left of the layout box, right and down are the world vectors of one
    /// pixel along a line and down the lines, boxWidth the layout width in pixels for alignment.
    /// </summary>
    public void Draw(string text, Vector3 origin, Vector3 right, Vector3 down, float boxWidth, float size, Raylib_cs.Color color, float alignX, bool bold)
    {
        if (text.Length == 0 || color.A == 0) return;
        float y = 0f;
        int lineStart = 0;
        while (true)
        {
            int newline = text.IndexOf('\n', lineStart);
            int lineEnd = newline < 0 ? text.Length : newline;
            var line = text.AsSpan(lineStart, lineEnd - lineStart);
            float x = (boxWidth - MeasureLine(line, size, bold)) * alignX;
            DrawLine(line, origin + right * x + down * y, right, down, size, color, bold);
            if (newline < 0) break;
            lineStart = newline + 1;
            y += size * LineSpacing;
        }
    }

    /// <summary>The width in pixels of one line (no line breaks) at pixel size.</summary>
    public float MeasureLine(ReadOnlySpan<char> line, float size, bool bold)
    {
        var face = _fonts.Face(size, bold);
        float scale = size / face.BaseSize;
        float w = 0f;
        for (int i = 0; i < line.Length; i++) w += face.GlyphOf(NextCodepoint(line, ref i)).Advance * scale;
        return w;
    }

    /// <summary>Draws one line with its top-left at origin; right and down are one pixel along and down the line.</summary>
    public void DrawLine(ReadOnlySpan<char> line, Vector3 origin, Vector3 right, Vector3 down, float size, Raylib_cs.Color color, bool bold)
    {
        if (line.IsEmpty || color.A == 0) return;
        var face = _fonts.Face(size, bold);
        float scale = size / face.BaseSize;
        float invW = 1f / face.AtlasWidth;
        float invH = 1f / face.AtlasHeight;
        Rlgl.Begin(DrawMode.Quads);
        // Begin resets the batch texture when the draw mode changes, so the texture comes second.
        Rlgl.SetTexture(face.TextureId);
        float x = 0f;
        for (int i = 0; i < line.Length; i++)
        {
            int cp = NextCodepoint(line, ref i);
            ref readonly var g = ref face.GlyphOf(cp);
            if (cp > ' ') Glyph(in g, origin + right * (x + g.OffsetX * scale) + down * (g.OffsetY * scale), right * (g.SrcW * scale), down * (g.SrcH * scale), color, invW, invH);
            x += g.Advance * scale;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // The code point at i, stepping i over the second half of a surrogate pair.
    private static int NextCodepoint(ReadOnlySpan<char> s, ref int i)
    {
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(s[i - 1], s[i]);
        }
        return s[i];
    }

    private static void Glyph(in FontFace.Glyph g, Vector3 p0, Vector3 px, Vector3 py, Raylib_cs.Color color, float invW, float invH)
    {
        Rlgl.CheckRenderBatchLimit(4);
        float u0 = g.SrcX * invW, v0 = g.SrcY * invH, u1 = (g.SrcX + g.SrcW) * invW, v1 = (g.SrcY + g.SrcH) * invH;
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
        var p1 = p0 + py;
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
        var p2 = p1 + px;
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
        var p3 = p0 + px;
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(p3.X, p3.Y, p3.Z);
    }
}
