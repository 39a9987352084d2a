using Menagerie.Platform;

namespace MonkeyRun;

/// <summary>A turntable obstacle: it turns about its own up axis.</summary>
public sealed class MovingCircle : Component
{
    public float speed = 10f;

    protected override void OnFixedStep() => Owner.LocalRotation *= QuaternionEx.Euler(0f, speed * Clock.FixedDelta, 0f);
}
