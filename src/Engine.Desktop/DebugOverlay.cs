using System.Diagnostics;
using System.Numerics;
using Keywood.Engine.Loop;
using Keywood.Engine.Rendering;
using Raylib_cs;

namespace Keywood.Engine.Desktop;

/// <summary>
/// F3: the frame rate, object and draw counts, scene. It times every frame itself, shown or not, so the
/// first reading after F3 is already an average; the text is rebuilt a few times a second only.
/// </summary>
internal sealed class DebugOverlay(SceneRenderer renderer)
{
    private const double RefreshSeconds = 0.25;
    private readonly FrameRateMeter _meter = new(Stopwatch.Frequency);
    private readonly Font _font = renderer.Font;
    private string _text = "";
    private long _nextRefresh;

    public bool Visible { get; set; }

    public void Draw(EngineLoop loop, int width, int height)
    {
        long now = Stopwatch.GetTimestamp();
        _meter.Add(now);
        if (!Visible)
        {
            _nextRefresh = 0;
            return;
        }
        if (now >= _nextRefresh)
        {
            _nextRefresh = now + (long)(RefreshSeconds * Stopwatch.Frequency);
            var r = loop.Rendering;
            string rate = _meter.HasReading ? $"{_meter.FramesPerSecond:0} fps  {_meter.FrameMilliseconds:0.0} ms" : "-- fps";
            _text = $"{rate}\n" +
                $"objects {loop.Objects.Count}  behaviours {loop.ActiveBehaviourCount}\n" +
                $"renderers {renderer.DrawnRenderers}/{renderer.TotalRenderers}  shadows {r.Shadows.Count}\n" +
                $"scene {loop.Scenes.ActiveSceneIndex} {loop.Scenes.ActiveSceneName}";
        }
        float size = MathF.Max(14f, width / 30f);
        // Bottom left, clear of the game's own overlay lines and the top-of-screen UI.
        int boxHeight = (int)(size * 4.6f);
        int top = height - boxHeight - 4;
        Raylib.DrawRectangle(4, top, (int)(size * 14), boxHeight, new Raylib_cs.Color(0, 0, 0, 160));
        float y = top + 4;
        for (int start = 0; start < _text.Length;)
        {
            int end = _text.IndexOf('\n', start);
            if (end < 0) end = _text.Length;
            Glyphs.DrawRun(_text, start, end, _font, size, new Vector2(10, y), Raylib_cs.Color.White);
            y += size * 1.1f;
            start = end + 1;
        }
    }

    /// <summary>Draws each line in a box of its own, stacked down the left edge below the top of the HUD.</summary>
    public void DrawLines(IReadOnlyList<string> lines, int width)
    {
        if (lines.Count == 0) return;
        float size = MathF.Max(14f, width / 30f);
        float y = width * 0.35f;
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i];
            float extent = Glyphs.Measure(line, 0, line.Length, _font, size);
            Raylib.DrawRectangle(4, (int)y, (int)extent + 12, (int)(size * 1.3f), new Raylib_cs.Color(0, 0, 0, 160));
            Glyphs.DrawRun(line, 0, line.Length, _font, size, new Vector2(10, y + size * 0.15f), Raylib_cs.Color.White);
            y += size * 1.5f;
        }
    }
}
