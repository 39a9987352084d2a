using Menagerie.Platform;

namespace TrafficJam;

/// <summary>One field of the play order and the camera shot that shows it (optional).</summary>
public sealed class FieldData
{
    public FieldControllerJam? Field;

    public CameraShot? VirtualCamera;
}
