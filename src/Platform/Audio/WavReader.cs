/*
 * Turns the bytes of a sound file into one mono float array plus its sample rate. Read checks the
 * header, then walks the chunks in file order, keeping the format fields until it meets a data
 * chunk, which it hands to Decode and returns at once. Decode averages the channels of each frame,
 * with Sample turning one stored value into a float. Malformed or unsupported input ends in
 * InvalidDataException.
 */
using System.Buffers.Binary;

namespace Menagerie.Platform;

/// <summary>Just enough of the RIFF/WAVE format for our sound files: PCM or float samples, any channel count.</summary>
internal static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static float[] Read(ReadOnlySpan<byte> file, out int sampleRate)
    {
        if (file.Length < 12 || !Tag(file, 0, "RIFF") || !Tag(file, 8, "WAVE"))
        {
            throw new InvalidDataException("Not a RIFF/WAVE file.");
        }

        ushort format = 0, channels = 0, bits = 0;
        sampleRate = 0;
        var haveFormat = false;
        var position = 12;
        // A chunk header is 8 bytes, a tag and a size, so this bound also keeps the Tag and size
        // reads inside the span.
        while (position + 8 <= file.Length)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(position + 4, 4));
            var body = position + 8;

            // Some writers put a too-large size on the last chunk; take what is there.
            var length = (int)Math.Min(size, (uint)(file.Length - body));
            if (Tag(file, position, "fmt "))
            {
                // The last field read below, the bit depth, occupies bytes 14 and 15.
                if (length < 16)
                {
                    throw new InvalidDataException("The format chunk is too short.");
                }

                var fmt = file.Slice(body, length);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                sampleRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (format == FormatExtensible && length >= 26)
                {
                    // The sub-format GUID starts with the plain format code.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                }

                haveFormat = true;
            }
            else if (Tag(file, position, "data"))
            {
                if (!haveFormat)
                {
                    throw new InvalidDataException("The data chunk comes before the format chunk.");
                }

                return Decode(file.Slice(body, length), format, channels, bits, sampleRate);
            }

            // Chunks are padded to an even size.
            var next = (long)body + size + (size & 1);
            // The sum is a long because a uint size can exceed int; past this check it fits the
            // cast below.
            if (next > file.Length)
            {
                break;
            }

            position = (int)next;
        }

        throw new InvalidDataException(haveFormat ? "The file has no data chunk." : "The file has no format chunk.");
    }

    private static float[] Decode(ReadOnlySpan<byte> data, ushort format, ushort channels, ushort bits, int sampleRate)
    {
        if (channels == 0 || sampleRate <= 0)
        {
            throw new InvalidDataException("The format chunk names no channels or no sample rate.");
        }

        var width = bits / 8;
        // Must precede the division by frameBytes: it rules out a width of zero, as the check
        // above does for channels.
        var supported = format == FormatPcm ? bits is 8 or 16 or 24 or 32 : format == FormatFloat && bits == 32;
        if (!supported)
        {
            throw new InvalidDataException(FormattableString.Invariant($"Unsupported sample format {format} with {bits} bits."));
        }

        var frameBytes = width * channels;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo (4 per frame)
        // give 2 frames.
        var frames = data.Length / frameBytes;
        var result = new float[frames];
        // Averaging, not summing, keeps full-scale PCM channels within -1..1.
        var scale = 1f / channels;
        for (var f = 0; f < frames; f++)
        {
            var sum = 0f;
            var frame = data.Slice(f * frameBytes, frameBytes);
            for (var c = 0; c < channels; c++)
            {
                sum += Sample(frame.Slice(c * width, width), format, bits);
            }

            result[f] = sum * scale;
        }

        return result;
    }

    private static float Sample(ReadOnlySpan<byte> s, ushort format, ushort bits)
    {
        if (format == FormatFloat)
        {
            return BinaryPrimitives.ReadSingleLittleEndian(s);
        }

        // 8-bit samples are unsigned around 128, so 0 gives -1 and 128 gives 0. For 24 bits,
        // shifting left then right copies the sign bit down: FF FF FF becomes -1, not 16777215.
        return bits switch
        {
            8 => (s[0] - 128) / 128f,
            16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
            24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
            _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
        };
    }

    /// <summary>
    /// The caller must ensure four bytes exist from the given offset.
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> file, int at, string tag) =>
        file[at] == tag[0] && file[at + 1] == tag[1] && file[at + 2] == tag[2] && file[at + 3] == tag[3];
}
