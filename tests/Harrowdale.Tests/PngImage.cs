/*
 * Turns a PNG file into RGBA bytes and measures how varied the picture is, so a test can tell a
 * drawn frame from a blank one. Load walks the chunks, joins and inflates the image data, undoes
 * each row's filter and widens RGB to RGBA; it throws InvalidDataException for a format it does
 * not read. DistinctColours and LuminanceSpread then work on the finished Rgba array, four bytes a
 * pixel, rows from the top without padding.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Harrowdale.Tests;

/// <summary>Decodes the 8-bit RGB/RGBA, non-interlaced PNGs the app writes, so a test can look at the pixels.</summary>
internal sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public static PngImage Load(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("Not a PNG file");
        // The colour type stays -1 when no IHDR chunk turns up, so the switch below throws instead
        // of decoding with a width of 0.
        int width = 0, height = 0, colorType = -1;
        using var idat = new MemoryStream();
        int pos = 8;
        // A chunk is a 4-byte big-endian length, a 4-byte type, the data and a 4-byte CRC. That
        // makes 12 bytes besides the data, and the CRC is stepped over unread.
        while (pos + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("Only 8-bit non-interlaced PNGs are read");
                colorType = data[9];
            }
            else if (type == "IDAT")
            {
                // The compressed stream may be split over several IDAT chunks at any byte, so the
                // pieces are joined before anything is inflated.
                idat.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }
            pos += 12 + length;
        }
        int channels = colorType switch
        {
            2 => 3,
            6 => 4,
            _ => throw new InvalidDataException($"Colour type {colorType} is not read"),
        };

        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(inflated);
        byte[] raw = inflated.ToArray();
        int stride = width * channels;
        // Each row starts with one filter byte, hence stride + 1. An RGB picture 320 wide has a
        // stride of 960 and takes 961 bytes a row.
        if (raw.Length < height * (stride + 1)) throw new InvalidDataException("Image data is short");

        var pixels = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            var cur = pixels.AsSpan(y * stride, stride);
            var prev = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : [];
            for (int x = 0; x < stride; x++)
            {
                // a is the same channel one pixel to the left, b the one above, c the one above
                // left; outside the picture they count as 0. They are read from decoded pixels, so
                // rows must go top down and bytes left to right.
                int a = x >= channels ? cur[x - channels] : 0;
                int b = y > 0 ? prev[x] : 0;
                int c = x >= channels && y > 0 ? prev[x - channels] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown filter {filter}"),
                };
                // The sum wraps at 256, as the filters require: 250 + 10 is stored as 4.
                cur[x] = (byte)(line[x] + predictor);
            }
        }

        var rgba = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            rgba[i * 4] = pixels[i * channels];
            rgba[i * 4 + 1] = pixels[i * channels + 1];
            rgba[i * 4 + 2] = pixels[i * channels + 2];
            rgba[i * 4 + 3] = channels == 4 ? pixels[i * channels + 3] : (byte)255;
        }
        return new PngImage(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Picks the neighbour nearest to a + b - c, and on a tie prefers a, then b. With a = 10, b
        // = 20, c = 12 the estimate is 18, the distances are 8, 2 and 6, and b wins. Another tie
        // order would decode wrong pixels.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>How many different colours appear, counting colours 4 levels apart per channel as one.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < Width * Height; i++)
        {
            // Keeps the top 6 bits of each channel and packs them into one 18-bit key; alpha is
            // left out. Values 24 and 27 share a step, while 27 and 28 fall into different ones.
            seen.Add((Rgba[i * 4] >> 2) << 12 | (Rgba[i * 4 + 1] >> 2) << 6 | Rgba[i * 4 + 2] >> 2);
        }
        return seen.Count;
    }

    /// <summary>Standard deviation of the pixels' brightness (0 to 255).</summary>
    public double LuminanceSpread()
    {
        double sum = 0, sumSq = 0;
        int n = Width * Height;
        for (int i = 0; i < n; i++)
        {
            double l = 0.2126 * Rgba[i * 4] + 0.7152 * Rgba[i * 4 + 1] + 0.0722 * Rgba[i * 4 + 2];
            sum += l;
            sumSq += l * l;
        }
        double mean = sum / n;
        // On a flat picture rounding can push the difference slightly below 0, and the square root
        // would then be NaN.
        return Math.Sqrt(Math.Max(0, sumSq / n - mean * mean));
    }
}
