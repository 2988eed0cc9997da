using System.Numerics;
using Keywood.Engine.Loop;
using Raylib_cs;

namespace Keywood.Engine.Desktop;

/// <summary>F3: the backend's frame rate, object and draw counts, scene. The text is rebuilt a few times a second only.</summary>
internal sealed class DebugOverlay(Font font)
{
    private const double RefreshSeconds = 0.25;
    private string _text = "";
    private double _nextRefresh;

    public bool Visible { get; set; }

    public void Draw(EngineLoop loop, int width, int height)
    {
        if (!Visible) return;
        if (loop.Clock.RealTime >= _nextRefresh)
        {
            _nextRefresh = loop.Clock.RealTime + RefreshSeconds;
            var r = loop.Rendering;
            _text = $"{Raylib.GetFPS()} fps  {Raylib.GetFrameTime() * 1000f:0.0} ms\n" +
                $"objects {loop.Objects.Count}  behaviours {loop.ActiveBehaviourCount}\n" +
                $"renderers {r.Renderers.Count}  shadows {r.Shadows.Count}\n" +
                $"scene {loop.Scenes.ActiveSceneIndex} {loop.Scenes.ActiveSceneName}";
        }
        float size = MathF.Max(14f, width / 30f);
        // Bottom left, clear of the game's own overlay lines and the top-of-screen UI.
        int boxHeight = (int)(size * 4.6f);
        int top = height - boxHeight - 4;
        Raylib.DrawRectangle(4, top, (int)(size * 14), boxHeight, new Raylib_cs.Color(0, 0, 0, 160));
        Raylib.DrawTextEx(font, _text, new Vector2(10, top + 4), size, 1f, Raylib_cs.Color.White);
    }

    /// <summary>Draws each line in a box of its own, stacked down the left edge below the top of the HUD.</summary>
    public void DrawLines(IReadOnlyList<string> lines, int width)
    {
        if (lines.Count == 0) return;
        float size = MathF.Max(14f, width / 30f);
        float y = width * 0.35f;
        for (int i = 0; i < lines.Count; i++)
        {
            Vector2 extent = Raylib.MeasureTextEx(font, lines[i], size, 1f);
            Raylib.DrawRectangle(4, (int)y, (int)extent.X + 12, (int)(size * 1.3f), new Raylib_cs.Color(0, 0, 0, 160));
            Raylib.DrawTextEx(font, lines[i], new Vector2(10, y + size * 0.15f), size, 1f, Raylib_cs.Color.White);
            y += size * 1.5f;
        }
    }
}
