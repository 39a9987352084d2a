using System.Collections;
using System.Numerics;
using Menagerie.Platform;
using Shared;

namespace Menagerie.Bench;

/// <summary>
/// Object churn: every 1/50 s of game time a copy of <see cref="Template"/> appears at a random place and every copy
/// a second old goes, so 50 objects come and go each second. Through the shell's pool (<see cref="ObjectsPool"/>, as
/// the games spawn their food and props) or, with <see cref="UsePool"/> off, by instantiating and destroying.
/// </summary>
internal sealed class Churner : Component
{
    public const float Interval = 1f / 50f;

    public const float Lifetime = 1f;

    public SceneObject? Template;

    public bool UsePool = true;

    private readonly Queue<(SceneObject Copy, float Born)> _alive = new(64);
    private float _nextSpawn;

    protected override void OnFirstFrame()
    {
        _nextSpawn = Clock.Time;
        StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        while (true)
        {
            yield return Wait.Seconds(Interval);

            // A wait ends at a frame boundary, so as many copies are due as intervals have passed.
            var now = Clock.Time;
            while (_nextSpawn <= now)
            {
                Spawn(now);
                _nextSpawn += Interval;
            }

            while (_alive.Count > 0 && now - _alive.Peek().Born >= Lifetime)
            {
                Retire(_alive.Dequeue().Copy);
            }
        }
    }

    private void Spawn(float now)
    {
        var random = Runtime.Current.Random;
        var position = new Vector3(random.Range(-8f, 8f), random.Range(0f, 4f), random.Range(-4f, 4f));
        SceneObject? copy;
        if (UsePool)
        {
            copy = ObjectsPool.Pop(Template, position, Quaternion.Identity);
        }
        else
        {
            // The template stays inactive outside the scene's play; each copy is switched on as the pool would.
            copy = SceneObject.Instantiate(Template!, position, Quaternion.Identity);
            copy.SetActive(true);
        }

        if (copy is not null)
        {
            _alive.Enqueue((copy, now));
        }
    }

    private void Retire(SceneObject copy)
    {
        if (UsePool)
        {
            ObjectsPool.Push(copy);
        }
        else
        {
            copy.Destroy();
        }
    }
}
