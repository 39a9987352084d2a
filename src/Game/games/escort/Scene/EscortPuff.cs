using System.Numerics;
using Menagerie.Platform;

namespace DrawLineAnimals;

/// <summary>
/// A placeholder effect made of primitives (splash, stars, bite crumbs): a copy rises a little, grows and goes after
/// <see cref="LifeTime"/> seconds.
/// </summary>
public sealed class EscortPuff : Component
{
    public float LifeTime = 1.2f;
    public float Rise = 0.6f;

    private float age;
    private Vector3 start;
    private Vector3 scale;

    /// <summary>Shows a copy of <paramref name="template"/> at <paramref name="position"/>; nothing without a template.</summary>
    public static SceneObject? Show(SceneObject? template, Vector3 position, SceneObject? parent = null)
    {
        if (template is null || !Obj.Alive(template))
        {
            return null;
        }

        var copy = SceneObject.Instantiate(template, position, Quaternion.Identity, parent);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Takes <paramref name="seconds"/> off what is left of the effect's life.</summary>
    public void Shorten(float seconds) => age += Math.Max(0f, seconds);

    protected override void OnFirstFrame()
    {
        start = Owner.LocalPosition;
        scale = Owner.LocalScale;
    }

    protected override void OnFrame()
    {
        age += Clock.Delta;
        var t = LifeTime > 0f ? Math.Clamp(age / LifeTime, 0f, 1f) : 1f;
        Owner.LocalPosition = start + new Vector3(0f, Rise * t, 0f);
        Owner.LocalScale = scale * (0.6f + 0.6f * MathF.Sin(MathF.PI * Math.Min(1f, t * 1.5f)));
        if (t >= 1f)
        {
            SceneObject.Destroy(Owner);
        }
    }
}
