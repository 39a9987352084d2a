using System.Numerics;
using Raylib_cs;

namespace Menagerie.Platform.RaylibBackend;

/// <summary>
/// Our one mesh shader: material colour × vertex colour × texture, lit by one directional light and the scene's
/// ambient colour with a wrapped (half-Lambert) falloff, so the flat-coloured placeholder art keeps readable shading
/// on its dark side. Unlit kinds set the light weight to zero; blending is chosen by the caller. A mask texture
/// (second sampler, read at the mesh's own UVs) can clip the surface where its red reaches a cutoff (a shaved coat)
/// or tint it towards a colour by its red (dirt).
/// </summary>
internal sealed class SurfaceShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec2 fragUv;
        out vec2 fragMaskUv;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragMaskUv = vertexTexCoord;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragUv;
        in vec2 fragMaskUv;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform int maskMode;
        uniform float maskCutoff;
        uniform vec4 maskColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float litAmount;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragUv) * colDiffuse * fragColor;
            if (maskMode != 0)
            {
                float mask = texture(texture1, fragMaskUv).r;
                if (maskMode == 1)
                {
                    if (mask >= maskCutoff)
                    {
                        discard;
                    }
                }
                else
                {
                    albedo.rgb = mix(albedo.rgb, maskColor.rgb, clamp(mask * maskColor.a, 0.0, 1.0));
                }
            }

            vec3 n = normalize(fragNormal);
            float wrapped = dot(n, -lightDirection) * 0.5 + 0.5;
            vec3 light = ambientColor + lightColor * (wrapped * wrapped);
            vec3 lit = albedo.rgb * light;

            // A soft shoulder instead of a hard clip, so sunlit faces of saturated colours keep their shape.
            vec3 over = max(lit - 0.8, 0.0);
            lit = min(lit, 0.8) + 0.2 * tanh(over / 0.2);
            finalColor = vec4(mix(albedo.rgb, lit, litAmount), albedo.a);
        }
        """;

    private readonly int _uvLoc;
    private readonly int _lightDirLoc;
    private readonly int _lightColorLoc;
    private readonly int _ambientLoc;
    private readonly int _litLoc;
    private readonly int _maskModeLoc;
    private readonly int _maskCutoffLoc;
    private readonly int _maskColorLoc;
    private Vector4 _lastUv = new(float.NaN);
    private float _lastLit = float.NaN;
    private int _lastMaskMode = -1;
    private float _lastCutoff = float.NaN;
    private Vector4 _lastMaskColor = new(float.NaN);

    public SurfaceShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _uvLoc = Raylib.GetShaderLocation(Shader, "uvTransform");
        _lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientLoc = Raylib.GetShaderLocation(Shader, "ambientColor");
        _litLoc = Raylib.GetShaderLocation(Shader, "litAmount");
        _maskModeLoc = Raylib.GetShaderLocation(Shader, "maskMode");
        _maskCutoffLoc = Raylib.GetShaderLocation(Shader, "maskCutoff");
        _maskColorLoc = Raylib.GetShaderLocation(Shader, "maskColor");
        IsValid = Raylib.IsShaderValid(Shader) && _uvLoc >= 0;
    }

    public Shader Shader { get; }

    /// <summary>False when the driver rejected the program (Raylib then falls back to its default shader).</summary>
    public bool IsValid { get; }

    public void SetLighting(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        Raylib.SetShaderValue(Shader, _lightDirLoc, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColorLoc, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientLoc, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>Per-surface values; unchanged ones are not sent again.</summary>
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

    /// <summary>Mask use of the next surfaces: <see cref="MaskMode"/>, the clip cutoff, the tint colour (alpha = strength).</summary>
    public void SetMask(MaskMode mode, float cutoff, Vector4 tint)
    {
        if ((int)mode != _lastMaskMode)
        {
            Raylib.SetShaderValue(Shader, _maskModeLoc, (int)mode, ShaderUniformDataType.Int);
            _lastMaskMode = (int)mode;
        }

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
