using Keywood.Engine.Objects;
using Keywood.Engine.UI;
using Keywood.Game.Core;

namespace Keywood.Game.Progression;

/// <summary>
/// Hosts the talent ladder's scroll list: <see cref="RowCount"/> rows, earliest at the bottom. Each time
/// the page is shown it re-reads every shown row from the store and scrolls to the next row to buy, with
/// the last bought one still in sight below it.
/// </summary>
public sealed class UpgradeLadder : Behaviour
{
    /// <summary>Rows in the ladder.</summary>
    public const int DefaultRowCount = 100;

    public ScrollList? list;
    public int RowCount = DefaultRowCount;

    public override void OnEnable()
    {
        if (list == null) return;
        list.totalCount = RowCount;
        list.RefreshAll();
        list.ScrollToIndex(ProgressTool.GetCurrentGradeLevel() - 1);
    }
}
