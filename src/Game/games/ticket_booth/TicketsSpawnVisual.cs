/*
 * Turns pushes into printed tickets and, on request, tears them off and reports back. SpawnTicket
 * and CutTickets mostly record work in counters and flags; OnFrame carries it out, first the
 * queued tickets one by one, then the cut once the newest tickets have stopped moving. Cut starts
 * the block's turn and flight, and Flied returns the tickets to the pool, puts the block back and
 * calls the callback. Printing rests while the block is flying.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;

namespace CashQueue;

/// <summary>
/// The booth's printer: tickets come out one after the other onto a block, the newest three sliding on as each new
/// one is printed; when the booth closes the queue the block is torn off and flies away, and the judge runs.
/// </summary>
public sealed class TicketsSpawnVisual : Component
{
    public SceneObject? ticketsSpawnBlock;

    /// <summary>
    /// Both the number of newest tickets that slide and the number of prepared state names.
    /// PrintOne indexes those names up to this value, so it must not be raised after OnWake.
    /// </summary>
    public int maxAnimationsCount = 3;

    /// <summary>An object holding a <see cref="TicketVisual"/>.</summary>
    public SceneObject? ticketTemplate;

    public SceneObject? finishRotationTransform;

    public float rotationTime = 0.2f;

    public SceneObject? finishPositionsTransform;

    public float finishFlyTime = 0.5f;

    /// <summary>Off: print at every push; on: count the pushes and print them all at the cut.</summary>
    public bool flyByAll;

    /// <summary>
    /// Only sets the length announced to listeners at the cut; the printing itself is paced by the
    /// tickets' animators through NewestFinished.
    /// </summary>
    public float ticketPrintTime = 0.07f;

    public SoundEventReceiver? ticketsAudioSound;

    public SoundEventConfig? printingAudioConfig;

    public SoundEventConfig? cuttingAudioConfig;

    public Action? OnFlied;

    /// <summary>Tickets made with the booth, so a print in play takes one from the pool instead of building it.</summary>
    public int readyTickets;

    private readonly List<TicketVisual> tickets = new();
    private readonly Stack<TicketVisual> ticketsPool = new();

    // The slide states by position ("Show0".."Show2") and the cut's end callback, made once: formatted per print
    // and bound per cut they were garbage in steady frames.
    private string[] showStates = Array.Empty<string>();
    private Action? flied;
    /// <summary>
    /// Tickets waiting for OnFrame to print them; destinatedTicketsCount holds pushes that join
    /// this queue only at the cut.
    /// </summary>
    private int ticketsToSpawn;
    private int destinatedTicketsCount;
    /// <summary>
    /// The cut is asked for but still waits for the printing; cutting takes over once the block
    /// moves. IsCutting covers both stages.
    /// </summary>
    private bool needToCut;
    private bool cutting;

    public event Action<float>? OnStartPrintTickets;

    public int TicketsCount => tickets.Count;

    public bool IsCutting => needToCut || cutting;

    /// <summary>
    /// Only the first ticket on an empty block is printed at once. Later ones queue up, since each
    /// must wait until the slide before it has ended.
    /// </summary>
    public void SpawnTicket()
    {
        if (flyByAll)
        {
            destinatedTicketsCount++;
        }
        else if (tickets.Count > 0)
        {
            ticketsToSpawn++;
        }
        else
        {
            PrintOne();
        }
    }

    public void CutTickets(Action callback)
    {
        OnFlied = callback;
        needToCut = true;
        if (flyByAll)
        {
            Sound()?.Play(printingAudioConfig);
            ticketsToSpawn += destinatedTicketsCount;
            // Five counted pushes at 0.07 seconds announce 0.35 seconds. The count is set to 0
            // afterwards so the next queue starts afresh.
            OnStartPrintTickets?.Invoke(ticketPrintTime * destinatedTicketsCount);
            destinatedTicketsCount = 0;
        }
    }

    protected override void OnWake()
    {
        flied = Flied;
        BoothSounds.Prepare(ticketsAudioSound, printingAudioConfig);
        BoothSounds.Prepare(ticketsAudioSound, cuttingAudioConfig);
        showStates = new string[Math.Max(0, maxAnimationsCount)];
        for (var i = 0; i < showStates.Length; i++)
        {
            showStates[i] = string.Format(TicketVisual.ShowState, i);
        }

        tickets.Capacity = Math.Max(tickets.Capacity, readyTickets);
        for (var i = 0; i < readyTickets && ticketTemplate is not null && ticketsSpawnBlock is not null; i++)
        {
            // A copy whose object has no TicketVisual is left out of the pool.
            if (SceneObject.Instantiate(ticketTemplate, ticketsSpawnBlock).Get<TicketVisual>() is { } made)
            {
                made.Owner.SetActive(false);
                ticketsPool.Push(made);
            }
        }
    }

    protected override void OnFrame()
    {
        if (cutting)
        {
            return;
        }

        if (ticketsToSpawn > 0)
        {
            if (NewestFinished())
            {
                ticketsToSpawn--;
                PrintOne();
            }

            // Returns even when nothing could be printed yet, so a cut never overtakes tickets
            // still in the queue.
            return;
        }

        if (needToCut && NewestFinished())
        {
            needToCut = false;
            Cut();
        }
    }

    protected override void OnDestroyed()
    {
        if (ticketsSpawnBlock is not null)
        {
            Tween.Kill(ticketsSpawnBlock);
        }
    }

    private SoundEventReceiver? Sound() => ticketsAudioSound ?? Game.GlobalSoundEventReceiver;

    private bool NewestFinished()
    {
        // Older tickets no longer slide and are not asked: with five tickets and a limit of 3,
        // indices 4, 3 and 2 are checked. An empty block counts as finished, so a cut without
        // tickets still goes through.
        for (var i = tickets.Count - 1; i >= 0 && i >= tickets.Count - maxAnimationsCount; i--)
        {
            if (!tickets[i].IsFinished)
            {
                return false;
            }
        }

        return true;
    }

    private void PrintOne()
    {
        if (ticketsSpawnBlock is null)
        {
            return;
        }

        TicketVisual? ticket = null;
        // Tickets destroyed while they lay in the pool are thrown away here until a live one turns
        // up.
        while (ticketsPool.Count > 0 && ticket is null)
        {
            var pooled = ticketsPool.Pop();
            if (Obj.Alive(pooled))
            {
                ticket = pooled;
            }
        }

        if (ticket is null)
        {
            if (ticketTemplate is null || SceneObject.Instantiate(ticketTemplate, ticketsSpawnBlock).Get<TicketVisual>() is not { } made)
            {
                return;
            }

            ticket = made;
        }

        ticket.Owner.LocalPosition = Vector3.Zero;
        ticket.Owner.LocalRotation = Quaternion.Identity;
        ticket.Owner.SetActive(true);
        tickets.Add(ticket);
        for (var i = 0; i < maxAnimationsCount && i < tickets.Count; i++)
        {
            // The newest ticket plays Show0, the one before it Show1, and so on: of five tickets,
            // index 4 gets Show0, 3 gets Show1 and 2 gets Show2.
            tickets[tickets.Count - 1 - i].PlayAnimation(showStates[i]);
        }
    }

    private void Cut()
    {
        if (ticketsSpawnBlock is null)
        {
            // With no block there is nothing to fly, but the caller still waits for its callback.
            Flied();
            return;
        }

        cutting = true;
        var sound = Sound();
        sound?.Stop(printingAudioConfig);
        sound?.Play(cuttingAudioConfig);
        // Without markers the block turns to zero and stays where it is, yet the sequence keeps
        // its full length, 0.7 seconds by default.
        var turn = finishRotationTransform?.LocalEulerAngles ?? Vector3.Zero;
        var away = finishPositionsTransform?.LocalPosition ?? ticketsSpawnBlock.LocalPosition;
        var sequence = Tween.Sequence();
        sequence.Append(Tween.LocalRotate(ticketsSpawnBlock, turn, rotationTime).SetEase(Ease.Flash));
        sequence.Append(Tween.LocalMove(ticketsSpawnBlock, away, finishFlyTime));
        sequence.OnComplete(flied ?? Flied);
    }

    private void Flied()
    {
        foreach (var ticket in tickets)
        {
            if (Obj.Alive(ticket))
            {
                ticket.Owner.SetActive(false);
                ticketsPool.Push(ticket);
            }
        }

        tickets.Clear();
        if (ticketsSpawnBlock is not null)
        {
            ticketsSpawnBlock.LocalPosition = Vector3.Zero;
            ticketsSpawnBlock.LocalEulerAngles = Vector3.Zero;
        }

        cutting = false;
        // Taken out of the field before the call, so a callback that asks for another cut does not
        // have its new callback erased.
        var callback = OnFlied;
        OnFlied = null;
        callback?.Invoke();
    }
}
