using System.Numerics;
using Menagerie.Platform;

namespace MonkeyRun;

/// <summary>A finish figure: a stair monkey pops out of a puff; a banana monkey rises out of the pile; both cheer ("Happy").</summary>
public sealed class MonkeyOnFinish : Component
{
    public const string ANIMATOR_PARAM_WIN = "Happy";

    public StateAnimator? animator;
    public SceneObject? monkeyRig;
    public SceneObject? boomEffect;
    public bool monkeyOnStair;
    public float liftUpHeight = 0.7f;
    public float liftUpSpeed = 1f;
    public float puffDelay = 0.2f;
    public bool showMonkey;

    private float _target;
    private bool _stepped;
    private float _lifted;

    protected override void OnFirstFrame()
    {
        if (!monkeyOnStair)
        {
            animator?.SetInt(ANIMATOR_PARAM_WIN, Runtime.Current.Random.Range(1, 3));
            _target = liftUpHeight + Owner.LocalPosition.Z;
        }
    }

    protected override void OnFixedStep()
    {
        if (monkeyOnStair)
        {
            if (_stepped)
            {
                return;
            }

            _stepped = true;
            monkeyRig?.SetActive(false);
            boomEffect?.SetActive(true);
            Delay(puffDelay, () =>
            {
                monkeyRig?.SetActive(true);
                animator?.SetInt(ANIMATOR_PARAM_WIN, Runtime.Current.Random.Range(1, 3));
                showMonkey = true;
                Enabled = false;
            });
            return;
        }

        // The pile's figures rise along their up axis, which the pile sets along its own z; the time cap keeps a
        // figure placed otherwise from rising for ever.
        _lifted += Clock.FixedDelta;
        if (Owner.LocalPosition.Z < _target && _lifted < liftUpHeight / MathF.Max(liftUpSpeed, 0.01f) + 1f)
        {
            Owner.LocalPosition += Vector3.Transform(Vector3.UnitY, Owner.LocalRotation) * (liftUpSpeed * Clock.FixedDelta);
        }
        else
        {
            showMonkey = true;
            Enabled = false;
        }
    }
}
