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

    /// <summary>The texture-clipping input, driven here once per frame (a level with a texture coat).</summary>
    public CutInput? cutInput;

    /// <summary>The texture coat whose painted mask counts as shaved wool.</summary>
    public CutMaterialsController? textureCoat;

    private readonly List<WoolFallRiged> scratch = new();
    private float layer2LockUntil = -1f;
    private bool canInteractObjects = true;
    private RotationCamera? rotationCamera;
    private AlpacaAnimationController? animation;
    private float lastCutSound = -1f;

    public int TottalCountWool => allWools.Count;

    public int CurrentFallWool { get; private set; }

    /// <summary>The clipper is on the coat in this frame.</summary>
    public bool IsShaveNow { get; private set; }

    /// <summary>The share of the texture coat clipped away (its mask's red), 0 without one or before its first count.</summary>
    public float TextureShare => textureCoat is null ? 0f : Math.Max(0f, Painting.ChannelRatio(PaintChannel.Red));

    public bool IsFinished =>
        PhaseProgress.Reached(CurrentFallWool, TottalCountWool, woolFallTargetFactor) && (textureCoat is null || TextureShare >= woolFallTargetFactor);

    /// <summary>
    /// The pieces' share of their target; with a texture coat the mask's share of the same target, the mean of the two
    /// when the level has both.
    /// </summary>
    public float ProgressFactor
    {
        get
        {
            var pieces = PhaseProgress.Factor(CurrentFallWool, TottalCountWool, woolFallTargetFactor);
            if (textureCoat is null)
            {
                return pieces;
            }

            var texture = woolFallTargetFactor > 0f ? Math.Clamp(TextureShare / woolFallTargetFactor, 0f, 1f) : 1f;
            return TottalCountWool == 0 ? texture : (pieces + texture) / 2f;
        }
    }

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
        ClearTextureCoat();
    }

    /// <summary>Cuts around a point of the coat; returns the pieces that fell.</summary>
    public int CutAt(Vector3 point)
    {
        var random = Runtime.Current.Random;
        var rangeSq = sphereCastRange * sphereCastRange;
        var layer2Open = Clock.Time >= layer2LockUntil;
        var cut = scratch;
        cut.Clear();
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

            // One kind of clipping at a time: the texture coat waits while real wool falls.
            cutInput?.ForbidDraw();
        }

        CurrentFallWool += cut.Count;
        return cut.Count;
    }

    protected override void OnEnabled()
    {
        cutInput?.AllowDraw();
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

        if (cutInput is { IsDestroyed: false })
        {
            cutInput.Suspend();
        }
    }

    protected override void OnFrame()
    {
        var input = InputInfo.GetAnyFirst();
        if (input.InputDounValue)
        {
            canInteractObjects = !Ui.IsPressOverUi() && rotationCamera is not { IsInManualMode: true };
        }

        if (!input.InputAnyValue || input.InputUpValue)
        {
            // Any frame without a held finger re-arms cutting, so a lost release cannot leave shaving off.
            canInteractObjects = true;
            IsShaveNow = false;
            clipper?.SetActive(false);
            cutInput?.AllowDraw();
            DriveTexture(true);
            return;
        }

        if (PauseController.IsPaused)
        {
            IsShaveNow = false;
        }

        // Off the coat the clipper keeps its last word on shaving: the grace goes on counting from it.
        if (!canInteractObjects || PauseController.IsPaused || SceneCamera.Main is not { } camera)
        {
            DriveTexture(false);
            return;
        }

        var ray = camera.ScreenPointToRay(new Vector2(input.InputPosition.X, input.InputPosition.Y));
        if (!Physics.Raycast(ray, 100f, out var hit, AlpacaLayers.AnimalMask, QueryTriggers.Ignore))
        {
            clipper?.SetActive(false);
            DriveTexture(true);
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

        DriveTexture(true);
    }

    /// <summary>One frame of the texture coat's clipping, or none while this press may not cut.</summary>
    private void DriveTexture(bool allowed)
    {
        if (cutInput is null)
        {
            return;
        }

        if (allowed)
        {
            cutInput.CustomUpdate();
        }
        else
        {
            cutInput.Suspend();
        }
    }

    /// <summary>The end of shaving takes the hair left on a texture coat too.</summary>
    private void ClearTextureCoat()
    {
        if (textureCoat?.Surface is not { } surface || surface.IsDestroyed)
        {
            return;
        }

        var was = surface.Enabled;
        surface.Enabled = true;
        surface.PaintSphere(surface.Owner.Position, 100f, new PaintDecal(Rgba.White));
        surface.Enabled = was;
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
