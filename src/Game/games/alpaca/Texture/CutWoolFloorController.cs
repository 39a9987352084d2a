using System.Numerics;
using Menagerie.Platform;

namespace Alpaca;

/// <summary>
/// Tells the floor wool's material where hair is being clipped: a marker follows the clipping point, pushed out along
/// the coat's normal, and the material's "_PointPosition" holds the marker's place on the wool patch (off the patch
/// while nothing is clipped).
/// </summary>
public sealed class CutWoolFloorController : Component
{
    public const string PointPositionProperty = "_PointPosition";
    public const string DeltaTimeProperty = "_DeltaTimeCoefficient";

    public static readonly Vector4 NoPoint = new(-10f, -10f, 0f, 0f);

    public CutInput? cutInput;
    public Material? textureMaterial;
    public List<Texture> texturesToClear = new();
    public SceneObject? redCubeTransform;
    public Vector2 startPos;
    public float size = 0.6f;
    public float force = 3f;

    public void OnCutHair(bool cut)
    {
        if (!cut)
        {
            textureMaterial?.SetVector(PointPositionProperty, NoPoint);
        }
    }

    public void OnCutHairInPosition(Vector3 point, Vector3 normal)
    {
        if (textureMaterial is null || redCubeTransform is null || redCubeTransform.IsDestroyed || size == 0f)
        {
            return;
        }

        textureMaterial.SetFloat(DeltaTimeProperty, Clock.Delta);
        redCubeTransform.Position = new Vector3(point.X + normal.X * force, redCubeTransform.Position.Y, point.Z + normal.Z * force);
        var local = redCubeTransform.LocalPosition;
        textureMaterial.SetVector(PointPositionProperty, new Vector4((local.X - startPos.X) / size, (local.Z - startPos.Y) / size, 0f, 0f));
    }

    protected override void OnWake()
    {
        foreach (var texture in texturesToClear)
        {
            texture?.Fill(Rgba.Black);
        }

        textureMaterial?.SetVector(PointPositionProperty, NoPoint);
        if (cutInput is not null)
        {
            cutInput.OnCutHair += OnCutHair;
            cutInput.OnCutHairInPosition += OnCutHairInPosition;
        }
    }

    protected override void OnDestroyed()
    {
        if (cutInput is not null)
        {
            cutInput.OnCutHair -= OnCutHair;
            cutInput.OnCutHairInPosition -= OnCutHairInPosition;
        }
    }
}
