using Menagerie.Platform;

namespace AnimalStealing;

/// <summary>
/// The dark between a catch and the next try: fades to black, holds, fades back. The overlay has already reported
/// the failure, so this fade reports nothing (one report per catch).
/// </summary>
public sealed class StealingFadeHandler : Component
{
    public UiImage? fadeImage;

    public float fadeInSec = 0.4f;

    public float fadeOutSec = 0.6f;

    // Where the fade is: 0 idle, 1 darkening, 2 held dark, 3 lightening. Stepped each frame, after the frame it began
    // (a routine per catch and polling closures were garbage in steady frames).
    private int stage;
    private long issueFrame;
    private float darkSeconds;
    private float due;
    private TweenHandle fade;

    public bool IsFading { get; private set; }

    /// <summary>Fades to dark, holds for <paramref name="darkSeconds"/> and fades back; a new fade replaces one under way.</summary>
    public void FadeIn(float darkSeconds)
    {
        stage = 0;
        IsFading = true;
        if (!Obj.Alive(fadeImage))
        {
            IsFading = false;
            return;
        }

        this.darkSeconds = darkSeconds;
        fade = fadeImage!.FadeAlpha(1f, fadeInSec);
        Next(1);
    }

    protected override void OnFrame()
    {
        if (stage == 0 || issueFrame >= Clock.Frame)
        {
            return;
        }

        switch (stage)
        {
            case 1 when !fade.IsActive:
                due = Clock.Time + darkSeconds;
                Next(2);
                break;
            case 2 when Clock.Time >= due:
                if (!Obj.Alive(fadeImage))
                {
                    // The routine this replaces failed here, leaving the fade unfinished.
                    stage = 0;
                    break;
                }

                fade = fadeImage!.FadeAlpha(0f, fadeOutSec);
                Next(3);
                break;
            case 3 when !fade.IsActive:
                stage = 0;
                IsFading = false;
                break;
        }
    }

    protected override void OnDisabled() => stage = 0;

    private void Next(int next)
    {
        stage = next;
        issueFrame = Clock.Frame;
    }
}
