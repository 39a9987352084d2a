using Menagerie.Platform;

namespace AnimalPath;

/// <summary>The hint of the first board: the instruction and the finger, shown until a board is won.</summary>
public sealed class Tutorial : Component
{
    public StateAnimator? animator;
    public SceneObject? fingerImage;
    public SceneObject? circleImage;

    protected override void OnFirstFrame()
    {
        if (animator is not null)
        {
            animator.Enabled = true;
        }

        fingerImage?.SetActive(true);
        circleImage?.SetActive(true);
        GameFieldChanger.OnWin += OnWin;
    }

    protected override void OnDestroyed() => GameFieldChanger.OnWin -= OnWin;

    private void OnWin()
    {
        fingerImage?.SetActive(false);
        circleImage?.SetActive(false);
        if (animator is not null)
        {
            animator.Enabled = false;
        }

        GameFieldChanger.OnWin -= OnWin;
        Enabled = false;
    }
}
