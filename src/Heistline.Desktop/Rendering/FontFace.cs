using Raylib_cs;

namespace Heistline.Desktop.Rendering;

/// <summary>One rasterised size of a font: its atlas texture and the metrics of every glyph, copied out once so drawing allocates nothing.</summary>
public sealed class FontFace
{
    /// <summary>Where one glyph sits in the atlas and how it is placed on a line (pixels of the face's size).</summary>
    public readonly record struct Glyph(float SrcX, float SrcY, float SrcW, float SrcH, float OffsetX, float OffsetY, float Advance);

    private readonly Dictionary<int, int> _index = new();
    private readonly Glyph[] _glyphs;
    private readonly int _fallback;

    /// <summary>Wraps a loaded Raylib font.</summary>
    public unsafe FontFace(Font font, bool owned)
    {
        Font = font;
        Owned = owned;
        BaseSize = font.BaseSize;
        _glyphs = new Glyph[font.GlyphCount];
        float pad = font.GlyphPadding;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var r = font.Recs[i];
            var g = font.Glyphs[i];
            _glyphs[i] = new Glyph(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad, g.OffsetX - pad, g.OffsetY - pad,
                g.AdvanceX != 0 ? g.AdvanceX : r.Width);
            _index.TryAdd(g.Value, i);
        }
        _fallback = _index.TryGetValue('?', out var q) ? q : 0;
    }

    /// <summary>The Raylib font.</summary>
    public Font Font { get; }

    /// <summary>True if this face must be unloaded (the built-in font is not).</summary>
    public bool Owned { get; }

    /// <summary>The pixel size the glyphs were rasterised at.</summary>
    public int BaseSize { get; }

    /// <summary>The atlas texture id.</summary>
    public uint TextureId => Font.Texture.Id;

    /// <summary>Atlas width in pixels.</summary>
    public int AtlasWidth => Font.Texture.Width;

    /// <summary>Atlas height in pixels.</summary>
    public int AtlasHeight => Font.Texture.Height;

    /// <summary>The glyph of a code point ('?' when the font lacks it).</summary>
    public ref readonly Glyph GlyphOf(int codepoint) => ref _glyphs[_index.TryGetValue(codepoint, out var i) ? i : _fallback];
}
