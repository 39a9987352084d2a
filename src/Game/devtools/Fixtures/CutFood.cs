using System.Numerics;
using Menagerie.Platform;

namespace Menagerie.DevTools;

/// <summary>A placeholder food for the slicing stage and benchmark: counts its cuts and pushes its halves apart.</summary>
public sealed class CutFood : SliceableBase
{
    /// <summary>Cuts of this piece and the pieces it came from (copied to the new half).</summary>
    public int Cuts;

    /// <summary>Speed each half gets away from the cut, and the spin that turns its cut face toward the viewer.</summary>
    public float PushSpeed = 1.5f;

    public float TurnSpeed = 2.5f;

    /// <summary>Direction the viewer looks along, for turning the cut faces into view (zero: no turn).</summary>
    public Vector3 ViewDirection;

    protected override void OnSliceFinished(SliceResult result)
    {
        if (!result.WasCut)
        {
            return;
        }

        Cuts++;
        var n = result.Plane.Normal;
        var turn = Vector3.Cross(ViewDirection, n) * TurnSpeed;
        Push(result.NegativeHalf, -n, turn);
        Push(result.PositiveHalf, n, -turn);
        if (result.PositiveHalf?.Get<CutFood>() is { } twin)
        {
            twin.Cuts = Cuts;
        }
    }

    private void Push(SceneObject? half, Vector3 away, Vector3 spin)
    {
        if (Obj.Alive(half) && half!.Get<Body>() is { IsKinematic: false } body)
        {
            body.Velocity += away * PushSpeed;
            body.AngularVelocity += spin;
        }
    }
}
