using System.Numerics;
using Menagerie.Platform;
using Shared;

namespace Horseshoe;

/// <summary>
/// Sends the horse's moods out of its head: each kind of emoji is one copy taken from the scene's pool, flown to the
/// point of the play plane under <see cref="endPoint"/> (a mark of the overlay). Showing a kind that is still in the
/// air restarts that copy; different kinds fly side by side. A copy goes back to the pool once it has shrunk away.
/// </summary>
public sealed class EmojiSpawner3D : Component
{
    public SceneObject? spawnPoint;
    public SceneObject? endPoint;
    public FlyingEmoji? annoyanceSmile;
    public FlyingEmoji? angrySmile;
    public FlyingEmoji? hitSmile;
    public HorseSoundCotroller? sounds;

    /// <summary>Depth of the plane, facing the camera, that the emoji fly to.</summary>
    public float planeZ = 1.5f;

    private readonly Dictionary<FlyingEmoji, FlyingEmoji> flying = new(ReferenceEqualityComparer.Instance);
    private FlyingEmoji? actualEmoji;

    public FlyingEmoji? ActualEmoji => actualEmoji;

    /// <summary>The copy of <paramref name="kind"/> now in the air, if any.</summary>
    public FlyingEmoji? InAir(FlyingEmoji? kind) => kind is not null && flying.TryGetValue(kind, out var copy) ? copy : null;

    public void ShowAnnoyance() => ShowEmoji(annoyanceSmile);

    public void ShowAngry() => ShowEmoji(angrySmile);

    public void ShowHit() => ShowEmoji(hitSmile);

    public void ShowEmoji(FlyingEmoji? kind)
    {
        if (kind is null)
        {
            return;
        }

        if (!flying.TryGetValue(kind, out var emoji) || !Obj.Alive(emoji))
        {
            emoji = ObjectsPool.Pop(kind.Owner)?.Get<FlyingEmoji>();
            if (emoji is null)
            {
                return;
            }

            flying[kind] = emoji;
            emoji.Hidden -= OnHidden;
            emoji.Hidden += OnHidden;
        }

        actualEmoji = emoji;
        if (spawnPoint is not null)
        {
            emoji.Owner.Position = spawnPoint.Position;
            emoji.Owner.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, spawnPoint.EulerAngles.X * MathF.PI / 180f);
        }

        // Without an end on the plane it still grows and goes where it starts, so the copy always comes back.
        emoji.Show(EndOnPlane() ?? emoji.Owner.Position);

        sounds?.PlayEmojiConfig();
    }

    private Vector3? EndOnPlane()
    {
        if (endPoint is null || SceneCamera.Main is not { } camera)
        {
            return null;
        }

        var screen = endPoint.Get<UiRect>() is { } rect ? rect.ScreenCenter : new Vector2(endPoint.Position.X, endPoint.Position.Y);
        var ray = camera.ScreenPointToRay(screen);
        if (MathF.Abs(ray.Direction.Z) < 1e-5f)
        {
            return null;
        }

        var t = (planeZ - ray.Origin.Z) / ray.Direction.Z;
        return t > 0f ? ray.Origin + ray.Direction * t : null;
    }

    private void OnHidden(FlyingEmoji emoji)
    {
        foreach (var (kind, copy) in flying)
        {
            if (copy == emoji)
            {
                flying.Remove(kind);
                break;
            }
        }

        ObjectsPool.Push(emoji.Owner);
    }
}
