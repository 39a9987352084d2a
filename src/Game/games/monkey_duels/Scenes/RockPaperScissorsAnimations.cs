/*
 * Builds the state machines that animate a rock-paper-scissors round: the ape, the player's hand,
 * the card row and the camera shake. Each factory returns a fresh controller whose clips raise
 * events named after methods of the receiving component. The ape's and the hand's shows share one
 * length and the same growth times, so both figures appear together when the shows start together.
 * A figure number is an index into Figures throughout, and the pivot paths must match the models
 * these controllers are put on.
 */
using Menagerie.Platform;
using RockPaperMonkey;
using Kit;

namespace MonkeyDuels;

/// <summary>
/// The orangutan's, the hand's, the cards' and the glitch's animations. The orangutan's idle cycle ends with the
/// loop event that starts a turn; its shows end with the reveal event; one angry reaction rushes at the camera
/// and glitches it.
/// </summary>
internal static class RockPaperScissorsAnimations
{
    public const string Rig = "Rig";
    public const string Head = "Head";
    /// <summary>
    /// Clips address a pivot by its full path, while the model builder takes the bare name, so both
    /// forms are kept.
    /// </summary>
    public const string HeadPath = Rig + "/" + Head;
    public const string FistArm = "FistArm";
    public const string FistArmPath = Rig + "/" + FistArm;
    public const string HandArm = "Arm";
    public const float ShowLength = 1.6f;
    /// <summary>
    /// Falls inside the figure's growth from 1.1 to 1.25 s, so the reveal is raised while the shape
    /// is appearing.
    /// </summary>
    public const float RevealAt = 1.2f;
    /// <summary>
    /// The order fixes the figure numbers 0, 1 and 2, and the names double as pivot names in both
    /// models, so a change here must be matched by the cards and the figure colours.
    /// </summary>
    public static readonly string[] Figures = { "Rock", "Paper", "Scissors" };

    public static AnimatorController Orangutan()
    {
        var c = new AnimatorController("Orangutan");
        // -1 matches no show, so the ape stays in its idle states until a figure from 0 to 2 is
        // set.
        c.AddInt("Figure", -1);
        c.AddInt("MonkeyWinValue");
        c.AddBool("GameFinished");
        c.AddTrigger("SubIdle0");
        c.AddTrigger("SubIdle1");
        c.AddInt("HappyIndex");
        c.AddInt("AngryIndex");
        var fist = FistArmPath + "/Fist/";
        // Pins the unused figures at scale 0 for the whole clip. The default of -1 hides all
        // three; a show passes its own number, which leaves that figure free for the growth curve
        // added later.
        AnimClip Clip(string name, float length, bool loop = false, int figure = -1)
        {
            var clip = new AnimClip(name, length, loop);
            for (var f = 0; f < Figures.Length; f++)
            {
                if (f != figure)
                {
                    Scale(clip, fist + Figures[f], 0f, 0f, length, 0f);
                }
            }

            return clip;
        }

        // The event comes 0.05 s before the loop point, once for each full pass, so a pass cut
        // short by a transition before 1.95 s does not raise it.
        var idle = c.BaseLayer.AddState("Idle", Clip("Idle", 2f, loop: true)
            .Key(Rig, AnimChannel.ScaleY, 0f, 1f, 1f, 1.03f, 2f, 1f)
            .Key(HeadPath, AnimChannel.RotationZ, 0f, 0f, 1f, 5f, 2f, 0f)
            .Event(1.95f, nameof(OrangutanRPSVisualController.InvokeMainIdleLoop)));
        var sub0 = c.BaseLayer.AddState("SubIdle0", Clip("ScratchHead", 1.4f)
            .Key(FistArmPath, AnimChannel.RotationX, 0f, 0f, 0.4f, -120f, 1f, -120f, 1.4f, 0f)
            .Key(FistArmPath, AnimChannel.RotationZ, 0f, 0f, 0.5f, 12f, 0.7f, -12f, 0.9f, 12f, 1.4f, 0f));
        var sub1 = c.BaseLayer.AddState("SubIdle1", Clip("LookAround", 1.4f)
            .Key(HeadPath, AnimChannel.RotationY, 0f, 0f, 0.4f, 40f, 0.9f, -40f, 1.4f, 0f));
        idle.AddTransition(sub0).OnTrigger("SubIdle0").Fade(0.15f);
        idle.AddTransition(sub1).OnTrigger("SubIdle1").Fade(0.15f);
        // Exit time 1 is the end of the clip, so a small idle plays out and falls back without
        // needing a parameter.
        sub0.AddTransition(idle).AtExitTime(1f).Fade(0.15f);
        sub1.AddTransition(idle).AtExitTime(1f).Fade(0.15f);

        var happy = new[]
        {
            c.BaseLayer.AddState("Happy0", Clip("Jump", 1.5f).Key(Rig, AnimChannel.PositionY, 0f, 0f, 0.3f, 0.6f, 0.6f, 0f, 0.9f, 0.6f, 1.2f, 0f).Key(FistArmPath, AnimChannel.RotationX, 0f, 0f, 0.3f, -150f, 1.2f, -150f, 1.5f, 0f)),
            c.BaseLayer.AddState("Happy1", Clip("Spin", 1.5f).Key(Rig, AnimChannel.RotationY, 0f, 0f, 1.2f, 360f, 1.5f, 360f).Key(HeadPath, AnimChannel.RotationX, 0f, 0f, 0.5f, -20f, 1.5f, 0f)),
        };
        var angry = new[]
        {
            c.BaseLayer.AddState("Angry0", Clip("Stomp", 1.5f).Key(Rig, AnimChannel.RotationZ, 0f, 0f, 0.2f, 8f, 0.4f, -8f, 0.6f, 8f, 0.8f, -8f, 1f, 0f).Key(HeadPath, AnimChannel.RotationX, 0f, 0f, 0.3f, 25f, 1.2f, 25f, 1.5f, 0f)),
            c.BaseLayer.AddState("Angry1", Clip("Rush", 1.8f).Key(HeadPath, AnimChannel.RotationX, 0f, 0f, 0.3f, 20f, 1.8f, 20f)
                .Event(0.1f, nameof(OrangutanRPSVisualController.StartMove))
                .Event(0.5f, nameof(OrangutanRPSVisualController.StartGlitch))
                .Event(1f, nameof(OrangutanRPSVisualController.ResetGlitch))),
        };
        foreach (var s in happy.Concat(angry))
        {
            s.AddTransition(idle).AtExitTime(1f).Fade(0.2f);
        }

        // One show state per figure, each with its own exits to the reactions.
        for (var f = 0; f < Figures.Length; f++)
        {
            var show = c.BaseLayer.AddState("Show" + f, Clip("Show" + f, ShowLength, figure: f)
                .Key(FistArmPath, AnimChannel.RotationX, 0f, 0f, 0.2f, -50f, 0.4f, 0f, 0.6f, -50f, 0.8f, 0f, 1f, -50f, 1.2f, -20f, ShowLength, -20f));
            // Hidden through the three arm swings, then grown between 1.1 and 1.25 s and held to
            // the end at 1.6 s.
            Scale(show.Clip!, fist + Figures[f], 0f, 0f, 1.1f, 0f, 1.25f, 1f, ShowLength, 1f);
            show.Clip!.Event(RevealAt, nameof(OrangutanRPSVisualController.InvokeShowFigure));
            // The small idles can be interrupted too, so a chosen figure never waits for a scratch
            // to finish. The test is on a value and not a trigger: a Figure still in 0 to 2 on
            // return to Idle starts the show again.
            foreach (var from in new[] { idle, sub0, sub1 })
            {
                from.AddTransition(show).WhenEquals("Figure", f).Fade(0.1f);
            }

            // One index runs over both arrays, so there must be as many angry states as happy
            // ones. Result 1 leads to a happy state and 2 to an angry one; for example, result 2
            // with AngryIndex 1 ends in the rush.
            for (var i = 0; i < happy.Length; i++)
            {
                show.AddTransition(happy[i]).AtExitTime(1f).WhenEquals("MonkeyWinValue", 1f).WhenEquals("HappyIndex", i).Fade(0.1f);
                show.AddTransition(angry[i]).AtExitTime(1f).WhenEquals("MonkeyWinValue", 2f).WhenEquals("AngryIndex", i).Fade(0.1f);
            }

            show.AddTransition(idle).AtExitTime(1f).WhenEquals("MonkeyWinValue", 0f).Fade(0.2f);
        }

        var finished = c.BaseLayer.AddState("Finished", Clip("Sulk", 2f, loop: true)
            .Key(Rig, AnimChannel.RotationX, 0f, 12f, 2f, 12f)
            .Key(HeadPath, AnimChannel.RotationX, 0f, 25f, 1f, 30f, 2f, 25f));
        // Only Idle leads here, so a running show or reaction finishes first. No transition leads
        // out again.
        idle.AddTransition(finished).WhenTrue("GameFinished").Fade(0.3f);
        c.BaseLayer.DefaultState = idle;
        return c;
    }

    public static AnimatorController Hand()
    {
        var c = new AnimatorController("PlayerHand");
        c.AddInt("Figure");
        c.AddBool("IsPlay");
        var fist = HandArm + "/Fist/";
        var rest = c.BaseLayer.AddState("Rest", new AnimClip("Rest", 1f, loop: true).Key(HandArm, AnimChannel.PositionY, 0f, -0.5f, 0.5f, -0.45f, 1f, -0.5f));
        // The resting hand shows a bare fist, so all three figures are held at scale 0.
        foreach (var figure in Figures)
        {
            Scale(rest.Clip!, fist + figure, 0f, 0f, 1f, 0f);
        }

        c.BaseLayer.DefaultState = rest;
        for (var f = 0; f < Figures.Length; f++)
        {
            // ResetFigure is raised at 1.55 s, before the exit to Rest at 1.6 s, because Rest
            // would start the play over if IsPlay were still true.
            var clip = new AnimClip("Play" + f, ShowLength)
                .Key(HandArm, AnimChannel.PositionY, 0f, -0.5f, 0.2f, 0.2f, 0.4f, 0f, 0.6f, 0.2f, 0.8f, 0f, 1f, 0.2f, 1.2f, 0.05f, ShowLength, 0.05f)
                .Event(ShowLength - 0.05f, nameof(HandAnimationController.ResetFigure));
            for (var g = 0; g < Figures.Length; g++)
            {
                if (g == f)
                {
                    Scale(clip, fist + Figures[g], 0f, 0f, 1.1f, 0f, 1.25f, 1f, ShowLength, 1f);
                }
                else
                {
                    Scale(clip, fist + Figures[g], 0f, 0f, ShowLength, 0f);
                }
            }

            var play = c.BaseLayer.AddState("Play" + f, clip);
            // Figure starts at 0, which is a valid figure, so IsPlay is what keeps the hand at
            // rest.
            rest.AddTransition(play).WhenTrue("IsPlay").WhenEquals("Figure", f).Fade(0.05f);
            play.AddTransition(rest).AtExitTime(1f).Fade(0.2f);
        }

        return c;
    }

    public static AnimatorController CardsBlock()
    {
        var c = new AnimatorController("CardsBlock");
        c.AddBool("Hide");
        // The cards overshoot to 1.08 before settling at 1, and ActivateCards is raised only when
        // they have reached full size.
        var show = c.BaseLayer.AddState("Show", new AnimClip("Show", 0.4f)
            .At("", AnimChannel.ScaleX, 0f, 0f, 0.3f, 1.08f, 0.4f, 1f)
            .At("", AnimChannel.ScaleY, 0f, 0f, 0.3f, 1.08f, 0.4f, 1f)
            .Event(0.4f, nameof(RPSCardsBlock.ActivateCards)));
        var shown = c.BaseLayer.AddState("Shown", new AnimClip("Shown", 1f, loop: true).At("", AnimChannel.ScaleX, 0f, 1f, 1f, 1f).At("", AnimChannel.ScaleY, 0f, 1f, 1f, 1f));
        var hidden = c.BaseLayer.AddState("Hidden", new AnimClip("Hidden", 0.25f).At("", AnimChannel.ScaleX, 0f, 1f, 0.25f, 0f).At("", AnimChannel.ScaleY, 0f, 1f, 0.25f, 0f));
        c.BaseLayer.DefaultState = show;
        show.AddTransition(shown).AtExitTime(1f);
        shown.AddTransition(hidden).WhenTrue("Hide");
        // Hide is honoured during the entrance as well as after it. Hidden has no exit and does
        // not loop, so the row ends at scale 0.
        show.AddTransition(hidden).WhenTrue("Hide");
        return c;
    }

    public static AnimatorController Glitch()
    {
        var c = new AnimatorController("Glitch");
        // The default state has no clip, so the camera starts without any shake; the shake itself
        // is a 0.3 s loop that begins and ends at zero offset.
        var rest = c.BaseLayer.AddState("Rest");
        var idle = c.BaseLayer.AddState("Idle", new AnimClip("Idle", 0.3f, loop: true)
            .Key("", AnimChannel.PositionX, 0f, 0f, 0.05f, 0.08f, 0.1f, -0.06f, 0.15f, 0.1f, 0.2f, -0.08f, 0.3f, 0f)
            .Key("", AnimChannel.RotationZ, 0f, 0f, 0.1f, 2f, 0.2f, -2f, 0.3f, 0f));
        c.BaseLayer.DefaultState = rest;
        _ = idle;
        return c;
    }

    /// <summary>
    /// Writes the same curve to all three axes so a figure grows evenly. The values are pairs of
    /// time and scale, so their count must be even.
    /// </summary>
    private static void Scale(AnimClip clip, string path, params float[] timeValue)
    {
        clip.At(path, AnimChannel.ScaleX, timeValue);
        clip.At(path, AnimChannel.ScaleY, timeValue);
        clip.At(path, AnimChannel.ScaleZ, timeValue);
    }
}
