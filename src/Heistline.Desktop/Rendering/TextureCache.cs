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
                fixed (byte* p = picture.Pixels) Raylib.UpdateTexture(e.Texture, p);
                e.Version = picture.Version;
                if (e.Mipmapped) Raylib.GenTextureMipmaps(ref e.Texture);
            }
            return e.Texture;
        }
        Texture2D tex;
        fixed (byte* p = picture.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        _entries[picture] = new Entry { Texture = tex, Version = picture.Version };
        return tex;
    }

    /// <summary>
    /// The texture of picture with mipmaps and trilinear filtering, for pictures drawn at many sizes
    /// (particles): without them a large picture drawn small shimmers and shows jagged edges.
    /// </summary>
    public Texture2D GetMipmapped(Picture picture)
    {
        Get(picture);
        var e = _entries[picture];
        if (!e.Mipmapped)
        {
            Raylib.GenTextureMipmaps(ref e.Texture);
            Raylib.SetTextureFilter(e.Texture, TextureFilter.Trilinear);
            e.Mipmapped = true;
        }
        return e.Texture;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
    }
}
