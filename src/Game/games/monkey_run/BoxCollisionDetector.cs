using Menagerie.Platform;

namespace MonkeyRun;

/// <summary>A breakable box: its pieces stay kinematic until the giant ape runs through it, then they tumble loose.</summary>
public sealed class BoxCollisionDetector : Component
{
    public readonly List<Body> rigidbodies = new();

    public bool IsBroken { get; private set; }

    protected override void OnFirstFrame()
    {
        rigidbodies.Clear();
        Owner.AllInChildren(includeInactive: true, rigidbodies);
    }

    public void KinematicOff()
    {
        if (rigidbodies.Count == 0)
        {
            Owner.AllInChildren(includeInactive: true, rigidbodies);
        }

        foreach (var body in rigidbodies)
        {
            if (Obj.Alive(body))
            {
                body.IsKinematic = false;
                body.UseGravity = true;
            }
        }

        IsBroken = true;

        // The road has no floor for the pieces to land on: they tumble out of sight and go.
        Owner.Destroy(2.5f);
        Enabled = false;
    }
}
