using Menagerie.Platform.Headless;

namespace GameTests.Senses;

/// <summary>Stepping helpers for the senses tests.</summary>
internal static class SenseSteps
{
    /// <summary>Steps until <paramref name="condition"/> holds, running <paramref name="everyFrame"/> after each frame it does not.</summary>
    public static void StepUntil(this TestHost host, Func<bool> condition, int maxFrames, string what, Action everyFrame)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            host.Step();
            if (!condition())
            {
                everyFrame();
            }
        }

        if (!condition())
        {
            throw new TimeoutException("'" + what + "' did not happen within " + maxFrames + " frames");
        }
    }
}
