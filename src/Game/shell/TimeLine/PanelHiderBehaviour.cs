using Menagerie.Platform;
using Shared.UI;

namespace Shared.TimeLinePart;

/// <summary>
/// The run-time side of a panel-hider clip: while a player's time lies inside the clip it holds the bound panel
/// hidden with a token of its own for that player; it lets go when the player pauses, stops or is destroyed, when
/// the time leaves the clip (checked every frame after the animation step) or when the track is bound to another
/// panel. One behaviour serves every player of its sequence.
/// </summary>
public sealed class PanelHiderBehaviour : ISequenceClipBehaviour
{
    public bool InstantHide;

    public bool InstantShow;

    private readonly List<Run> runs = new();

    /// <summary>The clip's track (its range decides when the clip is over).</summary>
    public CustomTrack? Track { get; internal set; }

    /// <summary>The panel hidden for <paramref name="player"/> now, or null.</summary>
    public PanelHider? PanelOf(SequencePlayer player)
    {
        foreach (var run in runs)
        {
            if (ReferenceEquals(run.Player, player))
            {
                return run.Panel;
            }
        }

        return null;
    }

    public void OnFrame(SequencePlayer player, float localTime, SceneObject? bound)
    {
        var run = RunOf(player);
        var panel = bound?.Get<PanelHider>();
        if (!ReferenceEquals(run.Panel, panel) && run.Panel is not null)
        {
            run.Panel.Show(run, InstantShow);
        }

        run.Panel = panel;
        if (panel is not null)
        {
            panel.Hide(run, InstantHide);
            Runtime.Current.GetSystem<PanelHiderClipWatcher>().Watch(this);
        }
    }

    public void OnPause(SequencePlayer player) => Release(player);

    public void OnStop(SequencePlayer player) => Release(player);

    public void OnDestroyed(SequencePlayer player) => Release(player);

    /// <summary>Lets go of every panel whose player has left the clip; false once nothing is held.</summary>
    internal bool ReleaseFinished()
    {
        var holding = false;
        for (var i = runs.Count - 1; i >= 0; i--)
        {
            var run = runs[i];
            if (!Obj.Alive(run.Player))
            {
                runs.RemoveAt(i);
                ShowAgain(run);
                continue;
            }

            if (run.Panel is null)
            {
                continue;
            }

            if (IsInside(run.Player))
            {
                holding = true;
            }
            else
            {
                ShowAgain(run);
            }
        }

        return holding;
    }

    private bool IsInside(SequencePlayer player)
    {
        if (!player.IsPlaying || Track is null || !ReferenceEquals(player.Sequence, SequenceOf(player)))
        {
            return false;
        }

        var t = player.Time;
        return t >= Track.Start && t <= Track.End;
    }

    // The clip counts only while the player still plays a sequence that holds its track.
    private Sequence? SequenceOf(SequencePlayer player)
    {
        var sequence = player.Sequence;
        if (sequence is null)
        {
            return null;
        }

        var tracks = sequence.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            if (ReferenceEquals(tracks[i], Track))
            {
                return sequence;
            }
        }

        return null;
    }

    private void Release(SequencePlayer player)
    {
        foreach (var run in runs)
        {
            if (ReferenceEquals(run.Player, player))
            {
                ShowAgain(run);
            }
        }
    }

    private void ShowAgain(Run run)
    {
        if (run.Panel is not null && Obj.Alive(run.Panel))
        {
            run.Panel.Show(run, InstantShow);
        }

        run.Panel = null;
    }

    private Run RunOf(SequencePlayer player)
    {
        foreach (var run in runs)
        {
            if (ReferenceEquals(run.Player, player))
            {
                return run;
            }
        }

        var made = new Run(player);
        runs.Add(made);
        return made;
    }

    /// <summary>This clip on one player: its hide token and the panel it holds.</summary>
    private sealed class Run
    {
        public Run(SequencePlayer player) => Player = player;

        public SequencePlayer Player { get; }

        public PanelHider? Panel { get; set; }
    }
}
