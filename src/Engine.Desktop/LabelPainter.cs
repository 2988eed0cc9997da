using System.Numerics;
using Keywood.Engine.Loop;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Keywood.Engine.Desktop;

/// <summary>
/// World labels (damage numbers, names): text centred on the label's world point, sized by its world
/// height as seen through the main camera, with a dark outline so it reads on any ground. Drawn after
/// the 3D view and before the UI; no allocation per label.
/// </summary>
internal static class LabelPainter
{
    private static readonly Vector2[] OutlineOffsets = [new(-1, 0), new(1, 0), new(0, -1), new(0, 1)];

    public static void Draw(EngineLoop loop, Font font)
    {
        var cam = loop.Rendering.MainCamera;
        if (cam == null) return;
        var labels = loop.Effects.Labels;
        Vector3 up = cam.transform.up;
        for (int i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            string text = l.shownText;
            if (text.Length == 0 || l.color.a <= 0f) continue;
            Vector3 wp = l.worldPosition;
            Vector3 s = cam.WorldToScreenPoint(wp);
            if (!(s.Z > cam.nearClipPlane)) continue;
            Vector3 top = cam.WorldToScreenPoint(wp + up * l.size);
            float px = MathF.Abs(s.Y - top.Y);
            if (px < 3f || px > 2000f) continue;
            float width = Glyphs.Measure(text, 0, text.Length, font, px);
            var origin = new Vector2(s.X - width * 0.5f, s.Y - px * 0.5f);
            var tint = Space.ToRaylib(l.color);
            var dark = new RlColor((byte)20, (byte)20, (byte)24, (byte)(tint.A * 0.8f));
            float o = MathF.Max(1f, px / 16f);
            for (int k = 0; k < OutlineOffsets.Length; k++) Glyphs.DrawRun(text, 0, text.Length, font, px, origin + OutlineOffsets[k] * o, dark);
            Glyphs.DrawRun(text, 0, text.Length, font, px, origin, tint);
        }
    }
}
