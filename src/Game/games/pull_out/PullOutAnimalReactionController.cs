using Menagerie.Platform;

namespace Pull_Out;

/// <summary>
/// An animal's trigger volume: every counted object that falls in is reported to its stage, and the volume's rules
/// decide how the animal reacts (each rule counts distinct objects of its own list).
/// </summary>
public sealed class PullOutAnimalReactionController : Component, ITriggerListener, IPullOutResetable
{
    public bool ReactOnceForAll;

    public Reaction[] reactions = Array.Empty<Reaction>();

    private bool fired;

    public void OnTriggerEnter(Collider other)
    {
        var obj = other.AttachedBody?.Owner ?? other.Owner;
        if (obj.Get<PullOutReactTraker>() is { IsReacted: false } tracker)
        {
            tracker.DoReaction();
        }

        if (ReactOnceForAll && fired)
        {
            return;
        }

        foreach (var reaction in reactions)
        {
            if (reaction is not null && reaction.React(obj))
            {
                fired = true;
            }
        }
    }

    public void Reset()
    {
        fired = false;
        foreach (var reaction in reactions)
        {
            reaction?.Reset();
        }
    }

    /// <summary>One rule: when enough distinct objects of its list have fallen in, it runs its bound operations.</summary>
    [Serializable]
    public sealed class Reaction : IPullOutResetable
    {
        public List<SceneObject> Objects = new();

        public int TargetCount = 1;

        public bool ReactOnce = true;

        public UiEvent OnClick = new();

        public HashSet<SceneObject> Tracked = new();

        private bool fired;

        public bool React(SceneObject obj)
        {
            if (!Objects.Contains(obj))
            {
                return false;
            }

            Tracked.Add(obj);
            if (Tracked.Count < TargetCount)
            {
                return false;
            }

            if (ReactOnce && fired)
            {
                return false;
            }

            OnClick.Invoke();
            fired = true;
            return true;
        }

        public void Reset()
        {
            fired = false;
            Tracked.Clear();
        }
    }
}
