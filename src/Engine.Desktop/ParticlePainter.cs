using System.Numerics;
using Keywood.Engine.Effects;
using Keywood.Engine.Loop;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Keywood.Engine.Desktop;

/// <summary>
/// Draws particle effects and world bars as flat shapes that face the camera. Call both inside
/// <c>BeginMode3D</c>, after the opaque and translucent geometry: <see cref="Draw"/> then
/// <see cref="DrawBars"/>, with the raylib camera of the frame. They test against the scene's depth but
/// do not write it, so they never hide each other or later translucent work. Allocates nothing.
/// </summary>
public static class ParticlePainter
{
    private const int Sides = 6;
    private static readonly float[] Cos = new float[Sides + 1];
    private static readonly float[] Sin = new float[Sides + 1];

#pragma warning disable CA1810 // The unit-circle table is filled once; a static initializer expression would be less clear.
    static ParticlePainter()
#pragma warning restore CA1810
    {
        for (int i = 0; i <= Sides; i++)
        {
            float a = i * MathF.Tau / Sides;
            Cos[i] = MathF.Cos(a);
            Sin[i] = MathF.Sin(a);
        }
    }

    /// <summary>Draws every live particle of the engine's active effects as a small camera-facing hexagon.</summary>
    public static void Draw(EngineLoop loop, Camera3D camera)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var effects = loop.Effects.Particles;
        if (effects.Count == 0) return;
        Basis(camera, out var right, out var up, out _);
        Begin();
        for (int e = 0; e < effects.Count; e++)
        {
            var fx = effects[e];
            int n = fx.particleCount;
            if (n == 0) continue;
            fx.BeginRead();
            for (int i = 0; i < n; i++)
            {
                fx.ReadParticle(i, out var pos, out float size, out var color);
                if (size <= 0f || color.a <= 0.004f) continue;
                Hexagon(Space.ToRaylib(pos), right * (size * 0.5f), up * (size * 0.5f), Space.ToRaylib(color));
            }
        }
        End();
    }

    /// <summary>
    /// Draws every active world bar: its rim (when it has one), its background across the full width, then
    /// the fill from the left. Bars marked always-on-top come last, without the depth test.
    /// </summary>
    public static void DrawBars(EngineLoop loop, Camera3D camera)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var bars = loop.Effects.Bars;
        if (bars.Count == 0) return;
        Basis(camera, out var right, out var up, out _);
        Begin();
        bool anyOnTop = false;
        for (int i = 0; i < bars.Count; i++)
        {
            if (bars[i].alwaysOnTop) anyOnTop = true;
            else DrawBar(bars[i], right, up);
        }
        if (anyOnTop)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            for (int i = 0; i < bars.Count; i++)
            {
                if (bars[i].alwaysOnTop) DrawBar(bars[i], right, up);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
        }
        End();
    }

    private static void DrawBar(WorldBar bar, Vector3 right, Vector3 up)
    {
        var size = bar.size;
        var centre = Space.ToRaylib(bar.worldPosition);
        if (bar.outlineWidth > 0f)
        {
            float w = bar.outlineWidth;
            Quad(centre - right * (size.X * 0.5f + w), right * (size.X + 2f * w), up * (size.Y * 0.5f + w), Space.ToRaylib(bar.outlineColor));
        }
        var halfRight = right * (size.X * 0.5f);
        var halfUp = up * (size.Y * 0.5f);
        var left = centre - halfRight;
        Quad(left, right * size.X, halfUp, Space.ToRaylib(bar.backgroundColor));
        if (bar.fill > 0f) Quad(left, right * (size.X * bar.fill), halfUp, Space.ToRaylib(bar.fillColor));
    }

    private static void Basis(Camera3D camera, out Vector3 right, out Vector3 up, out Vector3 forward)
    {
        forward = camera.Target - camera.Position;
        forward = forward.LengthSquared() > 1e-12f ? Vector3.Normalize(forward) : -Vector3.UnitZ;
        right = Vector3.Cross(forward, camera.Up);
        right = right.LengthSquared() > 1e-12f ? Vector3.Normalize(right) : Vector3.UnitX;
        up = Vector3.Cross(right, forward);
    }

    // Flush what the batch holds so the state changes below apply to these shapes only.
    private static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
    }

    private static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Hexagon(Vector3 c, Vector3 r, Vector3 u, RlColor color)
    {
        Rlgl.CheckRenderBatchLimit(Sides * 3);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < Sides; i++)
        {
            var a = c + r * Cos[i] + u * Sin[i];
            var b = c + r * Cos[i + 1] + u * Sin[i + 1];
            Rlgl.Vertex3f(c.X, c.Y, c.Z);
            Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.Vertex3f(b.X, b.Y, b.Z);
        }
        Rlgl.End();
    }

    // A rectangle from the middle of its left edge, spanning "across" to the right and "halfUp" above and below.
    private static void Quad(Vector3 leftMid, Vector3 across, Vector3 halfUp, RlColor color)
    {
        var bl = leftMid - halfUp;
        var tl = leftMid + halfUp;
        var br = bl + across;
        var tr = tl + across;
        Rlgl.CheckRenderBatchLimit(6);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.End();
    }
}
