/*
 * Each frame, a new touch is cast into the scene as a ray, and the piece it hits is knocked off.
 * Progress is read from the pieces' own IsKnockedOff flags, so no separate count has to be kept in
 * step.
 */
using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;

namespace Alpaca;

/// <summary>The trash phase: a touch-down that hits a piece of trash knocks it off; complete when none is left.</summary>
public sealed class TrashObjectController : Component, IGroomingPhase
{
    public Vector3 animalCentre;
    public List<TrashObject> trashObjects = new();

    public int KnockedCount => trashObjects.Count(t => t.IsKnockedOff);

    public bool IsFinished => KnockedCount >= trashObjects.Count;

    /// <summary>
    /// An empty list gives 1, in line with IsFinished, and avoids dividing by zero.
    /// </summary>
    public float ProgressFactor => trashObjects.Count == 0 ? 1f : (float)KnockedCount / trashObjects.Count;

    public void Init()
    {
    }

    protected override void OnEnabled()
    {
        // Pieces listed beforehand are kept; the scene is searched only when there are none.
        if (trashObjects.Count == 0)
        {
            trashObjects.AddRange(Find.All<TrashObject>());
        }
    }

    protected override void OnFrame()
    {
        var input = InputInfo.GetAnyFirst();
        if (!input.InputDounValue || PauseController.IsPaused || Ui.IsPressOverUi() || SceneCamera.Main is not { } camera)
        {
            return;
        }

        var ray = camera.ScreenPointToRay(new Vector2(input.InputPosition.X, input.InputPosition.Y));
        // The collider may sit on a child, so the piece is looked for among the parents.
        if (!Physics.Raycast(ray, 100f, out var hit, AlpacaLayers.DefaultMask) || hit.Object.InParents<TrashObject>() is not { IsKnockedOff: false } trash)
        {
            return;
        }

        // Pushes the piece outward from the animal's centre.
        trash.KnockOff(trash.Owner.Position - animalCentre);
        AlpacaFeedback.Play(ShellSounds.Pop);
        AlpacaFeedback.Vibrate(AlpacaFeedback.KnockVibration);
        Find.First<AlpacaAnimationController>()?.PlayActivity();
    }
}
