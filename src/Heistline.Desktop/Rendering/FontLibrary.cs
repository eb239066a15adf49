using Heistline.Platform.Services;
using Raylib_cs;

namespace Heistline.Desktop.Rendering;

/// <summary>
/// The window's fonts: a sans-serif TrueType font found through fontconfig, rasterised at a ladder of
/// sizes so text is always drawn from a face at least as large as asked (never a blurry enlargement).
/// A worker thread looks the font up and rasterises every size as soon as the library opens, while the
/// window goes on starting; the main thread only turns a
/// finished atlas into a texture, ahead of need through <see cref="UploadReady"/> while scenes load,
/// so a size first asked for in play costs no rasterising. Without fontconfig or a usable file the
/// built-in font is used.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    /// <summary>The rasterised sizes; a request uses the smallest one not below it.</summary>
    public static readonly int[] Sizes = [12, 14, 16, 18, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128, 160, 200];

    // Raylib's own padding around each glyph in the atlas.
    private const int GlyphPadding = 4;

    private readonly string?[] _files = new string?[2];
    private readonly byte[]?[] _fileData = new byte[]?[2];
    private readonly FontFace?[,] _faces;
    private readonly Raster?[,] _rasters;
    private readonly bool[,] _rasterised;
    private readonly object[,] _slotLocks;
    private readonly FontFace _builtIn;
    private readonly int[] _codepoints;
    private readonly ILog _log;
    private readonly Thread _worker;
    private readonly ManualResetEventSlim _found = new();
    private volatile bool _stopping;
    private volatile string? _readError;
    private bool _failed;

    /// <summary>A glyph set rasterised off the main thread, waiting for its texture.</summary>
    private sealed unsafe class Raster
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Atlas;
        public int Count;
        public int Size;
    }

    /// <summary>Starts looking the fonts up and rasterising them. Needs an open window.</summary>
    public FontLibrary(ILog log)
    {
        _log = log;
        _faces = new FontFace?[2, Sizes.Length];
        _rasters = new Raster?[2, Sizes.Length];
        _rasterised = new bool[2, Sizes.Length];
        _slotLocks = new object[2, Sizes.Length];
        foreach (int style in (int[])[0, 1])
            for (int i = 0; i < Sizes.Length; i++) _slotLocks[style, i] = new object();
        _builtIn = new FontFace(Raylib.GetFontDefault(), owned: false);
        var cps = new List<int>();
        for (int c = 32; c < 127; c++) cps.Add(c);
        for (int c = 160; c < 256; c++) cps.Add(c);
        cps.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715]);
        _codepoints = cps.ToArray();
        _worker = new Thread(FindAndRasteriseAll) { IsBackground = true, Name = "font rasteriser", Priority = ThreadPriority.BelowNormal };
        _worker.Start();
    }

    /// <summary>True when a TrueType font is in use.</summary>
    public bool HasTrueType
    {
        get
        {
            _found.Wait();
            return _files[0] is not null && !_failed;
        }
    }

    /// <summary>The face to draw text of pixelSize with.</summary>
    public FontFace Face(float pixelSize, bool bold = false)
    {
        if (!_found.IsSet) _found.Wait();
        if (_files[0] is null || _failed) return _builtIn;
        int style = bold ? 1 : 0;
        int slot = Sizes.Length - 1;
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= pixelSize - 0.5f) { slot = i; break; }
        }
        return _faces[style, slot] ?? Upload(style, slot, RasteriseSlot(style, slot));
    }

    /// <summary>
    /// Turns up to max finished atlases into textures (main thread); returns how many are still to come.
    /// The window calls it while a scene loads, so play never waits for a face.
    /// </summary>
    public int UploadReady(int max = int.MaxValue)
    {
        if (!_found.IsSet) return int.MaxValue;
        if (_files[0] is null || _failed) return 0;
        int left = 0;
        for (int slot = 0; slot < Sizes.Length; slot++)
            for (int style = 0; style < 2; style++)
            {
                if (_faces[style, slot] is not null) continue;
                // Never waits for the worker: a slot it is still on is left for a later call.
                if (!Volatile.Read(ref _rasterised[style, slot]) || max <= 0)
                {
                    left++;
                    continue;
                }
                Upload(style, slot, _rasters[style, slot]);
                if (_failed) return 0;
                max--;
            }
        return left;
    }

    private void FindAndRasteriseAll()
    {
        try
        {
            _files[0] = FontFinder.Find("sans-serif", _log);
            _files[1] = FontFinder.Find("sans-serif:bold", _log) ?? _files[0];
        }
        finally
        {
            _found.Set();
        }
        if (_files[0] is null)
        {
            _log.Info("fonts: no TrueType font found; using the built-in font");
            return;
        }
        _log.Info($"fonts: {_files[0]} (bold: {_files[1]})");
        for (int slot = 0; slot < Sizes.Length && !_stopping; slot++)
            for (int style = 0; style < 2 && !_stopping; style++)
                RasteriseSlot(style, slot);
    }

    /// <summary>The slot's raster, made now if the worker has not got to it (either thread).</summary>
    private Raster? RasteriseSlot(int style, int slot)
    {
        lock (_slotLocks[style, slot])
        {
            if (_rasterised[style, slot]) return _rasters[style, slot];
            // Rasterising under the slot's lock keeps one thread per slot; the other waits for it.
            var raster = Rasterise(style, Sizes[slot]);
            _rasters[style, slot] = raster;
            Volatile.Write(ref _rasterised[style, slot], true);
            return raster;
        }
    }

    private unsafe Raster? Rasterise(int style, int size)
    {
        byte[]? data;
        lock (_fileData)
        {
            try
            {
                data = _fileData[style] ??= File.ReadAllBytes(_files[style]!);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Reported by the main thread, which finds no raster for the slot.
                _readError = e.Message;
                return null;
            }
        }
        fixed (byte* bytes = data)
        fixed (int* cps = _codepoints)
        {
            var glyphs = Raylib.LoadFontData(bytes, data.Length, size, cps, _codepoints.Length, FontType.Default);
            if (glyphs is null) return null;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, _codepoints.Length, size, GlyphPadding, 0);
            if (recs is null || atlas.Width == 0)
            {
                Raylib.UnloadFontData(glyphs, _codepoints.Length);
                if (recs is not null) Raylib.MemFree(recs);
                return null;
            }
            return new Raster { Glyphs = glyphs, Recs = recs, Atlas = atlas, Count = _codepoints.Length, Size = size };
        }
    }

    private unsafe FontFace Upload(int style, int slot, Raster? raster)
    {
        if (raster is null)
        {
            _log.Warning($"fonts: cannot load {_files[style]} at {Sizes[slot]} px{(_readError is null ? "" : ": " + _readError)}; using the built-in font");
            _failed = true;
            return _builtIn;
        }
        var font = new Font
        {
            BaseSize = raster.Size,
            GlyphCount = raster.Count,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(raster.Atlas),
            Recs = raster.Recs,
            Glyphs = raster.Glyphs,
        };
        Raylib.UnloadImage(raster.Atlas);
        _rasters[style, slot] = null;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return _faces[style, slot] = new FontFace(font, owned: true);
    }

    /// <inheritdoc />
    public unsafe void Dispose()
    {
        _stopping = true;
        _worker.Join();
        _found.Dispose();
        foreach (var f in _faces)
            if (f is { Owned: true }) Raylib.UnloadFont(f.Font);
        foreach (var r in _rasters)
        {
            if (r is null) continue;
            Raylib.UnloadImage(r.Atlas);
            Raylib.UnloadFontData(r.Glyphs, r.Count);
            Raylib.MemFree(r.Recs);
        }
    }
}
