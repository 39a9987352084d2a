namespace CashQueue;

/// <summary>Tuning of one booth level (from <c>assets/data/TicketBoothLevels.json</c>).</summary>
[Serializable]
public sealed class TicketBoothLevel
{
    /// <summary>The scene this tuning builds (also the mini-game's scene name).</summary>
    public string SceneName = string.Empty;

    /// <summary>Right queues that finish the level.</summary>
    public int TargetSuccesses = 5;

    /// <summary>Queue sizes of the very first play (empty: random sizes from the start).</summary>
    public List<int> FirstPlayQueues = new();

    /// <summary>The smallest and the largest random queue.</summary>
    public int MinQueue = 1;

    public int MaxQueue = 7;

    /// <summary>The printed tickets fly into the visitors' hands before they leave.</summary>
    public bool FlyingTickets;

    /// <summary>The printer counts the pushes and prints them all when the queue is closed.</summary>
    public bool PrintAllAtCut;

    /// <summary>Walking speed of the visitors.</summary>
    public float WalkSpeed = 2.6f;

    /// <summary>The instruction shown over the booth.</summary>
    public string Hint = "Pull the lever once for every visitor";
}
