using System.Collections;
using System.Numerics;
using Menagerie.Platform;

namespace Horseshoe;

/// <summary>
/// The pointer: in the nails phase it picks the nail under the finger and drags it over the shoe; in the hammer
/// phase it picks the hammer, holds it (it swings while held) and moves it on a raised plane, kept inside the middle
/// of the screen.
/// </summary>
public sealed class ObjectMover : Component
{
    public const float PickRadius = 0.45f;
    public const float HammerPickRadius = 0.9f;

    public float maxSpeed = 10f;
    public float upDistance = 0.5f;

    /// <summary>Seconds the let-go hammer takes to rise off the shoe before the phase goes on.</summary>
    public float upHammerTime = 1f;
    public GameStateController? stateController;
    public NailsHandler? nailsHandler;
    public Hammer? hammer;
    public GameOptionsContainer? options;

    private Nail? dragged;
    private bool hammerHeld;
    private Vector3 grabOffset;
    private Vector3 goal;
    private RoutineHandle? rise;

    public Nail? Dragged => dragged;

    protected override void OnFrame()
    {
        var state = stateController?.State ?? GameState.WithoutControl;
        if (SceneCamera.Main is not { } camera)
        {
            return;
        }

        if (Input.TouchCount == 0)
        {
            Drop();
            Follow();
            return;
        }

        var touch = Input.GetTouch(0);
        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            Follow();
            Drop();
            return;
        }

        if (touch.Phase == TouchPhase.Began)
        {
            Pick(camera, touch.Position, state);
        }
        else if (dragged is not null || hammerHeld)
        {
            var screen = touch.Position;
            if (hammerHeld)
            {
                screen = new Vector2(Math.Clamp(screen.X, Screen.Width * 0.15f, Screen.Width * 0.85f), Math.Clamp(screen.Y, Screen.Height * 0.3f, Screen.Height * 0.85f));
            }

            if (OnPlane(camera, screen, hammerHeld ? upDistance : 0.3f) is { } p)
            {
                goal = p + grabOffset;
            }
        }

        if (hammerHeld && state != GameState.Hammer)
        {
            Drop();
        }

        Follow();
        if (dragged is not null && options?.NailOption == NailInsertOption.AutoInsert && nailsHandler?.NearestHole(dragged.Owner.Position) is { } hole && hole.Accepts(dragged))
        {
            // Slides in while still under the finger; the drag ends with it.
            Drop();
        }
    }

    private void Pick(SceneCamera camera, Vector2 screen, GameState state)
    {
        // One nail at a time: while one is going into its hole the hammer is about to come for it.
        if (state == GameState.Nails && nailsHandler is not null && !nailsHandler.Nails.Any(n => n.State == NailState.Insert) && OnPlane(camera, screen, 0f) is { } at)
        {
            var best = nailsHandler.Nails.Where(n => n.CanPick).OrderBy(n => Vector3.Distance(n.Owner.Position, at)).FirstOrDefault();
            if (best is not null && Vector3.Distance(best.Owner.Position, at) < PickRadius)
            {
                dragged = best;
                grabOffset = Vector3.Zero;
                goal = new Vector3(at.X, at.Y, 0.3f);
            }
        }
        else if (state == GameState.Hammer && hammer is not null && hammer.IsShown && OnPlane(camera, screen, upDistance) is { } up)
        {
            if (Vector3.Distance(hammer.Owner.Position, up) < HammerPickRadius)
            {
                StopRise();
                hammerHeld = true;
                grabOffset = hammer.Owner.Position - up;
                goal = hammer.Owner.Position;
                hammer.SetHeld(true);
            }
        }
    }

    private void Follow()
    {
        var target = dragged?.Owner ?? (hammerHeld ? hammer?.Owner : null);
        if (target is null)
        {
            return;
        }

        target.Position = Vector3.Lerp(target.Position, goal, Math.Min(1f, maxSpeed * Clock.Delta));
    }

    private void Drop()
    {
        if (dragged is not null)
        {
            var nail = dragged;
            dragged = null;
            nail.Owner.Position = new Vector3(nail.Owner.Position.X, nail.Owner.Position.Y, 0f);
            nailsHandler?.Release(nail);
        }

        if (hammerHeld)
        {
            hammerHeld = false;
            hammer?.SetHeld(false);
            StopRise();
            if (hammer is not null && SceneCamera.Main is { } camera && upHammerTime > 0f)
            {
                rise = StartRoutine(Rise(camera, hammer.Owner));
            }
            else
            {
                stateController?.OnHammerReleased();
            }
        }
    }

    // The let-go hammer lifts off toward the viewer, kept in the middle of the screen, then the phase goes on.
    private IEnumerator Rise(SceneCamera camera, SceneObject target)
    {
        var from = target.Position;
        var to = InView(camera, from + new Vector3(0f, 0f, upDistance));
        for (var elapsed = 0f; elapsed < upHammerTime;)
        {
            yield return null;
            elapsed += Clock.Delta;
            target.Position = Vector3.Lerp(from, to, Math.Clamp(elapsed / upHammerTime, 0f, 1f));
        }

        stateController?.OnHammerReleased();
    }

    private void StopRise()
    {
        if (rise is not null)
        {
            StopRoutine(rise);
            rise = null;
        }
    }

    private static Vector3 InView(SceneCamera camera, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        var kept = new Vector2(Math.Clamp(screen.X, Screen.Width * 0.15f, Screen.Width * 0.85f), Math.Clamp(screen.Y, Screen.Height * 0.3f, Screen.Height * 0.85f));
        return kept == new Vector2(screen.X, screen.Y) ? world : OnPlane(camera, kept, world.Z) ?? world;
    }

    private static Vector3? OnPlane(SceneCamera camera, Vector2 screen, float z)
    {
        var ray = camera.ScreenPointToRay(screen);
        if (MathF.Abs(ray.Direction.Z) < 1e-5f)
        {
            return null;
        }

        var t = (z - ray.Origin.Z) / ray.Direction.Z;
        return t > 0f ? ray.Origin + ray.Direction * t : null;
    }
}
