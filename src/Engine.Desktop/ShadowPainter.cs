using System.Numerics;
using Keywood.Engine.Rendering;
using Raylib_cs;

namespace Keywood.Engine.Desktop;

/// <summary>
/// Soft blob shadows: a dark disc on the ground that fades out at its rim, drawn after the opaque
/// geometry with blending and depth test but no depth writes (so shadows never hide each other).
/// </summary>
internal sealed class ShadowPainter
{
    private const int Segments = 28;
    private const float Lift = 0.02f;
    private const float SolidPart = 0.55f;
    private readonly Vector2[] _ring = new Vector2[Segments + 1];

    public ShadowPainter()
    {
        for (int i = 0; i <= Segments; i++)
        {
            float a = i * MathF.Tau / Segments;
            _ring[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    public void Draw(RenderSystem rendering, in ViewFrustum view)
    {
        var shadows = rendering._shadows;
        var renderers = rendering._renderers;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // Flat discs seen from above only; culling off spares caring about their winding.
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            Vector3 at = s.transform.position;
            // Discs out of view cost the rasteriser their vertices and clipping all the same.
            if (!view.Intersects(new Vector3(at.X, s.groundHeight, at.Z), s.radius)) continue;
            Disc(at, s.groundHeight, s.radius, s.opacity);
        }
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.castShadow) continue;
            var scale = r.transform.lossyScale;
            Vector3 at = r.transform.position;
            float radius = 0.5f * MathF.Max(scale.X, scale.Z);
            if (!view.Intersects(new Vector3(at.X, 0f, at.Z), radius)) continue;
            Disc(at, 0f, radius, 0.4f);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void Disc(Vector3 worldCentre, float ground, float radius, float opacity)
    {
        if (radius <= 0f || opacity <= 0f) return;
        Vector3 c = Space.ToRaylib(new Vector3(worldCentre.X, ground + Lift, worldCentre.Z));
        byte alpha = (byte)Math.Clamp((int)(opacity * 255f), 0, 255);
        float inner = radius * SolidPart;
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < Segments; i++)
        {
            Vector2 a = _ring[i];
            Vector2 b = _ring[i + 1];
            // Solid centre fan.
            Rlgl.Color4ub(0, 0, 0, alpha);
            Rlgl.Vertex3f(c.X, c.Y, c.Z);
            Rlgl.Vertex3f(c.X + b.X * inner, c.Y, c.Z + b.Y * inner);
            Rlgl.Vertex3f(c.X + a.X * inner, c.Y, c.Z + a.Y * inner);
            // Fading rim: two triangles from the inner ring (dark) to the outer ring (clear).
            Rlgl.Vertex3f(c.X + a.X * inner, c.Y, c.Z + a.Y * inner);
            Rlgl.Vertex3f(c.X + b.X * inner, c.Y, c.Z + b.Y * inner);
            Rlgl.Color4ub(0, 0, 0, 0);
            Rlgl.Vertex3f(c.X + b.X * radius, c.Y, c.Z + b.Y * radius);
            Rlgl.Color4ub(0, 0, 0, alpha);
            Rlgl.Vertex3f(c.X + a.X * inner, c.Y, c.Z + a.Y * inner);
            Rlgl.Color4ub(0, 0, 0, 0);
            Rlgl.Vertex3f(c.X + b.X * radius, c.Y, c.Z + b.Y * radius);
            Rlgl.Vertex3f(c.X + a.X * radius, c.Y, c.Z + a.Y * radius);
        }
        Rlgl.End();
    }
}
