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
    private Material _material;
    private bool _disposed;

    /// <summary>Loads the shader and meshes; needs an open window.</summary>
    public SceneRenderer(Font font)
    {
        Font = font;
        _shader = new LitShader();
        _meshes = new PrimitiveMeshes();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    /// <summary>The font labels and the UI are drawn with.</summary>
    public Font Font { get; }

    /// <summary>The raylib camera of the last drawn frame (for projecting labels and particles).</summary>
    public Camera3D ViewCamera { get; private set; }

    /// <summary>Draws the frame into the current raylib target (between BeginDrawing and EndDrawing).</summary>
    public void Draw(EngineLoop loop, int width, int height)
    {
        var rendering = loop.Rendering;
        EngineCamera? cam = rendering.MainCamera;
        Raylib.ClearBackground(cam != null ? Space.ToRaylib(cam.backgroundColor) : new Raylib_cs.Color(30, 30, 36, 255));
        if (cam != null)
        {
            ViewCamera = ToCamera3D(cam);
            Rlgl.SetClipPlanes(cam.nearClipPlane, cam.farClipPlane);
            Raylib.BeginMode3D(ViewCamera);
            SetLight(rendering, ViewCamera.Position);
            DrawRenderers(rendering, translucent: false);
            _shadows.Draw(rendering);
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
            DrawMesh(r, color);
        }
    }

    private void DrawMesh(MeshRenderer r, Color color)
    {
        var t = r.transform;
        Vector3 pos = t.position;
        Quaternion rot = t.rotation;
        Vector3 scale = t.lossyScale;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Space.ToRaylib(color);
        switch (r.mesh)
        {
            case PrimitiveMesh.Box:
                Raylib.DrawMesh(_meshes.Box, _material, Space.ModelMatrix(pos, rot, scale, Vector3.Zero));
                break;
            case PrimitiveMesh.Sphere:
                Raylib.DrawMesh(_meshes.Sphere, _material, Space.ModelMatrix(pos, rot, scale, Vector3.Zero));
                break;
            case PrimitiveMesh.Cylinder:
                Raylib.DrawMesh(_meshes.Cylinder, _material, Space.ModelMatrix(pos, rot, scale, PrimitiveMeshes.CentreUpright));
                break;
            case PrimitiveMesh.Cone:
                Raylib.DrawMesh(_meshes.Cone, _material, Space.ModelMatrix(pos, rot, scale, PrimitiveMeshes.CentreUpright));
                break;
            case PrimitiveMesh.Capsule:
                // A capsule of height 2: a unit cylinder between two unit spheres at ±0.5.
                Raylib.DrawMesh(_meshes.Cylinder, _material, Space.ModelMatrix(pos, rot, scale, PrimitiveMeshes.CentreUpright));
                Raylib.DrawMesh(_meshes.Sphere, _material, Space.ModelMatrix(pos, rot, scale, new Vector3(0f, 0.5f, 0f)));
                Raylib.DrawMesh(_meshes.Sphere, _material, Space.ModelMatrix(pos, rot, scale, new Vector3(0f, -0.5f, 0f)));
                break;
            case PrimitiveMesh.Plane:
                Raylib.DrawMesh(_meshes.Plane, _material, Space.ModelMatrix(pos, rot, scale, Vector3.Zero));
                break;
        }
    }
}
