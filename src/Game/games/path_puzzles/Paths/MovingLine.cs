using System.Numerics;
using HippoFeeding;
using Menagerie.Platform;

namespace AnimalPath;

/// <summary>
/// The hint line: a dashed ribbon shaped by <see cref="DrawL"/> (unit space, z from start to end) stretched from
/// <see cref="startPosition"/> to <see cref="endPosition"/>, its dashes crawling along until a board is won.
/// </summary>
public sealed class MovingLine : Component
{
    public const string MainTexture = "_MainTex";

    public AnimationCurve3D DrawL = AnimationCurve3D.Straight();
    public Vector3 startPosition;
    public Vector3 endPosition;
    public int pointCount = 20;
    public float scrollSpeed = 0.5f;
    public float offset;
    public LineView? line;

    private bool built;

    protected override void OnWake()
    {
        line ??= Owner.Get<LineView>();
        GameFieldChanger.OnWin += OnWin;
    }

    protected override void OnEnabled()
    {
        if (built || line is null)
        {
            return;
        }

        built = true;
        var count = Math.Max(0, pointCount);
        var span = endPosition - startPosition;
        var length = span.Length();
        var turn = length > 1e-5f ? QuaternionEx.LookRotation(span / length) : Quaternion.Identity;
        line.UseWorldSpace = true;
        line.PositionCount = count;
        for (var i = 0; i < count; i++)
        {
            line.SetPosition(i, startPosition + Vector3.Transform(DrawL.Evaluate(i / (float)count) * length, turn));
        }
    }

    protected override void OnFrame()
    {
        if (line?.Material is not { } material)
        {
            return;
        }

        offset -= Clock.Delta * scrollSpeed / 10f;
        material.SetTextureOffset(MainTexture, new Vector2(offset, 0f));
    }

    protected override void OnDestroyed() => GameFieldChanger.OnWin -= OnWin;

    private void OnWin()
    {
        GameFieldChanger.OnWin -= OnWin;
        Owner.SetActive(false);
    }
}
