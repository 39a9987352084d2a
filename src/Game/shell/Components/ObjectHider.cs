using Menagerie.Platform;

namespace Shared;

/// <summary>Hides <see cref="hiddenObject"/> after <see cref="delay"/> seconds of game time from its first frame.</summary>
public sealed class ObjectHider : Component
{
    public SceneObject? hiddenObject;
    public float delay = 3f;

    protected override void OnFirstFrame() => Delay(delay, Hide);

    private void Hide()
    {
        if (Obj.Alive(hiddenObject))
        {
            hiddenObject!.SetActive(false);
        }
    }
}
