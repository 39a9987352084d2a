/*
 * Shows a group of scene objects briefly whenever the water crocodile raises OnDiveWithMan: the
 * handler switches them on and sets a countdown, which the frame update runs down before switching
 * them off.
 */
using Menagerie.Platform;

namespace CrocodileFeeding;

/// <summary>The splash when the feeder is dragged under: its effects show for <see cref="SplashTime"/> seconds.</summary>
public sealed class WaterParicles : Component
{
    public const float SplashTime = 2f;

    public SceneObject[] Particles = Array.Empty<SceneObject>();

    public float time;

    public void Pluf()
    {
        SetAll(true);
        time = SplashTime;
    }

    protected override void OnWake()
    {
        CrocodileControllerWaterScene.OnDiveWithMan -= Pluf;
        CrocodileControllerWaterScene.OnDiveWithMan += Pluf;
    }

    protected override void OnDestroyed() => CrocodileControllerWaterScene.OnDiveWithMan -= Pluf;

    protected override void OnFrame()
    {
        time -= Clock.Delta;
        // With time left at its default of zero, the first frame already hides the effects;
        // another dive during a splash restarts the full countdown.
        if (time <= 0f)
        {
            SetAll(false);
        }
    }

    private void SetAll(bool active)
    {
        for (var i = 0; i < Particles.Length; i++)
        {
            if (Obj.Alive(Particles[i]) && Particles[i].IsActiveSelf != active)
            {
                Particles[i].SetActive(active);
            }
        }
    }
}
