using Heistline.Platform.Services;
using Raylib_cs;

namespace Heistline.Desktop.Rendering;

/// <summary>
/// The window's fonts: a sans-serif TrueType font found through fontconfig, rasterised at a ladder of
/// sizes on first use so text is always drawn from a face at least as large as asked (never a blurry
/// enlargement). Without fontconfig or a usable file the built-in font is used.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>The rasterised sizes; a request uses the smallest one not below it.</summary>
    public static readonly int[] Sizes = [12, 14, 16, 18, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128, 160, 200];

    private readonly string?[] _files = new string?[2];
    private readonly FontFace?[,] _faces;
    private readonly FontFace _builtIn;
    private readonly int[] _codepoints;
    private readonly ILog _log;

    /// <summary>Looks the fonts up; faces are loaded lazily. Needs an open window.</summary>
    public FontLibrary(ILog log)
    {
        _log = log;
        _files[0] = FontFinder.Find("sans-serif", log);
        _files[1] = FontFinder.Find("sans-serif:bold", log) ?? _files[0];
        _faces = new FontFace?[2, Sizes.Length];
        _builtIn = new FontFace(Raylib.GetFontDefault(), owned: false);
        var cps = new List<int>();
        for (int c = 32; c < 127; c++) cps.Add(c);
        for (int c = 160; c < 256; c++) cps.Add(c);
        cps.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715]);
        _codepoints = cps.ToArray();
        if (_files[0] is null) log.Info("fonts: no TrueType font found; using the built-in font");
        else log.Info($"fonts: {_files[0]} (bold: {_files[1]})");
    }

    /// <summary>True when a TrueType font is in use.</summary>
    public bool HasTrueType => _files[0] is not null;

    /// <summary>The face to draw text of pixelSize with.</summary>
    public FontFace Face(float pixelSize, bool bold = false)
    {
        if (_files[0] is null) return _builtIn;
        int style = bold ? 1 : 0;
        int slot = Sizes.Length - 1;
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= pixelSize - 0.5f) { slot = i; break; }
        }
        return _faces[style, slot] ??= Load(style, slot);
    }

    private unsafe FontFace Load(int style, int slot)
    {
        var file = _files[style]!;
        Font font;
        fixed (int* cps = _codepoints)
        {
            using var path = new Utf8Path(file);
            font = Raylib.LoadFontEx(path.Pointer, Sizes[slot], cps, _codepoints.Length);
        }
        if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            _log.Warning($"fonts: cannot load {file} at {Sizes[slot]} px; using the built-in font");
            _files[0] = null;
            return _builtIn;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new FontFace(font, owned: true);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var f in _faces)
            if (f is { Owned: true }) Raylib.UnloadFont(f.Font);
    }
}
