using System.Numerics;
using Menagerie.Platform;

namespace Shared;

/// <summary>
/// Builds the "SceneLoader" template: a full-screen canvas on top of everything with the game's name and a hopping
/// paw, faded by an animator whose bool parameters "FadeIn" and "FadeOut" drive four states (hidden, fading in,
/// covering, fading out). The fade animations end with the events <see cref="SceneLoader.OnFadeInEnd"/> and
/// <see cref="SceneLoader.OnFadeOutEnd"/>, heard by the loader on the same object. The animator runs on real time,
/// so a load started while the game is paused still fades.
/// </summary>
public static class LoadingScreen
{
    public const int SortOrder = 30000;
    public const float FadeSeconds = 0.3f;
    public const string PawSprite = "shell-loading-paw";
    public const string ScreenPath = "Screen";

    private const float EndBlend = 0.02f;

    private static readonly Rgba Backdrop = new(0.99f, 0.84f, 0.45f);
    private static readonly Rgba Ink = new(0.42f, 0.24f, 0.12f);

    public static SceneObject Build()
    {
        var root = new SceneObject(Game.SceneLoaderName);
        root.Add<UiRoot>(r =>
        {
            r.SortOrder = SortOrder;
            r.FitReference = true;
        });

        var screen = new SceneObject(ScreenPath, root);
        screen.Add<UiRect>(r => r.Stretch());
        screen.Add<UiGroup>(g => g.Alpha = 0f);
        screen.Add<UiImage>(i =>
        {
            i.Color = Backdrop;
            i.RaycastTarget = true;
        });

        var title = new SceneObject("Title", screen);
        title.Add<UiRect>(r => r.Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1000f, 220f)));
        title.Add<UiText>(t =>
        {
            t.Text = "Menagerie";
            t.FontSize = 150f;
            t.Color = Ink;
            t.Outline = true;
            t.OutlineColor = new Rgba(1f, 1f, 1f, 0.9f);
            t.OutlineWidth = 6f;
        });

        var paw = new SceneObject("Paw", screen);
        paw.Add<UiRect>(r => r.Place(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(200f, 200f)));
        paw.Add<UiImage>(i =>
        {
            i.Sprite = Sprite.Get(PawSprite);
            i.Color = Ink;
            i.PreserveAspect = true;
        });
        paw.Add<LoadingIconBounce>();

        var loader = root.Add<SceneLoader>();
        var animator = root.Add<StateAnimator>(a =>
        {
            a.Controller = BuildController();
            a.UseUnscaledTime = true;
        });
        loader.loadingAnimator = animator;
        screen.SetActive(false);
        return root;
    }

    /// <summary>Registers the paw picture (a pad and four toes, drawn once on first use).</summary>
    public static void RegisterArt() => Sprite.Register(PawSprite, () => new Sprite(PawSprite, DrawPaw(128)));

    private static AnimatorController BuildController()
    {
        var controller = new AnimatorController("LoadingScreen");
        controller.AddBool(SceneLoader.FadeInParameter);
        controller.AddBool(SceneLoader.FadeOutParameter);
        var layer = controller.BaseLayer;
        var hidden = layer.AddState("Hidden", Still("Hidden", 0f));
        var fadeIn = layer.AddState("FadeIn", Fade("FadeIn", 0f, 1f, nameof(SceneLoader.OnFadeInEnd)));
        var covered = layer.AddState("Covered", Still("Covered", 1f));
        var fadeOut = layer.AddState("FadeOut", Fade("FadeOut", 1f, 0f, nameof(SceneLoader.OnFadeOutEnd)));
        hidden.AddTransition(fadeIn).WhenTrue(SceneLoader.FadeInParameter);
        // A short cross-fade keeps the finished fade playing for its last step, so its end event is heard.
        fadeIn.AddTransition(covered).AtExitTime(1f).Fade(EndBlend);
        covered.AddTransition(fadeOut).WhenTrue(SceneLoader.FadeOutParameter);
        fadeOut.AddTransition(hidden).AtExitTime(1f).Fade(EndBlend);
        fadeOut.AddTransition(fadeIn).WhenTrue(SceneLoader.FadeInParameter);
        fadeIn.AddTransition(fadeOut).WhenTrue(SceneLoader.FadeOutParameter);
        return controller;
    }

    private static AnimClip Still(string name, float alpha)
    {
        var clip = new AnimClip(name, 0f);
        clip.AddProperty(ScreenPath, "alpha", Curve.Constant(alpha), SetAlpha);
        clip.AddCurve(ScreenPath, AnimChannel.Active, Curve.Constant(alpha > 0f ? 1f : 0f));
        return clip;
    }

    private static AnimClip Fade(string name, float from, float to, string endEvent)
    {
        var clip = new AnimClip(name, FadeSeconds);
        clip.AddProperty(ScreenPath, "alpha", Curve.Linear(0f, from, FadeSeconds, to), SetAlpha);
        // A fade to nothing lets go of the screen as it ends: the end event tells the loader the level is shown, and
        // the cross-fade that follows must not catch the player's first press on it.
        clip.AddCurve(ScreenPath, AnimChannel.Active, to > 0f ? Curve.Constant(1f) : new Curve(new CurveKey(0f, 1f), new CurveKey(FadeSeconds * 0.999f, 1f), new CurveKey(FadeSeconds, 0f)));
        clip.AddEvent(FadeSeconds, endEvent);
        return clip;
    }

    private static void SetAlpha(SceneObject screen, float alpha)
    {
        if (screen.Get<UiGroup>() is { } group)
        {
            group.Alpha = alpha;
        }
    }

    private static Texture DrawPaw(int size)
    {
        var texture = new Texture(PawSprite, size, size);
        // Pad, then the four toes above it, as (centre x, centre y, radius) in fractions of the picture.
        ReadOnlySpan<float> blobs = stackalloc float[]
        {
            0.50f, 0.34f, 0.24f,
            0.20f, 0.62f, 0.11f,
            0.38f, 0.80f, 0.12f,
            0.62f, 0.80f, 0.12f,
            0.80f, 0.62f, 0.11f,
        };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var px = (x + 0.5f) / size;
                var py = (y + 0.5f) / size;
                var alpha = 0f;
                for (var b = 0; b < blobs.Length; b += 3)
                {
                    var dx = (px - blobs[b]) / blobs[b + 2];
                    var dy = (py - blobs[b + 1]) / (blobs[b + 2] * (b == 0 ? 0.85f : 1.1f));
                    var d = MathF.Sqrt(dx * dx + dy * dy);
                    // A pixel of soft edge, so the paw reads clean at any size.
                    alpha = MathF.Max(alpha, VectorEx.Clamp01((1f - d) * size * blobs[b + 2] * 0.5f));
                }

                texture.SetPixel(x, y, new Rgba(1f, 1f, 1f, alpha));
            }
        }

        texture.MarkChanged();
        return texture;
    }
}
