using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;

namespace Keywood.Showcase;

/// <summary>Counts clicks on its button and shows the count on the label.</summary>
public sealed class ClickCounter : Behaviour
{
    /// <summary>The label that shows the count.</summary>
    public Text? label;

    /// <summary>Clicks so far.</summary>
    public int count { get; private set; }

    /// <summary>Click listener.</summary>
    public void OnClick()
    {
        count++;
        if (label != null) label.text = $"已点击 {count}";
        Log.Info($"{name} clicked ({count})");
    }
}
