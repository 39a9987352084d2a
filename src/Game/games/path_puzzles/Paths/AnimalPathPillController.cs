using Menagerie.Platform;
using Shared.UI;

namespace AnimalPath;

/// <summary>The pill booster of the path puzzle: once used, road pieces drawn from then on take their pill look.</summary>
public sealed class AnimalPathPillController : Component
{
    private PillController? pill;

    static AnimalPathPillController() => StaticReset.Register(static () => IsActive = false);

    [field: ThreadStatic]
    public static bool IsActive { get; set; }

    protected override void OnWake()
    {
        pill = Find.First<PillController>();
        if (pill is null)
        {
            return;
        }

        pill.ActivatePill(false);
        pill.OnClick += OnClick;
    }

    protected override void OnDestroyed()
    {
        IsActive = false;
        if (pill is not null)
        {
            pill.OnClick -= OnClick;
        }
    }

    private void OnClick() => IsActive = true;
}
