using System.Numerics;
using Menagerie.Platform;

namespace RockPaperMonkey;

/// <summary>
/// The camera's glitch: an animator shakes the camera and drives the two glitch overlays (an analog one, a tint
/// roll; a digital one, blocky bars); a reset puts everything back.
/// </summary>
public sealed class RPMGlitchCameraController : Component
{
    public StateAnimator? selfAnimator;

    public SceneObject? cameraTransform;

    public SceneObject? analogGlitch;

    public SceneObject? digitalGlitch;

    [field: ThreadStatic]
    public static RPMGlitchCameraController? Instance { get; private set; }

    public void StartGlitch()
    {
        SetEffects(true);
        if (Obj.Alive(selfAnimator))
        {
            selfAnimator!.Enabled = true;
            selfAnimator.Play("Idle", 0, 0f);
        }
    }

    public void Reset()
    {
        if (Obj.Alive(selfAnimator))
        {
            selfAnimator!.Enabled = false;
        }

        SetEffects(false);
        if (Obj.Alive(cameraTransform))
        {
            cameraTransform!.LocalPosition = Vector3.Zero;
            cameraTransform.LocalRotation = Quaternion.Identity;
        }
    }

    protected override void OnWake()
    {
        Instance = this;
        Reset();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private void SetEffects(bool on)
    {
        if (Obj.Alive(analogGlitch))
        {
            analogGlitch!.SetActive(on);
        }

        if (Obj.Alive(digitalGlitch))
        {
            digitalGlitch!.SetActive(on);
        }
    }
}
