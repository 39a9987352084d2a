using Menagerie.Platform;
using Shared;

namespace Horseshoe;

/// <summary>
/// The first-time hand, in two steps: it swipes the first nail of the row to its hole until some nail goes in, then
/// swipes the hammer onto that nail until the first blow lands on it. It runs once per scene.
/// </summary>
public sealed class Tutorial : Component
{
    public UiFingerController? fingerController;
    public Hammer? hammer;
    public NailsHandler? nailsHandler;
    public Nail? nail;

    /// <summary>Which step the hand shows: 1 the nail, 2 the hammer, 0 none (not begun or over).</summary>
    public int Step { get; private set; }

    public void Instantiate()
    {
        if (nailsHandler is null || fingerController is null)
        {
            Log.Error("Horseshoe.Tutorial: no nails or no hand to show them with");
            return;
        }

        foreach (var n in nailsHandler.Nails)
        {
            n.OnInsert += OnInsert;
        }

        if (nailsHandler.Nails.Count == 0 || FindHoleFor(nailsHandler.Nails[0]) is not { } hole)
        {
            return;
        }

        nail = nailsHandler.Nails[0];
        Step = 1;
        fingerController.Swipe(nail.Owner, hole.Owner, true, 0f);
    }

    /// <summary>The first hole of the shoe with the nail's shape and colour, or none.</summary>
    public NailHole? FindHoleFor(Nail forNail) =>
        nailsHandler?.Holes.FirstOrDefault(h => h.holeType == forNail.nailType && h.color == forNail.color);

    public void OnInsert(Nail inserted)
    {
        fingerController?.Hide();
        Step = 0;
        foreach (var n in nailsHandler!.Nails)
        {
            n.OnInsert -= OnInsert;
        }

        nail = inserted;
        inserted.OnHit += OnHit;
        if (hammer is not null)
        {
            hammer.OnShow += OnHammerShow;
        }
    }

    public void OnHammerShow()
    {
        hammer!.OnShow -= OnHammerShow;
        if (nail is null || nail.State != NailState.WaitForHit || fingerController is null)
        {
            return;
        }

        Step = 2;
        fingerController.Swipe(hammer.Owner, nail.Owner, false, 0f);
    }

    public void OnHit(NailState state)
    {
        if (nail is not null)
        {
            nail.OnHit -= OnHit;
        }

        if (hammer is not null)
        {
            hammer.OnShow -= OnHammerShow;
        }

        Step = 0;
        fingerController?.Hide();
    }
}
