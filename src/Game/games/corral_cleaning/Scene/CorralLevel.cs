namespace CleaningCorralAnimals;

/// <summary>
/// The tuning of one corral level. <see cref="Map"/> draws the board, top row first: '.' a dirty cell, 'S' the
/// stage's start cell (dirty too), '#' a hay bale, '=' a fence cell and 'G' a gate cell; a row holding a gate is a
/// fence between two stages, and the stages are counted from the bottom.
/// </summary>
public sealed class CorralLevel
{
    public string SceneName = string.Empty;

    public string[] Map = { "S...", "....", };

    /// <summary>Seconds a slide takes per tile.</summary>
    public float MoveDuration = 0.09f;

    /// <summary>Seconds of each gate step between stages.</summary>
    public float DelayTime = 0.35f;

    public float DelayTimeTutorial = 0.3f;

    public bool ActivateTutorial;

    public bool ActivatePill = true;

    /// <summary>Percent chance of a sparkle on a cleaned tile.</summary>
    public float ChanceClearParticle = 35f;

    /// <summary>Seconds the stage view waits before it moves on.</summary>
    public float CameraWait = 0.2f;
}
