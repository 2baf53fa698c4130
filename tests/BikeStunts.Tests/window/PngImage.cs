/*
 * Decodes PNG files into an RGBA byte array and answers colour questions about it, so window tests
 * can judge screenshots by numbers. Load checks the signature, walks the chunks, joins and
 * inflates the compressed data, then undoes each row's filter; Of fills the same layout from a
 * function. Both end in the private constructor, and nothing writes to the pixels afterwards. The
 * indexer, Mean and DistinctColours only read that array, and Distance compares two results of
 * Mean.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace BikeStunts.Tests.window;

/// <summary>
/// Reads 8-bit RGB/RGBA PNG files (what the game writes) into RGBA pixels, in managed code: the test process
/// must not load the native graphics library.
/// </summary>
public sealed class PngImage
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>
    /// Row by row from the top, four bytes a pixel in the order R, G, B, A: pixel (x, y) starts at
    /// (y * Width + x) * 4.
    /// </summary>
    readonly byte[] rgba;

    PngImage(int w, int h, byte[] pixels) { Width = w; Height = h; rgba = pixels; }

    /// <summary>An image made in memory, each pixel's colour from <paramref name="colourAt"/>: a fixture for what reads images.</summary>
    public static PngImage Of(int width, int height, Func<int, int, (byte R, byte G, byte B)> colourAt)
    {
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var (r, g, b) = colourAt(x, y);
                int o = (y * width + x) * 4;
                (pixels[o], pixels[o + 1], pixels[o + 2], pixels[o + 3]) = (r, g, b, 255);
            }
        return new PngImage(width, height, pixels);
    }

    /// <summary>
    /// Callers keep x within 0 to Width - 1: the index is flat, so x = Width would land on the next
    /// row's first pixel.
    /// </summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
    }

    /// <summary>How far apart two mean colours are (RGB, each 0..1).</summary>
    public static double Distance((double R, double G, double B) a, (double R, double G, double B) b)
        => Math.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        // IDAT chunks are slices of one zlib stream, so they are joined before anything is
        // inflated.
        using var idat = new MemoryStream();
        int pos = 8;
        while (pos + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs are read");
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {body[9]} not read") };
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // Besides its body a chunk has 12 bytes: length, type and a trailing CRC, which is
            // stepped over unread.
            pos += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row is preceded by one filter byte: an RGB row 1280 pixels wide takes 3840 + 1
        // bytes.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);
        var pixels = new byte[width * height * 4];
        // Starts as zeros, which is what the filters expect as the row above the first.
        var prev = new byte[stride];
        var line = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // Left, above and above-left bytes, one whole pixel back rather than one byte;
                // left of the first pixel they count as 0.
                int a = i >= channels ? line[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                // The cast keeps the sum modulo 256, as the filters require: 200 + 100 gives 44.
                line[i] = (byte)(line[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"bad filter {filter}"),
                });
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                pixels[o] = line[x * channels];
                pixels[o + 1] = line[x * channels + 1];
                pixels[o + 2] = line[x * channels + 2];
                pixels[o + 3] = channels == 4 ? line[x * channels + 3] : (byte)255;
            }
            (prev, line) = (line, prev);
        }
        return new PngImage(width, height, pixels);
    }

    static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, ties going to a, then b. With a = 10, b = 20,
        // c = 12 the estimate is 18, the distances are 8, 2 and 6, and b wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Mean colour (0..1) of a rectangle given in fractions of the image.</summary>
    public (double R, double G, double B) Mean(double x0, double y0, double x1, double y1)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        // Bounds are truncated and the far edge is left out: 0.25 to 0.75 of 1280 covers columns
        // 320 to 959.
        for (int y = (int)(y0 * Height); y < (int)(y1 * Height); y++)
            for (int x = (int)(x0 * Width); x < (int)(x1 * Width); x++)
            {
                var p = this[x, y];
                r += p.R; g += p.G; b += p.B; n++;
            }
        // A rectangle that holds no pixel gives black instead of dividing by zero.
        return n == 0 ? (0, 0, 0) : (r / n / 255, g / n / 255, b / n / 255);
    }

    /// <summary>Distinct colours after dropping the low 3 bits of each channel.</summary>
    public int DistinctColours()
    {
        var set = new HashSet<int>();
        // Packs five bits per channel into one 15-bit key, so reds 200 to 207 count as one, and
        // alpha is ignored.
        for (int i = 0; i < rgba.Length; i += 4) set.Add((rgba[i] >> 3) << 10 | (rgba[i + 1] >> 3) << 5 | rgba[i + 2] >> 3);
        return set.Count;
    }
}
