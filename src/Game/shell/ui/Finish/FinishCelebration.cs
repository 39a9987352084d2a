using System.Numerics;
using Menagerie.Platform;

namespace Shared.UI.FinishPart;

/// <summary>
/// The cheer at the top of the finish screen: a ribbon with the won level's number that pops in, three stars
/// that follow one by one and a slowly turning ring of light behind them. Runs on real time, like the back.
/// </summary>
public sealed class FinishCelebration : Component
{
    public const float StartDelay = 0.35f;
    public const float StarStep = 0.18f;

    public SceneObject? ribbon;

    public UiText? levelText;

    public SceneObject?[]? stars;

    public SceneObject? rays;

    /// <summary>Degrees per real second the ring of light turns.</summary>
    public float raysSpeed = 24f;

    // The level the ribbon's text was made for: it is made with the screen, at level load, as made at the finish
    // it was garbage in the frame the level was won.
    private int textLevel = -1;

    /// <summary>Makes the ribbon's text for the level being played; called when the screen is built.</summary>
    public void Prepare() => UpdateLevelText();

    protected override void OnEnabled()
    {
        UpdateLevelText();

        Pop(ribbon, StartDelay, 0.45f);
        Pop(rays, StartDelay, 0.6f);
        if (stars is null)
        {
            return;
        }

        for (var i = 0; i < stars.Length; i++)
        {
            if (stars[i] is { } star)
            {
                Pop(star, StartDelay + 0.3f + i * StarStep, 0.35f);
                Tween.PunchScale(star, 0.25f, 0.5f, vibrato: 5).SetDelay(StartDelay + 0.65f + i * StarStep).RealTime();
            }
        }
    }

    protected override void OnFrame()
    {
        if (rays is not null)
        {
            rays.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, raysSpeed * Clock.UnscaledDelta * (MathF.PI / 180f));
        }
    }

    private void UpdateLevelText()
    {
        var level = Game.UserProgress.CurrentLevelNumber;
        if (levelText is null || level == textLevel)
        {
            return;
        }

        textLevel = level;
        levelText.Text = Service.GetString("LEVEL", InfoPanel.CurrentLevel);
    }

    private static void Pop(SceneObject? target, float delay, float seconds)
    {
        if (target is null)
        {
            return;
        }

        target.LocalScale = Vector3.Zero;
        Tween.Scale(target, 1f, seconds).SetDelay(delay).SetEase(Ease.OutBack).RealTime();
    }
}
