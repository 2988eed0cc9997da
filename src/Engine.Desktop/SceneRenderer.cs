using System.Numerics;
using Keywood.Engine.Loop;
using Keywood.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Keywood.Engine.Rendering.Camera;

namespace Keywood.Engine.Desktop;

/// <summary>
/// Draws one engine frame with raylib: the main camera's view of the mesh renderers (opaque, then blob
/// shadows, then translucent), particles, world labels, then the UI on top. Allocates nothing per frame.
/// </summary>
public sealed unsafe partial class SceneRenderer : IDisposable
{
    private static readonly Vector3 FallbackLightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));

    private readonly LitShader _shader;
    private readonly PrimitiveMeshes _meshes;
    private readonly ShadowPainter _shadows = new();
    // Small opaque shapes in one draw; only under per-vertex light, the software renderers' path.
    private readonly MeshBatchPainter? _batch;
    private Material _material;
    private ViewFrustum _frustum;
    private bool _disposed;

    /// <summary>Loads the shader and meshes; needs an open window. Lights each vertex when <paramref name="perVertexLighting"/>, else each pixel.</summary>
    public SceneRenderer(Font font, bool perVertexLighting = false)
    {
        Font = font;
        _shader = new LitShader(perVertexLighting);
        _meshes = new PrimitiveMeshes();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        if (perVertexLighting) _batch = new MeshBatchPainter(_shader.BatchShader);
    }

    /// <summary>The font labels and the UI are drawn with.</summary>
    public Font Font { get; }

    /// <summary>Mesh renderers drawn in the last frame: those whose bounds reach into the camera's view.</summary>
    public int DrawnRenderers { get; private set; }

    /// <summary>Mesh renderers there were to draw in the last frame, seen or not.</summary>
    public int TotalRenderers { get; private set; }

    /// <summary>Draw calls the last frame made for its gathered small shapes, and the shapes they drew.</summary>
    public (int Draws, int Shapes) Batched => _batch != null ? (_batch.Draws, _batch.Shapes) : (0, 0);

    /// <summary>The raylib camera of the last drawn frame (for projecting labels and particles).</summary>
    public Camera3D ViewCamera { get; private set; }

    /// <summary>Draws the frame into the current raylib target (between BeginDrawing and EndDrawing).</summary>
    public void Draw(EngineLoop loop, int width, int height)
    {
        var rendering = loop.Rendering;
        EngineCamera? cam = rendering.MainCamera;
        Raylib.ClearBackground(cam != null ? Space.ToRaylib(cam.backgroundColor) : new Raylib_cs.Color(30, 30, 36, 255));
        DrawnRenderers = 0;
        _batch?.BeginFrame();
        TotalRenderers = rendering._renderers.Count;
        if (cam != null)
        {
            ViewCamera = ToCamera3D(cam);
            _frustum = new ViewFrustum(cam, new Vector2(width, height));
            Rlgl.SetClipPlanes(cam.nearClipPlane, cam.farClipPlane);
            Raylib.BeginMode3D(ViewCamera);
            SetLight(rendering, ViewCamera.Position);
            DrawRenderers(rendering, translucent: false);
            _shadows.Draw(rendering, _frustum);
            DrawRenderers(rendering, translucent: true);
            DrawParticles(loop);
            Raylib.EndMode3D();
            DrawWorldLabels(loop);
        }
        DrawUi(loop, width, height);
    }

    /// <inheritdoc />
    public void Dispose()
    {

        if (_disposed) return;
        _disposed = true;
        _batch?.Dispose();
        _shadows.Dispose();
        _meshes.Unload();
        _shader.Unload();
    }

    internal static Camera3D ToCamera3D(EngineCamera cam)
    {
        var t = cam.transform;
        Vector3 pos = t.position;
        return new Camera3D
        {
            Position = Space.ToRaylib(pos),
            Target = Space.ToRaylib(pos + t.forward),
            Up = Space.ToRaylib(t.up),
            // Raylib's orthographic "fovy" is the full view height.
            FovY = cam.orthographic ? cam.orthographicSize * 2f : cam.fieldOfView,
            Projection = cam.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    private void SetLight(RenderSystem rendering, Vector3 viewPosition)
    {
        Light? light = rendering.MainLight;
        Vector3 dir = light != null ? light.direction : FallbackLightDirection;
        if (dir.LengthSquared() < 1e-8f) dir = FallbackLightDirection;
        var c = light != null ? light.color * light.intensity : new Color(0.9f, 0.9f, 0.85f);
        var a = rendering.AmbientLight;
        _shader.SetFrame(Space.ToRaylib(dir), new Vector3(c.r, c.g, c.b), new Vector3(a.r, a.g, a.b), viewPosition);
    }

    private void DrawRenderers(RenderSystem rendering, bool translucent)
    {
        var list = rendering._renderers;
        if (translucent) Rlgl.DrawRenderBatchActive();
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var color = r.color;
            if (color.a < 0.999f != translucent || color.a <= 0f) continue;
            var t = r.transform;
            Vector3 pos = t.position;
            Vector3 scale = t.lossyScale;
            float radius = PrimitiveBounds.Radius(r.mesh, scale, out float round);
            if (!_frustum.Intersects(pos, radius)) continue;
            DrawnRenderers++;
            // Round shapes pick their detail by their round cross-section; under per-vertex light, flat ones
            // drawn large are gridded so the light still changes across them.
            float across = round > 0f ? _frustum.PixelDiameter(pos, round)
                : _shader.PerVertex ? _frustum.PixelDiameter(pos, radius) : 0f;
            var shape = _meshes.ShapeFor(r.mesh, across);
            if (_batch != null && !translucent && MeshBatch.Takes(shape.Geometry))
            {
                _batch.Add(shape.Geometry, Space.Pose(pos, t.rotation, scale, Vector3.Zero), Space.ToRaylib(color));
                continue;
            }
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = Space.ToRaylib(color);
            Raylib.DrawMesh(shape.Mesh, _material, Space.ModelMatrix(pos, t.rotation, scale, Vector3.Zero));
        }
        if (!translucent) _batch?.Flush();
    }
}
