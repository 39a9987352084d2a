namespace Menagerie.Platform;

/// <summary>What a shot asks of the real camera's optics: vertical field of view (degrees, perspective), half the
/// view height (orthographic) and a roll about the view axis (degrees).</summary>
public readonly record struct CameraLens
{
    public CameraLens()
    {
    }

    public CameraLens(float fieldOfView, float orthographicSize, float roll = 0f)
    {
        FieldOfView = fieldOfView;
        OrthographicSize = orthographicSize;
        Roll = roll;
    }

    public float FieldOfView { get; init; } = 60f;

    public float OrthographicSize { get; init; } = 5f;

    public float Roll { get; init; }

    public static CameraLens Lerp(CameraLens a, CameraLens b, float t) => new(
        a.FieldOfView + (b.FieldOfView - a.FieldOfView) * t,
        a.OrthographicSize + (b.OrthographicSize - a.OrthographicSize) * t,
        a.Roll + (b.Roll - a.Roll) * t);
}
