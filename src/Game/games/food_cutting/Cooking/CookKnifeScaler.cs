using System.Numerics;
using Menagerie.Platform;

namespace Cook;

/// <summary>Grows the knife into the hand or shrinks it away; at scale zero the knife is switched off.</summary>
public sealed class CookKnifeScaler : Component
{
    public SceneObject? target;
    public float scaleSpeed = 4f;

    private float scale = 1f;
    private float goal = 1f;

    protected override void OnWake() => scale = goal = target?.LocalScale.X ?? 1f;

    public void Show()
    {
        goal = 1f;
        target?.SetActive(true);
    }

    public void Hide() => goal = 0f;

    protected override void OnFrame()
    {
        if (target is null || MathF.Abs(scale - goal) < 1e-4f)
        {
            return;
        }

        scale = scale < goal ? MathF.Min(goal, scale + scaleSpeed * Clock.Delta) : MathF.Max(goal, scale - scaleSpeed * Clock.Delta);
        target.LocalScale = new Vector3(scale);
        if (scale <= 0f)
        {
            target.SetActive(false);
        }
    }
}
