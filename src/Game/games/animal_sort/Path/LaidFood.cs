using Kit;
using Menagerie.Platform;

namespace AnimalsSort;

/// <summary>
/// A food an animal lays on the path, taken from the kit's pool and given back when its time is up (it used to be
/// copied for every laying and destroyed after). Frame callback: the countdown of <see cref="ReturnAfter"/>.
/// </summary>
public sealed class LaidFood : Component
{
    private float _returnIn = -1f;

    /// <summary>Gives the food back to its pool (or destroys a copy from no pool) after <paramref name="seconds"/> of game time.</summary>
    public void ReturnAfter(float seconds) => _returnIn = Math.Max(seconds, 0f);

    /// <summary>Gives the food back now.</summary>
    public void Return()
    {
        _returnIn = -1f;
        if (ObjectPool.Instance is { } pool && Owner.Get<PoolName>() is { } name && pool.HasPool(name.Name))
        {
            pool.DestroyObject(Owner, name.Name);
        }
        else
        {
            Owner.Destroy();
        }
    }

    protected override void OnWake()
    {
        // Binds the food's animator while the level is built: its first "Food" switch comes mid-play, and binding
        // then made the animator's parameter arrays.
        Owner.InChildren<StateAnimator>(includeInactive: true)?.HasParameter(MoveStateSortAnimals.ANIMATOR_PARAM_FOOD);
    }

    protected override void OnEnabled() => _returnIn = -1f;

    protected override void OnFrame()
    {
        if (_returnIn < 0f)
        {
            return;
        }

        _returnIn -= Clock.Delta;
        if (_returnIn <= 0f)
        {
            Return();
        }
    }
}
