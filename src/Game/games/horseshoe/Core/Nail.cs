using System.Numerics;
using Menagerie.Platform;

namespace Horseshoe;

/// <summary>
/// A loose nail: lies in the row until dragged, flies into a matching hole (sticking out by its length) or back to
/// its place, and sinks one step per blow until it is driven home.
/// </summary>
public sealed class Nail : Component, Shared.ITouchTarget
{
    public NailType nailType;
    public ColourConfig.AvailableColors color;
    public float insertSpeed = 1f;
    public float returnSpeed = 1f;
    public int hits = 3;
    public float arcReturnDistance = 1f;
    public float nailLength = 0.2f;
    public float startInsertLength = 0.05f;
    public Rgba hammeredColor = new(0.35f, 0.35f, 0.38f);
    public MeshView[] heads = Array.Empty<MeshView>();

    private Vector3 from;
    private Vector3 to;
    private float moveTime;
    private float moveDuration;
    private bool arc;

    public NailState State { get; private set; }

    public NailHole? Hole { get; private set; }

    public Vector3 HomePosition { get; set; }

    public int HitsDone { get; private set; }

    /// <summary>How far the nail sinks per blow; at least one blow is needed whatever the data says.</summary>
    public float DistanceOnHit => (nailLength - startInsertLength) / Math.Max(1, hits);

    /// <summary>The nail has started into its hole.</summary>
    public event Action<Nail>? OnInsert;

    /// <summary>The nail sits in its hole, waiting for blows.</summary>
    public event Action<Nail>? OnInsertEnd;

    /// <summary>A blow has landed; with the state it left the nail in.</summary>
    public event Action<NailState>? OnHit;

    public event Action<Nail>? Driven;

    public bool CanPick => State == NailState.None;

    bool Shared.ITouchTarget.IsTouchable => CanPick;

    public void Insert(NailHole hole)
    {
        Hole = hole;
        hole.Occupant = this;
        var world = Owner.Position;
        Owner.SetParent(hole.Owner, keepWorldPose: false);
        Owner.Position = world;
        Begin(Owner.LocalPosition, new Vector3(0f, 0f, nailLength), 1f / Math.Max(0.01f, insertSpeed), false);
        State = NailState.Insert;
        OnInsert?.Invoke(this);
    }

    public void Replace()
    {
        var distance = Vector3.Distance(Owner.Position, HomePosition);
        Begin(Owner.Position, HomePosition, ReturnSeconds(distance), distance >= arcReturnDistance);
        State = NailState.Replace;
    }

    /// <summary>
    /// How long the flight back from <paramref name="distance"/> takes: a flight of a unit or more takes
    /// 1 / <see cref="returnSpeed"/> seconds, a shorter one proportionally less.
    /// </summary>
    public float ReturnSeconds(float distance)
    {
        var speed = Math.Max(1e-3f, returnSpeed);
        return Math.Min(1f / speed, distance / speed);
    }

    /// <summary>One blow: sinks a step; returns true when this blow drove it home.</summary>
    public bool Hit()
    {
        if (State != NailState.WaitForHit)
        {
            return false;
        }

        HitsDone++;
        var depth = nailLength - DistanceOnHit * HitsDone;
        Owner.LocalPosition = new Vector3(0f, 0f, Math.Max(startInsertLength, depth));
        if (HitsDone < Math.Max(1, hits))
        {
            OnHit?.Invoke(State);
            return false;
        }

        State = NailState.Hammered;
        foreach (var view in heads)
        {
            view.OwnMaterial().Color = hammeredColor;
        }

        OnHit?.Invoke(State);
        Driven?.Invoke(this);
        return true;
    }

    private void Begin(Vector3 start, Vector3 end, float duration, bool withArc)
    {
        from = start;
        to = end;
        moveTime = 0f;
        moveDuration = duration;
        arc = withArc;
    }

    protected override void OnFrame()
    {
        if (State is not (NailState.Insert or NailState.Replace))
        {
            return;
        }

        moveTime += Clock.Delta;
        var t = moveDuration > 0f ? Math.Clamp(moveTime / moveDuration, 0f, 1f) : 1f;
        var eased = t * t * (3f - 2f * t);
        var p = Vector3.Lerp(from, to, eased);
        if (State == NailState.Insert)
        {
            Owner.LocalPosition = p;
        }
        else
        {
            Owner.Position = p + (arc ? new Vector3(0f, 0f, MathF.Sin(t * MathF.PI) * 0.8f) : Vector3.Zero);
        }

        if (t < 1f)
        {
            return;
        }

        // Snapped to the end, so the arc's last sine leaves no trace in the nail's place.
        if (State == NailState.Insert)
        {
            Owner.LocalPosition = to;
            State = NailState.WaitForHit;
            OnInsertEnd?.Invoke(this);
        }
        else
        {
            Owner.Position = to;
            State = NailState.None;
        }
    }
}
