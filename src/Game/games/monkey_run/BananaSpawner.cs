/*
 * Clones the burst template under this object when a collider whose owner has a Monkey enters the
 * trigger, and schedules each clone's destruction as it starts.
 */
using System.Numerics;
using Menagerie.Platform;

namespace MonkeyRun;

/// <summary>Bananas burst out of the pile where a monkey dives in.</summary>
public sealed class BananaSpawner : Component, ITriggerListener
{
    public SceneObject? bananaExploseTemplate;

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (bananaExploseTemplate is null || other.Owner.Get<Monkey>() is null)
        {
            return;
        }

        var burst = SceneObject.Instantiate(bananaExploseTemplate, other.ClosestPoint(Owner.Position), Quaternion.Identity, Owner);
        // Set locally after parenting, so the tilt is relative to this object's own rotation.
        burst.LocalRotation = QuaternionEx.Euler(0f, 30f, 90f);
        burst.SetActive(true);
        burst.Destroy(1.5f);
    }
}
