using System.Diagnostics;

namespace Menagerie.Window.Tests;

/// <summary>
/// Records a sound server's output (mono, 16 bit) through parec while the game plays, and stamps every block read
/// with the monotonic clock the game's sound timeline uses. A block can only arrive after its last sample was
/// mixed, so the earliest (arrival − samples so far / rate) over all blocks is when the first sample was mixed: that
/// puts the recording on the game's clock without any marker sound, to within the recorder's block of 10 ms.
/// </summary>
public sealed class SoundRecorder : IDisposable
{
    private const int LatencyMilliseconds = 10;

    private readonly Process _parec;
    private readonly Thread _reader;
    private readonly List<short> _samples = new();
    private readonly System.Text.StringBuilder _errors = new();
    private double _earliestStart = double.MaxValue;
    private double _latestStart = double.MinValue;

    private SoundRecorder(Process parec)
    {
        _parec = parec;
        _reader = new Thread(Read) { IsBackground = true, Name = "parec reader" };
        _reader.Start();
    }

    public static SoundRecorder Start(SoundServer server)
    {
        var start = new ProcessStartInfo("parec")
        {
            ArgumentList =
            {
                "--device=" + SoundServer.Sink + ".monitor", "--raw", "--format=s16le", "--channels=1",
                "--rate=" + SoundServer.SampleRate, "--latency-msec=" + LatencyMilliseconds,
            },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        server.Apply(start);
        var parec = Process.Start(start) ?? throw new InvalidOperationException("parec couldn't be started");
        var recorder = new SoundRecorder(parec);
        parec.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (recorder._errors)
                {
                    recorder._errors.AppendLine(e.Data);
                }
            }
        };
        parec.BeginErrorReadLine();

        // The recording must already run when the game opens its device: wait for the first block.
        var waited = Stopwatch.StartNew();
        while (recorder.SampleCount == 0 && !parec.HasExited && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(10);
        }

        Assert.True(recorder.SampleCount > 0, "parec should start recording the sound server: " + recorder.Errors);
        return recorder;
    }

    private int SampleCount
    {
        get
        {
            lock (_samples)
            {
                return _samples.Count;
            }
        }
    }

    private string Errors
    {
        get
        {
            lock (_errors)
            {
                return _errors.ToString().Trim();
            }
        }
    }

    /// <summary>Stops recording and returns what was heard.</summary>
    public SoundRecording Stop()
    {
        // What the device still held when the game quit.
        Thread.Sleep(300);
        if (!_parec.HasExited)
        {
            _parec.Kill();
        }

        _parec.WaitForExit(5000);
        _reader.Join(5000);
        lock (_samples)
        {
            var samples = new float[_samples.Count];
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] = _samples[i] / 32768f;
            }

            return new SoundRecording(samples, SoundServer.SampleRate, _earliestStart, Math.Max(0, _latestStart - _earliestStart));
        }
    }

    public void Dispose()
    {
        try
        {
            if (!_parec.HasExited)
            {
                _parec.Kill();
            }
        }
        catch (InvalidOperationException)
        {
        }

        _parec.Dispose();
    }

    private void Read()
    {
        var stream = _parec.StandardOutput.BaseStream;
        var buffer = new byte[4096];
        var pending = -1;
        long count = 0;
        while (true)
        {
            int n;
            try
            {
                n = stream.Read(buffer, 0, buffer.Length);
            }
            catch (IOException)
            {
                break;
            }

            if (n <= 0)
            {
                break;
            }

            var arrived = Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
            lock (_samples)
            {
                for (var i = 0; i < n; i++)
                {
                    // Little-endian pairs; a read may split one.
                    if (pending < 0)
                    {
                        pending = buffer[i];
                    }
                    else
                    {
                        _samples.Add((short)(pending | (buffer[i] << 8)));
                        pending = -1;
                    }
                }

                count = _samples.Count;
            }

            var start = arrived - count / (double)SoundServer.SampleRate;
            _earliestStart = Math.Min(_earliestStart, start);

            // How late blocks come once the recorder runs steadily: the uncertainty of the clock, for the messages.
            if (count > SoundServer.SampleRate)
            {
                _latestStart = Math.Max(_latestStart, start);
            }
        }
    }
}
