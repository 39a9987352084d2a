using System.Collections;
using System.Numerics;
using Kit;
using Menagerie.Platform;
using Shared;
using Shared.NewVibrations;
using Shared.SoundPart;
using Stage = CleaningCorralAnimals.CameraFinishCount;

namespace CleaningCorralAnimals;

/// <summary>
/// Slides the cleaner one slide at a time along the run the slide rule allows, cleaning each dirty tile as it
/// passes (the tile switches off, the clean floor shows, one tile is counted), with sounds, vibration, sparkles and,
/// under the pill, a floor repainted in the next colour of the list.
/// </summary>
public sealed class MoveCleaning : Component
{
    public const string ANIMATOR_UP = "Up";

    public float moveDuration = 0.08f;

    /// <summary>Eases the slide over 0..1; it must reach 1 at its end.</summary>
    public Curve moveCurve = Curve.Linear(0f, 0f, 1f, 1f);

    public bool isMove;
    public SwipeDirection currentSwipeDirection = SwipeDirection.None;

    /// <summary>Swipes are ignored: from the start until play begins, during stage walks and after the win.</summary>
    public bool StopMove = true;

    public Cleaner? cleaner;
    public StateAnimator? animator;

    /// <summary>Dirty tiles cleaned since the last stage change.</summary>
    public List<Tile> clearTile = new();

    public SceneObject? particleClear;
    public float chanceClearParticle = 35f;
    public float timeSpawnParticle = 3f;
    public float currentTimeSpawnParticle;

    public Material? material;
    public FloorCleanColor[] floorCleanColors = Array.Empty<FloorCleanColor>();
    public int currentColor;

    public VibrationEventConfig? vibroConfig;
    public SoundEventReceiver? soundEventReceiver;
    public SoundEventConfig? soundHit;
    public SoundEventConfig? soundMove;

    private RoutineHandle? slide;

    /// <summary>Slides started (for the display and tests).</summary>
    public int SlideCount { get; private set; }

    public void OnSwipe(SwipeDirection direction)
    {
        if (cleaner is not null)
        {
            Move(direction, cleaner.CleanerInfo);
        }
    }

    public void Move(SwipeDirection direction, CleanerInfo cleanerInfo)
    {
        if (StopMove)
        {
            return;
        }

        currentSwipeDirection = direction;

        // The slide rule moves the cleaner's cell when it accepts, so it must not be asked while a slide runs.
        if (isMove || CreateBoard.Instance is not { } board)
        {
            return;
        }

        if (!board.CheckIsValidMove(cleanerInfo, direction, out var destination, out var tilesPassed, cleaner, out var tiles) || tiles is null)
        {
            return;
        }

        if (slide is not null)
        {
            StopRoutine(slide);
        }

        var look = destination - Owner.Position;
        look.Y = 0f;
        if (look.LengthSquared() > 1e-8f)
        {
            Owner.Rotation = QuaternionEx.LookRotation(Vector3.Normalize(look));
        }

        slide = StartRoutine(Slide(destination, tilesPassed, tiles, CurrentColour()));
        SlideCount++;
        if (cleaner is { UsePill: true } && floorCleanColors.Length > 0)
        {
            currentColor = (currentColor + 1) % floorCleanColors.Length;
        }
    }

    public void StartMove(bool start) => StopMove = false;

    public void Finish(bool f)
    {
        StopMove = f;
        SparklePass();
    }

    /// <summary>A new stage: one sparkle pass over the last stage's tiles, then they are forgotten.</summary>
    public void CameraFinishCount(Stage stage)
    {
        _ = stage;
        SparklePass();
        clearTile.Clear();
    }

    public void OnCleanerPassTile(List<Tile> ct, bool clearAll, Rgba colour)
    {
        if (ct.Count == 0)
        {
            return;
        }

        if (!clearAll)
        {
            CleanOne(ct[0], ct.Count > 1, colour);
            ct.RemoveAt(0);
            return;
        }

        var sparkle = ct.Count > 1;
        foreach (var tile in ct)
        {
            CleanOne(tile, sparkle, colour);
        }

        ct.Clear();
    }

    public void SpawnParticle(Vector3 p)
    {
        var r = Owner.Runtime.Random.Range(0, 100);
        if (chanceClearParticle > r && particleClear is not null && ObjectPool.Instance is { } pool)
        {
            var name = particleClear.Get<PoolName>()?.Name ?? particleClear.Name;
            pool.SpawnFromPool(name, particleClear, p, Quaternion.Identity);
        }
    }

    public void SetAnimator(StateAnimator? value) => animator = value;

    protected override void OnWake()
    {
        cleaner ??= Owner.Get<Cleaner>();
        CleaningCorralInputController.OnSwipe += OnSwipe;
        CleaningCameraMove.OnStart += StartMove;
        FinishCleaningCorral.IsFinish += Finish;
        FinishCleaningCorral.CameraFinish += CameraFinishCount;
        currentTimeSpawnParticle = timeSpawnParticle;
    }

    protected override void OnDestroyed()
    {
        CleaningCorralInputController.OnSwipe -= OnSwipe;
        CleaningCameraMove.OnStart -= StartMove;
        FinishCleaningCorral.IsFinish -= Finish;
        FinishCleaningCorral.CameraFinish -= CameraFinishCount;
    }

    protected override void OnFrame()
    {
        currentTimeSpawnParticle -= Clock.Delta;
        if (currentTimeSpawnParticle <= 0f)
        {
            currentTimeSpawnParticle = timeSpawnParticle;
            SparklePass();
        }
    }

    private Rgba CurrentColour()
    {
        var c = floorCleanColors.Length > 0 ? floorCleanColors[Math.Clamp(currentColor, 0, floorCleanColors.Length - 1)] : new FloorCleanColor { r = 255, g = 255, b = 255 };
        return new Rgba(c.r / 255f, c.g / 255f, c.b / 255f, 1f);
    }

    /// <summary>The slide; <paramref name="colour"/> is taken when it starts, before the pill moves the colour on.</summary>
    private IEnumerator Slide(Vector3 destination, int tp, List<Tile> ct, Rgba colour)
    {
        var start = Owner.Position;
        if (soundEventReceiver is not null)
        {
            soundEventReceiver.Play(soundMove);
        }

        var progress = 0f;
        var tileClock = 0f;
        var tileStep = 1f / Math.Max(1, tp);
        var rate = 1f / MathF.Max(1e-4f, moveDuration * Math.Max(1, tp));
        isMove = true;
        yield return null;
        while (progress <= 1f)
        {
            progress += Clock.Delta * rate;
            tileClock += Clock.Delta * rate;
            if (tileClock >= 0f)
            {
                tileClock = -tileStep;
                if (ct.Count > 0)
                {
                    OnCleanerPassTile(ct, false, colour);
                }
            }

            Owner.Position = Vector3.Lerp(start, destination, VectorEx.Clamp01(moveCurve.Evaluate(progress)));
            if (progress <= 1f)
            {
                yield return null;
            }
        }

        // The eased end may stop a hair short of the cell; the grid queries match centres exactly.
        Owner.Position = destination;
        if (ct.Count > 0)
        {
            OnCleanerPassTile(ct, true, colour);
        }

        isMove = false;
        if (soundEventReceiver is not null)
        {
            soundEventReceiver.Play(soundHit);
            soundEventReceiver.Stop(soundMove);
        }

        animator?.SetTrigger(ANIMATOR_UP);
        if (Game.IsInitialized)
        {
            Game.SmartVibroController?.Play(vibroConfig);
        }
    }

    private void CleanOne(Tile tile, bool sparkle, Rgba colour)
    {
        if (cleaner is { UsePill: true } && CreateBoard.Instance is { } board
            && board.GetClearTile(tile.TileInfo.X, tile.TileInfo.Z, null) is { } floor
            && floor.Owner.InChildren<MeshView>(includeInactive: true) is { } view && material is not null)
        {
            // A copy per floor tile: the pill material is shared, and each slide paints its own colour.
            var paint = material.Clone();
            paint.Color = colour;
            view.Material = paint;
        }

        if (tile.Owner.IsActiveSelf)
        {
            tile.Owner.SetActive(false);
            clearTile.Add(tile);
            if (sparkle)
            {
                SpawnParticle(tile.TileInfo.Position);
            }

            FinishCleaningCorral.RaiseFinish(1);
        }
    }

    private void SparklePass()
    {
        var at = cleaner is not null && CreateBoard.Instance is { } board ? board.GetPosition(cleaner.CleanerInfo.X, cleaner.CleanerInfo.Z, null) : Owner.Position;
        foreach (var tile in clearTile)
        {
            if (tile.TileInfo.Position != at)
            {
                SpawnParticle(tile.TileInfo.Position);
            }
        }
    }
}
