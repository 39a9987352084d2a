using System.Collections;
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.NewVibrations;
using Shared.SoundPart;

namespace Alpaca;

/// <summary>
/// The floor phase: a hose head follows the finger over the floor and sucks up the fallen wool it passes, each piece
/// flying into its mouth faster and faster. Complete at <see cref="targetFactor"/> of the wool found when the phase
/// starts; <see cref="FinishAllParts"/> takes the rest.
/// </summary>
public sealed class FloorCleanController : Component, IGroomingPhase
{
    /// <summary>How close a piece must come to the mouth to count as inside.</summary>
    public const float InsideDistance = 0.01f;

    public static readonly VibrationEventConfig CleanerVibration = new() { Name = "AlpacaCleaner", force = 0.03f, time = 0.08f, Priority = 0 };

    public FollowObject clearObject = new();
    public float targetFactor = 0.95f;
    public float suckingSpeedAceleration = 1f;
    public SceneObject? suckingPoint;
    public SceneObject? fallPosition;
    public Vector3 fallRandomForceFrom;
    public Vector3 fallRandomForceTo;
    public bool useCustomRayCast = true;
    public Vector3 customPlaneOffset;

    /// <summary>The head's reach on the floor: a piece this close to it (across the floor) is taken in.</summary>
    public float headRadius = 0.3f;

    public bool isVibrationPlaying;
    public HashSet<WoolFallRiged> notGrabedWools = new();

    private readonly List<WoolFallRiged> scratch = new();
    private float lastSound = -1f;

    public int TottalCountWool { get; private set; }

    public int CurrentGrabedWool => TottalCountWool - notGrabedWools.Count;

    /// <summary>Pieces on their way into the hose now.</summary>
    public int SuckingCount { get; private set; }

    /// <summary>The wool was counted: the phase has started.</summary>
    public bool IsCounted { get; private set; }

    public bool IsFinished => PhaseProgress.Reached(CurrentGrabedWool, TottalCountWool, targetFactor);

    /// <summary>Nothing before the phase starts: the wool to sweep is counted only then.</summary>
    public float ProgressFactor => IsCounted ? PhaseProgress.Factor(CurrentGrabedWool, TottalCountWool, targetFactor) : 0f;

    public void Init()
    {
        // The phase has not started, whatever an enable during the scene's build counted.
        IsCounted = false;
        clearObject.targetObject?.SetActive(false);
    }

    /// <summary>Sucks up every piece still on the floor.</summary>
    public void FinishAllParts()
    {
        foreach (var piece in notGrabedWools.ToList())
        {
            Grab(piece);
        }

        notGrabedWools.Clear();
    }

    /// <summary>Takes in the pieces within the head's reach; returns how many.</summary>
    public int GrabNear(Vector3 head)
    {
        var reachSq = headRadius * headRadius;
        var count = 0;
        scratch.Clear();
        scratch.AddRange(notGrabedWools);
        foreach (var piece in scratch)
        {
            if (piece.IsDestroyed || !piece.Owner.IsActiveInScene)
            {
                continue;
            }

            var p = piece.Owner.Position;
            var d = new Vector2(p.X - head.X, p.Z - head.Z);
            if (d.LengthSquared() <= reachSq && p.Y - head.Y < 0.6f)
            {
                count += Grab(piece);
            }
        }

        return count;
    }

    protected override void OnEnabled()
    {
        notGrabedWools.Clear();
        foreach (var piece in Find.All<WoolFallRiged>())
        {
            // A clipping template waiting out of the scene is no wool on the floor.
            if (piece.Owner.IsActiveInScene)
            {
                notGrabedWools.Add(piece);
            }
        }

        TottalCountWool = notGrabedWools.Count;
        IsCounted = true;
        if (clearObject.targetObject is { } head)
        {
            head.SetActive(true);
            clearObject.Init();
        }
    }

    protected override void OnDisabled()
    {
        StopVibration();
        if (clearObject.targetObject is { IsDestroyed: false } head)
        {
            head.SetActive(false);
        }
    }

    protected override void OnFrame()
    {
        var input = InputInfo.GetAnyFirst();
        if ((input.InputAnyValue || input.InputDounValue || input.InputUpValue) && !PauseController.IsPaused && !(input.InputDounValue && Ui.IsPressOverUi()))
        {
            Steer(new Vector2(input.InputPosition.X, input.InputPosition.Y));
            if (!isVibrationPlaying)
            {
                isVibrationPlaying = true;
                AlpacaFeedback.Vibrate(CleanerVibration);
            }
        }
        else
        {
            StopVibration();
        }

        clearObject.UpdateLazyPosition();
        if (clearObject.targetObject is { IsActiveInScene: true } head && GrabNear(head.Position) > 0 && Clock.Time - lastSound > 0.12f)
        {
            lastSound = Clock.Time;
            AlpacaFeedback.Play(ShellSounds.Whoosh);
        }
    }

    private void Steer(Vector2 screen)
    {
        if (SceneCamera.Main is not { } camera)
        {
            return;
        }

        var ray = camera.ScreenPointToRay(screen);
        if (useCustomRayCast)
        {
            var plane = new Plane3(Vector3.UnitY, customPlaneOffset);
            if (plane.Raycast(ray, out var enter))
            {
                clearObject.NewTargetPosition(ray.GetPoint(enter) - customPlaneOffset, Vector3.UnitY);
            }

            return;
        }

        if (Physics.Raycast(ray, 100f, out var hit, AlpacaLayers.GroundMask, QueryTriggers.Ignore))
        {
            clearObject.NewTargetPosition(hit.Point, hit.Normal);
        }
    }

    /// <summary>Takes one piece off the floor (with its clump); returns the pieces counted.</summary>
    private int Grab(WoolFallRiged piece)
    {
        if (!notGrabedWools.Remove(piece))
        {
            return 0;
        }

        var count = 1;
        foreach (var part in piece.clumped)
        {
            count += notGrabedWools.Remove(part) ? 1 : 0;
        }

        // A piece clumped under another goes in with its root.
        if (piece.IsClumped)
        {
            return count;
        }

        piece.BeginSuck();
        if (suckingPoint is null)
        {
            Release(piece);
        }
        else
        {
            SuckingCount++;
            StartRoutine(Suck(piece, suckingPoint));
        }

        return count;
    }

    private IEnumerator Suck(WoolFallRiged piece, SceneObject mouth)
    {
        var step = 0f;
        while (!piece.IsDestroyed && !mouth.IsDestroyed && Vector3.Distance(piece.Owner.Position, mouth.Position) > InsideDistance)
        {
            yield return Wait.NextFrame;
            step += Clock.Delta * suckingSpeedAceleration;
            var at = piece.Owner.Position;
            var to = mouth.Position - at;
            var length = to.Length();
            piece.Owner.Position = length <= step ? mouth.Position : at + to / length * step;
        }

        SuckingCount--;
        if (!piece.IsDestroyed)
        {
            Release(piece);
        }
    }

    private void Release(WoolFallRiged piece)
    {
        if (fallPosition is null)
        {
            piece.Owner.SetActive(false);
            return;
        }

        var random = Runtime.Current.Random;
        piece.Owner.Position = fallPosition.Position;
        piece.Owner.Rotation = QuaternionEx.LookRotation(-Vector3.UnitY, fallPosition.Forward);
        var push = new Vector3(
            random.Range(fallRandomForceFrom.X, fallRandomForceTo.X),
            random.Range(fallRandomForceFrom.Y, fallRandomForceTo.Y),
            random.Range(fallRandomForceFrom.Z, fallRandomForceTo.Z));
        piece.StartFall(Vector3.Transform(push, fallPosition.Rotation), random);
    }

    private void StopVibration()
    {
        if (isVibrationPlaying)
        {
            isVibrationPlaying = false;
            Haptics.Stop();
        }
    }
}
