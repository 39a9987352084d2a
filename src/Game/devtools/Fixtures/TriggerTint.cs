/*
 * Counts trigger enters and exits and repaints the target mesh after each event, and once on wake,
 * so its colour follows whether the count is above zero.
 */
using Menagerie.Platform;

namespace Menagerie.DevTools;

/// <summary>Colours a mesh while anything stands in this object's trigger.</summary>
public sealed class TriggerTint : Component, ITriggerListener
{
    private int _inside;

    public MeshView? Target { get; set; }

    public Rgba Idle { get; set; } = Rgba.Red;

    public Rgba Occupied { get; set; } = Rgba.Green;

    public int Inside => _inside;

    public void OnTriggerEnter(Collider other)
    {
        _inside++;
        Apply();
    }

    public void OnTriggerExit(Collider other)
    {
        // Stops at zero, so an exit with no counted enter can't cancel out the next arrival.
        _inside = Math.Max(0, _inside - 1);
        Apply();
    }

    protected override void OnWake() => Apply();

    private void Apply()
    {
        if (Target is not null)
        {
            Target.OwnMaterial().Color = _inside > 0 ? Occupied : Idle;
        }
    }
}
