using Menagerie.Platform;

namespace Menagerie.DevTools;

/// <summary>Opens and closes a jaw hinge on a slow rhythm, like a crocodile waiting for food.</summary>
public sealed class Chomper : Component
{
    public SceneObject? Hinge { get; set; }

    /// <summary>Widest opening in degrees.</summary>
    public float OpenAngle { get; set; } = 28f;

    /// <summary>Bites per second.</summary>
    public float Rate { get; set; } = 0.6f;

    protected override void OnFrame()
    {
        if (Hinge is null)
        {
            return;
        }

        var phase = MathF.Sin(Clock.Time * Rate * MathF.Tau);
        Hinge.LocalEulerAngles = new System.Numerics.Vector3(OpenAngle * MathF.Max(0f, phase), 0f, 0f);
    }
}
