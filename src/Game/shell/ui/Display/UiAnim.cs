using System.Numerics;
using Menagerie.Platform;

namespace Shared.UI;

/// <summary>
/// Small pieces the shell screens' animations are made of: property setters for sequence tracks and animator
/// clips (static, so copies of a screen share them safely) and the curves of a pop, a pulse and a fade.
/// </summary>
internal static class UiAnim
{
    public static void SetScale(SceneObject target, float value) => target.LocalScale = new Vector3(value, value, 1f);

    public static void SetRotationZ(SceneObject target, float degrees) =>
        target.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));

    public static void SetGroupAlpha(SceneObject target, float alpha)
    {
        if (target.Get<UiGroup>() is { } group)
        {
            group.Alpha = alpha;
        }
    }

    public static void SetGraphicAlpha(SceneObject target, float alpha)
    {
        if (target.Get<UiGraphic>() is { } graphic)
        {
            graphic.Alpha = alpha;
        }
    }

    /// <summary>From small to a little too big and back to full size.</summary>
    public static Curve Pop(float start, float duration, float from = 0.4f, float overshoot = 1.15f) => new(
        new CurveKey(start, from),
        new CurveKey(start + duration * 0.65f, overshoot),
        new CurveKey(start + duration, 1f));

    /// <summary>Up to <paramref name="peak"/> and back to 1, once.</summary>
    public static Curve Pulse(float start, float duration, float peak) => new(
        new CurveKey(start, 1f),
        new CurveKey(start + duration * 0.5f, peak),
        new CurveKey(start + duration, 1f));

    /// <summary>A left-right shake about 0 degrees.</summary>
    public static Curve Wiggle(float start, float duration, float degrees) => new(
        new CurveKey(start, 0f),
        new CurveKey(start + duration * 0.2f, degrees),
        new CurveKey(start + duration * 0.4f, -degrees),
        new CurveKey(start + duration * 0.6f, degrees * 0.6f),
        new CurveKey(start + duration * 0.8f, -degrees * 0.6f),
        new CurveKey(start + duration, 0f));

    /// <summary>A player of <paramref name="sequence"/> on its own child of <paramref name="parent"/>, its tracks bound.</summary>
    public static SequencePlayer Player(SceneObject parent, Sequence sequence, bool playOnEnable, params (string Track, SceneObject Target)[] bindings)
    {
        var holder = new SceneObject(sequence.Name, parent);
        var player = holder.Add<SequencePlayer>(p =>
        {
            p.Sequence = sequence;
            p.PlayOnEnable = playOnEnable;
        });
        foreach (var (track, target) in bindings)
        {
            player.Bind(track, target);
        }

        return player;
    }
}
