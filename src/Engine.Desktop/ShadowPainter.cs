using System.Numerics;
using Keywood.Engine.Rendering;
using Raylib_cs;

namespace Keywood.Engine.Desktop;

/// <summary>
/// Soft blob shadows: a dark disc on the ground that fades out at its rim, drawn after the opaque
/// geometry with blending and depth test but no depth writes (so shadows never hide each other). Each
/// disc is one quad over a small texture of the disc's fade: a crowd's shadows then cost a CPU
/// rasteriser two triangles each instead of a fan of eighty.
/// </summary>
internal sealed class ShadowPainter : IDisposable
{
    private const float Lift = 0.02f;

    /// <summary>Part of the radius that is fully dark; the rest fades to clear at the rim.</summary>
    internal const float SolidPart = 0.55f;

    private const int TextureSize = 64;

    /// <summary>Half the quad's side per disc radius: the texture's rim sits a texel inside its edge.</summary>
    internal const float QuadPerRadius = TextureSize / (TextureSize - 2f);
    private readonly Texture2D _disc;
    private bool _disposed;

    /// <summary>Makes the disc's texture; needs an open window.</summary>
    public ShadowPainter()
    {
        _disc = RgbaTexture.Upload(DiscPixels(TextureSize), TextureSize, TextureSize, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_disc, TextureWrap.Clamp);
    }

    /// <summary>
    /// The disc's fade as RGBA pixels, <paramref name="size"/> a side: white, with alpha 1 inside
    /// <see cref="SolidPart"/> of the radius falling linearly to 0 at the rim and beyond it. The rim lies a
    /// texel inside the edge, so the clamped edge texels are clear (see <see cref="QuadPerRadius"/>).
    /// </summary>
    internal static byte[] DiscPixels(int size)
    {
        var pixels = new byte[size * size * 4];
        float half = size * 0.5f, rim = half - 1f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / rim, dy = (y + 0.5f - half) / rim;
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(255f * DiscAlpha(MathF.Sqrt(dx * dx + dy * dy)));
            }
        }
        return pixels;
    }

    /// <summary>The disc's opacity at <paramref name="distance"/> from its centre, in radii.</summary>
    internal static float DiscAlpha(float distance) =>
        distance <= SolidPart ? 1f : distance >= 1f ? 0f : (1f - distance) / (1f - SolidPart);

    public void Draw(RenderSystem rendering, in ViewFrustum view)
    {
        var shadows = rendering._shadows;
        var renderers = rendering._renderers;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // Flat quads seen from above only; culling off spares caring about their winding.
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_disc.Id);
        Rlgl.Begin(DrawMode.Quads);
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
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Disc(Vector3 worldCentre, float ground, float radius, float opacity)
    {
        if (radius <= 0f || opacity <= 0f) return;
        Vector3 c = Space.ToRaylib(new Vector3(worldCentre.X, ground + Lift, worldCentre.Z));
        byte alpha = (byte)Math.Clamp((int)(opacity * 255f), 0, 255);
        float h = radius * QuadPerRadius;
        // Keeps the batch's room for this quad; a full batch is drawn and a new one started.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(0, 0, 0, alpha);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(c.X - h, c.Y, c.Z - h);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(c.X - h, c.Y, c.Z + h);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(c.X + h, c.Y, c.Z + h);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(c.X + h, c.Y, c.Z - h);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib.UnloadTexture(_disc);
    }
}
