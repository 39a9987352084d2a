using System.Diagnostics.CodeAnalysis;

namespace Menagerie.Platform;

/// <summary>
/// Placeholder sounds made in code, so the game has gentle feedback and music before real recordings exist: short
/// soft effects and three music loops. Every clip is deterministic (fixed noise seeds) and made once per process on
/// first use. Music loops are rendered on a circle, so tails that run past the end sound again at the start and the
/// loop joins without a click.
/// </summary>
public static class SoundSynth
{
    /// <summary>Rate of every synthesized clip; the sounds are soft and hold little above 8 kHz.</summary>
    public const int SampleRate = 22050;

    private static readonly string[] AllNames =
    {
        "ui_click", "finish_fanfare", "coin_tick", "error_buzz", "whoosh", "pop", "chomp", "splash",
        "music_loop_1", "music_loop_2", "music_loop_3",
    };

    private static readonly HashSet<string> NameSet = new(AllNames, StringComparer.Ordinal);
    private static readonly Dictionary<string, SoundClip> Made = new(StringComparer.Ordinal);

    // Partial series (multiple of the fundamental, relative amplitude).
    private static readonly (double Ratio, double Amp)[] Soft = { (1, 1), (2, 0.22), (3, 0.07) };
    private static readonly (double Ratio, double Amp)[] Bell = { (1, 1), (2, 0.32), (3, 0.12), (4.02, 0.05) };
    private static readonly (double Ratio, double Amp)[] Warm = { (1, 1), (2, 0.3), (3, 0.18), (4, 0.07), (5, 0.04) };
    private static readonly (double Ratio, double Amp)[] Pure = { (1, 1) };
    private static readonly (double Ratio, double Amp)[] PadTone = { (1, 1), (2, 0.12), (1.004, 0.7) };

    /// <summary>The names this synthesizer can make.</summary>
    public static IReadOnlyList<string> Names => AllNames;

    public static bool CanCreate(string name) => NameSet.Contains(name);

    /// <summary>The placeholder of that name (made on first use, then shared; callable from any thread).</summary>
    public static bool TryCreate(string name, [NotNullWhen(true)] out SoundClip? clip)
    {
        if (!NameSet.Contains(name))
        {
            clip = null;
            return false;
        }

        lock (Made)
        {
            if (Made.TryGetValue(name, out clip))
            {
                return true;
            }
        }

        // Rendered outside the lock: a level asking for one clip must not wait while a background warm renders a
        // long music loop. Two threads may render the same clip; it comes out the same, and the first one is kept.
        var made = new SoundClip(name, Render(name), SampleRate);
        lock (Made)
        {
            if (!Made.TryGetValue(name, out clip))
            {
                clip = made;
                Made[name] = clip;
            }
        }

        return true;
    }

    private static float[] Render(string name) => name switch
    {
        "ui_click" => UiClick(),
        "finish_fanfare" => Fanfare(),
        "coin_tick" => CoinTick(),
        "error_buzz" => ErrorBuzz(),
        "whoosh" => Whoosh(),
        "pop" => Pop(),
        "chomp" => Chomp(),
        "splash" => Splash(),
        "music_loop_1" => MusicLoop1(),
        "music_loop_2" => MusicLoop2(),
        _ => MusicLoop3(),
    };

    private static float[] UiClick()
    {
        var b = Buffer(0.08);
        Chirp(b, 0, 0.07, 1400, 800, 0.5, 0.001, 0.012);
        Chirp(b, 0, 0.04, 2800, 1600, 0.08, 0.001, 0.006);
        return Normalize(b, 0.55f);
    }

    private static float[] Pop()
    {
        var b = Buffer(0.16);
        Chirp(b, 0, 0.15, 260, 780, 0.7, 0.002, 0.03);
        return Normalize(b, 0.6f);
    }

    private static float[] CoinTick()
    {
        var b = Buffer(0.4);
        Tone(b, false, 0.0, 0.3, Hz(83), 0.45, 0.002, 0.09, 0.05, Bell);
        Tone(b, false, 0.07, 0.33, Hz(88), 0.45, 0.002, 0.1, 0.06, Bell);
        return Normalize(b, 0.55f);
    }

    private static float[] ErrorBuzz()
    {
        // Two mellow low notes stepping down: "not quite", never a harsh buzzer.
        var b = Buffer(0.48);
        Tone(b, false, 0.0, 0.2, Hz(55), 0.35, 0.015, double.PositiveInfinity, 0.06, Warm);
        Tone(b, false, 0.21, 0.26, Hz(51), 0.35, 0.015, 0.4, 0.08, Warm);
        return Normalize(b, 0.35f);
    }

    private static float[] Whoosh()
    {
        const double length = 0.5;
        var b = Buffer(length);
        var noise = new Noise(11);
        double low1 = 0, low2 = 0, lower = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (double)SampleRate;
            var u = t / length;

            // The band rises then falls, like air passing by; two poles on top keep the hiss out.
            var centre = 300 + 1500 * Math.Sin(Math.PI * Math.Min(1, u * 1.3));
            var top = Coefficient(centre * 1.5);
            low1 += top * (noise.Next() - low1);
            low2 += top * (low1 - low2);
            lower += Coefficient(centre * 0.5) * (low2 - lower);
            var env = Math.Pow(Math.Sin(Math.PI * u), 2);
            b[i] = (float)((low2 - lower) * env);
        }

        return Normalize(b, 0.5f);
    }

    private static float[] Chomp()
    {
        var b = Buffer(0.32);
        var noise = new Noise(23);
        foreach (var at in new[] { 0.0, 0.13 })
        {
            Chirp(b, at, 0.09, 220, 110, 0.6, 0.002, 0.03);
            NoiseBurst(b, noise, at, 0.07, 0.35, 0.002, 0.02, 1200, 1200);
        }

        return Normalize(b, 0.6f);
    }

    private static float[] Splash()
    {
        var b = Buffer(0.95);
        var noise = new Noise(37);
        NoiseBurst(b, noise, 0, 0.9, 0.6, 0.01, 0.22, 3500, 700);
        var drops = new Noise(41);
        for (var k = 0; k < 6; k++)
        {
            var at = 0.05 + 0.55 * drops.Unit();
            var f = 900 + 900 * drops.Unit();
            Chirp(b, at, 0.05, f, f * 1.5, 0.2, 0.001, 0.015);
        }

        return Normalize(b, 0.55f);
    }

    private static float[] Fanfare()
    {
        var b = Buffer(2.0);
        int[] run = { 72, 76, 79 };
        for (var k = 0; k < run.Length; k++)
        {
            Tone(b, false, 0.12 * k, 0.5, Hz(run[k]), 0.3, 0.004, 0.18, 0.1, Bell);
        }

        foreach (var note in new[] { 72, 76, 79, 84 })
        {
            Tone(b, false, 0.4, 1.55, Hz(note), 0.22, 0.01, 0.6, 0.35, Soft);
        }

        return Normalize(b, 0.65f);
    }

    private static float[] MusicLoop1()
    {
        // C G Am F at an easy walking pace.
        var chords = new[] { new[] { 60, 64, 67 }, new[] { 55, 59, 62 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 } };
        var roots = new[] { 48, 43, 45, 41 };
        return Loop(92, 4, chords, roots, new[] { 0, 1, 2, 3, 2, 1, 0, 1 }, Soft, bassBeats: new[] { 0, 2 });
    }

    private static float[] MusicLoop2()
    {
        // Em C G D, slower, with a bell-like arpeggio.
        var chords = new[] { new[] { 52, 55, 59 }, new[] { 52, 55, 60 }, new[] { 50, 55, 59 }, new[] { 50, 54, 57 } };
        var roots = new[] { 40, 48, 43, 38 };
        return Loop(84, 4, chords, roots, new[] { 0, 2, 1, 2, 3, 2, 1, 2 }, Bell, bassBeats: new[] { 0, 2 });
    }

    private static float[] MusicLoop3()
    {
        // A lullaby in three: F Dm Bb C F Am Bb C.
        var chords = new[]
        {
            new[] { 53, 57, 60 }, new[] { 50, 53, 57 }, new[] { 50, 53, 58 }, new[] { 48, 52, 55 },
            new[] { 53, 57, 60 }, new[] { 52, 57, 60 }, new[] { 50, 53, 58 }, new[] { 48, 52, 55 },
        };
        var roots = new[] { 41, 38, 46, 48, 41, 45, 46, 48 };
        return Loop(108, 3, chords, roots, new[] { 0, 1, 2, 3, 2, 1 }, Bell, bassBeats: new[] { 0 });
    }

    /// <summary>
    /// A loop of one chord per bar: a soft pad, an arpeggio in eighth notes an octave up and a quiet bass, all
    /// rendered on the circle so the end flows into the start.
    /// </summary>
    private static float[] Loop(double bpm, int beatsPerBar, int[][] chords, int[] roots, int[] arpeggio, (double, double)[] arpTimbre, int[] bassBeats)
    {
        var beat = 60.0 / bpm;
        var bar = beat * beatsPerBar;
        var b = Buffer(bar * chords.Length);
        for (var c = 0; c < chords.Length; c++)
        {
            var start = c * bar;
            foreach (var note in chords[c])
            {
                Tone(b, true, start, bar + 0.6, Hz(note), 0.07, 0.35, double.PositiveInfinity, 0.7, PadTone);
            }

            var eighth = beat / 2;
            var steps = beatsPerBar * 2;
            for (var s = 0; s < steps; s++)
            {
                var index = arpeggio[s % arpeggio.Length];
                var note = index < 3 ? chords[c][index] + 12 : chords[c][0] + 24;
                Tone(b, true, start + s * eighth, 0.9, Hz(note), 0.11, 0.006, 0.35, 0.3, arpTimbre);
            }

            foreach (var at in bassBeats)
            {
                Tone(b, true, start + at * beat, beat * 1.8, Hz(roots[c]), 0.2, 0.012, 0.6, 0.3, Pure);
            }
        }

        return Normalize(b, 0.5f);
    }

    private static float[] Buffer(double seconds) => new float[(int)Math.Round(seconds * SampleRate)];

    private static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    private static double Coefficient(double cutoff) => 1 - Math.Exp(-2 * Math.PI * cutoff / SampleRate);

    /// <summary>
    /// A note: linear attack, exponential decay (higher partials faster), a cosine release over the last
    /// <paramref name="release"/> seconds. Sines advance by rotation, which is cheap and stays exact enough for a few seconds.
    /// </summary>
    private static void Tone(float[] b, bool wrap, double start, double duration, double freq, double amp, double attack, double decay, double release, (double Ratio, double Amp)[] partials)
    {
        var first = (int)Math.Round(start * SampleRate);
        var count = (int)Math.Round(duration * SampleRate);
        release = Math.Min(release, duration);
        foreach (var (ratio, partialAmp) in partials)
        {
            var w = 2 * Math.PI * freq * ratio / SampleRate;
            if (w >= Math.PI)
            {
                continue;
            }

            var cw = Math.Cos(w);
            var sw = Math.Sin(w);
            double c = 1, s = 0;
            var tau = decay / Math.Pow(ratio, 0.7);
            for (var i = 0; i < count; i++)
            {
                var t = i / (double)SampleRate;
                var env = t < attack ? t / attack : Math.Exp(-(t - attack) / tau);
                var left = duration - t;
                if (left < release)
                {
                    env *= 0.5 - 0.5 * Math.Cos(Math.PI * left / release);
                }

                var index = first + i;
                if (wrap)
                {
                    index %= b.Length;
                }
                else if (index >= b.Length)
                {
                    break;
                }

                b[index] += (float)(amp * partialAmp * env * s);
                var nc = c * cw - s * sw;
                s = s * cw + c * sw;
                c = nc;
            }
        }
    }

    /// <summary>A sine gliding exponentially from <paramref name="f0"/> to <paramref name="f1"/>.</summary>
    private static void Chirp(float[] b, double start, double duration, double f0, double f1, double amp, double attack, double decay)
    {
        var first = (int)Math.Round(start * SampleRate);
        var count = Math.Min((int)Math.Round(duration * SampleRate), b.Length - first);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)SampleRate;
            var f = f0 * Math.Pow(f1 / f0, t / duration);
            phase += 2 * Math.PI * f / SampleRate;
            var env = t < attack ? t / attack : Math.Exp(-(t - attack) / decay);
            var fade = Math.Min(1, (duration - t) / 0.005);
            b[first + i] += (float)(amp * env * fade * Math.Sin(phase));
        }
    }

    /// <summary>Noise through two low-pass poles, the cutoff gliding from <paramref name="cut0"/> to <paramref name="cut1"/>.</summary>
    private static void NoiseBurst(float[] b, Noise noise, double start, double duration, double amp, double attack, double decay, double cut0, double cut1)
    {
        var first = (int)Math.Round(start * SampleRate);
        var count = Math.Min((int)Math.Round(duration * SampleRate), b.Length - first);
        double y1 = 0, y2 = 0;
        for (var i = 0; i < count; i++)
        {
            var t = i / (double)SampleRate;
            var k = Coefficient(cut0 * Math.Pow(cut1 / cut0, t / duration));
            y1 += k * (noise.Next() - y1);
            y2 += k * (y1 - y2);
            var env = t < attack ? t / attack : Math.Exp(-(t - attack) / decay);
            var fade = Math.Min(1, (duration - t) / 0.01);
            b[first + i] += (float)(amp * env * fade * y2);
        }
    }

    private static float[] Normalize(float[] b, float peak)
    {
        var max = 0f;
        foreach (var v in b)
        {
            max = Math.Max(max, Math.Abs(v));
        }

        if (max > 0f)
        {
            var k = peak / max;
            for (var i = 0; i < b.Length; i++)
            {
                b[i] *= k;
            }
        }

        return b;
    }

    /// <summary>A tiny fixed-seed generator: placeholder sounds must come out the same on every run.</summary>
    private sealed class Noise
    {
        private uint _state;

        public Noise(uint seed) => _state = seed * 2654435761u + 1;

        public double Unit()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / 4294967296.0;
        }

        public double Next() => Unit() * 2 - 1;
    }
}
