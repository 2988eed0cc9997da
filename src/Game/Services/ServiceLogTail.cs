using System.Text;
using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;

namespace Keywood.Game.Services;

/// <summary>
/// The test menu's view of the log: its latest lines, so results that are only logged can be seen. Redrawn
/// only when a line was written; otherwise a frame costs one counter read.
/// </summary>
public sealed class ServiceLogTail : Behaviour
{
    /// <summary>Longest part of a line shown; the rest is cut.</summary>
    public const int MaxLineChars = 44;

    private readonly List<LogEntry> _lines = [];
    private readonly StringBuilder _text = new();
    private long _seen = -1;

    public Text? TailText;

    /// <summary>How many lines are shown.</summary>
    public int LineCount = 9;

    public override void OnEnable()
    {
        _seen = -1;
        // Log lines are shown as the log has them, in any language the player reads.
        if (TailText != null) TailText.translate = false;
    }

    public override void Update()
    {
        if (TailText == null || Log.LinesWritten == _seen) return;
        _seen = Log.CopyRecent(_lines, LineCount);
        _text.Clear();
        for (int i = 0; i < _lines.Count; i++)
        {
            if (i > 0) _text.Append('\n');
            var e = _lines[i];
            if (e.Level == LogLevel.Error) _text.Append("[错误] ");
            else if (e.Level == LogLevel.Warning) _text.Append("[警告] ");
            // One screen line per log line: breaks inside a message are shown as spaces.
            string m = e.Message;
            int n = Math.Min(m.Length, MaxLineChars);
            for (int k = 0; k < n; k++) _text.Append(m[k] is '\n' or '\r' ? ' ' : m[k]);
            if (m.Length > n) _text.Append('…');
        }
        TailText.text = _text.ToString();
    }
}
