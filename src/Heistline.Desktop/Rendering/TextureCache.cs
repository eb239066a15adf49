using Heistline.Platform;
using Raylib_cs;

namespace Heistline.Desktop.Rendering;

/// <summary>Textures of the engine's pictures: uploaded on first use and again whenever a picture's Version changes.</summary>
public sealed class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public bool Mipmapped;
    }

    /// <summary>
    /// Keyed by object identity, so two pictures with equal pixels get separate textures.
    /// </summary>
    private readonly Dictionary<Picture, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>Number of pictures with a texture.</summary>
    public int Count => _entries.Count;

    /// <summary>The texture of picture, current with its pixels.</summary>
    public unsafe Texture2D Get(Picture picture)
    {
        if (_entries.TryGetValue(picture, out var e))
        {
            if (e.Version != picture.Version)
            {
                if (e.Mipmapped)
                {
                    Raylib.UnloadTexture(e.Texture);
                    e.Texture = LoadMipmapped(picture);
                }
                else
                {
                    fixed (byte* p = picture.Pixels) Raylib.UpdateTexture(e.Texture, p);
                }
                e.Version = picture.Version;
            }
            return e.Texture;
        }
        Texture2D tex;
        fixed (byte* p = picture.Pixels) tex = Raylib.LoadTextureFromImage(View(picture, p));
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        _entries[picture] = new Entry { Texture = tex, Version = picture.Version };
        return tex;
    }

    /// <summary>
    /// The texture of picture with mipmaps and trilinear filtering, for pictures drawn at many sizes
    /// (particles): without them a large picture drawn small shimmers and shows jagged edges. The
    /// mipmaps are made on the CPU: the driver's own mipmap pass cost a software rasteriser 70 ms the
    /// first time, a stall in the middle of play.
    /// </summary>
    public Texture2D GetMipmapped(Picture picture)
    {
        if (_entries.TryGetValue(picture, out var e))
        {
            if (e.Mipmapped) return Get(picture);
            Raylib.UnloadTexture(e.Texture);
        }
        var tex = LoadMipmapped(picture);
        _entries[picture] = new Entry { Texture = tex, Version = picture.Version, Mipmapped = true };
        return tex;
    }

    private static unsafe Texture2D LoadMipmapped(Picture picture)
    {
        Image image;
        fixed (byte* p = picture.Pixels) image = Raylib.ImageCopy(View(picture, p));
        Raylib.ImageMipmaps(ref image);
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    // The picture's pixels as a Raylib image, without a copy: valid while they stay pinned.
    private static unsafe Image View(Picture picture, byte* pixels) => new()
    {
        Data = pixels,
        Width = picture.Width,
        Height = picture.Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
    }
}
