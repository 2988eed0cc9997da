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
        vec4 light(vec3 position, vec3 normal, vec4 base)
        {
            vec3 n = normalize(normal);
            float diffuse = max(dot(n, -lightDir), 0.0);
            // Sky above, ground bounce below: ambient fades a little on downward faces.
            vec3 amb = ambient * (0.8 + 0.2 * n.y);
            vec3 v = normalize(viewPos - position);
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.12;
            vec3 lit = base.rgb * (amb + lightColor * diffuse) + rim * lightColor;
            return vec4(lit, base.a);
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
            finalColor = light(fragPosition, fragNormal, colDiffuse);
        }
        """;

    private const string VertexVertex = VertexInputs + "\n" + """
        out vec4 fragColor;
        """ + "\n" + Lighting + "\n" + """
        void main()
        {
            fragColor = light(vec3(matModel * vec4(vertexPosition, 1.0)), vec3(matNormal * vec4(vertexNormal, 0.0)), colDiffuse);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Shapes gathered into one draw (MeshBatch): already in world space, each vertex with its shape's colour.
    private const string BatchVertex = VertexInputs + "\n" + """
        in vec4 vertexColor;
        out vec4 fragColor;
        """ + "\n" + Lighting + "\n" + """
        void main()
        {
            fragColor = light(vertexPosition, vertexNormal, vertexColor);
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

    private readonly Locations _single;
    private readonly Locations _batch;

    /// <summary>Compiles the shader, lighting each vertex when <paramref name="perVertex"/>, else each pixel.</summary>
    public LitShader(bool perVertex)
    {
        PerVertex = perVertex;
        Shader = perVertex
            ? Raylib.LoadShaderFromMemory(VertexVertex, VertexFragment)
            : Raylib.LoadShaderFromMemory(PixelVertex, PixelFragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the lighting shader did not compile");
        _single = new Locations(Shader);
        if (perVertex)
        {
            BatchShader = Raylib.LoadShaderFromMemory(BatchVertex, VertexFragment);
            if (!Raylib.IsShaderValid(BatchShader)) throw new InvalidOperationException("the batched lighting shader did not compile");
            _batch = new Locations(BatchShader);
        }
    }

    public Shader Shader { get; }

    /// <summary>The per-vertex variant for <see cref="MeshBatch"/> draws (colour per vertex, positions in world space); only with per-vertex light.</summary>
    public Shader BatchShader { get; }

    /// <summary>True when the light is worked out per vertex.</summary>
    public bool PerVertex { get; }

    /// <summary>Sets the frame's light; all vectors in raylib space, colours linear 0..1 (already × intensity).</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition)
    {
        var dir = Vector3.Normalize(lightDirection);
        _single.Set(Shader, dir, lightColor, ambient, viewPosition);
        if (PerVertex) _batch.Set(BatchShader, dir, lightColor, ambient, viewPosition);
    }

    public void Unload()
    {
        Raylib.UnloadShader(Shader);
        if (PerVertex) Raylib.UnloadShader(BatchShader);
    }

    private readonly struct Locations(Shader shader)
    {
        private readonly int _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        private readonly int _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        private readonly int _ambient = Raylib.GetShaderLocation(shader, "ambient");
        private readonly int _viewPos = Raylib.GetShaderLocation(shader, "viewPos");

        public void Set(Shader s, Vector3 dir, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition)
        {
            Raylib.SetShaderValue(s, _lightDir, dir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, _lightColor, lightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, _ambient, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s, _viewPos, viewPosition, ShaderUniformDataType.Vec3);
        }
    }
}
