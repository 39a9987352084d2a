using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// Tweens: values moved to an end value over a duration, on game time unless asked for real time. Every tween
/// takes its first step in the frame it is made and ends exactly on its end value; its start value is read when it
/// starts (after its delay). Transform tweens are known by their object (<see cref="Kill"/>, <see cref="IsRunning"/>),
/// colour and fade tweens by the material, view, graphic or group; a destroyed object ends its tweens silently.
/// </summary>
public static class Tween
{
    // Per runtime's thread; null is the standard ease, so every thread starts with it.
    [ThreadStatic]
    private static Ease? _defaultEase;

    static Tween()
    {
        StaticReset.Register(static () => _defaultEase = null);
    }

    /// <summary>Ease of new tweens (sequences run linearly unless told).</summary>
    public static Ease DefaultEase
    {
        get => _defaultEase ?? Ease.OutQuad;
        set => _defaultEase = value;
    }

    // ---- Any value ----

    public static TweenHandle To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        var c = Make(TweenOp.Float, null, duration);
        c.GetFloat = getter;
        c.SetFloat = setter;
        c.To = new Vector4(end, 0f, 0f, 0f);
        return new TweenHandle(c);
    }

    public static TweenHandle To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        var c = Make(TweenOp.Vector3, null, duration);
        c.GetVector = getter;
        c.SetVector = setter;
        c.To = new Vector4(end, 0f);
        return new TweenHandle(c);
    }

    public static TweenHandle To(Func<Rgba> getter, Action<Rgba> setter, Rgba end, float duration)
    {
        var c = Make(TweenOp.Color, null, duration);
        c.GetColor = getter;
        c.SetColor = setter;
        c.To = end.ToVector4();
        return new TweenHandle(c);
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> (game time unless told).</summary>
    public static TweenHandle Delay(float seconds, Action action, bool realTime = false)
    {
        var c = Make(TweenOp.Delay, null, seconds);
        c.Ease = Ease.Linear;
        c.CompleteCallback = action;
        c.RealTime = realTime;
        return new TweenHandle(c);
    }

    /// <summary>An empty sequence: fill it with Append, Join, Insert, intervals and callbacks in the same frame.</summary>
    public static TweenHandle Sequence()
    {
        var c = Make(TweenOp.Sequence, null, 0f);
        c.Ease = Ease.Linear;
        return new TweenHandle(c);
    }

    // ---- Moves ----

    public static TweenHandle Move(SceneObject obj, Vector3 end, float duration) => Vector(TweenOp.Move, obj, end, duration);

    public static TweenHandle LocalMove(SceneObject obj, Vector3 end, float duration) => Vector(TweenOp.LocalMove, obj, end, duration);

    public static TweenHandle MoveX(SceneObject obj, float end, float duration) => Axis(TweenOp.MoveAxis, obj, 0, end, duration);

    public static TweenHandle MoveY(SceneObject obj, float end, float duration) => Axis(TweenOp.MoveAxis, obj, 1, end, duration);

    public static TweenHandle MoveZ(SceneObject obj, float end, float duration) => Axis(TweenOp.MoveAxis, obj, 2, end, duration);

    public static TweenHandle LocalMoveX(SceneObject obj, float end, float duration) => Axis(TweenOp.LocalMoveAxis, obj, 0, end, duration);

    public static TweenHandle LocalMoveY(SceneObject obj, float end, float duration) => Axis(TweenOp.LocalMoveAxis, obj, 1, end, duration);

    public static TweenHandle LocalMoveZ(SceneObject obj, float end, float duration) => Axis(TweenOp.LocalMoveAxis, obj, 2, end, duration);

    // ---- Rotations and scale ----

    /// <summary>
    /// Turns to Euler angles (degrees, world). The shortest way by default; otherwise the angles themselves are
    /// blended, so 0 to 360 is a full turn.
    /// </summary>
    public static TweenHandle Rotate(SceneObject obj, Vector3 endEuler, float duration, bool shortestWay = true) =>
        Vector(shortestWay ? TweenOp.Rotate : TweenOp.RotateEuler, obj, endEuler, duration);

    /// <summary>As <see cref="Rotate"/>, in the parent's space.</summary>
    public static TweenHandle LocalRotate(SceneObject obj, Vector3 endEuler, float duration, bool shortestWay = true) =>
        Vector(shortestWay ? TweenOp.LocalRotate : TweenOp.LocalRotateEuler, obj, endEuler, duration);

    /// <summary>Turns by an amount of Euler degrees about the object's own axes (several turns allowed).</summary>
    public static TweenHandle RotateBy(SceneObject obj, Vector3 eulerAmount, float duration) => Vector(TweenOp.RotateBy, obj, eulerAmount, duration);

    public static TweenHandle Scale(SceneObject obj, Vector3 end, float duration) => Vector(TweenOp.Scale, obj, end, duration);

    public static TweenHandle Scale(SceneObject obj, float end, float duration) => Vector(TweenOp.Scale, obj, new Vector3(end), duration);

    /// <summary>
    /// Swings the local scale toward <paramref name="punch"/> and back, <paramref name="vibrato"/> swings a
    /// second, decaying; <paramref name="elasticity"/> (0..1) scales how far it swings back past the start. Ends on
    /// the start scale.
    /// </summary>
    public static TweenHandle PunchScale(SceneObject obj, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(TweenOp.PunchScale, obj, punch, duration, vibrato, elasticity);

    public static TweenHandle PunchScale(SceneObject obj, float punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(TweenOp.PunchScale, obj, new Vector3(punch), duration, vibrato, elasticity);

    public static TweenHandle PunchPosition(SceneObject obj, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(TweenOp.PunchPosition, obj, punch, duration, vibrato, elasticity);

    /// <summary>Random jolts of the local position up to <paramref name="strength"/> per axis; ends where it started.</summary>
    public static TweenHandle ShakePosition(SceneObject obj, Vector3 strength, float duration, int vibrato = 10, bool fadeOut = true) =>
        Shake(TweenOp.ShakePosition, obj, strength, duration, vibrato, fadeOut);

    public static TweenHandle ShakePosition(SceneObject obj, float strength, float duration, int vibrato = 10, bool fadeOut = true) =>
        Shake(TweenOp.ShakePosition, obj, new Vector3(strength), duration, vibrato, fadeOut);

    /// <summary>Random jolts of the local rotation up to <paramref name="strength"/> degrees per axis; ends where it started.</summary>
    public static TweenHandle ShakeRotation(SceneObject obj, Vector3 strength, float duration, int vibrato = 10, bool fadeOut = true) =>
        Shake(TweenOp.ShakeRotation, obj, strength, duration, vibrato, fadeOut);

    public static TweenHandle ShakeRotation(SceneObject obj, float strength, float duration, int vibrato = 10, bool fadeOut = true) =>
        Shake(TweenOp.ShakeRotation, obj, new Vector3(strength), duration, vibrato, fadeOut);

    // ---- Colours and fades ----

    public static TweenHandle Color(Material material, Rgba end, float duration) => Colour(TweenOp.MaterialColor, material, end, duration);

    public static TweenHandle Color(SpriteView sprite, Rgba end, float duration) => Colour(TweenOp.SpriteColor, sprite, end, duration);

    /// <summary>The colour of an image or a text (alpha included).</summary>
    public static TweenHandle Color(UiGraphic graphic, Rgba end, float duration) => Colour(TweenOp.GraphicColor, graphic, end, duration);

    public static TweenHandle Fade(Material material, float alpha, float duration) => Scalar(TweenOp.MaterialFade, material, alpha, duration);

    public static TweenHandle Fade(SpriteView sprite, float alpha, float duration) => Scalar(TweenOp.SpriteFade, sprite, alpha, duration);

    /// <summary>The alpha of a graphic's colour (see <see cref="FadeAlpha"/> for its render alpha).</summary>
    public static TweenHandle Fade(UiGraphic graphic, float alpha, float duration) => Scalar(TweenOp.GraphicFade, graphic, alpha, duration);

    public static TweenHandle Fade(UiGroup group, float alpha, float duration) => Scalar(TweenOp.GroupAlpha, group, alpha, duration);

    /// <summary>A graphic's render alpha (<see cref="UiGraphic.Alpha"/>), linear, leaving its colour alone.</summary>
    public static TweenHandle FadeAlpha(UiGraphic graphic, float alpha, float duration) =>
        Scalar(TweenOp.GraphicAlpha, graphic, alpha, duration).SetEase(Ease.Linear);

    // ---- UI rectangles ----

    public static TweenHandle AnchoredMove(UiRect rect, Vector2 end, float duration) => Vector(TweenOp.AnchoredPosition, rect, new Vector3(end, 0f), duration);

    public static TweenHandle SizeDelta(UiRect rect, Vector2 end, float duration) => Vector(TweenOp.SizeDelta, rect, new Vector3(end, 0f), duration);

    // ---- Control ----

    /// <summary>Stops the tweens known by <paramref name="target"/> (completing them first when asked); returns how many.</summary>
    public static int Kill(object target, bool complete = false) =>
        target is null || !Runtime.HasCurrent ? 0 : System.Kill(target, complete);

    /// <summary>Completes the tweens known by <paramref name="target"/>: end values, complete callbacks once; returns how many.</summary>
    public static int CompleteAll(object target) => Kill(target, complete: true);

    /// <summary>Whether a tween known by <paramref name="target"/> is playing or waiting for its delay.</summary>
    public static bool IsRunning(object target) => target is not null && Runtime.HasCurrent && System.IsRunning(target);

    public static void KillAll(bool complete = false)
    {
        if (Runtime.HasCurrent)
        {
            System.KillAll(complete);
        }
    }

    private static TweenSystem System => Runtime.Current.GetSystem<TweenSystem>();

    private static TweenCore Make(TweenOp op, object? subject, float duration)
    {
        var c = System.Create(op, DefaultEase);
        c.Subject = subject;
        c.Target = subject;
        c.Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        return c;
    }

    private static TweenHandle Vector(TweenOp op, object subject, Vector3 end, float duration)
    {
        var c = Make(op, subject, duration);
        c.To = new Vector4(end, 0f);
        return new TweenHandle(c);
    }

    private static TweenHandle Axis(TweenOp op, SceneObject obj, int axis, float end, float duration)
    {
        var c = Make(op, obj, duration);
        c.Axis = axis;
        c.To = new Vector4(end, 0f, 0f, 0f);
        return new TweenHandle(c);
    }

    private static TweenHandle Scalar(TweenOp op, object subject, float end, float duration)
    {
        var c = Make(op, subject, duration);
        c.To = new Vector4(end, 0f, 0f, 0f);
        return new TweenHandle(c);
    }

    private static TweenHandle Colour(TweenOp op, object subject, Rgba end, float duration)
    {
        var c = Make(op, subject, duration);
        c.To = end.ToVector4();
        return new TweenHandle(c);
    }

    private static TweenHandle Punch(TweenOp op, SceneObject obj, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var c = Make(op, obj, duration);
        c.To = new Vector4(punch, 0f);
        c.Vibrato = Math.Max(1, vibrato);
        c.Elasticity = VectorEx.Clamp01(elasticity);
        c.Ease = Ease.Linear;
        return new TweenHandle(c);
    }

    private static TweenHandle Shake(TweenOp op, SceneObject obj, Vector3 strength, float duration, int vibrato, bool fadeOut)
    {
        var c = Make(op, obj, duration);
        c.To = new Vector4(strength, 0f);
        c.Vibrato = Math.Max(1, vibrato);
        c.FadeOut = fadeOut;
        c.Ease = Ease.Linear;
        return new TweenHandle(c);
    }
}
