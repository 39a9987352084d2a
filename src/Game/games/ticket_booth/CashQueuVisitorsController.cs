/*
 * Fills the booth's places with pooled visitors and empties them again after a verdict. StartFor
 * picks templates and spawn points and starts the walks; the caller then polls
 * AllVisitorsOnTargetPoint before it opens the booth, and End sends the visitors off, at once or
 * through the HandOutTickets routine. All of this shares activeVisitors: while it holds anyone the
 * queue counts as active, so the moment it is cleared decides when a next queue may come. Visitors
 * at their exit call back Forget and Park, which refills the pools.
 */
using System.Collections;
using System.Numerics;
using Menagerie.Platform;
using Meta.VisitorsPart;

namespace CashQueue;

/// <summary>
/// The queue: visitors made from the templates at spawn points, each sent to its place at the booth, and sent out
/// of the scene after the verdict, happy or sad, optionally after being handed the printed tickets. Visitors that
/// have left, and their emojis, wait inactive by template for a later queue: a level runs queue after queue, and
/// each would otherwise build its visitors anew.
/// </summary>
public sealed class CashQueuVisitorsController : Component
{
    public const string TooManyError = "Count: {0} more than points count!";

    /// <summary>
    /// Drawn from with equal chance per entry, so a template listed twice comes twice as often; an
    /// entry without a template leaves its place in the queue empty.
    /// </summary>
    public List<VisitorInfo> visitorInfos = new();

    /// <summary>
    /// Where visitors appear. The shortest of this list, cashBoxPoints and outPoints caps the size
    /// of a queue, and the latter two are paired by index for one visitor.
    /// </summary>
    public List<SceneObject> spawnxPoints = new();

    public List<SceneObject> cashBoxPoints = new();

    public List<SceneObject> outPoints = new();

    public VisitorsEmojiContainer VisitorsEmojiContainer;

    /// <summary>
    /// When set, a verdict with a count above zero goes through the ticket hand-out, where each
    /// visitor's share of tickets decides its mood instead of the result.
    /// </summary>
    public bool useFlyingTickets;

    public SceneObject? ticketTemplate;

    public SceneObject? ticketSpawnTransform;

    public float unhappyDelay = 0.5f;

    public float ticketFlyDelay = 0.2f;

    public float ticketFlyTime = 0.5f;

    public Vector3 targetOffset = new(0f, 1f, 0f);

    /// <summary>Visitors of each template (and emojis of each mood) made ready with the scene.</summary>
    public int readyPerTemplate;

    private readonly List<CashQueuVisitor> activeVisitors = new();
    private readonly List<TicketFlight> ticketsPool = new();
    private readonly List<Vector3> visitorPositions = new();
    private readonly Stack<List<CashQueuVisitor>> handOutLists = new();
    /// <summary>
    /// Keyed by the template object itself, compared by reference, so a pooled visitor comes back
    /// only for the template it was made from.
    /// </summary>
    private readonly Dictionary<SceneObject, Stack<CashQueuVisitor>> idleVisitors = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SceneObject, Stack<SceneObject>> idleEmojis = new(ReferenceEqualityComparer.Instance);

    public int ActiveCount => activeVisitors.Count;

    public bool IsActive => activeVisitors.Count > 0;

    public IReadOnlyList<CashQueuVisitor> ActiveVisitors => activeVisitors;

    /// <summary>Every active visitor stands at the point it last walked to (true for none).</summary>
    public bool AllVisitorsOnTargetPoint()
    {
        foreach (var visitor in activeVisitors)
        {
            if (!visitor.OnTargetPoint)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Where each active visitor's hand is; the list is reused, valid until the next call.</summary>
    public IReadOnlyList<Vector3> GetVisitorsPositions()
    {
        visitorPositions.Clear();
        foreach (var visitor in activeVisitors)
        {
            visitorPositions.Add(visitor.HandPoint);
        }

        return visitorPositions;
    }

    /// <summary>
    /// Brings in up to count visitors, each waiting delay seconds before it walks. Fewer may come
    /// when points are short or a template yields no visitor, so callers read ActiveCount
    /// afterwards.
    /// </summary>
    public void StartFor(int count, float delay)
    {
        if (IsActive)
        {
            End(false);
        }

        // With any list empty this is 0, and the loop below, which clamps against the spawn list,
        // does not run.
        var points = Math.Min(spawnxPoints.Count, Math.Min(cashBoxPoints.Count, outPoints.Count));
        if (count > points)
        {
            Log.Error(string.Format(TooManyError, count));
            count = points;
        }

        if (visitorInfos.Count == 0)
        {
            return;
        }

        var random = Runtime.Current.Random;
        for (var i = 0; i < count; i++)
        {
            // Queues of one or two use the spawn points at 2 and 3: a count of 2 gives indices 2
            // and 3, a count of 1 gives 3. Larger queues take index i. The clamp below covers
            // scenes with fewer spawn points, so 3 becomes 2 when there are three.
            var spawnIndex = count > 2 ? i : i - count + 4;
            if (spawnIndex < 0 || spawnIndex >= spawnxPoints.Count)
            {
                spawnIndex = Math.Clamp(spawnIndex, 0, spawnxPoints.Count - 1);
            }

            var template = visitorInfos[random.Next(visitorInfos.Count)].Template;
            if (template is null)
            {
                continue;
            }

            var spawn = spawnxPoints[spawnIndex];
            if (TakeVisitor(template, spawn.Position, spawn.Rotation) is not { } visitor)
            {
                continue;
            }

            activeVisitors.Add(visitor);
            // Init comes first since it finds the agent and sets the queue the visitor reports to;
            // the points are set before the walk starts, as the walking routines read them.
            visitor.Init(this);
            visitor.CashBoxPoint = cashBoxPoints[i];
            visitor.OutPoint = outPoints[i];
            visitor.GoToCashBox(delay);
        }
    }

    /// <summary>
    /// Ends a queue on a count of pushes. With tickets to hand out, the visitors stay active until
    /// the routine is through, which holds back the next queue; otherwise they leave at once.
    /// </summary>
    public void End(bool result, int count)
    {
        if (count > 0 && useFlyingTickets && activeVisitors.Count > 0)
        {
            StartRoutine(HandOutTickets(count));
            return;
        }

        End(result);
    }

    /// <summary>
    /// Sends everyone out with one shared mood and clears the list at once, so a new queue can
    /// start while these are still walking to their exits.
    /// </summary>
    public void End(bool result)
    {
        foreach (var visitor in activeVisitors)
        {
            if (Obj.Alive(visitor))
            {
                visitor.GoOut(result);
            }
        }

        activeVisitors.Clear();
    }

    internal void Forget(CashQueuVisitor visitor) => activeVisitors.Remove(visitor);

    /// <summary>Takes back a visitor that walked out; false for one not made here, which the caller removes.</summary>
    internal bool Park(CashQueuVisitor visitor)
    {
        if (visitor.Template is not { } template || visitor.IsDestroyed)
        {
            return false;
        }

        visitor.Owner.SetActive(false);
        Stack(idleVisitors, template).Push(visitor);
        return true;
    }

    /// <summary>An emoji made from <paramref name="template"/> under <paramref name="parent"/>, active.</summary>
    internal SceneObject TakeEmoji(SceneObject template, SceneObject parent)
    {
        var stack = Stack(idleEmojis, template);
        while (stack.Count > 0)
        {
            var idle = stack.Pop();
            if (Obj.Alive(idle))
            {
                idle.SetParent(parent, keepWorldPose: false);
                idle.SetActive(true);
                return idle;
            }
        }

        var made = SceneObject.Instantiate(template, parent);
        made.SetActive(true);
        return made;
    }

    internal void ParkEmoji(SceneObject emoji, SceneObject template)
    {
        emoji.SetActive(false);
        // Moved under the queue, so the emoji does not stay a child of a visitor that is about to
        // be parked or destroyed.
        emoji.SetParent(Owner, keepWorldPose: false);
        Stack(idleEmojis, template).Push(emoji);
    }

    protected override void OnWake()
    {
        // The hand-out's and the walk-in's waits are shared ones; made now, the first verdict makes none in play.
        _ = Wait.RealSeconds(ticketFlyDelay);
        _ = Wait.RealSeconds(unhappyDelay);
        _ = Wait.RealSeconds(1f);
        _ = Wait.ForSeconds(1f);
        visitorPositions.Capacity = cashBoxPoints.Count;
        // One ticket per place is made up front; MoveTicket makes more when all are in flight.
        // They must be inactive, since that is how the pool marks a ticket as free.
        for (var i = 0; useFlyingTickets && i < cashBoxPoints.Count; i++)
        {
            MakeFlyingTicket()?.Ticket.SetActive(false);
        }

        if (readyPerTemplate <= 0 || spawnxPoints.Count == 0)
        {
            return;
        }

        var at = spawnxPoints[0];
        foreach (var info in visitorInfos)
        {
            if (info.Template is not { } template)
            {
                continue;
            }

            for (var i = 0; i < readyPerTemplate; i++)
            {
                var made = Make(template, at.Position, at.Rotation);
                if (made is not null)
                {
                    Park(made);
                }
            }
        }

        foreach (var mood in VisitorsEmojiContainer.visitorsEmoji ?? Array.Empty<VisitorsEmoji>())
        {
            foreach (var template in mood?.Emoji ?? Array.Empty<SceneObject?>())
            {
                for (var i = 0; template is not null && i < readyPerTemplate; i++)
                {
                    ParkEmoji(SceneObject.Instantiate(template, Owner), template);
                }
            }
        }
    }

    private CashQueuVisitor? TakeVisitor(SceneObject template, Vector3 position, Quaternion rotation)
    {
        var stack = Stack(idleVisitors, template);
        while (stack.Count > 0)
        {
            var idle = stack.Pop();
            if (idle.IsDestroyed)
            {
                continue;
            }

            idle.Owner.SetPositionAndRotation(position, rotation);
            idle.Owner.SetActive(true);
            // The walk to the exit left OnTargetPoint true; without this reset the queue would
            // look arrived while the visitor still waits out its delay.
            idle.Reused();
            return idle;
        }

        var made = Make(template, position, rotation);
        made?.Owner.SetActive(true);
        return made;
    }

    private static CashQueuVisitor? Make(SceneObject template, Vector3 position, Quaternion rotation)
    {
        var made = SceneObject.Instantiate(template, position, rotation);
        made.SetActive(true);
        // An instance without the visitor component cannot be queued, so it is removed again and
        // the caller gets null.
        if (made.Get<CashQueuVisitor>() is not { } visitor)
        {
            SceneObject.Destroy(made);
            return null;
        }

        visitor.Template = template;
        return visitor;
    }

    private static Stack<T> Stack<T>(Dictionary<SceneObject, Stack<T>> pools, SceneObject template)
    {
        if (!pools.TryGetValue(template, out var stack))
        {
            stack = new Stack<T>();
            pools.Add(template, stack);
        }

        return stack;
    }

    /// <summary>
    /// Deals the tickets round the queue and lets each visitor react to its share, pausing between
    /// throws, then sends all of them out. Exactly one ticket makes a visitor happy; none, or more
    /// than one, makes it sad.
    /// </summary>
    private IEnumerator HandOutTickets(int count)
    {
        // A copy of the queue taken from a small pool: the queue's list is cleared before the hand-out ends.
        var visitors = handOutLists.Count > 0 ? handOutLists.Pop() : new List<CashQueuVisitor>(cashBoxPoints.Count);
        visitors.AddRange(activeVisitors);
        var n = visitors.Count;
        for (var i = 0; i < n; i++)
        {
            var visitor = visitors[i];
            if (i < count)
            {
                var received = 0;
                // Visitor i gets tickets i, i + n, i + 2n and so on below count. With 3 visitors
                // and 4 tickets the first counts t = 0 and 3, so 2, and the others 1 each; with 2
                // tickets the third visitor gets none and takes the else branch.
                for (var t = i; t < count; t += n)
                {
                    received++;
                }

                // Only the last ticket carries a reaction, so the visitor shows its mood once,
                // when its share is complete.
                for (var k = 0; k < received - 1; k++)
                {
                    MoveTicket(visitor, TicketReaction.None);
                    yield return Wait.RealSeconds(ticketFlyDelay);
                }

                MoveTicket(visitor, received == 1 ? TicketReaction.Happy : TicketReaction.Sad);
            }
            else
            {
                visitor.PlayEmotion(false);
            }

            yield return Wait.RealSeconds(unhappyDelay);
        }

        yield return Wait.RealSeconds(1f);
        foreach (var visitor in visitors)
        {
            if (Obj.Alive(visitor))
            {
                // This overload keeps the emoji already shown; GoOut(bool) would show another.
                visitor.GoOut();
            }
        }

        activeVisitors.Clear();
        visitors.Clear();
        handOutLists.Push(visitors);
    }

    /// <summary>
    /// Throws one pooled ticket to the visitor. If no ticket can be had, the reaction is played
    /// right away, so the verdict still shows.
    /// </summary>
    private void MoveTicket(CashQueuVisitor visitor, TicketReaction reaction)
    {
        if (ticketSpawnTransform is null)
        {
            TicketFlight.React(visitor, reaction);
            return;
        }

        TicketFlight? flight = null;
        foreach (var pooled in ticketsPool)
        {
            if (Obj.Alive(pooled.Ticket) && !pooled.Ticket.IsActiveSelf)
            {
                flight = pooled;
                break;
            }
        }

        flight ??= MakeFlyingTicket();
        if (flight is null)
        {
            TicketFlight.React(visitor, reaction);
            return;
        }

        var ticket = flight.Ticket;
        ticket.SetActive(true);
        Tween.Kill(ticket);
        ticket.Position = ticketSpawnTransform.Position;
        ticket.LocalRotation = Quaternion.Identity;
        var target = visitor.HasHand ? visitor.HandPoint : visitor.Owner.Position + targetOffset;
        // Land reads both, so they are set before the tween starts.
        flight.Visitor = visitor;
        flight.Reaction = reaction;
        Tween.Move(ticket, target, ticketFlyTime).OnComplete(flight.Landed);
    }

    private TicketFlight? MakeFlyingTicket()
    {
        if (ticketTemplate is null || ticketSpawnTransform is null)
        {
            return null;
        }

        var flight = new TicketFlight(SceneObject.Instantiate(ticketTemplate, ticketSpawnTransform));
        ticketsPool.Add(flight);
        return flight;
    }

    private enum TicketReaction
    {
        None,
        Happy,
        Sad,
    }

    /// <summary>
    /// A flying ticket with what its landing does, kept with the ticket: a closure per throw was garbage in play.
    /// </summary>
    private sealed class TicketFlight
    {
        public TicketFlight(SceneObject ticket)
        {
            Ticket = ticket;
            Landed = Land;
        }

        public SceneObject Ticket { get; }

        public Action Landed { get; }

        public CashQueuVisitor? Visitor { get; set; }

        public TicketReaction Reaction { get; set; }

        public static void React(CashQueuVisitor visitor, TicketReaction reaction)
        {
            if (reaction != TicketReaction.None)
            {
                visitor.PlayEmotion(reaction == TicketReaction.Happy);
            }
        }

        private void Land()
        {
            if (Obj.Alive(Ticket))
            {
                // Going inactive is what returns the ticket to the pool.
                Ticket.SetActive(false);
            }

            if (Visitor is { } visitor && Obj.Alive(visitor))
            {
                React(visitor, Reaction);
            }

            // Dropped so that an idle ticket does not keep the visitor referenced.
            Visitor = null;
        }
    }
}
