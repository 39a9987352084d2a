using System.Numerics;

namespace Menagerie.Platform.RaylibBackend;

/// <summary>
/// The one place where our left-handed world (y up, +z forward) meets OpenGL's right-handed eye space: the view
/// matrix flips z after the camera transform, so meshes, lines and billboards are all submitted in world coordinates
/// unchanged. Matrices are built in System.Numerics row-vector form and transposed for Raylib, which expects
/// column-vector matrices.
/// </summary>
internal static class ViewMath
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Matrix4x4 View(SceneCamera camera) => camera.WorldToCamera * MirrorZ;

    public static Matrix4x4 Projection(SceneCamera camera, float aspect)
    {
        var near = MathF.Max(camera.Near, 1e-4f);
        var far = MathF.Max(camera.Far, near + 1e-3f);
        var m = default(Matrix4x4);
        if (camera.Orthographic)
        {
            var halfH = MathF.Max(camera.OrthographicSize, 1e-4f);
            var halfW = halfH * aspect;
            m.M11 = 1f / halfW;
            m.M22 = 1f / halfH;
            m.M33 = -2f / (far - near);
            m.M43 = -(far + near) / (far - near);
            m.M44 = 1f;
        }
        else
        {
            var f = 1f / MathF.Tan(Math.Clamp(camera.FieldOfView, 0.1f, 179f) * MathF.PI / 360f);
            m.M11 = f / aspect;
            m.M22 = f;
            m.M33 = (far + near) / (near - far);
            m.M34 = -1f;
            m.M43 = 2f * far * near / (near - far);
        }

        return m;
    }

    /// <summary>A row-vector matrix in the column-vector layout Raylib reads.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 rowForm) => Matrix4x4.Transpose(rowForm);
}
