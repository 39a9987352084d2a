/*
 * Holds one rope field and switches it on and off for DrawLineProcessController. Activate and
 * Restart rebuild the drawer and restart it for play. After a win the controller calls Rebuild on
 * the next level before the camera flies there, then Activate once it arrives. PlayHappy and
 * PlaySad show the controller's verdict on the toys.
 */
using DrawLineRope;
using Menagerie.Platform;
using RodOdev;

namespace DrawLineAnimals;

/// <summary>One rope level: its rope, where the camera stands for it, and its tutorial finger.</summary>
public sealed class DrawLineLevel : Component
{
    public MouseDrawer? mouseDrawer;
    public SceneObject? pointTransform;
    public string tutorialName = "";
    public bool showFinger;

    public System.Numerics.Vector3 CameraPoint => pointTransform?.Position ?? Owner.Position;

    public void Activate()
    {
        Owner.SetActive(true);
        mouseDrawer?.Rebuild(true);
        mouseDrawer?.Restart();
        ShowTutorialFinger();
    }

    /// <summary>
    /// Leaves out the drawer's Restart, which follows with Activate after the camera flight; the
    /// controller hides the finger again right after this call.
    /// </summary>
    public void Rebuild()
    {
        Owner.SetActive(true);
        mouseDrawer?.Rebuild(false);
        ShowTutorialFinger();
    }

    public void Restart()
    {
        Owner.SetActive(true);
        mouseDrawer?.Rebuild(true);
        mouseDrawer?.Restart();
        ShowTutorialFinger();
    }

    public void Deactivate() => Owner.SetActive(false);

    public void ShowTutorialFinger()
    {
        if (tutorialName.Length == 0)
        {
            return;
        }

        showFinger = true;
        (GameUIPanelBase.Instance as UIRopePanel)?.ShowFinger(tutorialName);
    }

    public void HideTutorialFinger() => (GameUIPanelBase.Instance as UIRopePanel)?.HideFinger();

    protected override void OnFrame()
    {
        if (showFinger && Input.GetMouseButtonDown(0))
        {
            showFinger = false;
            (GameUIPanelBase.Instance as UIRopePanel)?.HideFinger();
        }
    }

    public void PlayHappy()
    {
        if (mouseDrawer is null)
        {
            return;
        }

        // Every toy turns happy, but only the first of each Id in shuffled order plays the
        // particle: Ids A, A, B give two particles, with a random A.
        var seen = new HashSet<string>();
        foreach (var toy in Shuffle(Runtime.Current.Random, mouseDrawer.Animals))
        {
            toy.SetHappy(true);
            if (seen.Add(toy.Id))
            {
                toy.PlayHappyParticle();
            }
        }
    }

    public void PlaySad()
    {
        foreach (var toy in mouseDrawer?.Animals ?? Array.Empty<StuffedAnimal>())
        {
            toy.SetHappy(false);
        }
    }

    /// <summary>A shuffled copy (Fisher-Yates from the last entry down).</summary>
    public static T[] Shuffle<T>(Rng random, T[] items)
    {
        // The swaps work on a clone, so the drawer's own Animals array keeps its order.
        var copy = (T[])items.Clone();
        for (var k = copy.Length - 1; k >= 1; k--)
        {
            var j = random.Next(k + 1);
            (copy[k], copy[j]) = (copy[j], copy[k]);
        }

        return copy;
    }
}
