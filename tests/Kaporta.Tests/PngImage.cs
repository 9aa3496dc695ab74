/*
 * Decodes a screenshot into plain bytes so that tests can measure it. Load checks the signature,
 * walks the chunks, joins the compressed data and inflates it, and Unfilter then turns the
 * filtered rows back into pixels. ColourSpread and At work on that finished array. Chunk checksums
 * are skipped, not verified.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Kaporta.Tests;

/// <summary>Just enough of a PNG reader for screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public int Channels { get; }
    /// <summary>Rows top to bottom, <see cref="Channels"/> bytes a pixel.</summary>
    public byte[] Pixels { get; }

    public static PngImage Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, which is why
        // each step moves on by 12 plus the length.
        for (int at = 8; at + 8 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Byte 8 of the header is the bit depth, byte 9 the colour type (2 is RGB, 6 is
                // RGBA) and byte 12 the interlace method.
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced pictures are read");
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {data[9]} is not read") };
            }
            else if (type == "IDAT") compressed.Write(data);
            else if (type == "IEND") break;
            at += 12 + length;
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException("no picture header");

        // Writing left the stream at its end, so it must be rewound before it is inflated.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress)) z.CopyTo(inflated);
        return new PngImage(width, height, channels, Unfilter(inflated.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        // Each row in the raw data has one filter byte before its pixels: at 1280 pixels of RGBA
        // the stride is 5120, and row y starts at y * 5121.
        var stride = width * channels;
        if (raw.Length < (stride + 1) * height) throw new InvalidDataException("picture data is cut short");
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            // The top row has nothing above it, and the format treats the missing row as zeros.
            var up = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int x = 0; x < stride; x++)
            {
                // a is the same channel of the pixel to the left, b of the one above and c of the
                // one above left. They are read from decoded output, so rows must go top to bottom
                // and bytes left to right.
                int a = x >= channels ? row[x - channels] : 0;
                int b = up[x];
                int c = x >= channels ? up[x - channels] : 0;
                // The cast keeps the low 8 bits, as the filters count modulo 256: 250 + 10 gives
                // 4.
                row[x] = (byte)(src[x] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown row filter {filter}"),
                });
            }
        }
        return pixels;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18 and the distances are 8, 2 and 6, so b is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Standard deviation of the red, green and blue values (0..1), averaged over the three.</summary>
    public double ColourSpread()
    {
        double total = 0;
        for (int ch = 0; ch < 3; ch++)
        {
            double sum = 0, squares = 0;
            // Steps a whole pixel at a time to stay in one channel; alpha is never reached.
            for (int i = ch; i < Pixels.Length; i += Channels)
            {
                var v = Pixels[i] / 255.0;
                sum += v;
                squares += v * v;
            }
            var n = Pixels.Length / Channels;
            var mean = sum / n;
            // Variance is the mean of the squares minus the square of the mean. Rounding can push
            // it just below zero for a flat picture, and Max keeps the root from becoming NaN.
            total += Math.Sqrt(Math.Max(0, squares / n - mean * mean));
        }
        return total / 3;
    }

    /// <summary>Pixel (x, y) from the top-left, as RGB bytes.</summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        // There is no range check on x: a value past the width reads from the next row. In a 1280
        // wide RGB picture, (480, 330) starts at byte 1268640.
        var i = (y * Width + x) * Channels;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
    }
}
