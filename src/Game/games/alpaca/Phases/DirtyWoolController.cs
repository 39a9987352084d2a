/*
 * Turns finger rays into washing. Init picks the dirty pieces and must run before the phase is
 * enabled, because an empty list counts as finished. While enabled, OnFrame casts a ray, places
 * the sponge and hands the hit point to CleanAt, which marks pieces clean. The dirtyWools list is
 * the state behind it all: the clean count, IsFinished and ProgressFactor are worked out from it
 * at each read.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;

namespace Alpaca;

/// <summary>
/// The washing phase: <see cref="Init"/> dirties random zones of the coat; the sponge follows the finger over the
/// animal (only for presses that began on it) and cleans the dirty pieces it passes. Complete at
/// <see cref="dirtyWoolFactor"/> of them.
/// </summary>
public sealed class DirtyWoolController : Component, IGroomingPhase
{
    public int zoneCount = 4;
    public float zoneRadius = 0.3f;
    public float spongeRadius = 0.3f;
    public float dirtyWoolFactor = 0.9f;
    public Material? dirtyMaterial;
    public Material? halfMaterial;
    public Material? clearMaterial;
    public SceneObject? sponge;
    public List<DirtyWool> dirtyWools = new();

    private bool pressOnAnimal;
    private AlpacaAnimationController? animation;
    private float lastSound = -1f;

    public int CleanCount => dirtyWools.Count(d => d.IsClean);

    /// <summary>
    /// With 20 pieces and a factor of 0.9 this turns true at 18 clean ones, the same point at which
    /// ProgressFactor reaches 1; 9 clean ones show 0.5.
    /// </summary>
    public bool IsFinished => PhaseProgress.Reached(CleanCount, dirtyWools.Count, dirtyWoolFactor);

    public float ProgressFactor => PhaseProgress.Factor(CleanCount, dirtyWools.Count, dirtyWoolFactor);

    public void Init()
    {
        var pieces = Find.All<WoolFallRiged>().Where(p => !p.isLayer2).ToList();
        if (pieces.Count == 0)
        {
            return;
        }

        var random = Runtime.Current.Random;
        var radiusSq = zoneRadius * zoneRadius;
        for (var z = 0; z < zoneCount; z++)
        {
            // A zone is centred on a random piece, so it lies on the coat. Zones may overlap: a
            // piece that already has a DirtyWool is skipped, which keeps it from being listed and
            // counted twice.
            var centre = pieces[random.Next(pieces.Count)].Owner.Position;
            foreach (var piece in pieces)
            {
                if (piece.Owner.Get<DirtyWool>() is null && Vector3.DistanceSquared(piece.Owner.Position, centre) <= radiusSq)
                {
                    var view = piece.view;
                    if (view is not null && dirtyMaterial is not null)
                    {
                        view.Material = dirtyMaterial;
                    }

                    dirtyWools.Add(piece.Owner.Add<DirtyWool>(d =>
                    {
                        d.view = view;
                        d.ClearMaterial = clearMaterial ?? view?.Material;
                        d.HalfMaterial = halfMaterial;
                    }));
                }
            }
        }

        sponge?.SetActive(false);
    }

    /// <summary>Cleans every dirty piece still left.</summary>
    public void FinishAll()
    {
        foreach (var d in dirtyWools)
        {
            d.Clean();
        }

        sponge?.SetActive(false);
    }

    /// <summary>Cleans the dirty pieces within the sponge's reach of a point; returns how many.</summary>
    public int CleanAt(Vector3 point)
    {
        var reachSq = spongeRadius * spongeRadius;
        var count = 0;
        foreach (var d in dirtyWools)
        {
            // Clean pieces are passed over, so rubbing the same spot again returns 0 and makes no
            // sound.
            if (!d.IsClean && Vector3.DistanceSquared(d.Owner.Position, point) <= reachSq)
            {
                d.Clean();
                count++;
            }
        }

        return count;
    }

    protected override void OnEnabled() => animation = Find.First<AlpacaAnimationController>();

    protected override void OnDisabled()
    {
        if (sponge is { IsDestroyed: false })
        {
            sponge.SetActive(false);
        }
    }

    protected override void OnFrame()
    {
        var input = InputInfo.GetAnyFirst();
        // A release or a pause also forgets the press: a finger held through a pause washes
        // nothing until it is lifted and put down on the animal again.
        if (!input.InputAnyValue || input.InputUpValue || PauseController.IsPaused || SceneCamera.Main is not { } camera)
        {
            pressOnAnimal = false;
            sponge?.SetActive(false);
            return;
        }

        var ray = camera.ScreenPointToRay(new Vector2(input.InputPosition.X, input.InputPosition.Y));
        var onAnimal = Physics.Raycast(ray, 100f, out var hit, AlpacaLayers.AnimalMask, QueryTriggers.Ignore);
        // Decided only in the touch-down frame, so a drag that begins beside the animal or over
        // the UI never washes.
        if (input.InputDounValue)
        {
            pressOnAnimal = onAnimal && !Ui.IsPressOverUi();
        }

        // Sliding off the animal leaves the sponge at its last place and keeps the press, so
        // sliding back on goes on washing.
        if (!pressOnAnimal || !onAnimal)
        {
            return;
        }

        if (sponge is not null)
        {
            sponge.SetActive(true);
            // Held 0.1 off the surface along its normal and turned to face into the coat.
            sponge.Position = hit.Point + hit.Normal * 0.1f;
            sponge.LookAt(hit.Point - hit.Normal);
        }

        animation?.PlayActivity();
        // CleanAt stands first so that it runs in every such frame; behind the time check, pieces
        // would be cleaned only when the 0.2 s sound gap has passed.
        if (CleanAt(hit.Point) > 0 && Clock.Time - lastSound > 0.2f)
        {
            lastSound = Clock.Time;
            AlpacaFeedback.Play(ShellSounds.Splash);
        }
    }
}
