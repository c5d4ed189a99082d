using System.Numerics;
using Raylib_cs;

namespace Bimbles.Desktop.Rendering;

/// <summary>
/// The plush look: half-Lambert diffuse from one key light (never fully dark, so shapes stay soft),
/// ambient, and a faint rim that lifts silhouettes off the page. Colour is the material's × the texture
/// × the vertex colour; the main texture's offset and scale move its uvs, and its mip level may be biased. Unlit materials skip lighting.
/// Our uvs have v up from the picture's bottom while pictures are stored from the top, so v is flipped here.
/// </summary>
public sealed class SoftLitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvOffset;
        uniform vec2 uvScale;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            vec2 uv = vertexTexCoord * uvScale + uvOffset;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 viewPosition;
        uniform float unlit;
        uniform float lodBias;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord, lodBias) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            float wrap = dot(n, lightDirection) * 0.5 + 0.5;
            vec3 toEye = normalize(viewPosition - fragPosition);
            float rim = pow(1.0 - max(dot(n, toEye), 0.0), 3.0) * 0.3;
            vec3 lit = base.rgb * (0.5 + 0.6 * wrap * wrap) + vec3(1.0, 0.96, 1.0) * rim;
            finalColor = vec4(mix(lit, base.rgb, unlit), base.a);
        }
        """;

    private readonly int uvOffset;
    private readonly int uvScale;
    private readonly int lightDirection;
    private readonly int viewPosition;
    private readonly int unlit;
    private readonly int lodBias;

    public SoftLitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        uvOffset = Raylib.GetShaderLocation(Shader, "uvOffset");
        uvScale = Raylib.GetShaderLocation(Shader, "uvScale");
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        unlit = Raylib.GetShaderLocation(Shader, "unlit");
        lodBias = Raylib.GetShaderLocation(Shader, "lodBias");
        unsafe
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
            Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        }
    }

    public Shader Shader { get; }

    /// <summary>
    /// Light and eye in mirrored space, set once a pass, and how many mip levels coarser than the drawn
    /// pixels pictures are read: a pass drawn at twice the window's detail reads them one level coarser,
    /// so a picture looks as it does drawn straight (finer levels would show a painted stroke's grain).
    /// </summary>
    public void SetScene(Vector3 towardLight, Vector3 eye, float textureLodBias = 0f)
    {
        Raylib.SetShaderValue(Shader, lodBias, textureLodBias, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, lightDirection, Vector3.Normalize(towardLight), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPosition, eye, ShaderUniformDataType.Vec3);
    }

    public void SetSurface(Vector2 offset, Vector2 scale, bool isUnlit)
    {
        Raylib.SetShaderValue(Shader, uvOffset, offset, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, uvScale, scale, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, unlit, isUnlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
