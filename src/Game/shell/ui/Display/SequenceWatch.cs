using Menagerie.Platform;

namespace Shared.UI;

/// <summary>
/// <see cref="SequencePlay.PlayExpecting"/> for one animation a screen plays again and again, its watch built once as
/// steps: the routine that call starts was garbage in the frame it started (a bonus box closing at a level's finish).
/// It watches the same way: from the next frame, while the animation plays, for its length and a second more.
/// </summary>
internal sealed class SequenceWatch
{
    private readonly Component host;
    private readonly Func<bool> done;
    private readonly Action fallback;
    private readonly string what;
    private readonly RoutineSteps steps;
    private SequencePlayer? player;
    private float left;

    public SequenceWatch(Component host, Func<bool> done, Action fallback, string what)
    {
        this.host = host;
        this.done = done;
        this.fallback = fallback;
        this.what = what;
        steps = new RoutineSteps()
            .NextFrame() // a restarted player reports playing from the restart on
            .Do(() => left = player!.Duration + 1f)
            .WaitWhile(Watching)
            .Do(End);
    }

    /// <summary>Plays <paramref name="animation"/>, or runs the fallback at once when it cannot play.</summary>
    public void Play(SequencePlayer? animation)
    {
        if (!SequencePlay.TryRestart(animation))
        {
            fallback();
            return;
        }

        player = animation;
        host.StartRoutine(steps);
    }

    private bool Watching()
    {
        // A held last frame counts as "still playing": a second past the animation's length it is over too.
        if (done() || !Obj.Alive(player) || !player!.IsPlaying || left <= 0f)
        {
            return false;
        }

        left -= player.UseUnscaledTime ? Clock.UnscaledDelta : Clock.Delta;
        return true;
    }

    private void End()
    {
        if (!done())
        {
            Log.Warning("The animation " + what + " ended without its signal; going on without it");
            fallback();
        }
    }
}
