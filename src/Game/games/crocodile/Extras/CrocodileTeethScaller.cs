/*
 * Waits for a click on the pill button, then grows the teeth a little in each physics step, swaps
 * the eye material once and lets the blood drops appear. OnWake finds the button, subscribes
 * OnClickPill and hides the drops. The click raises growth flags on the component and on its
 * groups; OnFixedStep hands the unfinished groups to Grow, which lowers the flags axis by axis
 * until the work stops. ShowBlood stays idle until the click sets eatPill.
 */
using Menagerie.Platform;
using Shared.UI;

namespace CrocodileFeeding;

/// <summary>
/// The pill booster's effect in the hold modes: once the player uses a pill the crocodile's teeth grow (per axis,
/// in physics steps), its eyes turn red and blood drops show every time it opens its mouth. Registers with the
/// level's pill button when it wakes.
/// </summary>
public sealed class CrocodileTeethScaller : Component
{
    public TeethGroup[] teethGroup = Array.Empty<TeethGroup>();

    /// <summary>The eye renderers whose <see cref="eyeMaterialSlot"/> turns to <see cref="readEye"/>.</summary>
    public MeshView[] crocodileHeadRenderer = Array.Empty<MeshView>();

    /// <summary>The material slot of the eye on each renderer.</summary>
    public int eyeMaterialSlot;

    public Material? readEye;

    /// <summary>Blood drop effects (each with a particle emitter).</summary>
    public SceneObject[] bloodDrops = Array.Empty<SceneObject>();

    /// <summary>
    /// Upper bound per call of ShowBlood; with fewer entries in bloodDrops, that smaller number is
    /// drawn.
    /// </summary>
    public int dropsAtTheSameTime = 4;

    public bool needScale;

    /// <summary>
    /// Marks the eye swap as done; it is set before the swap, so a missing material is not tried
    /// again.
    /// </summary>
    public bool changeEye;

    public bool eatPill;

    /// <summary>
    /// Indexes into bloodDrops, filled at wake; _draw is a working copy that each showing uses up.
    /// </summary>
    private readonly List<int> _dropsList = new();
    private readonly List<int> _draw = new();
    private PillController? _pill;

    public void OnClickPill()
    {
        for (var i = 0; i < teethGroup.Length; i++)
        {
            var g = teethGroup[i];
            g.needScale = g.needScaleX = g.needScaleY = g.needScaleZ = true;
        }

        needScale = true;
        // Drops the subscription, so later clicks on the button no longer restart the growth.
        Unbind();
        // Must come before ShowBlood, which returns at once while this is false.
        eatPill = true;
        ShowBlood(true);
    }

    /// <summary>True at a mouth opening (drops shown), false at its close (drops hidden); nothing before a pill.</summary>
    public void ShowBlood(bool showBlood)
    {
        if (!eatPill)
        {
            return;
        }

        if (!showBlood)
        {
            for (var i = 0; i < bloodDrops.Length; i++)
            {
                if (Obj.Alive(bloodDrops[i]))
                {
                    bloodDrops[i].SetActive(false);
                }
            }

            return;
        }

        _draw.Clear();
        _draw.AddRange(_dropsList);
        var rng = Runtime.Current.Random;
        var count = Math.Min(dropsAtTheSameTime, _draw.Count);
        for (var n = 0; n < count; n++)
        {
            // Drawing without putting back gives distinct indexes: with 6 drops and a limit of 4,
            // four different ones are picked. A destroyed drop still uses up its draw.
            var at = rng.Range(0, _draw.Count);
            var index = _draw[at];
            _draw.RemoveAt(at);
            var drop = bloodDrops[index];
            if (!Obj.Alive(drop))
            {
                continue;
            }

            drop.SetActive(true);
            var effect = drop.Get<ParticleEmitter>();
            // An emitter that is already playing runs on instead of starting over.
            if (effect is not null && !effect.IsPlaying)
            {
                effect.Play();
            }
        }
    }

    protected override void OnWake()
    {
        _pill = Find.First<PillController>(includeInactive: true);
        if (_pill is not null)
        {
            _pill.ActivatePill(false);
            _pill.OnClick -= OnClickPill;
            _pill.OnClick += OnClickPill;
        }

        _dropsList.Clear();
        for (var i = 0; i < bloodDrops.Length; i++)
        {
            if (Obj.Alive(bloodDrops[i]))
            {
                bloodDrops[i].SetActive(false);
            }

            // Added even for a destroyed entry, which ShowBlood checks again when it draws the
            // index.
            _dropsList.Add(i);
        }
    }

    protected override void OnDestroyed() => Unbind();

    protected override void OnFixedStep()
    {
        if (!needScale || teethGroup.Length == 0)
        {
            return;
        }

        var dt = Clock.Delta;
        var counted = 0;
        for (var i = 0; i < teethGroup.Length; i++)
        {
            var group = teethGroup[i];
            if (!group.needScale)
            {
                // Counts groups that were finished before this step, so needScale falls in a later
                // step than the last group's own flag.
                counted++;
                continue;
            }

            Grow(group, dt);
        }

        if (counted == teethGroup.Length)
        {
            needScale = false;
        }

        if (!changeEye)
        {
            changeEye = true;
            ReplaceEyes();
        }
    }

    private static void Grow(TeethGroup group, float dt)
    {
        for (var t = 0; t < group.teeth.Length; t++)
        {
            // The axis flags belong to the group, not to a tooth: once one tooth reaches the limit
            // on an axis, that axis stops for the whole group.
            if (!group.needScaleX && !group.needScaleY && !group.needScaleZ)
            {
                group.needScale = false;
                return;
            }

            var tooth = group.teeth[t];
            if (!Obj.Alive(tooth))
            {
                continue;
            }

            var s = tooth.LocalScale;
            if (group.needScaleX)
            {
                s.X += group.growthXSpeed * dt;
                // Tested after the step and not clamped, so the scale can pass its limit by part
                // of a step. From 1 at speed 0.5 and 0.02 s steps, a limit of 1.005 ends at 1.01.
                group.needScaleX = s.X < group.maxTethScaleX;
            }

            if (group.needScaleY)
            {
                s.Y += group.growthYSpeed * dt;
                group.needScaleY = s.Y < group.maxTethScaleY;
            }

            if (group.needScaleZ)
            {
                s.Z += group.growthZSpeed * dt;
                group.needScaleZ = s.Z < group.maxTethScaleZ;
            }

            tooth.LocalScale = s;
        }
    }

    private void ReplaceEyes()
    {
        if (readEye is null)
        {
            return;
        }

        for (var i = 0; i < crocodileHeadRenderer.Length; i++)
        {
            var view = crocodileHeadRenderer[i];
            if (!Obj.Alive(view))
            {
                continue;
            }

            // A renderer with two materials accepts slots 0 and 1; any other slot is logged and
            // that renderer skipped, while the rest still change.
            if (eyeMaterialSlot < 0 || eyeMaterialSlot >= view.Materials.Length)
            {
                Log.Error("CrocodileTeethScaller: renderer '" + view.Owner.Path + "' has no material slot " + eyeMaterialSlot);
                continue;
            }

            view.SetMaterial(eyeMaterialSlot, readEye);
        }
    }

    /// <summary>
    /// Runs after a click and again on destruction; clearing _pill makes the second call do
    /// nothing.
    /// </summary>
    private void Unbind()
    {
        if (_pill is not null)
        {
            _pill.OnClick -= OnClickPill;
            _pill = null;
        }
    }
}
