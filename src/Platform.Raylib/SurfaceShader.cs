using System.Numerics;

namespace Menagerie.Platform.RaylibBackend;

/// <summary>
/// Our mesh shader: material colour × vertex colour × texture, lit by one directional light and the scene's
/// ambient colour with a wrapped (half-Lambert) falloff, so the flat-coloured placeholder art keeps readable shading
/// on its dark side. Unlit kinds set the light weight to zero; blending is chosen by the caller. A mask texture
/// (second sampler, read at the mesh's own UVs) can clip the surface where its red reaches a cutoff (a shaved coat)
/// or tint it towards a colour by its red (dirt).
/// </summary>
internal sealed class SurfaceShader : IDisposable
{
    // What both vertex stages read: the mesh's attributes, its transforms and the texture's scale and offset.
    private const string VertexInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;

        """;

    // Most surfaces: lit at the vertices, so a pixel costs a texture read and a multiply. On a software renderer the
    // pixel stage is most of a frame, and a shader without a discard keeps the early depth test that skips hidden
    // pixels. The placeholder art is low-poly with flat faces, where this looks the same as lighting each pixel.
    private const string PlainVertexSource = VertexInputs + """
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec2 fragUv;
        out vec3 fragLight;
        out vec4 fragColor;
        void main()
        {
            fragUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            float wrapped = dot(n, -lightDirection) * 0.5 + 0.5;
            fragLight = ambientColor + lightColor * (wrapped * wrapped);
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The per-vertex-lit pixel stage, with its texture read only where the surface has a texture: a surface without
    // one (most of the placeholder art) skips it altogether. Compiled twice, with and without "TEXTURED".
    private const string PlainFragmentBody = """
        in vec2 fragUv;
        in vec3 fragLight;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float litAmount;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 albedo = texture(texture0, fragUv) * colDiffuse * fragColor;
        #else
            vec4 albedo = colDiffuse * fragColor;
        #endif
            vec3 lit = albedo.rgb * fragLight;
            vec3 over = max(lit - 0.8, 0.0);
            lit = min(lit, 0.8) + 0.2 * tanh(over / 0.2);
            finalColor = vec4(mix(albedo.rgb, lit, litAmount), albedo.a);
        }
        """;

    private const string VertexSource = VertexInputs + """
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

    private readonly SurfaceProgram _plain;
    private readonly SurfaceProgram _untextured;
    private readonly SurfaceProgram _masked;

    public SurfaceShader()
    {
        _plain = new SurfaceProgram(PlainVertexSource, "#version 330\n#define TEXTURED\n" + PlainFragmentBody);
        _untextured = new SurfaceProgram(PlainVertexSource, "#version 330\n" + PlainFragmentBody);
        _masked = new SurfaceProgram(VertexSource, FragmentSource);
        IsValid = _plain.IsValid && _untextured.IsValid && _masked.IsValid;
    }

    /// <summary>False when the driver rejected a program (Raylib then falls back to its default shader).</summary>
    public bool IsValid { get; }

    /// <summary>
    /// The variant for a surface: a masked one reads its mask and lights each pixel; the others are lit per vertex,
    /// and one without a texture of its own (<paramref name="textured"/> false) reads none.
    /// </summary>
    public SurfaceProgram For(MaskMode mode, bool textured) => mode != MaskMode.None ? _masked : textured ? _plain : _untextured;

    public void SetLighting(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        _plain.SetLighting(direction, color, ambient);
        _untextured.SetLighting(direction, color, ambient);
        _masked.SetLighting(direction, color, ambient);
    }

    public void Dispose()
    {
        _plain.Dispose();
        _untextured.Dispose();
        _masked.Dispose();
    }
}
