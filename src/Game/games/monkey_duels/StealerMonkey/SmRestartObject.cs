using System.Numerics;
using Menagerie.Platform;

namespace StealerMonkey;

/// <summary>Puts its object back where it stood before the first frame, so the sequences can set up the next try.</summary>
public sealed class SmRestartObject : Component
{
    private SceneObject? startParent;
    private Vector3 startPosition;
    private Quaternion startRotation;
    private bool recorded;

    /// <summary>Sequence signal: back under the recorded parent, at the recorded world pose, and shown again.</summary>
    public void Reset()
    {
        if (!recorded)
        {
            return;
        }

        Owner.SetParent(Obj.Alive(startParent) ? startParent : null, true);
        Owner.Position = startPosition;
        Owner.Rotation = startRotation;

        // A caught monkey is hidden by its sequence; the next try needs it back.
        if (!Owner.IsActiveSelf)
        {
            Owner.SetActive(true);
        }
    }

    protected override void OnFirstFrame() => Record();

    protected override void OnWake() => Record();

    private void Record()
    {
        if (recorded)
        {
            return;
        }

        recorded = true;
        startParent = Owner.Parent;
        startPosition = Owner.Position;
        startRotation = Owner.Rotation;
    }
}
