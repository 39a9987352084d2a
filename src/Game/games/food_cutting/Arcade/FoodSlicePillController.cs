using Menagerie.Platform;
using Shared.UI;

namespace FoodSlicer;

/// <summary>The arcade pill booster: offers the shell's pill button, and the first pill used switches on the extra saws.</summary>
public sealed class FoodSlicePillController : Component
{
    public SceneObject?[] objectsToActivate = Array.Empty<SceneObject?>();

    private PillController? pill;
    private bool isActive;

    public bool IsActive => isActive;

    /// <summary>Switches the chosen objects on, once (also bound to a button in a level's UI).</summary>
    public void Activate()
    {
        if (isActive)
        {
            return;
        }

        isActive = true;
        foreach (var target in objectsToActivate)
        {
            target?.SetActive(true);
        }
    }

    protected override void OnWake()
    {
        pill = Find.First<PillController>(includeInactive: true);
        if (pill is null)
        {
            return;
        }

        pill.ActivatePill(false);
        pill.OnClick += Activate;
    }

    protected override void OnDestroyed()
    {
        if (pill is not null)
        {
            pill.OnClick -= Activate;
        }
    }
}
