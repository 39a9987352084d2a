using System.Numerics;
using Menagerie.Platform;
using Shared.UI.FinishPart;

namespace Shared.UI;

/// <summary>
/// Ready-made looks for the progress widgets a mini-game puts on its display (under
/// <see cref="CommonUiController.gameRoot"/>): a rounded fill bar, a bar with a star at the end of each stage, and a
/// row of tokens that pop and turn gold when reached.
/// </summary>
public static class ProgressWidgets
{
    public const string EarnedStage = "ProgressStageEarned";
    public const string CurrentStage = "ProgressStageCurrent";
    public const string AheadStage = "ProgressStageAhead";
    public const float TokenSize = 90f;

    public static ProgressBar Bar(SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Rgba? color = null)
    {
        var fill = Track("ProgressBar", parent, anchor, position, size, color ?? ShellUiLook.Green);
        return fill.Owner.Parent!.Add<ProgressBar>(b => b.progressLine = fill);
    }

    public static ProgressBarWithStages StagedBar(SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Rgba? color = null)
    {
        var line = Track("ProgressBarWithStages", parent, anchor, position, size, color ?? ShellUiLook.Green);
        var holder = line.Owner.Parent!;

        // Over the line: a light veil up to the end of the current stage, its pivot on its left edge, holding the stars.
        var stageBack = UiFactory.Image("StageBack", holder, new Vector2(-size.X * 0.5f, 0f), size, new Rgba(1f, 1f, 1f, 0.22f));
        stageBack.Rect.Pivot = new Vector2(0f, 0.5f);
        stageBack.FillMethod = FillMethod.Horizontal;
        stageBack.RaycastTarget = false;
        return holder.Add<ProgressBarWithStages>(b =>
        {
            b.progressLine = line;
            b.currentStageBack = stageBack;
            b.earnedStageTemplate = Assets.Template(EarnedStage);
            b.currentStageTemplate = Assets.Template(CurrentStage);
            b.notEarnedStageTemplate = Assets.Template(AheadStage);
        });
    }

    /// <summary>A row of tokens centred at <paramref name="position"/>; call <see cref="ProgressCounter.Init"/> to make them.</summary>
    public static ProgressCounter Counter(SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var holder = UiFactory.Element("ProgressCounter", parent, position, new Vector2(900f, TokenSize), anchor).Owner;
        holder.Add<UiHorizontalLayout>(l =>
        {
            l.Spacing = 18f;
            l.ChildAlignment = TextAlign.Center;
        });
        return holder.Add<ProgressCounter>(c =>
        {
            c.elementsHolder = holder;
            c.elementTemplate = Assets.Template(FinishTemplates.ProgressToken);
        });
    }

    /// <summary>One token: a pale slot whose gold face pops in when reached.</summary>
    public static SceneObject BuildToken()
    {
        var root = new SceneObject(FinishTemplates.ProgressToken);
        root.Add<UiRect>(r => r.SizeDelta = new Vector2(TokenSize, TokenSize));
        root.Add<UiImage>(i =>
        {
            i.Sprite = UiSprites.Get(UiSprites.Circle);
            i.Color = new Rgba(1f, 1f, 1f, 0.45f);
            i.RaycastTarget = false;
        });
        var face = ShellUiLook.Icon("Fill", root, UiSprites.Star, Vector2.Zero, TokenSize * 0.9f, ShellUiLook.Gold);
        face.RaycastTarget = false;
        face.Owner.SetActive(false);
        var clip = new AnimClip("Reach", 0.35f);
        clip.AddCurve("Fill", AnimChannel.Active, Curve.Constant(1f));
        clip.AddProperty("Fill", "scale", UiAnim.Pop(0f, 0.35f, 0f, 1.3f), UiAnim.SetScale);
        var controller = new AnimatorController("ProgressToken");
        controller.BaseLayer.AddState("Reach", clip);
        root.Add<ProgressElement>(e => e.reachProgressClip = clip);
        root.Add<StateAnimator>(a => a.Controller = controller);
        return root;
    }

    public static SceneObject BuildStageMarker(string name, string sprite, Rgba color, float size)
    {
        var root = new SceneObject(name);
        root.Add<UiRect>(r => r.SizeDelta = new Vector2(size, size));
        root.Add<UiImage>(i =>
        {
            i.Sprite = UiSprites.Get(sprite);
            i.Color = color;
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        return root;
    }

    /// <summary>A dark rounded track with round ends and a flat fill inside it (child "Fill").</summary>
    private static UiImage Track(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Rgba color)
    {
        var holder = UiFactory.Element(name, parent, position, size, anchor).Owner;
        UiFactory.Stretched("Back", holder).Owner.Add<UiImage>(i =>
        {
            i.Sprite = UiSprites.Get(UiSprites.RoundedPanel);
            i.BorderScale = size.Y * 0.5f / 40f;
            i.Color = new Rgba(0.15f, 0.1f, 0.2f, 0.45f);
            i.RaycastTarget = false;
        });

        // A filled image shows a clipped, unsliced sprite, so the fill is flat, inset enough to stay inside the round ends.
        var inset = size.Y * 0.2f;
        var fill = UiFactory.Stretched("Fill", holder);
        fill.OffsetMin = new Vector2(inset, inset);
        fill.OffsetMax = new Vector2(-inset, -inset);
        return fill.Owner.Add<UiImage>(i =>
        {
            i.Color = color;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 0f;
            i.RaycastTarget = false;
        });
    }
}
