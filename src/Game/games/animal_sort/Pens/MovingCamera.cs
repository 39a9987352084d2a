using System.Globalization;
using System.Numerics;
using AnimalsSorteeding;
using HippoFeeding;
using Kit;
using Menagerie.Platform;
using Shared;
using Shared.Helpers;

namespace AnimalsSort;

/// <summary>
/// The sorting scene's camera: it watches one camera trigger per pen and flies to that pen's close-up when an
/// animal walks in. A right animal brings happy emoji over the pen's animals and, after a cool-down, the overview
/// again. A wrong animal is the failure of the level: the spawner stops, the other walkers pause, sad emoji appear,
/// the camera moves to the pen's death view and, at the end of the death cool-down, the failure is reported to the
/// shell; then the overview returns with the walkers and the spawner. Entries during a cool-down are ignored. The
/// camera also hosts the scene's pill booster.
/// <para>The overview does not return while a death view is pending, so a cool-down shorter than the death-view
/// delay cannot leave the camera on the death view; the level's win cancels a pending failure report.</para>
/// <para>Frame callback: the return to the overview, then the camera motion (game time). Relay entries arrive after
/// each physics step; emoji and death views wait on the frame clock and land at the end of the frame callback.</para>
/// </summary>
public sealed partial class MovingCamera : Component
{
    public const string KIND_LION = "Lion";
    public const string KIND_ALPAKA = "Alpaka";

    /// <summary>Cool-down after a wrong animal, and the time from its entry to the failure report (scene data).</summary>
    public float TimeToDirectionalDeath;

    public float TimeToPositionDeath = 1.2f;

    public float TimeToPositionDeathMode2;

    /// <summary>Cool-down after a right animal (scene data).</summary>
    public float TimeToDirectional;

    public float TimeDelayEmodji;

    /// <summary>Camera travel in units per second; also the field-of-view blend rate.</summary>
    public float cameraSpeed = 10f;

    public float cameraSpeedRotation = 10f;

    /// <summary>Field of view of the overview, whatever the overview's own entry says.</summary>
    public float FOV = 14f;

    public MoveCameraSettings[] moveCameraSettingsMode3 = Array.Empty<MoveCameraSettings>();

    public EmojiParticle[] EmojiParticle = Array.Empty<EmojiParticle>();

    /// <summary>Stop-time flag handed to the spawner when a wrong animal stops it.</summary>
    public bool IsStopTimeSpawner;

    /// <summary>The scene offers the pill booster.</summary>
    public bool ActivatePill;

    public bool mode2;

    public bool mode3 = true;

    public bool mode0;

    private readonly Dictionary<MoveCameraVariant, CollisionController> collisionController = new();
    // Sized for a scene's walkers and a pen's animals, so the first pause or emoji of a level makes no garbage.
    private readonly List<SceneObject> walkers = new(32);
    private readonly List<SceneObject> candidates = new(16);

    // Emoji and death views waiting for their delay (a routine per pen entry was garbage in steady frames).
    private readonly List<PendingEmoji> pendingEmoji = new(4);
    private readonly List<PendingDeath> pendingDeaths = new(2);
    private Dictionary<Collider, int> collisionCheck = new();
    private MoveCameraVariant moveCameraVariant;
    private Vector3 targetPoint;
    private Vector3 targetRotation;
    private float targetFOV;
    private float timeToDirectional;
    private bool isRotate;
    private CameraMode cameraMode = CameraMode.Mode3;
    private SceneCamera? sceneCamera;
    private bool finish;
    private bool finalAnimals;
    private string? finalAnimalsName;
    private int deathPending;

    /// <summary>Listeners of the pill booster; raised when the pill takes effect.</summary>
    public event Action? UsePillAction;

    /// <summary>The pill was used in this level.</summary>
    public bool UsePill { get; private set; }

    public MoveCameraVariant CurrentVariant => moveCameraVariant;

    public Vector3 TargetPoint => targetPoint;

    public float TargetFOV => targetFOV;

    /// <summary>A close-up is showing.</summary>
    public bool IsRotate => isRotate;

    public CameraMode Mode => cameraMode;

    /// <summary>Right animals seen by each camera trigger since the views were last subscribed.</summary>
    public IReadOnlyDictionary<Collider, int> CollisionCheck => collisionCheck;

    public MoveCameraSettings[] GetCameraSettings() => moveCameraSettingsMode3;

    public void Finish(bool finished)
    {
        finish = finished;
        if (finished)
        {
            // A win cancels a failure that has not been reported yet.
            pendingDeaths.Clear();
            deathPending = 0;
        }

        if (ActivatePill)
        {
            DisablePill();
        }
    }

    public void FinalAnimals(bool on, string? kind)
    {
        finalAnimals = on;
        finalAnimalsName = kind;
    }

    public void OnClickPill()
    {
        UnsubscribePill();
        UsePill = true;
        UsePillAction.SafeInvoke();
    }

    public void OnCameraMode0(bool on)
    {
        UnsubscribeViews();
        mode0 = on;
    }

    public void OnCameraMode2(bool on) => mode2 = on;

    public void OnCameraMode3(bool on)
    {
        mode3 = on;
        ComputeMode();
        SubscribeViews();
    }

    public void OnEmoji(bool on)
    {
        foreach (var entry in EmojiParticle)
        {
            if (entry is null || !entry.Animals.Contains(KIND_ALPAKA, StringComparison.Ordinal) || (entry.Emoji != Emoji.Sad && entry.Emoji != Emoji.Sad1))
            {
                continue;
            }

            entry.Enable = on ? entry.Emoji == Emoji.Sad1 : entry.Emoji == Emoji.Sad;
        }
    }

    /// <summary>Sets the camera's targets to the last view of the variant that the kind selects.</summary>
    public void RequestView(MoveCameraVariant variant, string? kind)
    {
        moveCameraVariant = variant;
        foreach (var view in moveCameraSettingsMode3)
        {
            if (view is null || view.moveCameraVariant != variant)
            {
                continue;
            }

            var matches = kind is null
                || view.TagAnimals == kind
                || (finalAnimals && kind == finalAnimalsName && AnimalsSortFinishUI.Instance is { } display && display.CollisionCheckValue(collisionCheck));
            if (!matches)
            {
                continue;
            }

            targetPoint = view.destinationPoint;
            targetRotation = view.Rotation;
            targetFOV = view.Fov;
        }
    }

    public void OnPenEnterLeft(Collider other, Contact? contact, Collider? own) =>
        PenEnter(other, own, MoveCameraVariant.ToLeft, KIND_ALPAKA, KIND_ALPAKA, 3.5f, MoveCameraVariant.DeathLeft);

    public void OnPenEnterRight(Collider other, Contact? contact, Collider? own) =>
        PenEnter(other, own, MoveCameraVariant.ToRight, KIND_LION, KIND_LION, 4f, MoveCameraVariant.DeathRight);

    public void OnPenEnterLeft1(Collider other, Contact? contact, Collider? own) =>
        PenEnter(other, own, MoveCameraVariant.ToLeft1, KIND_ALPAKA, KIND_ALPAKA, 3.5f, MoveCameraVariant.ToLeft1);

    public void OnPenEnterRight1(Collider other, Contact? contact, Collider? own) =>
        PenEnter(other, own, MoveCameraVariant.ToRight1, KIND_LION, KIND_LION, 4f, MoveCameraVariant.ToRight1);

    protected override void OnWake()
    {
        RequestView(MoveCameraVariant.Reset, null);
        sceneCamera = Owner.Get<SceneCamera>();
        ConfigurationUISortAnimals.OnCameraMode2Changed += OnCameraMode2;
        ConfigurationUISortAnimals.OnCameraMode3Changed += OnCameraMode3;
        ConfigurationUISortAnimals.OnCameraMode0Changed += OnCameraMode0;
        ConfigurationUISortAnimals.OnEmojiChanged += OnEmoji;
        AnimalsSortFinishUI.Finish += Finish;
        AnimalsSortFinishUI.FinalAnimals += FinalAnimals;
        ComputeMode();
        finalAnimalsName = null;
        finish = false;
        targetFOV = FOV;
        if (ActivatePill)
        {
            BindPill();
        }
    }

    protected override void OnFirstFrame()
    {
        collisionCheck = new Dictionary<Collider, int>();
        SubscribeViews();
    }

    protected override void OnDestroyed()
    {
        UnsubscribeViews();
        ConfigurationUISortAnimals.OnCameraMode2Changed -= OnCameraMode2;
        ConfigurationUISortAnimals.OnCameraMode3Changed -= OnCameraMode3;
        ConfigurationUISortAnimals.OnCameraMode0Changed -= OnCameraMode0;
        ConfigurationUISortAnimals.OnEmojiChanged -= OnEmoji;
        AnimalsSortFinishUI.Finish -= Finish;
        AnimalsSortFinishUI.FinalAnimals -= FinalAnimals;
        UnsubscribePill();
        isRotate = false;
    }

    protected override void OnFrame()
    {
        var now = Clock.Time;
        if (isRotate && now > timeToDirectional && !finish && deathPending == 0)
        {
            RequestView(MoveCameraVariant.Reset, null);
            isRotate = false;
            targetFOV = FOV;
            Move(true, null);
            SpawnerController.Instance?.IsGenerate(true, false);
        }

        var delta = Clock.Delta;
        var position = Owner.Position;
        if (position != targetPoint)
        {
            Owner.Position = VectorEx.MoveTowards(position, targetPoint, cameraSpeed * delta);
        }

        if (sceneCamera is not null && sceneCamera.FieldOfView != targetFOV)
        {
            sceneCamera.FieldOfView = VectorEx.Lerp(sceneCamera.FieldOfView, targetFOV, delta * cameraSpeed);
        }

        if (!VectorEx.Approximately(Owner.EulerAngles, targetRotation))
        {
            Owner.Rotation = QuaternionEx.Lerp(Owner.Rotation, QuaternionEx.Euler(targetRotation), delta * cameraSpeedRotation);
        }

        RunPending(now);
    }

    // Deactivation stopped the routines these waits replace; it drops them too.
    protected override void OnDisabled()
    {
        pendingEmoji.Clear();
        pendingDeaths.Clear();
    }

    private void ComputeMode()
    {
        var count = (mode0 ? 1 : 0) + (mode2 ? 1 : 0) + (mode3 ? 1 : 0);
        if (count == 0)
        {
            cameraMode = CameraMode.Mode1;
        }
        else if (count == 1)
        {
            cameraMode = mode0 ? CameraMode.Mode0 : mode2 ? CameraMode.Mode2 : CameraMode.Mode3;
        }
    }

    private void PenEnter(Collider other, Collider? own, MoveCameraVariant view, string ownKind, string emojiName, float finalCoolDown, MoveCameraVariant deathView)
    {
        var now = Clock.Time;
        if (!(now > timeToDirectional))
        {
            return;
        }

        var kind = other.Owner.Tag;
        if (kind != KIND_ALPAKA && kind != KIND_LION)
        {
            return;
        }

        isRotate = true;
        if (kind == ownKind && own is not null)
        {
            collisionCheck[own] = collisionCheck.GetValueOrDefault(own) + 1;
        }

        RequestView(view, kind);
        if (kind == ownKind)
        {
            pendingEmoji.Add(new PendingEmoji(now + TimeDelayEmodji, Clock.Frame, emojiName, Emoji.Happy));
            if (finalAnimals && kind == finalAnimalsName)
            {
                timeToDirectional = now + finalCoolDown;
                Move(false, other.Owner);
            }
            else
            {
                timeToDirectional = now + TimeToDirectional;
            }

            return;
        }

        SpawnerController.Instance?.IsGenerate(false, IsStopTimeSpawner);
        Move(false, other.Owner);
        pendingEmoji.Add(new PendingEmoji(now + TimeDelayEmodji, Clock.Frame, emojiName, ConfigurationUISortAnimals.IsEmoji ? Emoji.Sad1 : Emoji.Sad));
        var wait = cameraMode == CameraMode.Mode2 ? TimeToPositionDeathMode2 : TimeToPositionDeath;

        // The cool-down covers the death view as well, so no second failure can start while this one is pending.
        timeToDirectional = now + MathF.Max(TimeToDirectionalDeath, wait);
        deathPending++;
        pendingDeaths.Add(new PendingDeath(now + wait, Clock.Frame, 0, wait, deathView, kind));
    }

    /// <summary>Emoji and death views whose wait is over, in the order they were asked for; never in the asking frame.</summary>
    private void RunPending(float now)
    {
        var frame = Clock.Frame;
        for (var i = 0; i < pendingDeaths.Count; i++)
        {
            var death = pendingDeaths[i];
            if (death.Frame >= frame || now < death.Due)
            {
                continue;
            }

            if (death.Stage == 0)
            {
                // The death view, then the rest of the death cool-down before the failure is reported.
                RequestView(death.View, death.Kind);
                pendingDeaths[i] = death with { Due = now + (TimeToDirectionalDeath - death.Wait), Frame = frame, Stage = 1 };
                continue;
            }

            pendingDeaths.RemoveAt(i--);
            deathPending = Math.Max(0, deathPending - 1);
            if (!finish && AnimalsSortFinishUI.Instance is not { IsFinished: true })
            {
                Game.UserProgress.FailCurrentLevel(0, null, true);
            }
        }

        for (var i = 0; i < pendingEmoji.Count; i++)
        {
            var emoji = pendingEmoji[i];
            if (emoji.Frame < frame && now >= emoji.Due)
            {
                pendingEmoji.RemoveAt(i--);
                ShowEmoji(emoji.Name, emoji.Emoji);
            }
        }
    }

    private void ShowEmoji(string name, Emoji emoji)
    {
        var pool = ObjectPool.Instance;
        var rng = Runtime.Current.Random;
        foreach (var entry in EmojiParticle)
        {
            if (entry is null || !entry.Enable || !entry.Animals.Contains(name, StringComparison.Ordinal) || entry.Emoji != emoji)
            {
                continue;
            }

            foreach (var emojiObj in entry.EmojiObjs)
            {
                if (emojiObj?.Obj is not { Length: > 0 } objs)
                {
                    continue;
                }

                candidates.Clear();
                candidates.AddRange(objs);
                var k = rng.Range(1, objs.Length + 1);
                for (var i = 0; i < k && candidates.Count > 0; i++)
                {
                    var candidate = candidates[rng.Range(0, candidates.Count)];
                    var template = emojiObj.ParticleObj is { Length: > 0 } templates ? templates[rng.Range(0, templates.Length)] : null;
                    var anchor = candidate is not null && Obj.Alive(candidate) ? candidate.Get<EmodjiPosition>() : null;
                    var poolName = template is not null ? template.Get<PoolName>()?.Name : null;
                    if (pool is not null && anchor is not null && !string.IsNullOrEmpty(poolName))
                    {
                        pool.SpawnFromPool(poolName, template, anchor.HeadPosition, Quaternion.Identity);
                        candidates.Remove(candidate!);
                    }
                }
            }
        }
    }

    /// <summary>Pauses or resumes every walker outside its pen, except <paramref name="except"/>.</summary>
    private void Move(bool resume, SceneObject? except)
    {
        walkers.Clear();
        Find.WithTag(KIND_ALPAKA, walkers);
        Find.WithTag(KIND_LION, walkers);
        foreach (var walker in walkers)
        {
            if (walker == except)
            {
                continue;
            }

            var script = walker.Get<MoveStateSortAnimals>();
            var mover = walker.Get<MovementSpawnObject>();
            if (script is null || !script.IsSpawn || script.IsColl || mover is null)
            {
                continue;
            }

            if (resume)
            {
                mover.StartMove();
            }
            else
            {
                mover.StopMove();
            }
        }
    }

    private void SubscribeViews()
    {
        collisionCheck.Clear();
        foreach (var view in moveCameraSettingsMode3)
        {
            if (view?.Collider is not { } relay)
            {
                continue;
            }

            var variant = view.moveCameraVariant;
            if ((int)variant > 6 || (int)variant < 0)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "not MoveCameraVariant: {0}", (int)variant));
                continue;
            }

            collisionController[variant] = relay;
            var handler = Handler(variant);
            if (handler is null)
            {
                continue;
            }

            relay.OnEnter += handler;
            if (relay.Collider is { } collider)
            {
                collisionCheck[collider] = 0;
            }

            relay.OnExit += OnPenExit;
        }
    }

    private void UnsubscribeViews()
    {
        foreach (var (variant, relay) in collisionController)
        {
            var handler = Handler(variant);
            if (handler is null)
            {
                continue;
            }

            relay.OnEnter -= handler;
            relay.OnExit -= OnPenExit;
        }

        collisionController.Clear();
    }

    private Action<Collider, Contact?, Collider?>? Handler(MoveCameraVariant variant) => variant switch
    {
        MoveCameraVariant.ToLeft => OnPenEnterLeft,
        MoveCameraVariant.ToRight => OnPenEnterRight,
        MoveCameraVariant.ToLeft1 => OnPenEnterLeft1,
        MoveCameraVariant.ToRight1 => OnPenEnterRight1,
        _ => null,
    };

    private static void OnPenExit(Collider other, Contact? contact, Collider? own)
    {
    }

    private readonly record struct PendingEmoji(float Due, long Frame, string Name, Emoji Emoji);

    private readonly record struct PendingDeath(float Due, long Frame, int Stage, float Wait, MoveCameraVariant View, string Kind);
}
