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
    // Atlas bytes sent to the GPU per frame outside loads: about a millisecond on a software rasteriser.
    private const int FrameUploadBytes = 512 << 10;
    // Making a texture costs in proportion to its whole size whatever is sent into it (a software
    // rasteriser clears it: 7 ms for the 16 MB of the largest size), so outside loads only atlases up
    // to this size are begun; the larger ones, asked for only by big windows, go at the next load.
    private const int FrameAtlasBytes = 4 << 20;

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

    /// <summary>A glyph set rasterised off the main thread, waiting for its texture (which may be part sent).</summary>
    private sealed unsafe class Raster
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Atlas;
        public int Count;
        public int Size;
        public Texture2D Texture;
        public int RowsSent;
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
    /// Sends finished atlases to the GPU (main thread) and returns how many faces are still to come. With
    /// all set, every finished atlas goes now (the window does this while a scene loads); otherwise about a
    /// millisecond's worth of rows goes, so a frame in play is never held up by a large atlas.
    /// </summary>
    public int UploadReady(bool all = false)
    {
        if (!_found.IsSet) return int.MaxValue;
        if (_files[0] is null || _failed) return 0;
        int left = 0;
        long budget = all ? long.MaxValue : FrameUploadBytes;
        for (int slot = 0; slot < Sizes.Length; slot++)
            for (int style = 0; style < 2; style++)
            {
                if (_faces[style, slot] is not null) continue;
                // Never waits for the worker: a slot it is still on is left for a later call.
                if (!Volatile.Read(ref _rasterised[style, slot]) || budget <= 0)
                {
                    left++;
                    continue;
                }
                var raster = _rasters[style, slot];
                if (!all && raster is { Texture.Id: 0 } && Raylib.GetPixelDataSize(raster.Atlas.Width, raster.Atlas.Height, raster.Atlas.Format) > FrameAtlasBytes)
                {
                    left++;
                    continue;
                }
                if (raster is null || SendRows(raster, ref budget)) Upload(style, slot, raster);
                else left++;
                if (_failed) return 0;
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

    /// <summary>Sends the next rows of an atlas within budget (bytes, lowered by what is sent); true once it is all there.</summary>
    private static unsafe bool SendRows(Raster raster, ref long budget)
    {
        var atlas = raster.Atlas;
        if (raster.Texture.Id == 0)
        {
            uint id = Rlgl.LoadTexture(null, atlas.Width, atlas.Height, atlas.Format, 1);
            raster.Texture = new Texture2D { Id = id, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = atlas.Format };
        }
        int rowBytes = Raylib.GetPixelDataSize(atlas.Width, 1, atlas.Format);
        while (raster.RowsSent < atlas.Height && budget > 0)
        {
            int rows = (int)Math.Clamp(budget / rowBytes, 1, atlas.Height - raster.RowsSent);
            var strip = new Rectangle(0, raster.RowsSent, atlas.Width, rows);
            Raylib.UpdateTextureRec(raster.Texture, strip, (byte*)atlas.Data + (long)raster.RowsSent * rowBytes);
            raster.RowsSent += rows;
            budget -= (long)rows * rowBytes;
        }
        return raster.RowsSent == atlas.Height;
    }

    private unsafe FontFace Upload(int style, int slot, Raster? raster)
    {
        if (raster is null)
        {
            _log.Warning($"fonts: cannot load {_files[style]} at {Sizes[slot]} px{(_readError is null ? "" : ": " + _readError)}; using the built-in font");
            _failed = true;
            return _builtIn;
        }
        long all = long.MaxValue;
        SendRows(raster, ref all);
        var font = new Font
        {
            BaseSize = raster.Size,
            GlyphCount = raster.Count,
            GlyphPadding = GlyphPadding,
            Texture = raster.Texture,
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
            if (r.Texture.Id != 0) Raylib.UnloadTexture(r.Texture);
            Raylib.UnloadImage(r.Atlas);
            Raylib.UnloadFontData(r.Glyphs, r.Count);
            Raylib.MemFree(r.Recs);
        }
    }
}
