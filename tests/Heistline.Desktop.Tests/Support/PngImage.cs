/*
 * Decodes a PNG file into RGBA bytes so that tests can check its size, pixels and number of
 * colours. Load walks the chunks, gathers the IDAT data, inflates it as one stream and then undoes
 * the row filters from top to bottom. Formats outside the supported set throw
 * InvalidDataException, so a test never compares wrongly decoded pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Heistline.Desktop.Tests.Support;

/// <summary>A small PNG reader for screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    /// <summary>
    /// Four bytes per pixel, rows from the top, without padding. RGB files are widened to this
    /// layout too, so readers need only one index formula.
    /// </summary>
    private readonly byte[] _rgba;

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixel at x from the left, y from the top.</summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
        }
    }

    /// <summary>Number of distinct RGB colours, counting every step-th pixel.</summary>
    public int DistinctColors(int step = 7)
    {
        // Packs each colour into one int and ignores alpha. With step 7, a 960 by 540 image gives
        // 74058 samples, so the result is a lower bound on the true count.
        var set = new HashSet<int>();
        for (int i = 0; i < Width * Height; i += step)
            set.Add(_rgba[i * 4] << 16 | _rgba[i * 4 + 1] << 8 | _rgba[i * 4 + 2]);
        return set.Count;
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");
        int pos = 8, width = 0, height = 0, colorType = 0;
        using var idat = new MemoryStream();
        while (pos < data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    if (body[8] != 8) throw new InvalidDataException($"bit depth {body[8]} not supported");
                    colorType = body[9];
                    if (colorType is not (2 or 6)) throw new InvalidDataException($"colour type {colorType} not supported");
                    if (body[12] != 0) throw new InvalidDataException("interlaced PNG not supported");
                    break;
                case "IDAT":
                    // The compressed stream may be split over several IDAT chunks at any byte, so
                    // they are joined before inflating.
                    idat.Write(body);
                    break;
            }
            // 12 is the length, type and CRC fields, four bytes each. For the 13-byte IHDR at
            // position 8, the next chunk starts at 33.
            pos += 12 + len;
            if (type == "IEND") break;
        }
        int channels = colorType == 6 ? 4 : 3;
        int stride = width * channels;
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        // Each row has one filter byte before its pixels: 960 RGB pixels take 2881 bytes.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);
        var rgba = new byte[width * height * 4];
        // Filters refer to the row above after decoding. prev starts as zeros, as the format
        // requires for the first row, and the two buffers swap after each row.
        var prev = new byte[stride];
        var cur = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, cur, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // a is the same channel one pixel to the left, b the byte above and c the one
                // above left. Left of the first pixel counts as 0.
                int a = i >= channels ? cur[i - channels] : 0;
                int b = prev[i];
                int c = i >= channels ? prev[i - channels] : 0;
                // The cast keeps the sum modulo 256, as PNG filtering needs: 250 + 10 becomes 4.
                cur[i] = (byte)(cur[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                });
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                rgba[o] = cur[x * channels];
                rgba[o + 1] = cur[x * channels + 1];
                rgba[o + 2] = cur[x * channels + 2];
                rgba[o + 3] = channels == 4 ? cur[x * channels + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return new PngImage(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For a 50, b 80,
        // c 60 the estimate is 70, the distances are 20, 10 and 10, and b wins. Changing the tie
        // order would corrupt the decoded rows.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
