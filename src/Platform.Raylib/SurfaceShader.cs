using System.Numerics;
using Raylib_cs;

namespace Menagerie.Platform.RaylibBackend;

/// <summary>
/// Our one mesh shader: material colour × vertex colour × texture, lit by one directional light and the scene's
/// ambient colour with a wrapped (half-Lambert) falloff, so the flat-coloured placeholder art keeps readable shading
/// on its dark side. Unlit kinds set the light weight to zero; blending is chosen by the caller.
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
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragUv;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float litAmount;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragUv) * colDiffuse * fragColor;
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
    private Vector4 _lastUv = new(float.NaN);
    private float _lastLit = float.NaN;

    public SurfaceShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _uvLoc = Raylib.GetShaderLocation(Shader, "uvTransform");
        _lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientLoc = Raylib.GetShaderLocation(Shader, "ambientColor");
        _litLoc = Raylib.GetShaderLocation(Shader, "litAmount");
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

    public void Dispose() => Raylib.UnloadShader(Shader);
}
