using System.Numerics;

namespace Menagerie.Platform;

/// <summary>
/// Moves the navigation agents in their phase of the frame (after the routines, before animation): every enabled
/// <see cref="NavAgent"/> in the order it was enabled walks its path, then agents that came closer than their two
/// radii are pushed apart, then their objects are moved. Holds the scene's <see cref="Area"/>.
/// </summary>
public sealed class NavigationSystem : RuntimeSystem
{
    private readonly List<NavAgent> _agents = new();
    private NavAgent[] _snapshot = [];

    /// <summary>The walk area of the loaded scene; agents without one of their own use it.</summary>
    public WalkArea? Area { get; set; }

    /// <summary>Enabled agents, in the order they were enabled.</summary>
    public IReadOnlyList<NavAgent> Agents => _agents;

    /// <summary>Room for every agent of the scene, inactive ones too, so a pooled walker enabled in play grows no list.</summary>
    protected internal override void OnSceneLoaded()
    {
        var all = new List<NavAgent>();
        foreach (var root in Runtime.Scenes.ActiveContainer.Roots)
        {
            root.AllInChildren(true, all);
        }

        foreach (var root in Runtime.Scenes.Persistent.Roots)
        {
            root.AllInChildren(true, all);
        }

        var room = all.Count + 4;
        _agents.EnsureCapacity(room);
        if (_snapshot.Length < room)
        {
            _snapshot = new NavAgent[room];
        }
    }

    internal void Add(NavAgent agent)
    {
        if (!_agents.Contains(agent))
        {
            _agents.Add(agent);
        }
    }

    internal void Remove(NavAgent agent) => _agents.Remove(agent);

    protected internal override void OnNavigation()
    {
        var delta = Runtime.Clock.Delta;
        if (delta <= 0f || _agents.Count == 0)
        {
            return;
        }

        // A handler may enable or destroy agents while they move (through a transform hook); work on a snapshot.
        var count = _agents.Count;
        if (_snapshot.Length < count)
        {
            _snapshot = new NavAgent[Math.Max(count, _snapshot.Length * 2)];
        }

        _agents.CopyTo(_snapshot);
        for (var i = 0; i < count; i++)
        {
            var agent = _snapshot[i];
            try
            {
                agent.Move(delta);
            }
            catch (Exception e)
            {
                agent.Failed = true;
                Lifecycle.LogException(agent, nameof(NavAgent.Move), e);
            }
        }

        Separate(count);
        for (var i = 0; i < count; i++)
        {
            var agent = _snapshot[i];
            _snapshot[i] = null!;
            if (agent.Failed)
            {
                agent.Failed = false;
                continue;
            }

            try
            {
                agent.Apply(delta);
            }
            catch (Exception e)
            {
                Lifecycle.LogException(agent, nameof(NavAgent.Apply), e);
            }
        }
    }

    protected internal override void OnSceneUnloading() => Area = null;

    // Pairs closer than their two radii are pushed apart along the line between them: a walking agent gives way to
    // one standing still (sideways when it walks straight at it, so it goes round), two alike share the push. A push
    // that would leave the walkable surface is not made.
    private void Separate(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var a = _snapshot[i];
            if (!a.AvoidOthers || a.Failed)
            {
                continue;
            }

            for (var j = i + 1; j < count; j++)
            {
                var b = _snapshot[j];
                if (!b.AvoidOthers || b.Failed || a.CurrentArea != b.CurrentArea)
                {
                    continue;
                }

                var offset = new Vector2(a.Next.X - b.Next.X, a.Next.Z - b.Next.Z);
                var reach = a.Radius + b.Radius;
                var distanceSq = offset.LengthSquared();
                if (distanceSq >= reach * reach)
                {
                    continue;
                }

                var distance = MathF.Sqrt(distanceSq);
                Vector2 normal;
                if (distance > 1e-5f)
                {
                    normal = offset / distance;
                }
                else
                {
                    // Exactly on top of each other: a fixed direction per pair keeps runs alike.
                    var angle = (i * 7 + j * 13) * 0.61803398f * MathF.Tau;
                    normal = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                }

                var overlap = reach - distance;
                var aWalks = a.IsWalking;
                var bWalks = b.IsWalking;
                var shareA = aWalks == bWalks ? 0.5f : aWalks ? 1f : 0f;
                a.Push(GiveWay(normal, a, aWalks && !bWalks) * (overlap * shareA));
                b.Push(GiveWay(-normal, b, bWalks && !aWalks) * (overlap * (1f - shareA)));
            }
        }
    }

    private static Vector2 GiveWay(Vector2 normal, NavAgent agent, bool aroundStill)
    {
        if (!aroundStill)
        {
            return normal;
        }

        var heading = agent.Heading;
        if (Vector2.Dot(normal, heading) > -0.5f)
        {
            return normal;
        }

        // Pushed straight back: step to the right of the way instead, so the walker slides past.
        var right = new Vector2(heading.Y, -heading.X);
        var turned = normal + right;
        return turned.LengthSquared() > 1e-8f ? Vector2.Normalize(turned) : right;
    }
}
