/*
 * Builds the combo counter's animator controller on first use and keeps it for later calls; its
 * two procedural clips pass their time to Look, which writes opacity and scale.
 */
using System.Numerics;
using Menagerie.Platform;

namespace FoodSlicer;

/// <summary>The combo counter's pop: on "Show" it appears large, settles and fades out a second later.</summary>
public static class ComboAnimation
{
    [ThreadStatic]
    private static AnimatorController? controller;

    static ComboAnimation()
    {
        StaticReset.Register(static () => controller = null);
    }

    public static AnimatorController Controller => controller ??= Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("FoodSliceCombo");
        c.AddTrigger(FoodSliceComboUi.ShowTrigger);
        var layer = c.BaseLayer;
        var hidden = layer.AddState("Hidden", AnimClip.Procedural("ComboHidden", 0.1f, true, static (o, _) => Look(o, 0f, 1f)));
        var shown = layer.AddState("Shown", AnimClip.Procedural("ComboShown", 1.1f, false, static (o, t) =>
        {
            // Scale eases from 1.6 at t = 0 through 1.15 at 0.125 to 1 at 0.25; opacity holds
            // until 0.8 and reaches 0 at 1.1, the clip's length.
            var u = Math.Clamp(t / 0.25f, 0f, 1f);
            Look(o, t < 0.8f ? 1f : MathF.Max(0f, 1f - (t - 0.8f) / 0.3f), 1f + 0.6f * (1f - u) * (1f - u));
        }));
        layer.DefaultState = hidden;
        // AllowSelf lets a new combo restart the pop while the last one still shows.
        layer.AddAnyStateTransition(shown).OnTrigger(FoodSliceComboUi.ShowTrigger).AllowSelf();
        shown.AddTransition(hidden).AtExitTime();
        return c;
    }

    private static void Look(SceneObject o, float alpha, float scale)
    {
        if (o.Get<UiGroup>() is { } group)
        {
            group.Alpha = alpha;
        }

        o.LocalScale = new Vector3(scale, scale, 1f);
    }
}
