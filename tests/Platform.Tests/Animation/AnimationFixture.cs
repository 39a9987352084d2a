namespace Menagerie.Platform.Tests.Animation;

/// <summary>A fresh runtime stepped at 1/60 s, with helpers to count log lines.</summary>
public abstract class AnimationFixture : IDisposable
{
    protected const double Frame = 1.0 / 60;

    protected AnimationFixture()
    {
        Log.ToConsole = false;
        Rt = new Runtime(new RuntimeOptions { DataFolder = Path.Combine(Path.GetTempPath(), "menagerie-tests", "anim"), Seed = 1, WriteLogFile = false, PersistPreferences = false });
        Log.ClearCapture();
    }

    protected Runtime Rt { get; }

    public void Dispose()
    {
        Rt.Dispose();
        Log.ToConsole = true;
        GC.SuppressFinalize(this);
    }

    protected void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Rt.RunFrame(Frame);
        }
    }

    /// <summary>Steps whole frames covering <paramref name="seconds"/> of game time (rounded to the nearest frame).</summary>
    protected void StepSeconds(float seconds) => Step((int)MathF.Round(seconds * 60f));

    protected static int LogCount(LogLevel level, string text)
    {
        var n = 0;
        foreach (var e in Log.Captured)
        {
            if (e.Level == level && e.Text.Contains(text, StringComparison.Ordinal))
            {
                n++;
            }
        }

        return n;
    }
}
