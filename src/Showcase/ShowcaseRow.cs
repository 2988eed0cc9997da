using Keywood.Engine;
using Keywood.Engine.Objects;
using Keywood.Engine.UI;

namespace Keywood.Showcase;

/// <summary>A row of the showcase's scroll list: shows its index and stripes by it.</summary>
public sealed class ShowcaseRow : Behaviour, IScrollRow
{
    /// <summary>The row's label.</summary>
    public Text? label;

    /// <summary>The row's background.</summary>
    public Image? background;

    /// <summary>Label strings by index.</summary>
    public CountText? texts;

    /// <summary>Background of even rows.</summary>
    public Color evenColor = Color.White;

    /// <summary>Background of odd rows.</summary>
    public Color oddColor = Color.Gray;

    /// <summary>Times this row object was set up (once).</summary>
    public int setUpCount { get; private set; }

    /// <summary>The index this row shows.</summary>
    public int index { get; private set; } = -1;

    /// <inheritdoc />
    public void SetUp(int index) => setUpCount++;

    /// <inheritdoc />
    public void Reload(int index)
    {
        this.index = index;
        if (label != null && texts != null) label.text = texts[index + 1];
        if (background != null) background.color = index % 2 == 0 ? evenColor : oddColor;
    }
}
