/*
 * Covers how sound clips are read from WAV bytes and looked up by name. Wav16 builds a small valid
 * file in memory; the parsing tests pass it to SoundClip.FromWav whole or with one part spoiled.
 * The library test writes such a file into a temporary assets folder, starts its own Runtime on
 * that folder, and then asks SoundClip.Get for names that have a file, a synthesised clip, a
 * registered clip or nothing.
 */
using System.Text;
using Menagerie.Platform.Tests.Storage;
using Xunit;

namespace Menagerie.Platform.Tests.Audio;

public sealed class SoundClipTests
{
    /// <summary>A 16-bit PCM WAV with an odd-sized chunk before the data, as editors often write.</summary>
    private static byte[] Wav16(int rate, short[][] frames)
    {
        // The first frame sets the channel count, so there must be at least one frame and the
        // others must have the same width.
        var channels = frames[0].Length;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.ASCII);
        var dataBytes = frames.Length * channels * 2;
        w.Write("RIFF"u8);
        // The RIFF size counts what follows it: "WAVE" (4), the format chunk (8 + 16), the LIST
        // chunk (8 + 3 and 1 pad byte), the data header (8) and the samples.
        w.Write(4 + 8 + 16 + 8 + 3 + 1 + 8 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        // The casts choose the two-byte overload of Write; a plain int would take four bytes and
        // shift every later field.
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("LIST"u8);
        w.Write(3);
        // The declared size is 3 but four bytes follow, as RIFF pads odd chunks to an even length.
        // A reader that skips only 3 would miss the data chunk.
        w.Write(new byte[] { 1, 2, 3, 0 });
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var frame in frames)
        {
            foreach (var s in frame)
            {
                w.Write(s);
            }
        }

        w.Flush();
        return ms.ToArray();
    }

    [Fact]
    public void A_stereo_16_bit_wav_is_read_as_mono_at_its_rate()
    {
        var bytes = Wav16(8000, new[]
        {
            new short[] { 16384, 16384 },
            new short[] { -32768, 0 },
            new short[] { 32767, -32768 },
            new short[] { 0, 8192 },
        });

        var clip = SoundClip.FromWav("test", bytes);

        Assert.Equal(8000, clip.SampleRate);
        Assert.Equal(4, clip.SampleCount);
        Assert.Equal(4f / 8000f, clip.Length, 1e-7f);
        var samples = clip.Samples.ToArray();
        // Each value is the mean of both channels over 32768: (-32768 + 0) / 2 gives -0.5, and
        // (32767 - 32768) / 2 is so close to 0 that it rounds away.
        Assert.Equal(new[] { 0.5f, -0.5f, 0f, 0.125f }, samples.Select(s => MathF.Round(s, 4)));
    }

    [Theory]
    [InlineData("not a wav")]
    [InlineData("no data")]
    [InlineData("16-bit float")]
    public void A_broken_wav_is_refused_with_a_reason(string fault)
    {
        var bytes = Wav16(8000, new[] { new short[] { 1 } });
        switch (fault)
        {
            case "not a wav":
                // Byte 8 starts the "WAVE" mark, and byte 20, changed below, starts the format
                // tag, where 3 means float samples. The format chunk ends at 12 + 8 + 16 = 36.
                bytes[8] = (byte)'X';
                break;
            case "no data":
                // RIFF header and format chunk only.
                bytes = bytes[..36];
                break;
            case "16-bit float":
                bytes[20] = 3;
                break;
        }

        var e = Assert.Throws<InvalidDataException>(() => SoundClip.FromWav("bad", bytes));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Fact]
    public void The_library_prefers_a_file_over_the_placeholder_and_reports_an_unknown_name_once()
    {
        using var assets = new TempFolder();
        Directory.CreateDirectory(assets.File("audio"));
        File.WriteAllBytes(Path.Combine(assets.File("audio"), "pop.wav"), Wav16(11025, new[] { new short[] { 100 }, new short[] { 200 } }));
        using var data = new TempFolder();
        Log.ToConsole = false;
        // The log capture is static, so entries from earlier tests are cleared before the count of
        // errors at the end.
        Log.ClearCapture();
        using var rt = new Runtime(new RuntimeOptions { DataFolder = data.Path, AssetsFolder = assets.Path, Seed = 1, WriteLogFile = false, PersistPreferences = false, IsTestHost = true });

        var pop = SoundClip.Get("pop");
        Assert.NotNull(pop);
        // 11025 is the rate written into pop.wav, which shows that the file was used.
        Assert.Equal(11025, pop.SampleRate);
        Assert.Same(pop, SoundClip.Get("pop"));

        Assert.Equal(SoundSynth.SampleRate, SoundClip.Get("whoosh")!.SampleRate);

        var mine = SoundClip.FromSamples("whoosh", new float[10], 1000);
        // The name has already been served once from the synthesiser, so registering must also
        // replace a clip that was handed out before.
        SoundLibrary.Register(mine);
        Assert.Same(mine, SoundClip.Get("whoosh"));

        Assert.Null(SoundClip.Get("no_such_sound"));
        Assert.Null(SoundClip.Get("no_such_sound"));
        Assert.Single(Log.CapturedAtLeast(LogLevel.Error), e => e.Text.Contains("no_such_sound", StringComparison.Ordinal));
    }
}
