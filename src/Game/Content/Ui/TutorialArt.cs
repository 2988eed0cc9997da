using Keywood.Engine;
using Keywood.Engine.UI;

namespace Keywood.Game.Content.Ui;

/// <summary>The arrow of the second tutorial prompt, pointing up the screen: the way to the door.</summary>
internal static class TutorialArt
{
    /// <summary>A gold up arrow with a dark rim, so it reads on the prompt and on the ground alike.</summary>
    public static Sprite UpArrow(int size)
    {
        var px = new byte[size * size * 4];
        var rim = new Color(0.12f, 0.1f, 0.05f, 0.9f);
        var fill = Color.FromHex(0xFFD54F);
        for (int py = 0; py < size; py++)
        {
            for (int x = 0; x < size; x++)
            {
                // Unit space, y up; a little supersampling keeps the slanted edges smooth.
                int inRim = 0, inFill = 0;
                for (int s = 0; s < 4; s++)
                {
                    float u = -1f + (x + 0.25f + 0.5f * (s & 1)) * 2f / size;
                    float v = 1f - (py + 0.25f + 0.5f * (s >> 1)) * 2f / size;
                    if (Arrow(u, v, 0f)) inRim++;
                    if (Arrow(u, v, 0.12f)) inFill++;
                }
                var c = inFill > 0 ? Color.Lerp(rim, fill, inFill / 4f) : rim.WithAlpha(rim.a * inRim / 4f);
                int i = (py * size + x) * 4;
                px[i] = (byte)(c.r * 255f);
                px[i + 1] = (byte)(c.g * 255f);
                px[i + 2] = (byte)(c.b * 255f);
                px[i + 3] = (byte)(c.a * 255f);
            }
        }
        return new Sprite("tutorial-arrow", size, size, px);
    }

    // A head (triangle from y 0.95 down to 0.05) over a shaft; inset shrinks it for the fill.
    private static bool Arrow(float x, float y, float inset)
    {
        float top = 0.95f - inset * 1.6f, baseY = 0.05f + inset;
        bool head = y <= top && y >= baseY && MathF.Abs(x) <= (top - y) * 0.95f - inset * 0.3f;
        bool shaft = y < baseY + 0.01f && y >= -0.95f + inset && MathF.Abs(x) <= 0.32f - inset;
        return head || shaft;
    }
}
