using Menagerie.Platform;

namespace Alpaca;

/// <summary>The booster's state in this level: while it is on, cut wool is never clumped and keeps its colour.</summary>
public sealed class AlpacaPillController : Component
{
    static AlpacaPillController()
    {
        StaticReset.Register(static () => IsActive = false);
    }

    [field: ThreadStatic]
    public static bool IsActive { get; set; }

    protected override void OnDestroyed() => IsActive = false;
}
