using Menagerie.Platform;

namespace Alpaca;

/// <summary>
/// How fallen wool changes colour: it takes its fall colour a second of game time after it lands, unless the
/// booster stopped the pending changes.
/// </summary>
public static class WoolColorController
{
    public const float FadeTime = 1f;

    [ThreadStatic]
    private static List<WoolFallRiged>? pending;

    static WoolColorController()
    {
        StaticReset.Register(static () => pending = null);
    }

    /// <summary>Begins the colour change of a landed piece.</summary>
    public static void AddWool(WoolFallRiged piece) => (pending ??= new()).Add(piece);

    /// <summary>Drops every pending change: each piece keeps the colour it has now.</summary>
    public static void StopAllChanges()
    {
        if (pending is null)
        {
            return;
        }

        foreach (var piece in pending)
        {
            if (!piece.IsDestroyed)
            {
                piece.StopColourChange();
            }
        }

        pending.Clear();
    }

    /// <summary>A piece whose change is done leaves the list.</summary>
    public static void Done(WoolFallRiged piece) => pending?.RemoveSame(piece);
}
