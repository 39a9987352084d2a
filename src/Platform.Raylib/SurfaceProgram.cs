/*
 * Compiles one vertex and fragment source pair and feeds its uniforms for SurfaceShader, which
 * holds several of these. The constructor looks the locations up once, and the setters write
 * through them. Lighting goes out on every call, while surface and mask values are first compared
 * with the last ones sent. Those remembered values stay true only while nothing else writes the
 * same uniforms on this shader.
 */
using System.Numerics;
using Raylib_cs;

namespace Menagerie.Platform.RaylibBackend;

/// <summary>
/// One compiled variant of the surface shader with its uniform locations. Values are cached per program, so a value
/// that did not change since this program last drew is not sent again.
/// </summary>
internal sealed class SurfaceProgram : IDisposable
{
    private readonly int _uvLoc;
    private readonly int _lightDirLoc;
    private readonly int _lightColorLoc;
    private readonly int _ambientLoc;
    private readonly int _litLoc;
    private readonly int _maskModeLoc;
    private readonly int _maskCutoffLoc;
    private readonly int _maskColorLoc;
    /// <summary>
    /// NaN differs from every value, itself included, so the first SetSurface call sends whatever
    /// it is given.
    /// </summary>
    private Vector4 _lastUv = new(float.NaN);
    private float _lastLit = float.NaN;
    private int _lastMaskMode = -1;
    private float _lastCutoff = float.NaN;
    private Vector4 _lastMaskColor = new(float.NaN);

    public SurfaceProgram(string vertexSource, string fragmentSource)
    {
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        _uvLoc = Raylib.GetShaderLocation(Shader, "uvTransform");
        _lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientLoc = Raylib.GetShaderLocation(Shader, "ambientColor");
        _litLoc = Raylib.GetShaderLocation(Shader, "litAmount");
        _maskModeLoc = Raylib.GetShaderLocation(Shader, "maskMode");
        _maskCutoffLoc = Raylib.GetShaderLocation(Shader, "maskCutoff");
        _maskColorLoc = Raylib.GetShaderLocation(Shader, "maskColor");
        // A rejected shader can come back as Raylib's default one, which has no litAmount, so
        // finding that uniform proves our own source compiled.
        IsValid = Raylib.IsShaderValid(Shader) && Raylib.GetShaderLocation(Shader, "litAmount") >= 0;
    }

    public Shader Shader { get; }

    public bool IsValid { get; }

    public void SetLighting(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        Raylib.SetShaderValue(Shader, _lightDirLoc, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientLoc, ambient, ShaderUniformDataType.Vec3);
    }

    public void SetSurface(Vector4 uvTransform, float litAmount)
    {
        if (uvTransform != _lastUv)
        {
            Raylib.SetShaderValue(Shader, _uvLoc, uvTransform, ShaderUniformDataType.Vec4);
            _lastUv = uvTransform;
        }

        if (litAmount != _lastLit)
        {
            Raylib.SetShaderValue(Shader, _litLoc, litAmount, ShaderUniformDataType.Float);
            _lastLit = litAmount;
        }
    }

    public void SetMask(MaskMode mode, float cutoff, Vector4 tint)
    {
        // The unmasked variants don't declare maskMode, so its location is -1 and there is nothing
        // to send.
        if (_maskModeLoc < 0)
        {
            return;
        }

        if ((int)mode != _lastMaskMode)
        {
            Raylib.SetShaderValue(Shader, _maskModeLoc, (int)mode, ShaderUniformDataType.Int);
            _lastMaskMode = (int)mode;
        }

        // The shader reads the cutoff only when clipping. Clip at 0.3, then Tint with 0.5, leaves
        // 0.3 remembered, so a later Clip at 0.5 is still sent.
        if (mode == MaskMode.Clip && cutoff != _lastCutoff)
        {
            Raylib.SetShaderValue(Shader, _maskCutoffLoc, cutoff, ShaderUniformDataType.Float);
            _lastCutoff = cutoff;
        }

        if (mode == MaskMode.Tint && tint != _lastMaskColor)
        {
            Raylib.SetShaderValue(Shader, _maskColorLoc, tint, ShaderUniformDataType.Vec4);
            _lastMaskColor = tint;
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
