using System.Numerics;
using Menagerie.Platform;
using Shared;

namespace Alpaca;

/// <summary>
/// The clipping input of a texture coat: while the finger is held it lets the coat's paint surface take the
/// pointer's paint, finds the coat under the finger and announces each frame whether hair is being clipped there
/// (<see cref="OnCutHair"/>) and where (<see cref="OnCutHairInPosition"/>). Driven by the shaving phase once per
/// frame, or by itself with <see cref="allowUpdate"/>.
/// </summary>
public sealed class CutInput : Component
{
    public const float RayLength = 10f;

    public Dictionary<SceneObject, CutMaterialsController> materials = new();
    public CutMaterialsController? tempMaterial;
    public bool allowDraw = true;
    public PaintableSurface? paintable;
    public bool allowUpdate;
    public float allowChangeDelay = 0.3f;
    public float timeToAllowChange;

    public event Action<bool>? OnCutHair;

    public event Action<Vector3, Vector3>? OnCutHairInPosition;

    /// <summary>What the last driven frame announced.</summary>
    public bool IsCutting { get; private set; }

    public static Vector2 MousePositionToAbsolute(float x, float y) =>
        new(Screen.Width > 0 ? x / Screen.Width : 0f, Screen.Height > 0 ? y / Screen.Height : 0f);

    /// <summary>One frame of clipping input.</summary>
    public void CustomUpdate()
    {
        if (!allowDraw)
        {
            if (timeToAllowChange > Clock.Time)
            {
                SetPaintable(false);
                Raise(false);
                return;
            }

            allowDraw = true;
        }

        var input = InputInfo.GetAnyFirst();
        if (!input.InputAnyValue || input.InputUpValue || PauseController.IsPaused || SceneCamera.Main is not { } camera)
        {
            SetPaintable(false);
            Raise(false);
            return;
        }

        SetPaintable(true);
        var ray = camera.ScreenPointToRay(new Vector2(input.InputPosition.X, input.InputPosition.Y));
        tempMaterial = null;
        var best = float.MaxValue;
        var point = Vector3.Zero;
        var normal = Vector3.Zero;
        var uv = Vector2.Zero;
        foreach (var coat in materials.Values)
        {
            if (!coat.IsDestroyed && coat.Surface is { } surface && surface.Owner.IsActiveInScene
                && surface.Raycast(ray, RayLength, out var distance, out var p, out var n, out var coord) && distance < best)
            {
                best = distance;
                tempMaterial = coat;
                point = p;
                normal = n;
                uv = coord;
            }
        }

        if (tempMaterial is null)
        {
            Raise(false);
            return;
        }

        var cut = tempMaterial.CheckIsAbleCutOnTexture(uv);
        Raise(cut);
        if (cut)
        {
            OnCutHairInPosition?.Invoke(point, normal);
        }
    }

    /// <summary>Painting off for <see cref="allowChangeDelay"/>: a wool piece just fell, one kind of clipping at a time.</summary>
    public void ForbidDraw()
    {
        SetPaintable(false);
        allowDraw = false;
        timeToAllowChange = Clock.Time + allowChangeDelay;
    }

    public void AllowDraw()
    {
        allowDraw = true;
        timeToAllowChange = Clock.Time;
    }

    /// <summary>No clipping in this frame (a press that turns the camera, a paused game): the coat takes no paint.</summary>
    public void Suspend()
    {
        SetPaintable(false);
        Raise(false);
    }

    protected override void OnWake()
    {
        foreach (var coat in Find.All<CutMaterialsController>(includeInactive: true))
        {
            materials[coat.Owner] = coat;
        }

        paintable ??= materials.Values.FirstOrDefault()?.Surface;
        SetPaintable(false);
    }

    protected override void OnFrame()
    {
        if (allowUpdate)
        {
            CustomUpdate();
        }
    }

    private void SetPaintable(bool on)
    {
        if (paintable is { IsDestroyed: false } p && p.Enabled != on)
        {
            p.Enabled = on;
        }
    }

    private void Raise(bool cut)
    {
        IsCutting = cut;
        OnCutHair?.Invoke(cut);
    }
}
