using Menagerie.Platform;
using StealerMonkey;
using Kit;

namespace MonkeyDuels;

/// <summary>
/// The meat-stealing sequences. The monkey runs from behind the cage round its front to the meat and back; the
/// signals take the meat, count it, end the round, play the cues and put everything back while the screen is dark.
/// Positions are the monkey's, relative to its spawn point.
/// </summary>
internal static class MeatStealingSequences
{
    public const string MonkeyTrack = "Monkey";
    public const string MeatTrack = "Meat";
    public const string GameTrack = "Game";
    public const string FadeTrack = "Fade";
    public const string InputTrack = "Input";
    public const string VibroTrack = "Vibro";
    public const string AlertTrack = "Alert";

    public const string MonkeyBody = "Body";
    public const string LionHead = "Head";
    public const string LionTail = "Tail";

    /// <summary>When a success sequence at pace <paramref name="f"/> takes the meat (seconds from its start).</summary>
    public static float GrabTime(float f) => 1.15f * f;

    /// <summary>When a success sequence at pace <paramref name="f"/> ends the round.</summary>
    public static float EndTime(float f) => 2.5f * f;

    /// <summary>A steal; <paramref name="f"/> scales its pace (below 1 is a quicker dash).</summary>
    public static Sequence Success(float f)
    {
        var length = 2.5f * f;
        var run = new AnimClip("StealRun", length)
            .At("", AnimChannel.PositionX, 0f, 0f, 0.4f * f, 0.35f, 1f * f, 1.5f, 1.35f * f, 1.5f, 1.75f * f, 0.35f, 2.35f * f, 0f)
            .At("", AnimChannel.PositionZ, 0f, 0f, 0.4f * f, -0.9f, 1f * f, -0.35f, 1.35f * f, -0.35f, 1.75f * f, -0.9f, 2.35f * f, 0f)
            .At("", AnimChannel.PositionY, 0f, 0f, 0.2f * f, 0.12f, 0.4f * f, 0f, 0.7f * f, 0.12f, 1f * f, 0f, 1.5f * f, 0.12f, 1.75f * f, 0f, 2.05f * f, 0.12f, 2.35f * f, 0f)
            .At("", AnimChannel.RotationY, 0f, 0f, 0.4f * f, -90f, 1.35f * f, -90f, 1.5f * f, 90f, 2.35f * f, 90f, length, 0f);
        var s = new Sequence("MeatSteal", EndTime(f) + 1.5f) { Wrap = SequenceWrap.None };
        s.AddAnimation(MonkeyTrack, run);
        s.AddSignals(MonkeyTrack)
            .Add(GrabTime(f), nameof(SmMonkeyController.GrabMeat))
            .Add(EndTime(f) + 1.3f, nameof(SmRestartObject.Reset));
        s.AddSignals(VibroTrack)
            .Add(GrabTime(f), nameof(SmVibroController.PlayVibro), MeatStealingScene.VibroGrab)
            .Add(GrabTime(f), nameof(DuelSound.PlaySound), MeatStealingScene.SoundGrab);
        s.AddSignals(GameTrack).Add(EndTime(f), nameof(SmGameController.CheckGameState));
        s.AddSignals(MeatTrack).Add(EndTime(f) + 1.3f, nameof(SmRestartObject.Reset));
        return s;
    }

    /// <summary>
    /// A caught try: the monkey reaches for the meat, the lion roars, the monkey is flung off and gone; the fade
    /// comes on (it reports the failure in the dark) and the monkey is put back while it is dark.
    /// </summary>
    public static Sequence Caught()
    {
        var fling = new AnimClip("Caught", 1.25f)
            .At("", AnimChannel.PositionX, 0f, 0f, 0.4f, 0.35f, 0.9f, 1.2f, 1.25f, -0.6f)
            .At("", AnimChannel.PositionZ, 0f, 0f, 0.4f, -0.9f, 0.9f, -0.5f, 1.25f, -1.2f)
            .At("", AnimChannel.PositionY, 0f, 0f, 0.9f, 0f, 1.1f, 1f, 1.25f, 0.6f)
            .At("", AnimChannel.RotationY, 0f, 0f, 0.4f, -90f, 0.9f, -90f, 1.25f, 200f);
        var s = new Sequence("MeatCaught", 3.2f) { Wrap = SequenceWrap.None };
        s.AddAnimation(MonkeyTrack, fling);
        s.AddActivation(AlertTrack, 0.75f, 1.8f, ActivationEnd.Inactive);
        s.AddActivation(FadeTrack, 1.3f, 3.2f, ActivationEnd.Keep);
        s.AddSignals(InputTrack).Add(0f, nameof(SmInputController.StopControlFor), 4.5f);
        s.AddSignals(VibroTrack)
            .Add(0.85f, nameof(DuelSound.PlaySound), MeatStealingScene.SoundRoar)
            .Add(0.9f, nameof(SmVibroController.PlayVibro), MeatStealingScene.VibroCaught);
        s.AddSignals(MonkeyTrack)
            .Add(1.25f, nameof(SmMonkeyController.Hide))
            .Add(2.6f, nameof(SmRestartObject.Reset));
        s.AddSignals(MeatTrack).Add(2.6f, nameof(SmRestartObject.Reset));
        return s;
    }

    /// <summary>The win: the monkey hops and spins with its meat.</summary>
    public static Sequence AfterSuccess()
    {
        var dance = new AnimClip("Dance", 1f, loop: true)
            .At("", AnimChannel.PositionY, 0f, 0f, 0.25f, 0.35f, 0.5f, 0f, 0.75f, 0.35f, 1f, 0f)
            .At("", AnimChannel.RotationY, 0f, 0f, 1f, 360f);
        var s = new Sequence("MeatWin", 1f) { Wrap = SequenceWrap.Loop };
        s.AddAnimation(MonkeyTrack, dance);
        return s;
    }
}
