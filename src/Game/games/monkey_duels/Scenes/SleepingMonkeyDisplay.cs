/*
 * Builds the display parts of the sleeping-monkey duel: a row of stars that counts escapes, and
 * the overlay with its fade for being caught. Escapes prepares one short sequence per star and
 * leaves the playing to the component it returns. Caught builds a small trigger-driven state
 * machine for the panel and hands it to the failure component together with the fade. Nothing here
 * takes the pointer, so the swipe area stays free.
 */
using System.Numerics;
using AnimalStealing;
using Menagerie.Platform;
using Shared.UI;
using Kit;

namespace MonkeyDuels;

/// <summary>The sleeping-monkey display: a star per escape to make, the caught overlay and the fade.</summary>
internal static class SleepingMonkeyDisplay
{
    private static readonly Rgba StarOff = new(1f, 1f, 1f, 0.35f);
    private static readonly Rgba StarOn = new(1f, 0.84f, 0.2f);

    /// <summary>
    /// Makes one star per escape needed; the caller passes at least 1. The players are stored from
    /// left to right, so their index is the escape's number counted from 0.
    /// </summary>
    public static AnimalStiallingFinishUi Escapes(SceneObject root, int count)
    {
        var row = UiFactory.Element("Escapes", root, new Vector2(0f, -300f), new Vector2(120f * count, 110f), new Vector2(0.5f, 1f)).Owner;
        // Receives the sound signals of all the stars, which is why each sequence is bound to the
        // row.
        row.Add<DuelSound>();
        _ = Assets.Data<Shared.SoundPart.SoundEventConfig>(SleepingMonkeyScene.SoundEscape); // read with the level, not at the first star
        var players = new SequencePlayer[count];
        for (var i = 0; i < count; i++)
        {
            // Centres the row around 0: three stars stand at -120, 0 and 120, and two at -60 and
            // 60.
            var x = (i - (count - 1) * 0.5f) * 120f;
            var off = UiFactory.Image("StarOff" + i, row, new Vector2(x, 0f), new Vector2(96f, 96f), StarOff, UiSprites.Get(UiSprites.Star));
            off.RaycastTarget = false;
            // Slightly larger than the dim star at the same spot, so it covers that one completely
            // once lit.
            var on = UiFactory.Image("StarOn" + i, row, new Vector2(x, 0f), new Vector2(104f, 104f), StarOn, UiSprites.Get(UiSprites.Star));
            on.RaycastTarget = false;
            // Stays off until its own sequence activates it.
            on.Owner.SetActive(false);
            var sequence = new Sequence("Escape" + i, 0.4f) { Wrap = SequenceWrap.None };
            // Active as the end mode leaves the star lit after the 0.4 s are over, so the row
            // keeps the count.
            sequence.AddActivation("Star", 0f, 0.4f, ActivationEnd.Active);
            sequence.AddAnimation("Star", new AnimClip("Pop", 0.4f)
                .At("", AnimChannel.ScaleX, 0f, 0.3f, 0.2f, 1.4f, 0.4f, 1f)
                .At("", AnimChannel.ScaleY, 0f, 0.3f, 0.2f, 1.4f, 0.4f, 1f));
            // Fires at time 0, together with the star's appearance, and passes the sound's key to
            // PlaySound.
            sequence.AddSignals("Sound").Add(0f, nameof(DuelSound.PlaySound), SleepingMonkeyScene.SoundEscape);
            var holder = new SceneObject("EscapeSequence" + i, row);
            players[i] = holder.Add<SequencePlayer>(p =>
            {
                p.Sequence = sequence;
                // Otherwise the stars would all light up as soon as the scene starts.
                p.PlayOnEnable = false;
            });
            // Both names must equal the track names used above, since the binding is made by name.
            players[i].Bind("Star", on.Owner);
            players[i].Bind("Sound", row);
        }

        return row.Add<AnimalStiallingFinishUi>(f =>
        {
            f.progressBar = players;
            f.finishCount = count;
        });
    }

    /// <summary>
    /// Wires the panel, its animator and the fade into one component, which starts and stops the
    /// overlay through two triggers.
    /// </summary>
    public static FailUIAnimalsStealing Caught(CommonUiController ui)
    {
        var root = DuelStage.GameRoot(ui);
        var panel = UiFactory.Image("CaughtOverlay", root, new Vector2(0f, 120f), new Vector2(760f, 220f), new Rgba(0.75f, 0.12f, 0.12f, 0.92f), UiSprites.Get(UiSprites.RoundedPanel));
        panel.RaycastTarget = false;
        var text = UiFactory.Text("Label", panel.Owner, "Caught!", Vector2.Zero, new Vector2(700f, 180f), 96f, Rgba.White);
        text.RaycastTarget = false;
        var controller = new AnimatorController("CaughtOverlay");
        controller.AddTrigger("StartFail");
        controller.AddTrigger("StopFail");
        // Hides the panel by holding it at scale 0, so the object and its animator stay active and
        // can react to StartFail.
        var hidden = controller.BaseLayer.AddState("Hidden", new AnimClip("Hidden", 1f, loop: true).At("", AnimChannel.ScaleX, 0f, 0f, 1f, 0f).At("", AnimChannel.ScaleY, 0f, 0f, 1f, 0f));
        var shown = controller.BaseLayer.AddState("Shown", new AnimClip("Shown", 0.3f).At("", AnimChannel.ScaleX, 0f, 0.2f, 0.2f, 1.15f, 0.3f, 1f).At("", AnimChannel.ScaleY, 0f, 0.2f, 0.2f, 1.15f, 0.3f, 1f));
        var leave = controller.BaseLayer.AddState("Leave", new AnimClip("Leave", 0.3f).At("", AnimChannel.ScaleX, 0f, 1f, 0.3f, 0f).At("", AnimChannel.ScaleY, 0f, 1f, 0.3f, 0f));
        controller.BaseLayer.DefaultState = hidden;
        hidden.AddTransition(shown).OnTrigger("StartFail");
        // The shown clip does not loop and has no timed exit, so the panel stays at full size
        // until StopFail arrives.
        shown.AddTransition(leave).OnTrigger("StopFail");
        leave.AddTransition(hidden).AtExitTime(1f);
        var animator = panel.Owner.Add<StateAnimator>(a => a.Controller = controller);

        var fadeImage = DuelStage.FadeImage(ui, "CaughtFade");
        var fade = fadeImage.Owner.Add<StealingFadeHandler>(f => f.fadeImage = fadeImage);
        // The component lives on its own object beside the panel, so it does not depend on the
        // panel being active.
        return new SceneObject("FailUI", root).Add<FailUIAnimalsStealing>(f =>
        {
            f.fail = panel.Owner;
            f.animator = animator;
            f.failFade = fade;
        });
    }
}
