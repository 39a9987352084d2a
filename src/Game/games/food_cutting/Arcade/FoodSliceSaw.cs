using System.Numerics;
using Menagerie.Platform;
using Shared;
using Shared.SoundPart;

namespace FoodSlicer;

/// <summary>
/// A spinning saw that stays where it is and cuts whatever falls into it, uncuttable food too. It registers with the
/// scene's progress controller when it wakes, so saws switched on later still score.
/// </summary>
public sealed class FoodSliceSaw : Component
{
    public float radius = 0.6f;
    public float spinSpeed = 540f;
    public bool UseSliceCorrection;
    public float correctionFactor = 0.5f;
    public ForceMode forceAferSliceMode = ForceMode.Force;
    public float forceAferSlice = 100f;
    public float sliceBasevelocityFactor = 1f;
    public SoundEventConfig? cutSound;

    /// <summary>The spinning disc (turned, not the saw's own frame, so the cut axis stays put).</summary>
    public SceneObject? disc;

    // Room for a crowd of food at once, so a busy step doesn't grow it in the middle of play.
    private readonly List<Collider> overlaps = new(32);
    private Action<SliceResult, Vector3>? push;
    private Action<SliceResult>? reaction;

    public event Action<int>? OnSlice;

    protected override void OnWake()
    {
        // Made with the saw rather than at its first cut, which falls in the middle of play; food resting on the saw
        // is offered to it in every physics step, so they are made only once.
        push = (r, n) => FoodSliceHelper.PushApart(r, n, sliceBasevelocityFactor, forceAferSlice, forceAferSliceMode);
        reaction = result =>
        {
            OnSlice?.Invoke(result.UserData is ResultData data ? data.OriginalSlicesCount : 1);
            Game.GlobalSoundEventReceiver?.Play(cutSound);
        };
        // Room for the pushes after its cuts, as many as can be under way at once.
        ReserveRoutines(FoodSliceHelper.CutsAtOnce);
        Find.First<FoodProgressController>()?.AddSaw(this);
    }

    protected override void OnFrame()
    {
        disc?.Rotate(new Vector3(0f, 0f, -spinSpeed * Clock.Delta));
    }

    protected override void OnFixedStep()
    {
        overlaps.Clear();
        Physics.OverlapSphere(Owner.Position, radius, overlaps);
        foreach (var collider in overlaps)
        {
            if (collider.Owner.InParents<IdSliceable>() is null)
            {
                continue;
            }

            FoodSliceHelper.Cut(this, collider, Owner.Position, Owner.Right, UseSliceCorrection, correctionFactor, push!, reaction);
        }
    }
}
