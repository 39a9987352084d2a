using Menagerie.Platform;

namespace DrawLineRope;

/// <summary>A short effect over a toy (hearts, a tear): it rises a little and hides itself after its lifetime.</summary>
public sealed class RopeEffect : Component
{
    public float lifetime = 1.2f;

    private float left;
    private System.Numerics.Vector3 home;
    private bool homed;

    protected override void OnEnabled()
    {
        if (!homed)
        {
            homed = true;
            home = Owner.LocalPosition;
        }

        left = lifetime;
        Owner.LocalPosition = home;
    }

    protected override void OnFrame()
    {
        left -= Clock.Delta;
        Owner.LocalPosition += new System.Numerics.Vector3(0f, 0.6f * Clock.Delta, 0f);
        if (left <= 0f)
        {
            Owner.SetActive(false);
        }
    }
}
