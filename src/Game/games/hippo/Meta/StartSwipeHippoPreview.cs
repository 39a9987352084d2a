using System.Numerics;
using HippoFeeding;
using Menagerie.Platform;

namespace Meta;

/// <summary>
/// Drives a hippo scene as a preview with scripted operations (for scene bindings): spawning on and off, and swipes
/// to the right or left that turn the head (horizontal mode) or throw the waiting object (vertical mode).
/// </summary>
public sealed class StartSwipeHippoPreview : Component
{
    private const float PreviewSwipe = 0.45f;

    public void StopSpawn() => SpawnerController.Instance?.IsGenerate(false, false);

    public void StartSpawn() => SpawnerController.Instance?.IsGenerate(true, false);

    public void SwipeRight() => Swipe(PreviewSwipe, new Vector3(1f, 2f, 0f));

    public void SwipeLeft() => Swipe(-PreviewSwipe, new Vector3(-1f, 2f, 0f));

    private static void Swipe(float delta, Vector3 direction)
    {
        var input = Find.First<HippoInputController>();
        if (input is not null && input.HasSwipeListeners)
        {
            input.RaiseSwipe(delta, Vector3.Normalize(direction));
        }
    }
}
