using Kit;
using Menagerie.Platform;

namespace HippoFeeding;

/// <summary>
/// Plays a hippo's effects on its animation events, chosen by the kinds of the objects in the bite and the head's
/// state: the first pattern that fits an object names the groups to play and the events to play them at.
/// </summary>
public sealed class HippoParticlesController : Component
{
    public HippoController? HippoController;

    public ParticlesData particlesData = new();

    /// <summary>How many stacked objects add their own effects to the bite.</summary>
    public int CountComboParticles;

    // Sized for a bite and its combo: its first growth came with the first bite of a level.
    private readonly List<SpawnTag> _spawnTag = new(8);
    private readonly Action<SpawnObjectTag, string?> _onObjectInMouth;
    private readonly Action<HippoHeadState> _onHeadState;
    private readonly Action<int, SceneObject> _onCombo;
    private HippoHeadState _headState;

    public HippoParticlesController()
    {
        _onObjectInMouth = OnObjectInMouth;
        _onHeadState = OnHeadState;
        _onCombo = OnObjectComboAction;
    }

    /// <summary>The objects of the current bite.</summary>
    public IReadOnlyList<SpawnTag> SpawnTags => _spawnTag;

    /// <summary>An event of the hippo's animation (the hippo subscribes this to its event source).</summary>
    public void OnAnimationEventStateChange(AnimationEventState state)
    {
        for (var i = 0; i < _spawnTag.Count; i++)
        {
            PlayActions(state, _spawnTag[i]);
        }
    }

    protected override void OnWake()
    {
        if (HippoController is not null)
        {
            HippoController.OnObjectInMouth += _onObjectInMouth;
            HippoController.OnHeadState += _onHeadState;
            HippoController.OnObjectComboAction += _onCombo;
        }
    }

    protected override void OnDestroyed()
    {
        if (HippoController is not null)
        {
            HippoController.OnObjectInMouth -= _onObjectInMouth;
            HippoController.OnHeadState -= _onHeadState;
            HippoController.OnObjectComboAction -= _onCombo;
        }
    }

    private void OnObjectInMouth(SpawnObjectTag kind, string? poolName)
    {
        _spawnTag.Clear();
        _spawnTag.Add(new SpawnTag(kind, poolName));
    }

    private void OnObjectComboAction(int count, SceneObject obj)
    {
        if (count <= CountComboParticles)
        {
            _spawnTag.Add(new SpawnTag(SpawnObjectTags.Parse(obj.Tag), obj.Get<PoolName>()?.Name));
        }
    }

    private void OnHeadState(HippoHeadState state)
    {
        if (state != HippoHeadState.NoseReaction)
        {
            _headState = state;
        }
    }

    private void PlayActions(AnimationEventState state, SpawnTag tag)
    {
        var pattern = FindPattern(tag.spawnObjectTag);
        if (pattern is null)
        {
            return;
        }

        foreach (var action in pattern.Actions)
        {
            if (action is null)
            {
                continue;
            }

            var group = particlesData.GetGroup(action.ParticleGroup);
            if (group is null)
            {
                Log.Error("Херово настроены группы партиклов");
                continue;
            }

            if (state == action.PlayState)
            {
                group.InstantiateParticles(tag.poolName);
            }
        }
    }

    private ParticleActionsPattern? FindPattern(SpawnObjectTag kind)
    {
        foreach (var pattern in particlesData.patterns)
        {
            if (pattern?.PossibleHeadStates is null || Array.IndexOf(pattern.ObjectTags, kind) < 0)
            {
                continue;
            }

            if (Array.IndexOf(pattern.PossibleHeadStates, _headState) >= 0)
            {
                return pattern;
            }
        }

        return null;
    }
}
