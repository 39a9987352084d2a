/*
 * Plays an alpaca level with pointer input alone, reading the controllers' state to choose
 * targets. Win loops over the game's phase and calls one helper per pass; each helper makes one
 * short action, steps the input at least once and returns, so the next pass decides from fresh
 * state. Visible and TextureSpot turn world points into screen points worth pressing. When they
 * find none, trash, washing and shaving fall back to Turn and try again from the new angle.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared.GamesPart;
using Shared.UI;

namespace Alpaca;

/// <summary>
/// Grooms the alpaca as a player would: taps each piece of trash, scrubs each dirty piece it can see, shaves each
/// piece it can see, and turns the camera (a drag beside the animal, or a hold at the edge in the automatic mode)
/// when nothing is in view. The game has no way to lose.
/// </summary>
public sealed class AlpacaBot : LevelBot
{
    public override IReadOnlyList<string> Levels => AlpacaScenes.SceneNames;

    public override IReadOnlyList<string> Failures(string level) => Array.Empty<string>();

    public override void Win(IPlayInput input, string level)
    {
        var game = Find.First<AlpacaGameController>()!;
        input.StepUntil(() => game.Phase != AlpacaPhase.Start, 3f, "the grooming starts");
        var deadline = Frames(input, 300f);
        // The count rises once per pass, and a pass may step many frames, so this bounds the
        // number of actions and not the exact time played.
        for (var frame = 0; frame < deadline && game.Phase != AlpacaPhase.Finish; frame++)
        {
            switch (game.Phase)
            {
                case AlpacaPhase.Trash:
                    KnockTrash(input, game);
                    break;
                case AlpacaPhase.Washing:
                    Wash(input, game);
                    break;
                case AlpacaPhase.Shaving:
                    Shave(input, game);
                    break;
                case AlpacaPhase.Floor:
                    Sweep(input, game);
                    break;
                default:
                    // Phases with no action of their own still need a step, or game time would
                    // stand still while the loop spins.
                    input.Step();
                    break;
            }
        }

        // Also reached when the loop ends on its count, so the phase is checked again before the
        // finish screen is awaited.
        input.StepUntil(() => game.Phase == AlpacaPhase.Finish, 1f, "the alpaca is groomed");
        input.StepUntil(() => Find.First<CommonUiController>() is { IsFinishShowed: true }, 5f, "the finish screen is asked for");
    }

    public override void Fail(IPlayInput input, string level, string failure) =>
        throw new InvalidOperationException("Grooming cannot be lost; there is no failure " + failure);

    /// <summary>Where <paramref name="world"/> shows on screen, when the coat or the trash there faces the camera.</summary>
    public static Vector2? Visible(Vector3 world, int mask, float tolerance)
    {
        if (SceneCamera.Main is not { } camera)
        {
            return null;
        }

        var s = camera.WorldToScreenPoint(world);
        var screen = new Vector2(s.X, s.Y);
        // Rejects points behind the camera and those near the screen's borders: on a screen 1000
        // wide, X must lie between 80 and 920.
        if (s.Z <= 0f || screen.X < Screen.Width * 0.08f || screen.X > Screen.Width * 0.92f || screen.Y < Screen.Height * 0.2f || screen.Y > Screen.Height * 0.8f)
        {
            return null;
        }

        // The first collider the ray meets must be hit within tolerance of the target. A piece on
        // the far side fails, because the ray stops on the near side, too far from it.
        return Physics.Raycast(camera.ScreenPointToRay(screen), 100f, out var hit, mask, QueryTriggers.Ignore) && Vector3.Distance(hit.Point, world) <= tolerance ? screen : null;
    }

    /// <summary>Turns the camera about a sixth of a circle the way the level's camera turns.</summary>
    public static void Turn(IPlayInput input)
    {
        var camera = Find.First<RotationCamera>();
        if (camera is { Mode: RotationCameraMode.Auto })
        {
            // Hold on the animal near the right edge: the ramp turns the camera while the finger stays there.
            var at = new Vector2(Screen.Width * 0.96f, Screen.Height * 0.5f);
            // With RotationCamera's default edges, 0.96 of the width is 0.04 from the side, a ramp
            // of (0.2 - 0.04) / 0.2 = 0.8; at 120 degrees per second for half a second that turns
            // about 48 degrees.
            input.PointerDown(at);
            input.StepSeconds(0.5f);
            input.PointerUp();
            input.Step();
            return;
        }

        // The drag has to start beside the animal, since a press that hits it is not a manual
        // turn. At the default 180 degrees per screen width, 0.3 of the width gives about 54
        // degrees, the same way round as the automatic turn.
        var from = new Vector2(Screen.Width * 0.15f, Screen.Height * 0.72f);
        input.Drag(from, from + new Vector2(Screen.Width * 0.3f, 0f), frames: 8);
        input.Step();
    }

    private static void KnockTrash(IPlayInput input, AlpacaGameController game)
    {
        var trash = game.trashObjectController!.trashObjects.FirstOrDefault(t => !t.IsKnockedOff);
        if (trash is null)
        {
            input.Step();
            return;
        }

        // This mask leaves out the animal and the floor, so neither of them blocks the ray to the
        // trash.
        if (Visible(trash.Owner.Position, AlpacaLayers.DefaultMask, 0.35f) is { } at)
        {
            input.Tap(at);
            input.Step();
        }
        else
        {
            Turn(input);
        }
    }

    private static void Wash(IPlayInput input, AlpacaGameController game)
    {
        var controller = game.dirtyWoolController!;
        foreach (var dirty in controller.dirtyWools)
        {
            // The tolerance is kept under the sponge's radius, so that a stroke begun at the
            // accepted point has the piece within reach.
            if (!dirty.IsClean && Visible(dirty.Owner.Position, AlpacaLayers.AnimalMask, controller.spongeRadius * 0.9f) is { } at)
            {
                input.Drag(at, at + new Vector2(6f, 4f), frames: 4);
                input.Step();
                return;
            }
        }

        // With nothing left to clean, wait for the phase to change instead of turning the camera.
        // An empty list counts as all clean.
        if (controller.IsFinished || controller.dirtyWools.All(d => d.IsClean))
        {
            input.Step();
            return;
        }

        Turn(input);
    }

    /// <summary>Where on screen a vertex of the texture coat still has hair and faces the camera unhidden.</summary>
    private static Vector2? TextureSpot(CutMaterialsController coat)
    {
        if (coat.Surface is not { } surface || surface.View?.Mesh is not { } mesh || SceneCamera.Main is not { } camera)
        {
            return null;
        }

        var mask = surface.CurrentTarget;
        var world = surface.Owner.LocalToWorld;
        var eye = camera.Owner.Position;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        for (var i = 0; i < vertices.Length && i < uvs.Length && i < normals.Length; i++)
        {
            var uv = uvs[i];
            // Samples the mask at the vertex's UV, scaled so that 1 lands on the last pixel: on a
            // mask 256 wide, 0.5 reads column 127. Red of 0.5 or more counts as already shaved.
            if (mask.GetPixel((int)(uv.X * (mask.Width - 1)), (int)(uv.Y * (mask.Height - 1))).R >= 0.5f)
            {
                continue;
            }

            var point = Vector3.Transform(vertices[i], world);
            var normal = Vector3.TransformNormal(normals[i], world);
            // Compares the cosine between normal and view direction with 0.2 without normalising
            // either, so the object's scale does not matter. Vertices turned more than about 78
            // degrees from the eye are skipped.
            if (Vector3.Dot(normal, eye - point) <= 0.2f * (eye - point).Length() * normal.Length())
            {
                continue;
            }

            var s = camera.WorldToScreenPoint(point);
            var screen = new Vector2(s.X, s.Y);
            if (s.Z <= 0f || screen.X < Screen.Width * 0.1f || screen.X > Screen.Width * 0.9f || screen.Y < Screen.Height * 0.22f || screen.Y > Screen.Height * 0.75f)
            {
                continue;
            }

            // A hit farther than 0.06 from the vertex means another part of the coat lies in front
            // of it.
            if (surface.Raycast(camera.ScreenPointToRay(screen), 100f, out _, out var hit, out _, out _) && Vector3.Distance(hit, point) < 0.06f)
            {
                return screen;
            }
        }

        return null;
    }

    /// <summary>Holds the finger on the floor under the nearest wool the hose has not taken, until the head reaches it.</summary>
    private static void Sweep(IPlayInput input, AlpacaGameController game)
    {
        var controller = game.floorCleanController!;
        var head = controller.clearObject.targetObject;
        if (controller.IsFinished || head is null)
        {
            input.Step();
            return;
        }

        WoolFallRiged? nearest = null;
        var best = float.MaxValue;
        foreach (var piece in controller.notGrabedWools)
        {
            // Passes over pieces that are gone, inactive or clumped, so the finger is not held for
            // them.
            if (piece.IsDestroyed || !piece.Owner.IsActiveInScene || piece.IsClumped)
            {
                continue;
            }

            var d = Vector3.DistanceSquared(piece.Owner.Position, head.Position);
            if (d < best)
            {
                best = d;
                nearest = piece;
            }
        }

        if (nearest is null)
        {
            input.Step();
            return;
        }

        // Aims at height 0 below the piece, because the finger steers over the floor. The point is
        // taken once, so it does not follow a piece that moves during the hold.
        var floorPoint = new Vector3(nearest.Owner.Position.X, 0f, nearest.Owner.Position.Z);
        var at = input.ScreenOf(floorPoint);
        input.PointerDown(at);
        // Leaves as soon as the piece drops out of the list, and after 20 steps at the latest, so
        // a piece that cannot be reached does not hold the bot here; the next pass picks the
        // nearest again.
        for (var i = 0; i < 20 && controller.notGrabedWools.Contains(nearest); i++)
        {
            input.PointerMove(at);
            input.Step();
        }

        input.PointerUp();
        input.Step();
    }

    private static void Shave(IPlayInput input, AlpacaGameController game)
    {
        var controller = game.woolFallController!;
        if (controller.IsFinished)
        {
            input.Step();
            return;
        }

        // The texture coat is tried first; without one, or with no spot in view, the separate wool
        // pieces are searched, and only then does the camera turn.
        if (controller.textureCoat is { } coat && TextureSpot(coat) is { } spot)
        {
            input.Drag(spot, spot + new Vector2(10f, 6f), frames: 4);
            input.Step();
            return;
        }

        foreach (var piece in controller.allWools)
        {
            if (!piece.IsBeenFalling && Visible(piece.Owner.Position, AlpacaLayers.AnimalMask, controller.sphereCastRange * 0.9f) is { } at)
            {
                input.Drag(at, at + new Vector2(8f, 6f), frames: 4);
                input.Step();
                return;
            }
        }

        Turn(input);
    }
}
