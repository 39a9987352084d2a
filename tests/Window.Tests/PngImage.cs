/*
 * Read checks the signature, walks the file's chunks for the header and the compressed data, and
 * inflates that data into filtered rows. Unfilter then rebuilds each row from its left and upper
 * neighbours and widens the pixels to RGBA, which the indexer reads. Formats outside the supported
 * few throw InvalidDataException instead of giving wrong colours.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Menagerie.Window.Tests;

/// <summary>
/// Just enough of a PNG reader for screenshots: 8-bit grey, RGB or RGBA (with or without alpha), not interlaced.
/// Pixels are addressed from the top-left, as the file stores them.
/// </summary>
public sealed class PngImage
{
    /// <summary>
    /// Four bytes a pixel, row after row from the top, whatever channel count the file had.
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

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // In a picture 540 wide, pixel (2, 1) starts at (540 + 2) * 4 = 2168. Keep x below
            // Width: a larger one lands in a later row.
            var i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
        }
    }

    public static PngImage Read(string path)
    {
        var file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature))
        {
            throw new InvalidDataException(path + " is not a PNG file");
        }

        int width = 0, height = 0, colorType = 0;
        // The IDAT chunks are pieces of a single zlib stream that may be cut anywhere, so they are
        // joined before inflating.
        using var compressed = new MemoryStream();
        var pos = 8;
        while (pos + 8 <= file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    colorType = data[9];
                    // Bytes 8 and 12 of the header are the bit depth and the interlace method.
                    // Unfilter relies on one byte a sample and on rows in plain order.
                    if (data[8] != 8 || data[12] != 0)
                    {
                        throw new InvalidDataException("Only 8-bit, non-interlaced PNGs are read here");
                    }

                    break;
                case "IDAT":
                    compressed.Write(data);
                    break;
            }

            if (type == "IEND")
            {
                break;
            }

            // Besides its data a chunk has 4 bytes each of length, type and checksum. The 13-byte
            // header chunk at 8 leads to 8 + 12 + 13 = 33.
            pos += 12 + length;
        }

        // Samples per pixel for each colour type; palette images, type 3, are among those refused.
        var channels = colorType switch
        {
            0 => 1,
            2 => 3,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException("PNG colour type " + colorType + " is not read here"),
        };
        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        var rows = raw.ToArray();
        return new PngImage(width, height, Unfilter(rows, width, height, channels));
    }

    private static byte[] Unfilter(byte[] rows, int width, int height, int channels)
    {
        var stride = width * channels;
        var current = new byte[stride];
        // Stays zero for the first row, as the format treats the row above the picture. The two
        // buffers then swap after each row, and stale bytes in current are overwritten before they
        // are read.
        var previous = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            // A filter byte precedes each row: at width 2 in RGB the stride is 6 and rows start at
            // 0, 7 and 14.
            var start = y * (stride + 1);
            var filter = rows[start];
            for (var i = 0; i < stride; i++)
            {
                // The neighbour is the same channel one pixel back, hence channels bytes and not
                // one; the first pixel has none and uses 0.
                int left = i >= channels ? current[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                var predictor = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException("Unknown PNG row filter " + filter),
                };
                // The cast keeps the sum modulo 256, as the filters require: 200 + 100 gives 44.
                current[i] = (byte)(rows[start + 1 + i] + predictor);
            }

            for (var x = 0; x < width; x++)
            {
                var o = (y * width + x) * 4;
                var s = x * channels;
                if (channels <= 2)
                {
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = current[s];
                }
                else
                {
                    rgba[o] = current[s];
                    rgba[o + 1] = current[s + 1];
                    rgba[o + 2] = current[s + 2];
                }

                // Alpha is the last sample in both formats that have it; the others become opaque.
                rgba[o + 3] = channels is 2 or 4 ? current[s + channels - 1] : (byte)255;
            }

            (previous, current) = (current, previous);
        }

        return rgba;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, ties going to a, then b. For 10, 20 and 12 the
        // estimate is 18, the distances are 8, 2 and 6, and b is returned.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
