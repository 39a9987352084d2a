using Menagerie.Platform;
using Shared.UI;

namespace Alpaca;

/// <summary>
/// The level's booster: a click of the shell's pill button dresses every wool piece in one of the alternative coats
/// at random. While it is on, cut wool is never clumped and keeps its colour.
/// </summary>
public sealed class AlpacaPillController : Component
{
    public List<MeshChangeInfo> meshVariants = new();
    public List<WoolFallRiged> allWools = new();

    private PillController? pill;

    static AlpacaPillController()
    {
        StaticReset.Register(static () => IsActive = false);
    }

    [field: ThreadStatic]
    public static bool IsActive { get; set; }

    /// <summary>The coat the booster put on, or null before it was used (or when it had none to give).</summary>
    public MeshChangeInfo? Chosen { get; private set; }

    public void OnClickPill() => Activate();

    public void Activate()
    {
        if (IsActive)
        {
            return;
        }

        IsActive = true;
        WoolColorController.StopAllChanges();
        if (meshVariants.Count == 0)
        {
            return;
        }

        var variant = meshVariants[Runtime.Current.Random.Next(meshVariants.Count)];
        if (variant?.NewMesh is null || variant.NewMaterial is null)
        {
            return;
        }

        Chosen = variant;
        foreach (var piece in allWools)
        {
            // A piece gathered into a clump or gone with the scene has no look of its own left to change.
            if (piece.IsDestroyed || piece.view is not { IsDestroyed: false } view)
            {
                continue;
            }

            view.Mesh = variant.NewMesh;
            view.Material = variant.NewMaterial;
        }
    }

    protected override void OnEnabled()
    {
        allWools.Clear();
        // With the clipping templates of a texture coat, so the clippings it sheds wear the booster's coat too.
        allWools.AddRange(Find.All<WoolFallRiged>(includeInactive: true));
        pill = Find.First<PillController>();
        if (pill is not null)
        {
            pill.ActivatePill(false);
            pill.OnClick += OnClickPill;
        }
    }

    protected override void OnDisabled()
    {
        if (pill is not null)
        {
            pill.OnClick -= OnClickPill;
        }
    }

    protected override void OnDestroyed() => IsActive = false;
}
