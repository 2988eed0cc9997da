using System.Numerics;
using Raylib_cs;

namespace Keywood.Engine.Desktop;

/// <summary>
/// The renderer's lighting: flat colour × (ambient + diffuse from one directional light), with a soft
/// sky/ground tilt on the ambient and a faint rim so shapes read against the ground. Computed per pixel,
/// or per vertex where the rasteriser runs on the CPU: our shapes are flat-coloured and finely enough
/// sliced that the two look alike, and shading each pixel is most of such a renderer's work.
/// </summary>
internal sealed class LitShader
{
    // The light as a GLSL function, shared by both variants so they cannot drift apart.
    private const string Lighting = """
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        vec4 light(vec3 position, vec3 normal)
        {
            vec3 n = normalize(normal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            // Sky above, ground bounce below: ambient fades a little on downward faces.
            vec3 amb = ambient * (0.8 + 0.2 * n.y);
            vec3 v = normalize(viewPos - position);
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.12;
            vec3 lit = colDiffuse.rgb * (amb + lightColor * diffuse) + rim * lightColor;
            return vec4(lit, colDiffuse.a);
        }
        """;

    // What raylib feeds every vertex shader of a mesh.
    private const string VertexInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        """;

    private const string PixelVertex = VertexInputs + "\n" + """
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PixelFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        out vec4 finalColor;
        """ + "\n" + Lighting + "\n" + """
        void main()
        {
            finalColor = light(fragPosition, fragNormal);
        }
        """;

    private const string VertexVertex = VertexInputs + "\n" + """
        out vec4 fragColor;
        """ + "\n" + Lighting + "\n" + """
        void main()
        {
            fragColor = light(vec3(matModel * vec4(vertexPosition, 1.0)), vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string VertexFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly int _lightDirLoc;
    private readonly int _lightColorLoc;
    private readonly int _ambientLoc;
    private readonly int _viewPosLoc;

    /// <summary>Compiles the shader, lighting each vertex when <paramref name="perVertex"/>, else each pixel.</summary>
    public LitShader(bool perVertex)
    {
        PerVertex = perVertex;
        Shader = perVertex
            ? Raylib.LoadShaderFromMemory(VertexVertex, VertexFragment)
            : Raylib.LoadShaderFromMemory(PixelVertex, PixelFragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the lighting shader did not compile");
        _lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientLoc = Raylib.GetShaderLocation(Shader, "ambient");
        _viewPosLoc = Raylib.GetShaderLocation(Shader, "viewPos");
    }

    public Shader Shader { get; }

    /// <summary>True when the light is worked out per vertex.</summary>
    public bool PerVertex { get; }

    /// <summary>Sets the frame's light; all vectors in raylib space, colours linear 0..1 (already × intensity).</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition)
    {
        Raylib.SetShaderValue(Shader, _lightDirLoc, Vector3.Normalize(lightDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColorLoc, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientLoc, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPosLoc, viewPosition, ShaderUniformDataType.Vec3);
    }

    public void Unload() => Raylib.UnloadShader(Shader);
}
