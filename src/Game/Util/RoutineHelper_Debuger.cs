using Keywood.Engine.Objects;

namespace Keywood.Game.Util;

/// <summary>Shows the running routine count and the pools' free size on the debug overlay.</summary>
public sealed class RoutineHelper_Debuger : Behaviour
{
    private long _shownCount = -1;
    private long _shownPool = -1;

    /// <summary>Text of the first box: the routine count.</summary>
    public string RoutineCountText { get; private set; } = "";

    /// <summary>Text of the second box: "Pool Total Size: " and the free size.</summary>
    public string PoolSizeText { get; private set; } = "";

    public override void Awake() => Refresh();

    public override void Update()
    {
        if (!DebugOverlay.Visible) return;
        Refresh();
        DebugOverlay.AddLine(RoutineCountText);
        DebugOverlay.AddLine(PoolSizeText);
    }

    private void Refresh()
    {
        // Texts are rebuilt only when a value changed, so a visible overlay does not allocate each frame.
        long count = RoutineHelper.RoutineCount;
        if (count != _shownCount)
        {
            _shownCount = count;
            RoutineCountText = "Routine Count: " + count;
        }
        long pool = RoutineHelper.PoolTotalSize;
        if (pool != _shownPool)
        {
            _shownPool = pool;
            PoolSizeText = "Pool Total Size: " + pool;
        }
    }
}
