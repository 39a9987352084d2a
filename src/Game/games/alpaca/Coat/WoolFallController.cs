using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;

namespace Alpaca;

/// <summary>
/// The shaving phase: while the finger is held on the coat, every piece within <see cref="sphereCastRange"/> of the
/// hit falls (inner-layer pieces wait <see cref="layer2LockTime"/> after an outer piece went), sometimes gathered
/// first into a clump; the clipper follows the hit. A press that turns the camera by hand cuts nothing until the
/// finger is lifted.
/// </summary>
public sealed class WoolFallController : Component, IGroomingPhase
{
    public float sphereCastRange = 0.32f;
    public float layer2LockTime = 0.5f;
    public float stackChance = 0.15f;
    public float clumpRadius = 0.22f;
    public float woolFallTargetFactor = 0.8f;
    public float clipperSmoothTime = 0.06f;
    public SceneObject? clipper;
    public List<WoolFallRiged> allWools = new();

    private float layer2LockUntil = -1f;
    private bool canInteractObjects = true;
    private RotationCamera? rotationCamera;
    private AlpacaAnimationController? animation;
    private float lastCutSound = -1f;

    public int TottalCountWool => allWools.Count;

    public int CurrentFallWool { get; private set; }

    /// <summary>The clipper is on the coat in this frame.</summary>
    public bool IsShaveNow { get; private set; }

    public bool IsFinished => PhaseProgress.Reached(CurrentFallWool, TottalCountWool, woolFallTargetFactor);

    public float ProgressFactor => PhaseProgress.Factor(CurrentFallWool, TottalCountWool, woolFallTargetFactor);

    public void Init()
    {
        if (allWools.Count == 0)
        {
            allWools.AddRange(Find.All<WoolFallRiged>());
        }

        clipper?.SetActive(false);
    }

    /// <summary>Drops every piece still on the animal and ends shaving.</summary>
    public void Finish()
    {
        foreach (var piece in allWools)
        {
            if (!piece.IsBeenFalling && !piece.IsDestroyed)
            {
                piece.StartFall(Runtime.Current.Random);
                CurrentFallWool++;
            }
        }

        IsShaveNow = false;
        clipper?.SetActive(false);
    }

    /// <summary>Cuts around a point of the coat; returns the pieces that fell.</summary>
    public int CutAt(Vector3 point)
    {
        var random = Runtime.Current.Random;
        var rangeSq = sphereCastRange * sphereCastRange;
        var layer2Open = Clock.Time >= layer2LockUntil;
        var cut = new List<WoolFallRiged>();
        var outerHit = false;
        foreach (var piece in allWools)
        {
            if (!piece.IsBeenFalling && !piece.IsDestroyed && !piece.isLayer2 && Vector3.DistanceSquared(piece.Owner.Position, point) <= rangeSq)
            {
                outerHit = true;
                cut.Add(piece);
            }
        }

        // The inner layer shows only once the outer wool over it has been gone for a moment.
        if (layer2Open && !outerHit)
        {
            foreach (var piece in allWools)
            {
                if (!piece.IsBeenFalling && !piece.IsDestroyed && piece.isLayer2 && Vector3.DistanceSquared(piece.Owner.Position, point) <= rangeSq)
                {
                    cut.Add(piece);
                }
            }
        }

        if (cut.Count == 0)
        {
            return 0;
        }

        if (outerHit)
        {
            layer2LockUntil = Clock.Time + layer2LockTime;
        }

        if (!AlpacaPillController.IsActive && cut.Count > 2 && random.Chance(stackChance))
        {
            var root = cut[random.Next(cut.Count)];
            var radiusSq = clumpRadius * clumpRadius;
            foreach (var piece in cut)
            {
                if (piece != root && Vector3.DistanceSquared(piece.Owner.Position, root.Owner.Position) <= radiusSq)
                {
                    piece.JoinClump(root);
                }
            }
        }

        foreach (var piece in cut)
        {
            if (!piece.IsClumped)
            {
                piece.StartFall(random);
            }
        }

        CurrentFallWool += cut.Count;
        return cut.Count;
    }

    protected override void OnEnabled()
    {
        rotationCamera = Find.First<RotationCamera>();
        animation = Find.First<AlpacaAnimationController>();
    }

    protected override void OnDisabled()
    {
        // The scene's teardown may have taken the clipper first.
        IsShaveNow = false;
        if (clipper is { IsDestroyed: false })
        {
            clipper.SetActive(false);
        }
    }

    protected override void OnFrame()
    {
        IsShaveNow = false;
        var input = InputInfo.GetAnyFirst();
        if (input.InputDounValue)
        {
            canInteractObjects = !Ui.IsPressOverUi() && rotationCamera is not { IsInManualMode: true };
        }

        if (!input.InputAnyValue || input.InputUpValue)
        {
            // Any frame without a held finger re-arms cutting, so a lost release cannot leave shaving off.
            canInteractObjects = true;
            clipper?.SetActive(false);
            return;
        }

        if (!canInteractObjects || PauseController.IsPaused || SceneCamera.Main is not { } camera)
        {
            return;
        }

        var ray = camera.ScreenPointToRay(new Vector2(input.InputPosition.X, input.InputPosition.Y));
        if (!Physics.Raycast(ray, 100f, out var hit, AlpacaLayers.AnimalMask, QueryTriggers.Ignore))
        {
            clipper?.SetActive(false);
            return;
        }

        IsShaveNow = true;
        MoveClipper(hit.Point, hit.Normal);
        animation?.PlayActivity();
        if (CutAt(hit.Point) > 0)
        {
            AlpacaFeedback.Vibrate(AlpacaFeedback.ShaveVibration);
            if (Clock.Time - lastCutSound > 0.15f)
            {
                lastCutSound = Clock.Time;
                AlpacaFeedback.Play(ShellSounds.Whoosh);
            }
        }
    }

    private void MoveClipper(Vector3 point, Vector3 normal)
    {
        if (clipper is null)
        {
            return;
        }

        var target = point + normal * 0.12f;
        if (!clipper.IsActiveSelf)
        {
            clipper.SetActive(true);
            clipper.Position = target;
        }

        var k = clipperSmoothTime <= 0f ? 1f : 1f - MathF.Exp(-Clock.Delta / clipperSmoothTime);
        clipper.Position = Vector3.Lerp(clipper.Position, target, k);
        clipper.LookAt(clipper.Position - normal);
    }
}
