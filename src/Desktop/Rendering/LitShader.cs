using System.Numerics;
using Raylib_cs;

namespace Cragshot.Desktop.Rendering;

/// <summary>
/// Lambert shading from one directional light with a sky/ground ambient and a soft highlight; unlit
/// materials skip the lighting. The single-mesh variant gets its normals in world space through
/// raylib's normal matrix; the instanced one takes each instance's model matrix as a vertex attribute
/// and turns normals with its cofactor matrix (the inverse transpose up to scale), so stretched
/// shapes such as arrow shafts shade the same either way.
/// <para>
/// Three kinds of surface get their own program, each giving the same colour: pictured ones sample their
/// texture, plain ones skip it, and plain flat faces (boxes, planes, quads: one normal over each face) work out
/// everything but the highlight once per face in the vertex stage, since ambient and diffuse light are the
/// same all over a flat face. Only the highlight, which follows the eye, is left to each pixel there: on a
/// wall of panels filling the screen, that is most of the frame's shading.
/// </para>
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The normal is transformed with w = 0, so no translation can shift it. The out names must
    /// match the fragment program's in names, or the two do not link.
    /// </summary>
    private const string SingleVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 textureScale;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord * textureScale;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// mvp is applied after instanceTransform, so it must not contain a model matrix of its own. A
    /// scale of (1, 4, 1) gives a cofactor diagonal of (4, 1, 4), which turns normal (1, 1, 0) into
    /// (4, 1, 0) before normalising. handedness is the sign of the determinant and keeps normals
    /// pointing outward on mirrored instances.
    /// </summary>
    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec2 textureScale;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceTransform);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float handedness = sign(dot(m[0], cofactor[0]));
            fragTexCoord = vertexTexCoord * textureScale;
            fragNormal = normalize(cofactor * vertexNormal * handedness);
            fragPosition = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    // The face's colour without its highlight, worked out per vertex: every vertex of a face has its normal.
    private const string FlatLightingFunction = """
        uniform vec4 colDiffuse;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 emission;
        uniform vec3 viewPosition;
        uniform float lit;
        flat out vec3 fragColor;
        flat out vec3 fragNormal;
        flat out float fragShine;
        out vec3 fragToEye;
        void light(vec3 normal, vec3 world)
        {
            vec3 base = colDiffuse.rgb;
            float diffuse = max(dot(normal, toLight), 0.0);
            float sky = 0.5 + 0.5 * normal.y;
            vec3 ambient = ambientColor * mix(0.7, 1.15, sky);
            vec3 shaded = base * (ambient + lightColor * diffuse);
            fragColor = mix(base, shaded, lit) + emission;
            fragNormal = normal;
            fragShine = 0.22 * step(0.0001, diffuse) * lit;
            fragToEye = viewPosition - world;
        }
        """;

    private const string FlatSingleVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        """ + FlatLightingFunction + """
        void main()
        {
            light(normalize(vec3(matNormal * vec4(vertexNormal, 0.0))), vec3(matModel * vec4(vertexPosition, 1.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FlatInstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        """ + FlatLightingFunction + """
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceTransform);
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float handedness = sign(dot(m[0], cofactor[0]));
            light(normalize(cofactor * vertexNormal * handedness), world.xyz);
            gl_Position = mvp * world;
        }
        """;

    private const string FlatFragmentSource = """
        #version 330
        flat in vec3 fragColor;
        flat in vec3 fragNormal;
        flat in float fragShine;
        in vec3 fragToEye;
        uniform vec4 colDiffuse;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        out vec4 finalColor;
        void main()
        {
            vec3 halfway = normalize(toLight + normalize(fragToEye));
            float x = max(dot(fragNormal, halfway), 0.0);
            float x2 = x * x;
            float x4 = x2 * x2;
            float x8 = x4 * x4;
            float x16 = x8 * x8;
            finalColor = vec4(fragColor + lightColor * (x16 * x16 * x16 * fragShine), colDiffuse.a);
        }
        """;

    // SURFACE is the picture's texel, or 1 for a plain colour (see Plain).
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 emission;
        uniform vec3 viewPosition;
        uniform float lit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = SURFACE * colDiffuse;
            vec3 normal = normalize(fragNormal);
            vec3 toLight = -normalize(lightDirection);
            float diffuse = max(dot(normal, toLight), 0.0);
            float sky = 0.5 + 0.5 * normal.y;
            vec3 ambient = ambientColor * mix(0.7, 1.15, sky);
            vec3 toEye = normalize(viewPosition - fragPosition);
            vec3 halfway = normalize(toLight + toEye);
            // x^48 by squaring (x^32 * x^16): the same value as pow, without its exp and log per pixel.
            float x = max(dot(normal, halfway), 0.0);
            float x2 = x * x;
            float x4 = x2 * x2;
            float x8 = x4 * x4;
            float x16 = x8 * x8;
            float highlight = x16 * x16 * x16 * 0.22 * step(0.0001, diffuse);
            vec3 shaded = base.rgb * (ambient + lightColor * diffuse) + lightColor * highlight;
            vec3 colour = mix(base.rgb, shaded, lit) + emission;
            finalColor = vec4(colour, base.a);
        }
        """;

    private readonly int lightDirection;
    private readonly int toLight;
    private readonly int lightColor;
    private readonly int ambientColor;
    private readonly int emission;
    private readonly int viewPosition;
    private readonly int lit;
    private readonly int textureScale;

    private LitShader(string vertexSource, string fragmentSource)
    {
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        toLight = Raylib.GetShaderLocation(Shader, "toLight");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        emission = Raylib.GetShaderLocation(Shader, "emission");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        lit = Raylib.GetShaderLocation(Shader, "lit");
        textureScale = Raylib.GetShaderLocation(Shader, "textureScale");
        IsValid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
    }

    /// <summary>For one mesh a draw call; <paramref name="pictured"/> samples the surface's texture.</summary>
    public static LitShader Single(bool pictured) => new(SingleVertexSource, Fragment(pictured));

    /// <summary>For many copies of one mesh in one draw call.</summary>
    public static LitShader Instanced(bool pictured) => WithInstanceAttribute(new(InstancedVertexSource, Fragment(pictured)));

    /// <summary>For one plain flat-faced mesh a draw call.</summary>
    public static LitShader FlatSingle() => new(FlatSingleVertexSource, FlatFragmentSource);

    /// <summary>For many copies of one plain flat-faced mesh in one draw call.</summary>
    public static LitShader FlatInstanced() => WithInstanceAttribute(new(FlatInstancedVertexSource, FlatFragmentSource));

    private static string Fragment(bool pictured) => FragmentSource.Replace("SURFACE", pictured ? "texture(texture0, fragTexCoord)" : "vec4(1.0)", StringComparison.Ordinal);

    // raylib 5.5 takes the model-matrix slot as the instance attribute.
    private static unsafe LitShader WithInstanceAttribute(LitShader shader)
    {
        shader.Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader.Shader, "instanceTransform");
        return shader;
    }

    /// <summary>
    /// Copies share the same GPU program and location table, so none may be used after Dispose.
    /// </summary>
    public Shader Shader { get; }

    public bool IsValid { get; }

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient, Vector3 eye)
    {
        Raylib.SetShaderValue(Shader, lightDirection, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, toLight, -Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientColor, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPosition, eye, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Values stay set until overwritten, so call this whenever the surface changes between draws.
    /// A tiling of (2, 2) stretches texture coordinates 0..1 to 0..2. Base colour and picture come
    /// separately, through colDiffuse and texture0.
    /// </summary>
    public void SetSurface(bool isLit, Vector3 emitted, Vector2 tiling)
    {
        Raylib.SetShaderValue(Shader, lit, isLit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, emission, emitted, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, textureScale, tiling, ShaderUniformDataType.Vec2);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
