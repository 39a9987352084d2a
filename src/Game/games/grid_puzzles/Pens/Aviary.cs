using System.Numerics;
using Menagerie.Platform;
using Shared;

namespace AviaryGame;

/// <summary>
/// A pen on one cell of the pen game's grid: a fence with openings that turns a quarter at a time, a ground patch
/// and the animal inside. Once its animal has found a way out the pen is left for good: its fence sinks and it
/// leaves the grid.
/// </summary>
public sealed class Aviary : Component, ITouchTarget
{
    /// <summary>The colour of a pen's ground.</summary>
    public enum GroundColor
    {
        LightGreen = 0,
        DarkGreen = 1,
    }

    /// <summary>(row, column), written at level start.</summary>
    public Int2 Index;

    public RotationType defaultRotation;
    public FenceType fenceType;
    public FenceColor fenceColor;
    public GroundColor groundColor;

    /// <summary>Degrees per second of a turn.</summary>
    public float rotationSpeed = 180f;

    public SceneObject? fenceAnchor;
    public SceneObject? animalRoot;
    public AviaryAnimalType animalType;
    public AnimalWithType[] templates = Array.Empty<AnimalWithType>();
    public Fence[] fences = Array.Empty<Fence>();
    public GroundWithColor[] groundColors = Array.Empty<GroundWithColor>();
    public MeshView? groundMesh;

    /// <summary>The ground colour of a pen next to a free cell.</summary>
    public Rgba resultColor = new(0.98f, 0.86f, 0.35f);

    private RotationType currentRotation;
    private AviaryAnimalController? animalController;
    private AviaryLevelController? aviaryLevelController;
    private Material? _ground;
    private Rgba _groundBase;

    // Kept: a pen asks for its openings and hands its leaving callback on each time it may get out.
    private readonly List<Int2> _destinations = new(4);
    private Action? _deactivate;

    public bool Active { get; private set; } = true;

    public bool UnderRotation { get; set; }

    public RotationType CurrentRotation => currentRotation;

    public AviaryAnimalController? Animal => animalController;

    public bool AnimalOnFinish => animalController is { AnimalOnFinish: true };

    bool ITouchTarget.IsTouchable => Active;

    public void SetLevelController(AviaryLevelController controller) => aviaryLevelController = controller;

    public void UpdateVisual()
    {
        if (animalRoot is not null)
        {
            animalRoot.DestroyChildren();
        }

        Owner.LocalRotation = QuaternionEx.Euler(0f, (float)defaultRotation, 0f);
        currentRotation = defaultRotation;
        animalController = null;
        foreach (var entry in templates)
        {
            if (entry.AnimalType == animalType && entry.Template is not null)
            {
                animalController = SceneObject.Instantiate(entry.Template, animalRoot ?? Owner);
                animalController.Owner.LocalPosition = Vector3.Zero;
                animalController.Owner.LocalRotation = Quaternion.Identity;
                break;
            }
        }

        if (animalController is null)
        {
            Log.Error("Aviary: no animal template of the kind " + animalType + " on the pen '" + Owner.Name + "'");
        }

        if (groundMesh is not null)
        {
            foreach (var entry in groundColors)
            {
                if (entry.Color == groundColor && entry.Material.Length > 0)
                {
                    groundMesh.Materials = (Material[])entry.Material.Clone();
                    break;
                }
            }

            _ground = groundMesh.OwnMaterial();
            _groundBase = _ground.Color;
        }

        var shown = false;
        foreach (var fence in fences)
        {
            var match = !shown && fence.FenceType == fenceType;
            fence.SetActiveState(match);
            if (match)
            {
                fence.SetFenceColor(fenceColor);
                shown = true;
            }
        }

        if (!shown)
        {
            Log.Error("Aviary: no fence of the type " + fenceType + " on the pen '" + Owner.Name + "'");
        }
    }

    /// <summary>Gives the ground the colour of a pen with a free neighbour, at once or over half a second.</summary>
    public void UpdateColor(bool force)
    {
        if (_ground is null)
        {
            return;
        }

        Tween.Kill(_ground);
        if (force)
        {
            _ground.Color = resultColor;
        }
        else
        {
            Tween.Color(_ground, resultColor, 0.5f);
        }
    }

    /// <summary>The ground's own colour, before any tint.</summary>
    public Rgba BaseGroundColor => _groundBase;

    public void TapRotate()
    {
        Tween.Kill(Owner);
        var difference = MathF.Abs(DeltaAngle(CurrentAngle(), (float)currentRotation));
        if (difference > 15f)
        {
            // A turn was cut short by this tap: finish that quarter quickly, then start the next one.
            Tween.LocalRotate(Owner, new Vector3(0f, (float)currentRotation, 0f), 0.1f).SetEase(Ease.Flash).OnComplete(FinishTapRotation);
        }
        else
        {
            Owner.LocalRotation = QuaternionEx.Euler(0f, (float)currentRotation, 0f);
            FinishTapRotation();
        }
    }

    public void FinishTapRotation()
    {
        currentRotation = currentRotation switch
        {
            RotationType.Up => RotationType.Right,
            RotationType.Right => RotationType.Down,
            RotationType.Down => RotationType.Left,
            _ => RotationType.Up,
        };
        RotateToDestinatedAngle();
    }

    public void RotateToDestinatedAngle()
    {
        Tween.Kill(Owner);
        var useTap = aviaryLevelController?.UseTap ?? true;
        float degrees;
        if (useTap)
        {
            degrees = 90f;
        }
        else
        {
            degrees = MathF.Abs(CurrentAngle() - (float)currentRotation);
            if (degrees >= 315f)
            {
                degrees -= 315f;
            }
        }

        var duration = rotationSpeed > 0f ? degrees / rotationSpeed : 0f;
        Tween.LocalRotate(Owner, new Vector3(0f, (float)currentRotation, 0f), duration).SetEase(Ease.Flash).OnComplete(OnTurned);
    }

    /// <summary>Snaps the quarter to the yaw the finger turned the pen to.</summary>
    public void UpdateCurrentRotation()
    {
        var angle = CurrentAngle();
        currentRotation = angle <= 45f || angle >= 315f ? RotationType.Up
            : angle <= 135f ? RotationType.Right
            : angle <= 225f ? RotationType.Down
            : RotationType.Left;
    }

    /// <summary>The local yaw in 0..360.</summary>
    public float CurrentAngle()
    {
        var yaw = QuaternionEx.EulerAngles(Owner.LocalRotation).Y % 360f;
        return yaw < 0f ? yaw + 360f : yaw;
    }

    public void StartMove(List<CellDataAviary> way)
    {
        Active = false;
        if (Owner.Get<BoxCollider>() is { } box)
        {
            box.Enabled = false;
        }

        if (groundMesh is not null)
        {
            groundMesh.Enabled = false;
        }

        if (animalController is null || aviaryLevelController is null)
        {
            DeactivateAviary();
            return;
        }

        animalController.StartMove(way, _deactivate ??= DeactivateAviary, aviaryLevelController);
    }

    public void DeactivateAviary()
    {
        aviaryLevelController?.RemoveAviary(this);
        if (fenceAnchor is not null)
        {
            Tween.LocalMoveY(fenceAnchor, fenceAnchor.LocalPosition.Y - 1f, 0.5f);
        }
    }

    public void SetUnderRotation()
    {
        if (Active)
        {
            UnderRotation = true;
        }
    }

    /// <summary>The grid steps of the openings as the pen stands now.</summary>
    /// <summary>The grid steps out of the pen's openings as it stands; the list is the pen's own, refilled at each call.</summary>
    public List<Int2> CurrentDestinations()
    {
        var result = _destinations;
        result.Clear();
        foreach (var fence in fences)
        {
            if (fence.FenceType != fenceType)
            {
                continue;
            }

            foreach (var r in fence.Rotations)
            {
                result.Add(CurrentDestination((RotationType)(((int)r + (int)currentRotation) % 360)));
            }

            break;
        }

        return result;
    }

    /// <summary>The grid step (row, column) of a quarter: up is toward row 0.</summary>
    public static Int2 CurrentDestination(RotationType rotation) => rotation switch
    {
        RotationType.Up => new Int2(-1, 0),
        RotationType.Right => new Int2(0, 1),
        RotationType.Down => new Int2(1, 0),
        _ => new Int2(0, -1),
    };

    protected override void OnWake()
    {
        _deactivate = DeactivateAviary; // made here, not as the first animal runs out mid-level
        UpdateVisual();
    }

    private void OnTurned()
    {
        UnderRotation = false;
        aviaryLevelController?.TryEscape(this, CurrentDestinations());
    }

    private static float DeltaAngle(float a, float b)
    {
        var d = (b - a) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }

        return d;
    }
}
