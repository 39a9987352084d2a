using System.Collections;
using Menagerie.Platform;

namespace Shared.UI;

/// <summary>
/// Plays the shell screens' animations and makes sure the flow they carry goes on: a screen whose next step is a
/// signal of an animation runs that step itself when the animation is missing or stops without it.
/// </summary>
internal static class SequencePlay
{
    /// <summary>Plays from the start when the player can play; false when it cannot.</summary>
    public static bool TryRestart(SequencePlayer? player)
    {
        if (!Obj.Alive(player) || player!.Sequence is null || !player.IsEnabledInScene)
        {
            return false;
        }

        player.Restart();
        return true;
    }

    /// <summary>
    /// Plays <paramref name="player"/>, expected to bring about <paramref name="done"/> by its signals; runs
    /// <paramref name="fallback"/> at once when it cannot play, or when it stops and <paramref name="done"/> is
    /// still false. The watch runs on <paramref name="host"/>.
    /// </summary>
    public static void PlayExpecting(Component host, SequencePlayer? player, Func<bool> done, Action fallback, string what)
    {
        if (!TryRestart(player))
        {
            fallback();
            return;
        }

        host.StartRoutine(Watch(player!, done, fallback, what));
    }

    private static IEnumerator Watch(SequencePlayer player, Func<bool> done, Action fallback, string what)
    {
        // One frame first: a restarted player reports playing from the restart on.
        yield return null;

        // A held last frame counts as "still playing": a second past the animation's length it is over too.
        var left = player.Duration + 1f;
        while (!done() && Obj.Alive(player) && player.IsPlaying && left > 0f)
        {
            left -= player.UseUnscaledTime ? Clock.UnscaledDelta : Clock.Delta;
            yield return null;
        }

        if (!done())
        {
            Log.Warning("The animation " + what + " ended without its signal; going on without it");
            fallback();
        }
    }
}
