using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;

namespace Horseshoe;

/// <summary>The nails and the holes: a released nail goes into the nearest hole it overlaps only if that hole matches.</summary>
public sealed class NailsHandler : Component
{
    public float overlapRadius = 0.4f;
    public SoundEventConfig? insertSound;
    public SoundEventConfig? wrongSound;

    public List<Nail> Nails { get; } = new();

    public List<NailHole> Holes { get; } = new();

    public int Refused { get; private set; }

    /// <summary>The nearest free hole within reach of <paramref name="at"/> on the shoe's plane, whatever its shape and colour.</summary>
    public NailHole? NearestHole(Vector3 at)
    {
        NailHole? best = null;
        var bestDistance = overlapRadius;
        foreach (var hole in Holes)
        {
            // A hole with its nail in is closed to the others.
            if (hole.Occupant is not null)
            {
                continue;
            }

            var p = hole.Owner.Position;
            var d = Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(at.X, at.Y));
            if (d < bestDistance)
            {
                best = hole;
                bestDistance = d;
            }
        }

        return best;
    }

    /// <summary>Lets go of a dragged nail: true when it goes into a hole.</summary>
    public bool Release(Nail nail)
    {
        if (NearestHole(nail.Owner.Position) is { } hole && hole.Accepts(nail))
        {
            nail.Insert(hole);
            Game.GlobalSoundEventReceiver?.Play(insertSound);
            return true;
        }

        Refused++;
        Game.GlobalSoundEventReceiver?.Play(wrongSound);
        nail.Replace();
        return false;
    }
}
