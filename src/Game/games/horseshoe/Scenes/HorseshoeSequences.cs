/*
 * Build makes one holder object per sequence under a common root and hands the three holders to a
 * TimelineHandler. The holders are left inactive and their players play on enable, so switching a
 * holder on is what starts its sequence. A sequence only names its tracks; Player ties each name
 * to a scene object, so both sides must use the same track constant.
 */
using System.Numerics;
using Menagerie.Platform;

namespace Horseshoe;

/// <summary>
/// The sequences between the phases: the instruction pops for the nails and for the hammer, and the kick shakes the
/// view. Each ends with its signal to the state controller and switches its object off.
/// </summary>
internal static class HorseshoeSequences
{
    public const string StateTrack = "State";
    public const string HintTrack = "Hint";
    public const string CameraTrack = "Camera";
    public const string SoundsTrack = "Sounds";

    /// <summary>
    /// Durations and the camera's X are read once, here. The shake's keys hold that X as absolute
    /// values, so a camera moved sideways later would be pulled back to it when the kick plays.
    /// </summary>
    public static TimelineHandler Build(GameStateController state, SceneObject hint, SceneObject camera, HorseSoundCotroller sounds)
    {
        var root = new SceneObject("TimelineHandler");
        var nails = Player(root, HintPop("ShowNails", state.showNailsTime, nameof(GameStateController.EndShowNailsTimeline)), (StateTrack, state.Owner), (HintTrack, hint));
        var hammer = Player(root, HintPop("ShowHammer", state.showHammerTime, nameof(GameStateController.EndShowHammerTimeline)), (StateTrack, state.Owner), (HintTrack, hint));
        var fail = Player(root, Kick(state.failTime, camera.Position.X), (StateTrack, state.Owner), (CameraTrack, camera), (SoundsTrack, sounds.Owner));
        return root.Add<TimelineHandler>(t =>
        {
            t.ShowNails = nails;
            t.ShowHammer = hammer;
            t.FailTimeline = fail;
        });
    }

    private static Sequence HintPop(string name, float duration, string endSignal)
    {
        var s = new Sequence(name, duration) { Wrap = SequenceWrap.None };
        // Capped so that the pop's keys never pass the end of a short sequence: a duration of 2
        // peaks at 0.2275 and settles at 0.35, while a duration of 0.2 peaks at 0.13 and settles
        // at 0.2.
        var pop = Math.Min(0.35f, duration);
        s.AddProperty(HintTrack, new Curve(new CurveKey(0f, 0.6f), new CurveKey(pop * 0.65f, 1.08f), new CurveKey(pop, 1f)), SetScale);
        s.AddSignals(StateTrack).Add(duration, endSignal);
        return s;
    }

    /// <summary>The horse's kick lands on the player: the view shakes and the hit sounds; play resumes at the end.</summary>
    private static Sequence Kick(float duration, float cameraX)
    {
        var s = new Sequence("FailTimeline", duration) { Wrap = SequenceWrap.None };
        // The two equal keys hold the view still until 0.3, the moment of the hit sound below;
        // then the swings shrink from 0.25 to 0.08. These times do not scale with the duration, so
        // the view comes back to rest only if the duration is at least 0.7.
        s.AddProperty(CameraTrack, new Curve(
            new CurveKey(0f, cameraX),
            new CurveKey(0.3f, cameraX),
            new CurveKey(0.36f, cameraX + 0.25f),
            new CurveKey(0.44f, cameraX - 0.22f),
            new CurveKey(0.52f, cameraX + 0.14f),
            new CurveKey(0.6f, cameraX - 0.08f),
            new CurveKey(0.7f, cameraX)), SetX);
        s.AddSignals(SoundsTrack).Add(0.3f, nameof(HorseSoundCotroller.PlayHitPlayer));
        s.AddSignals(StateTrack).Add(duration, nameof(GameStateController.EndFailTimeline));
        return s;
    }

    private static SceneObject Player(SceneObject root, Sequence sequence, params (string Track, SceneObject Target)[] bindings)
    {
        var holder = new SceneObject(sequence.Name, root);
        var player = holder.Add<SequencePlayer>(p =>
        {
            p.Sequence = sequence;
            p.PlayOnEnable = true;
            p.DeactivateOnEnd = true;
        });
        foreach (var (track, target) in bindings)
        {
            player.Bind(track, target);
        }

        holder.SetActive(false);
        return holder;
    }

    private static void SetScale(SceneObject target, float value) => target.LocalScale = new Vector3(value, value, 1f);

    /// <summary>
    /// Y and Z are read back from the target on each call, so the curve drives X alone.
    /// </summary>
    private static void SetX(SceneObject target, float x) => target.Position = new Vector3(x, target.Position.Y, target.Position.Z);
}
