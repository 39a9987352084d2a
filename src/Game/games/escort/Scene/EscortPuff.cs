using System.Numerics;
using Menagerie.Platform;
using Shared;

namespace DrawLineAnimals;

/// <summary>
/// A placeholder effect made of primitives (splash, stars, bite crumbs): a copy rises a little, grows and goes after
/// <see cref="LifeTime"/> seconds. Copies come from the scene's pool and go back to it: a new copy per path step,
/// splash and fail was most of what the escort's steady frames allocated.
/// </summary>
public sealed class EscortPuff : Component
{
    public float LifeTime = 1.2f;
    public float Rise = 0.6f;

    private float age;
    private Vector3 start;
    private Vector3 scale;
    private bool fresh = true;
    private bool pooled;

    /// <summary>Shows a copy of <paramref name="template"/> at <paramref name="position"/>; nothing without a template.</summary>
    public static SceneObject? Show(SceneObject? template, Vector3 position, SceneObject? parent = null)
    {
        if (template is null || !Obj.Alive(template))
        {
            return null;
        }

        var copy = ObjectsPool.Pop(template);
        if (copy is null)
        {
            return null;
        }

        copy.SetParent(parent, keepWorldPose: false);
        copy.Position = position;
        copy.Rotation = Quaternion.Identity;
        copy.LocalScale = template.LocalScale;
        if (copy.Get<EscortPuff>() is { } puff)
        {
            puff.fresh = true;
            puff.pooled = true;
        }

        return copy;
    }

    /// <summary>Puts <paramref name="count"/> copies of <paramref name="template"/> in the pool while the level is built.</summary>
    public static void Stock(SceneObject template, int count)
    {
        var copies = new SceneObject?[count];
        for (var i = 0; i < count; i++)
        {
            copies[i] = ObjectsPool.Pop(template);
        }

        foreach (var copy in copies)
        {
            ObjectsPool.Push(copy);
        }
    }

    /// <summary>Takes <paramref name="seconds"/> off what is left of the effect's life.</summary>
    public void Shorten(float seconds) => age += Math.Max(0f, seconds);

    protected override void OnFrame()
    {
        if (fresh)
        {
            // Where and how big the shown copy starts, taken in its first frame as it was placed.
            fresh = false;
            age = 0f;
            start = Owner.LocalPosition;
            scale = Owner.LocalScale;
        }

        age += Clock.Delta;
        var t = LifeTime > 0f ? Math.Clamp(age / LifeTime, 0f, 1f) : 1f;
        Owner.LocalPosition = start + new Vector3(0f, Rise * t, 0f);
        Owner.LocalScale = scale * (0.6f + 0.6f * MathF.Sin(MathF.PI * Math.Min(1f, t * 1.5f)));
        if (t >= 1f)
        {
            if (pooled)
            {
                pooled = false;
                ObjectsPool.Push(Owner);
            }
            else
            {
                SceneObject.Destroy(Owner);
            }
        }
    }
}
