using Menagerie.Platform;

namespace Horseshoe;

/// <summary>
/// A mood switcher for scenes that show the horse's moods as still pictures: with <see cref="IsMoving"/> the moods
/// fly as 3-D emoji instead.
/// </summary>
public sealed class SmileController : Component
{
    public SceneObject? annoyanceSmile;
    public SceneObject? angrySmile;
    public EmojiSpawner3D? spawner3D;
    public bool IsMoving;

    public void ShowAnnoyance()
    {
        if (IsMoving)
        {
            spawner3D?.ShowAnnoyance();
            return;
        }

        annoyanceSmile?.SetActive(true);
    }

    public void ShowAngry()
    {
        if (IsMoving)
        {
            spawner3D?.ShowAngry();
            return;
        }

        angrySmile?.SetActive(true);
    }

    public void HideSmiles()
    {
        annoyanceSmile?.SetActive(false);
        angrySmile?.SetActive(false);
    }
}
